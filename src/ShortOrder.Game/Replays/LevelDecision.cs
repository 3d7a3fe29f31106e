namespace ShortOrder.Game.Replays;

public enum LevelDecision : byte
{
    /// <summary>The recording ended before the level was won or lost (the window closed, the game crashed).</summary>
    Unfinished = 0,
    Won = 1,
    Lost = 2,
}
