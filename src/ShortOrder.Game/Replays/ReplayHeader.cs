namespace ShortOrder.Game.Replays;

/// <summary>What a replay file says of itself before its body: enough to list it and to rank it.</summary>
public sealed record ReplayHeader(string Version, ulong Build, int Level, DateTime RecordedAt, LevelTally Tally, int Frames)
{
    /// <summary>Whether this build of the game recorded it, and so plays it as it went.</summary>
    public bool OfThisBuild => Version == GameVersion.Current && Build == GameVersion.Build;
}
