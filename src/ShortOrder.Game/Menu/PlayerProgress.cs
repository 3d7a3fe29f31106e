using ShortOrder.Game.State;

namespace ShortOrder.Game.Menu;

/// <summary>
/// The player's progress as every scene expects to find it on the game manager: the saved upgrade record
/// with the unlocks of the reached level, and the level and shop tables.
/// </summary>
public static class PlayerProgress
{
    /// <summary>
    /// Reads the record (a new player's record when there is no save), applies the unlocks of
    /// "UnlockLevel" and hands the record, the level table and the shop entries to <see cref="GameManager"/>.
    /// </summary>
    public static void Load(GameAssets assets)
    {
        var gm = GameManager.Instance;
        var record = SaveGameStore.ForRunningGame().LoadData(assets.Content.CreateDefaultRecord());
        gm.gm_updateReport = record;
        UnlockRules.Apply(record, PlayerPrefs.GetInt("UnlockLevel", 0));
        gm.gm_levelsDetail = assets.Content.Levels;
        gm.shopItem_referance = assets.Content.CreateShopItems(assets.Sprites);
    }
}
