/*
 * Tells level kinds apart; a field left unassigned reads as notDefine.
 */
namespace ShortOrder.Game.State;

public enum LevelType
{
    notDefine = 0,
    custumer = 1,
    timmer = 2,
    Order = 3,
}
