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

    /// <summary>An answer from outside the game: its value is the question, X the answer.</summary>
    Answer = 7,

    /// <summary>A gamepad button; its value is the button.</summary>
    Pad = 8,

    /// <summary>A gamepad was unplugged (a level played with it pauses).</summary>
    PadUnplugged = 9,

    /// <summary>A full-screen ad covered the game, or went: time stood under it.</summary>
    Cover = 10,
    Uncover = 11,

    /// <summary>The player was about (the pointer moved, or an input went to what covered the level).</summary>
    Activity = 12,
}
