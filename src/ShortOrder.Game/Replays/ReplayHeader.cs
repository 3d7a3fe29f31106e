namespace ShortOrder.Game.Replays;

/// <summary>
/// What a replay file says of itself before its body: enough to list it and to rank it. <see cref="Sequence"/>
/// is its place in the order the store wrote replays in; 0 for a file written before replays were numbered.
/// </summary>
public sealed record ReplayHeader(string Version, ulong Build, int Level, DateTime RecordedAt, LevelTally Tally, int Frames, long Sequence = 0)
{
    /// <summary>Whether this build of the game recorded it, and so plays it as it went.</summary>
    public bool OfThisBuild => Version == GameVersion.Current && Build == GameVersion.Build;
}
