namespace ShortOrder.Bot;

/// <summary>
/// Something that holds a dish as the player sees it: a plate, glass or tray on the counter, or an order
/// display over a customer. Its look is its picture and which of its items are drawn on it.
/// </summary>
internal sealed class SeenHolder
{
    private readonly string[] slotPictures;

    public SeenHolder(string path, string kind)
    {
        Path = path;
        Kind = kind;
        Items = Dishes.Of(kind);
        slotPictures = new string[Items.Length];
    }

    /// <summary>Where it is drawn, and so its name.</summary>
    public string Path { get; }

    /// <summary>The spot a tap on it goes to.</summary>
    public Vector2 Point { get; private set; }

    public Target Target => new(Path, Point);

    // What the player remembers about it: when it was last tapped or served, and what it is meant for.
    public float TappedAt { get; set; } = float.NegativeInfinity;

    public float ServedAt { get; set; } = float.NegativeInfinity;

    /// <summary>When the player first saw it (an order display: when the order appeared).</summary>
    public float FirstSeen { get; set; }

    public float StaleSince { get; set; } = float.NaN;

    public SeenHolder? ServesTo { get; set; }

    public bool Claimed { get; set; }

    /// <summary>The holder's picture: which kind of plate, glass or tray this is.</summary>
    public string Kind { get; }

    /// <summary>The items that may go on it, as drawn.</summary>
    public string[] Items { get; }

    /// <summary>Seen in the frame looked at last.</summary>
    public bool IsVisible { get; private set; }

    /// <summary>Which items are drawn on it, one bit per item.</summary>
    public int Shown { get; private set; }

    public int SlotCount => Items.Length;

    /// <summary>Starts a frame's look: unseen until its picture is found again.</summary>
    public void Clear()
    {
        IsVisible = false;
        Shown = 0;
        Array.Fill(slotPictures, "");
    }

    public void Saw(Vector2 point)
    {
        IsVisible = true;
        Point = point;
    }

    /// <summary>An item drawn on it, by the name of its picture in the holder.</summary>
    public void SawItem(ReadOnlySpan<char> name, string picture)
    {
        for (var i = 0; i < Items.Length; i++)
        {
            if (name.SequenceEqual(Items[i]))
            {
                Shown |= 1 << i;
                slotPictures[i] = ScreenReader.SameFood(picture);
                return;
            }
        }
    }

    public bool Has(int slot) => slot < Items.Length && (Shown & (1 << slot)) != 0;

    /// <summary>The same dish as <paramref name="other"/>: the same items, and for a drink the same drink.</summary>
    public bool LooksLike(SeenHolder other) =>
        Kind == other.Kind && Shown == other.Shown
        && (Items.Length != 1 || slotPictures[0] == other.slotPictures[0]);

    /// <summary>The ingredient an item's picture shows: its art folder ("kitchen1/tomato"); empty when not drawn.</summary>
    public string Ingredient(int slot) => ScreenReader.Folder(slotPictures[slot]);

    /// <summary>Whether food showing <paramref name="foodPicture"/> is this holder's main item (a steak for a steak plate).</summary>
    public bool TakesMain(string foodPicture)
    {
        if (Items.Length < 2)
        {
            return false;
        }

        // The main item's folder ends in its name: "kitchen1/steak" for "Steak".
        var folder = ScreenReader.Folder(foodPicture).AsSpan();
        var slash = folder.LastIndexOf('/');
        return folder[(slash + 1)..].Equals(Items[0], StringComparison.OrdinalIgnoreCase);
    }
}
