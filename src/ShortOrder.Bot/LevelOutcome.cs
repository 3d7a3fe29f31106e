/*
 * Tells a level still being played from one won or lost.
 */
namespace ShortOrder.Bot;

public enum LevelOutcome
{
    Playing,
    Won,
    Lost,
}
