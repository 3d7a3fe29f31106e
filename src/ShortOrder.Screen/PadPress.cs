namespace ShortOrder.Screen;

/// <summary>A gamepad's buttons a player presses.</summary>
public enum PadPress
{
    A,
    B,
    Start,
    Up,
    Down,
    Left,
    Right,
    LeftShoulder,
    RightShoulder,
}
