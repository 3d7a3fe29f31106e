namespace ShortOrder.Bot;

/// <summary>A machine as the player sees it: its body, the food on it and its timer bar.</summary>
internal sealed class SeenMachine(string path, string name)
{
    public string Path { get; } = path;

    /// <summary>Its own name, which its timer bar carries ("Stove 1").</summary>
    public string Name { get; } = name;

    /// <summary>The body's art folder ("kitchen1/stove").</summary>
    public string Kind { get; private set; } = "";

    public Vector2 Point { get; private set; }

    public Target Target => new(Path, Point);

    public bool IsVisible { get; private set; }

    /// <summary>The green bar runs: something cooks or a drink is being made.</summary>
    public bool Working { get; set; }

    /// <summary>The red bar runs: the food is done and starts to burn.</summary>
    public bool Done { get; set; }

    /// <summary>The picture of the food on the machine, if any.</summary>
    public string? Food { get; set; }

    public bool Burnt => Food is { } f && f.Contains("/burnt/", StringComparison.Ordinal);

    public bool Free => IsVisible && Food is null && !Working && !Done;

    public void Clear()
    {
        IsVisible = false;
        Working = false;
        Done = false;
        Food = null;
    }

    public void Saw(string picture, Vector2 point)
    {
        IsVisible = true;
        Kind = ScreenReader.Folder(picture);
        Point = point;
    }
}
