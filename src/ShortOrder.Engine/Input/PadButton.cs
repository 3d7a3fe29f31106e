namespace ShortOrder.Engine.Input;

/// <summary>The gamepad buttons the game listens to; a host turns the left stick into the d-pad's four.</summary>
public enum PadButton
{
    None,
    Up,
    Down,
    Left,
    Right,

    /// <summary>The lower face button: presses what the focus is on.</summary>
    A,

    /// <summary>The right face button: the back key.</summary>
    B,
    Start,
    LeftShoulder,
    RightShoulder,
}
