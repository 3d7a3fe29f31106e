namespace ShortOrder.Engine;

/// <summary>The clocks of a loop at one moment: game, unscaled and real seconds, frames run and the time scale.</summary>
public readonly record struct LoopClock(float GameTime, float UnscaledTime, float RealTime, int FrameCount, float TimeScale);
