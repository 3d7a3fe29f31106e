namespace ShortOrder.Engine.Replays;

/// <summary>The scene's hash after frame <see cref="Frame"/>, taken once a second of play.</summary>
public readonly record struct StateCheck(int Frame, ulong Hash);
