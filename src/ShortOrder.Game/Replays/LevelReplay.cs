using ShortOrder.Engine.Replays;

namespace ShortOrder.Game.Replays;

/// <summary>
/// One level as it was played: what the game held when its kitchen opened (version, level, the random
/// generator's state, the clocks, the upgrade record, the stored keys, the booster and the tutorial's
/// count), everything handed to the loop from then on, and the result the screen showed.
/// </summary>
public sealed record LevelReplay
{
    public required string GameVersion { get; init; }

    /// <summary>The build that recorded it (<see cref="Game.GameVersion.Build"/>).</summary>
    public ulong Build { get; init; } = Game.GameVersion.Build;

    public required int Level { get; init; }

    /// <summary>When it was recorded, by the host's wall clock: for listing, never for play.</summary>
    public required DateTime RecordedAt { get; init; }

    /// <summary>
    /// Its place in the order the replays folder was written in, whatever the clock said then: the store sets
    /// it; 0 for one it did not number.
    /// </summary>
    public long Sequence { get; init; }

    public required UInt128 RandomState { get; init; }

    public required LoopClock Clock { get; init; }

    /// <summary>The upgrade record as the save file holds it; empty when none was loaded.</summary>
    public required byte[] Record { get; init; }

    public required IReadOnlyDictionary<string, int> Keys { get; init; }

    public bool NoBurn { get; init; }

    public int TutorialCounter { get; init; }

    public required InputRecording Input { get; init; }

    public required LevelTally Tally { get; init; }
}
