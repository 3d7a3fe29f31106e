namespace ShortOrder.Engine.Replays;

public enum InputEventKind : byte
{
    Tap = 1,
    Key = 2,
    BackKey = 3,

    /// <summary>A wheel turn; its value is 1 when the pointer rested in the view, 0 when outside.</summary>
    Wheel = 4,
    Pause = 5,
    Resume = 6,
}
