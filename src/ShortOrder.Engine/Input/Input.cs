namespace ShortOrder.Engine.Input;

/// <summary>Per-frame input state, valid during the frame's updates.</summary>
public static class Input
{
    /// <summary>True during the frame in which the device's back key (Escape) was pressed.</summary>
    public static bool backKeyDown => GameLoop.Current.BackKeyThisFrame;

    /// <summary>Notches the mouse wheel turned this frame (positive away from the player); 0 without a turn.</summary>
    public static float mouseScrollDelta => GameLoop.Current.WheelThisFrame;

    /// <summary>True during the frame in which the key was pressed (a pad's d-pad counts as the arrows).</summary>
    public static bool GetKeyDown(Key key) => GameLoop.Current.Keys.WasPressed(key);

    /// <summary>True during the frame in which the screen was tapped anywhere.</summary>
    public static bool tapped => GameLoop.Current.Taps.TappedThisFrame;

    /// <summary>Real seconds since the player's last input of any kind (<see cref="GameLoop.IdleTime"/>).</summary>
    public static float idleTime => GameLoop.Current.IdleTime;

    /// <summary>Where the last tap landed, in canvas reference pixels (origin at the centre, y up).</summary>
    public static Vector2 lastTapPosition => GameLoop.Current.Taps.LastTap;
}
