namespace ShortOrder.Engine;

/// <summary>Frame time. Game time follows <see cref="timeScale"/>; unscaled and real time do not.</summary>
public static class Time
{
    /// <summary>Longest a single frame may count, so a stall never jumps the game far ahead.</summary>
    public const float MaxFrameSeconds = 1f / 3f;

    public static float deltaTime => GameLoop.Current.DeltaTime;

    public static float unscaledDeltaTime => GameLoop.Current.UnscaledDeltaTime;

    /// <summary>Scaled seconds since start.</summary>
    public static float time => GameLoop.Current.GameTime;

    public static float unscaledTime => GameLoop.Current.UnscaledTime;

    public static float realtimeSinceStartup => GameLoop.Current.RealTime;

    public static int frameCount => GameLoop.Current.FrameCount;

    public static float timeScale
    {
        get => GameLoop.Current.TimeScale;
        set => GameLoop.Current.TimeScale = Math.Max(0f, value);
    }
}
