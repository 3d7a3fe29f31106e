using System.Collections.Concurrent;
using ShortOrder.Engine;
using ShortOrder.Engine.Rendering;

namespace ShortOrder.Bot;

/// <summary>
/// Something that holds a dish as the player sees it: a plate, glass or tray on the counter, or an order
/// display over a customer. Its look is its frame and which of its item pictures show.
/// </summary>
internal sealed class SeenHolder
{
    public SeenHolder(GameObject frame, GameObject tapTarget)
    {
        Frame = frame;
        TapTarget = tapTarget;
        var slots = new List<SpriteRenderer>();
        var children = frame.transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;

            // A second layer only decorates the item under it.
            if (child.name.EndsWith(" Layer", StringComparison.Ordinal) || child.GetComponent<SpriteRenderer>() is not { } r)
            {
                continue;
            }

            slots.Add(r);
        }

        Slots = [.. slots];
        Kind = frame.GetComponent<SpriteRenderer>()?.sprite?.key ?? "";
    }

    public GameObject Frame { get; }

    // What the player remembers about it: when it was last tapped or served, and what it is meant for.
    public float TappedAt { get; set; } = float.NegativeInfinity;

    public float ServedAt { get; set; } = float.NegativeInfinity;

    /// <summary>When the player first saw it (an order display: when the order appeared).</summary>
    public float FirstSeen { get; set; }

    public float StaleSince { get; set; } = float.NaN;

    public SeenHolder? ServesTo { get; set; }

    public bool Claimed { get; set; }

    public GameObject TapTarget { get; }

    /// <summary>The frame's picture: which kind of plate, glass or tray this is.</summary>
    public string Kind { get; }

    public SpriteRenderer[] Slots { get; }

    public bool IsVisible => Frame.activeInHierarchy;

    /// <summary>Which item pictures show, one bit per slot.</summary>
    public int Shown
    {
        get
        {
            var mask = 0;
            for (var i = 0; i < Slots.Length; i++)
            {
                if (Slots[i].enabled)
                {
                    mask |= 1 << i;
                }
            }

            return mask;
        }
    }

    public bool Has(int slot) => slot < Slots.Length && Slots[slot].enabled;

    /// <summary>The same dish as <paramref name="other"/>: the same items, and for a drink the same drink.</summary>
    public bool LooksLike(SeenHolder other) =>
        Kind == other.Kind && Shown == other.Shown
        && (Slots.Length != 1 || Slots[0].sprite == other.Slots[0].sprite);

    /// <summary>The ingredient an item picture shows: its art folder ("kitchen1/tomato").</summary>
    public string Ingredient(int slot) => Folder(Slots[slot].sprite?.key);

    // The bot asks for folders of the same few sprite keys every frame; cut each once.
    private static readonly ConcurrentDictionary<string, string> Folders = new(StringComparer.Ordinal);

    public static string Folder(string? key) => key is null ? "" : Folders.GetOrAdd(key, static k => Cut(k));

    private static string Cut(string key)
    {
        var slash = key.IndexOf('/');
        var second = slash < 0 ? -1 : key.IndexOf('/', slash + 1);
        return second < 0 ? key : key[..second];
    }
}
