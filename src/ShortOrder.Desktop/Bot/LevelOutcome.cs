/*
 * Tells whether a level is still running, won or lost.
 */
namespace ShortOrder.Desktop.Bot;

public enum LevelOutcome
{
    Playing,
    Won,
    Lost,
}
