namespace ShortOrder.Engine.Rendering;

/// <summary>
/// A picture from the art set. <see cref="name"/> is what game logic reads (the file's stem);
/// <see cref="key"/> is the file's path under the sprite folder, without extension, which the host draws.
/// </summary>
public sealed class Sprite
{
    public const float DefaultPixelsPerUnit = 100f;

    public Sprite(string key, float width, float height, bool isMissing = false)
    {
        this.key = key;
        var slash = key.LastIndexOf('/');
        name = slash < 0 ? key : key[(slash + 1)..];
        this.width = width;
        this.height = height;
        this.isMissing = isMissing;
    }

    public string name { get; }

    public string key { get; }

    /// <summary>Size in pixels at 100 pixels per world unit.</summary>
    public float width { get; }

    public float height { get; }

    public float pixelsPerUnit { get; init; } = DefaultPixelsPerUnit;

    public Vector2 pivot { get; init; } = new(0.5f, 0.5f);

    /// <summary>True for the placeholder made when the file is missing or unreadable.</summary>
    public bool isMissing { get; }

    /// <summary>Size in world units.</summary>
    public Vector2 WorldSize => new(width / pixelsPerUnit, height / pixelsPerUnit);

    /// <summary>Slot the host uses to find its texture without a lookup by name.</summary>
    public int HostSlot { get; set; } = -1;

    public override string ToString() => key;
}
