using ShortOrder.Engine;
using ShortOrder.Engine.UI;

namespace ShortOrder.Desktop.Window;

/// <summary>
/// A small label in the window's lower left corner over every scene, saying who is playing ("AUTOPLAY",
/// "REPLAY"). It is the host's, not the game's: kept outside the scenes and never in the way of a tap, so a
/// level recorded under it plays the same without it.
/// </summary>
public static class CornerLabel
{
    /// <summary>Adds the label; <paramref name="row"/> stacks labels upwards from the corner.</summary>
    public static Text Add(GameLoop loop, string name, string text, int row = 0)
    {
        ArgumentNullException.ThrowIfNull(loop);
        loop.MakeCurrent();
        var root = new GameObject(name);
        root.AddComponent<Canvas>().sortingOrder = 1000;
        EngineObject.DontDestroyOnLoad(root);
        var go = new GameObject("Label", root.transform);
        go.transform.localPosition = new Vector3(-780f, -515f + (row * 48f), 0f);
        go.transform.sizeDelta = new Vector2(340f, 44f);
        var label = go.AddComponent<Text>();
        label.text = text;
        label.fontSize = 34f;
        label.outline = true;
        label.raycastTarget = false;
        label.alignment = TextAnchor.MiddleLeft;
        label.color = new ShortOrder.Engine.Rendering.Color(1f, 0.95f, 0.6f);
        return label;
    }
}
