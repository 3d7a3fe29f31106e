using ShortOrder.Engine;
using ShortOrder.Engine.Rendering;
using ShortOrder.Engine.UI;

namespace ShortOrder.Bot;

/// <summary>A machine as the player sees it: its body, the food on it and its timer bar.</summary>
internal sealed class SeenMachine(GameObject body, string kind, GameObject? green, GameObject? red)
{
    public GameObject Body { get; } = body;

    /// <summary>The body's art folder ("kitchen1/stove").</summary>
    public string Kind { get; } = kind;

    public bool IsVisible => Body.activeInHierarchy;

    /// <summary>The green bar runs: something cooks or a drink is being made.</summary>
    public bool Working => green is { activeInHierarchy: true };

    /// <summary>The red bar runs: the food is done and starts to burn.</summary>
    public bool Done => red is { activeInHierarchy: true };

    /// <summary>The picture of the food on the machine, if any.</summary>
    public Sprite? Food
    {
        get
        {
            var children = Body.transform.Children;
            for (var i = 0; i < children.Count; i++)
            {
                var child = children[i].gameObject;
                if (child.activeInHierarchy && child.GetComponent<SpriteRenderer>() is { enabled: true, sprite: { } s }
                    && !s.key.Contains("lock", StringComparison.Ordinal))
                {
                    return s;
                }
            }

            return null;
        }
    }

    public bool Burnt => Food is { } f && f.key.Contains("/burnt/", StringComparison.Ordinal);

    public bool Free => IsVisible && Food is null && !Working && !Done;
}
