using ShortOrder.Engine.Audio;
using ShortOrder.Engine.Services;

namespace ShortOrder.Engine;

/// <summary>
/// The platform services a game loop runs against, handed to it whole; it sits with the loop, above the
/// service contracts and the audio backend it names.
/// </summary>
public sealed class GameServices
{
    public required IStoredKeys Keys { get; init; }

    public required ILog Log { get; init; }

    public required IDevice Device { get; init; }

    public required IRandomSource Random { get; init; }

    /// <summary>
    /// The date and time outside the game, for what a player's files are named or stamped with; the game's
    /// own time is the loop's. The host picks it: the machine's clock on a desktop, a fixed one in tests.
    /// </summary>
    public required TimeProvider Clock { get; init; }

    public IAudioBackend Audio { get; init; } = new SilentAudioBackend();

    /// <summary>Where a test wants the game to crash; nowhere unless a test armed a point.</summary>
    public FaultPoints Faults { get; init; } = FaultPoints.None;
}
