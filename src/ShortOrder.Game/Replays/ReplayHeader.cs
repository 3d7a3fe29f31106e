namespace ShortOrder.Game.Replays;

/// <summary>What a replay file says of itself before its body: enough to list it and to rank it.</summary>
public sealed record ReplayHeader(string Version, int Level, DateTime RecordedAt, LevelTally Tally, int Frames);
