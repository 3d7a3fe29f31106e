namespace ShortOrder.Game.Replays;

/// <summary>A file in the replays folder: its header, or why it cannot be read.</summary>
public sealed record StoredReplay(string Path, ReplayHeader? Header, string? Problem);
