namespace ShortOrder.Game.State;

/// <summary>One saved item of the upgrade record. Field order is the save file's member order.</summary>
[Serializable]
public class ItemSavingDetial
{
    public string ItemName = "";
    public bool isLocked = true;
    public bool canUpdate;
    public int updatedIndex;
}
