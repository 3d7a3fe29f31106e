namespace ShortOrder.Engine.UI;

/// <summary>A text label in its object's rectangle. Set <see cref="text"/> only when the value changes.</summary>
public sealed class Text : Graphic
{
    private string value = "";

    public Text()
    {
        raycastTarget = false;
    }

    public string text
    {
        get => value;
        set
        {
            value ??= "";
            if (!string.Equals(this.value, value, StringComparison.Ordinal))
            {
                this.value = value;
                Version++;
            }
        }
    }

    /// <summary>Height of a line in reference pixels.</summary>
    public float fontSize = 40f;

    public TextAnchor alignment = TextAnchor.MiddleCenter;

    /// <summary>Draw a dark outline behind the glyphs, for text over busy art.</summary>
    public bool outline;

    /// <summary>Draw in the rounded face of titles rather than the plain one of text.</summary>
    public bool title;

    /// <summary>Changes whenever the text does, so a host can cache what it derives from it.</summary>
    public int Version { get; private set; }

    /// <summary>Host-side cache (for example the text's UTF-8 bytes), valid while <see cref="HostVersion"/> equals <see cref="Version"/>.</summary>
    public object? HostCache { get; set; }

    public int HostVersion { get; set; } = -1;

    protected internal override void OnCloned()
    {
        HostCache = null;
        HostVersion = -1;
    }
}
