namespace ShortOrder.Engine.Replays;

/// <summary>
/// One input handed to the loop before frame <see cref="Frame"/> of a recording: a tap at (X, Y) on the
/// canvas, a key (<see cref="Value"/>), the back key, a wheel turn of X notches with the pointer at
/// (<see cref="PointerX"/>, <see cref="PointerY"/>) or outside the view, or the app pausing or resuming.
/// </summary>
public readonly record struct InputEvent(int Frame, InputEventKind Kind, float X = 0, float Y = 0, int Value = 0, float PointerX = 0, float PointerY = 0);
