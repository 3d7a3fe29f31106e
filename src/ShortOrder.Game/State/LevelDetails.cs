/*
 * Plain mutable data without checks; a new row has an empty name, zeros and LevelType.notDefine
 * until filled.
 */
namespace ShortOrder.Game.State;

/// <summary>One row of the level table.</summary>
[Serializable]
public class LevelDetails
{
    public string levelName = "";
    public LevelType levelType;
    public int requireCustumer;
    public int requireTime;
    public int requireOrder;
    public int levelValue;
    public int levelCoins;
    public int levelTotalCoins;
}
