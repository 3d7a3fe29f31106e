namespace ShortOrder.Screen;

/// <summary>
/// One thing the frame drew, as a person sees it: what kind of thing, its picture's name or its words,
/// how far a bar is filled, where it is and how faint. <see cref="Path"/> names it the way a screen reader
/// would, by the names of what holds it ("Canvas/HUD/CoinBar/Coins"), and stays the same while it is shown.
/// </summary>
public readonly record struct DrawnElement(
    DrawnKind Kind,
    string Path,
    string Sprite,
    string Text,
    float Fill,
    ScreenRect Rect,
    float Alpha,
    bool Greyed)
{
    /// <summary>Seen at all: nothing fully transparent is.</summary>
    public bool Visible => Alpha > 0f;
}
