using ShortOrder.Game.Content;
using ShortOrder.Game.State;

namespace ShortOrder.Game.Menu;

/// <summary>
/// The player's progress as every scene expects to find it on the game manager: the saved upgrade record
/// with the unlocks of the reached level, and the level and shop tables. The menu takes the steps one by
/// one, in its own order; a direct start into a kitchen takes them all at once.
/// </summary>
public static class PlayerProgress
{
    /// <summary>
    /// Reads the record (a new player's record when there is no save), applies the unlocks of
    /// "UnlockLevel" and hands the record, the level table and the shop entries to <see cref="GameManager"/>.
    /// </summary>
    public static void Load(GameAssets assets)
    {
        var record = LoadRecord(assets.Content.CreateDefaultRecord());
        ApplyUnlocks(record);
        var gm = GameManager.Instance;
        gm.gm_levelsDetail = assets.Content.Levels;
        gm.shopItem_referance = assets.Content.CreateShopItems(assets.Sprites);
    }

    /// <summary>The run's record, read once per run through <paramref name="store"/>, and handed to the game manager.</summary>
    public static GameItemsUpdateReport LoadRecord(GameItemsUpdateReport sceneRecord, SaveGameStore? store = null)
    {
        var record = (store ?? SaveGameStore.ForRunningGame()).LoadData(sceneRecord);
        GameManager.Instance.gm_updateReport = record;
        return record;
    }

    /// <summary>Unlocks what the stored "UnlockLevel" opens; evaluated afresh at every start, it never locks.</summary>
    public static void ApplyUnlocks(GameItemsUpdateReport record) =>
        UnlockRules.Apply(record, PlayerPrefs.GetInt("UnlockLevel", 0));
}
