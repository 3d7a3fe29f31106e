namespace ShortOrder.Game.State;

/// <summary>Kept as data; nothing creates or reads it.</summary>
[Serializable]
public class LevelTaskDetails
{
    public string id = "";
}
