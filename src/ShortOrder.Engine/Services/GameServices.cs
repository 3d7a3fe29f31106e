using ShortOrder.Engine.Audio;

namespace ShortOrder.Engine.Services;

/// <summary>The platform services a game loop runs against.</summary>
public sealed class GameServices
{
    public required IStoredKeys Keys { get; init; }

    public required ILog Log { get; init; }

    public required IDevice Device { get; init; }

    public required IRandomSource Random { get; init; }

    public IAudioBackend Audio { get; init; } = new SilentAudioBackend();

    /// <summary>Where a test wants the game to crash; nowhere unless a test armed a point.</summary>
    public FaultPoints Faults { get; init; } = FaultPoints.None;
}
