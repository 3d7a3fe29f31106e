namespace ShortOrder.Screen;

/// <summary>
/// One act of a player's hand: a tap at a point, a key by the label printed on it, or a pad button, with
/// what the player aimed at: the point their eyes were on and the element they saw topmost there.
/// </summary>
public readonly record struct ScreenInput(ScreenInputKind Kind, Vector2 Point, string Key, PadPress Pad, string AimedAt)
{
    public static ScreenInput Tap(Vector2 point, string aimedAt) => new(ScreenInputKind.Tap, point, "", PadPress.A, aimedAt);

    public static ScreenInput Press(string key, Vector2 aim, string aimedAt) => new(ScreenInputKind.Key, aim, key, PadPress.A, aimedAt);

    public static ScreenInput Press(PadPress pad, Vector2 aim, string aimedAt) => new(ScreenInputKind.Pad, aim, "", pad, aimedAt);
}
