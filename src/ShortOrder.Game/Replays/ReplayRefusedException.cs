namespace ShortOrder.Game.Replays;

/// <summary>A replay the game will not play: its message is one line saying why.</summary>
public sealed class ReplayRefusedException(string message) : Exception(message);
