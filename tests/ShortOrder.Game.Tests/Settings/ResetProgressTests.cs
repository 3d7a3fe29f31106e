/*
 * Runs the reset of a player's progress from the settings dialog, first answering No and then Yes.
 * The fixture starts with stored keys and an upgraded shop item, and the save is written to disk
 * before the reset so that there is an old file to copy. Afterwards the test compares the dated
 * copies with the old content, and the live keys, menu and save with those of a new player.
 */
using ShortOrder.Game.Platform;
using ShortOrder.Game.Platform.Ui;
using ShortOrder.Game.Services;
using ShortOrder.Game.Settings;
using ShortOrder.Game.State;
using ShortOrder.Game.Tests.Menu;

namespace ShortOrder.Game.Tests.Settings;

public sealed class ResetProgressTests
{
    private const string Card = MenuFixture.Canvas + "/Settings/Card";

    [Fact]
    public void Reset_asks_first_keeps_dated_copies_of_the_old_files_and_opens_the_menu_as_a_new_players()
    {
        var progress = new Dictionary<string, int>
        {
            ["GameCoins"] = 777,
            ["UnlockLevel"] = 9,
            ["Level_1_Stars"] = 3,
            ["FirstTime"] = 1,
            [KeyHints.StoredKey] = 0,
            [AudioManager.SoundVolumeKey] = 6,
        };
        using var m = MenuFixture.Open(progress, record: r => r.table1Button![3]!.updatedIndex = 2);
        // Puts the upgrade on disk; the last check reads this same file again to see it gone.
        Assert.True(m.Menu.Store.SaveFile(m.Menu.savingInfo!));
        var save = m.Menu.Store.FilePath;
        // Read before the reset, since the live file is written anew and only the copy can still
        // match these bytes.
        var oldSave = File.ReadAllBytes(save);
        m.Tap(MenuFixture.Title + "/Settings");

        // No keeps everything; the question stands over the settings.
        m.Tap(Card + "/Reset progress");
        Assert.True(m.Active(MenuFixture.Canvas + "/ResetProgress"));
        m.Tap(MenuFixture.Canvas + "/ResetProgress/Card/No");
        Assert.True(m.Active(MenuFixture.Canvas + "/Settings"));
        Assert.Equal(777, m.Host.Keys.GetInt("GameCoins"));

        m.Tap(Card + "/Reset progress");
        m.Tap(MenuFixture.Canvas + "/ResetProgress/Card/Yes");
        m.Host.Step();

        var copies = Directory.GetFiles(m.Host.DataFolder, "*" + ProgressReset.BackupMarker + "*");
        // Single with a condition fails on none and on more than one, so the refused first attempt
        // must not have left a copy of its own.
        var keysCopy = Assert.Single(copies, c => Path.GetFileName(c).StartsWith(FileStoredKeys.FileName + ProgressReset.BackupMarker, StringComparison.Ordinal));
        var saveCopy = Assert.Single(copies, c => Path.GetFileName(c).StartsWith(SaveGameStore.DefaultFileName + ProgressReset.BackupMarker, StringComparison.Ordinal));
        Assert.Equal(oldSave, File.ReadAllBytes(saveCopy));
        var keptKeys = System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(keysCopy))!;
        Assert.Equal(777, keptKeys["GameCoins"]);
        Assert.Equal(9, keptKeys["UnlockLevel"]);

        // A fresh start: the title again, level 1 alone open, no coins, the shop's upgrades gone; the
        // player's own choices stay.
        Assert.True(m.Active(MenuFixture.Canvas + "/MainPanel"));
        Assert.False(m.Active(MenuFixture.Canvas + "/Settings"));
        // The unlocked level is stored again as 1, whereas the coins, the stars and the first-time
        // mark are removed altogether.
        Assert.Equal(1, m.Host.Keys.GetInt("UnlockLevel"));
        Assert.False(m.Host.Keys.HasKey("GameCoins"));
        Assert.False(m.Host.Keys.HasKey("Level_1_Stars"));
        Assert.False(m.Host.Keys.HasKey("FirstTime"));
        // The default of 1 makes this meaningful: a deleted key would read as 1, so 0 shows that
        // the player's choice is still stored.
        Assert.Equal(0, m.Host.Keys.GetInt(KeyHints.StoredKey, 1));
        Assert.Equal(6, m.Host.Keys.GetInt(AudioManager.SoundVolumeKey));
        Assert.Equal(100, m.Host.Keys.GetInt("Policy_"));
        Assert.True(m.Level(1).interactable);
        Assert.False(m.Level(2).interactable);
        // Checked both in memory and in the file, because a reset of only one of them would bring
        // the upgrade back at the next save or the next load.
        Assert.Equal(0, m.Menu.savingInfo!.table1Button![3]!.updatedIndex);
        Assert.Equal(0, SaveFileReader.Read(File.ReadAllBytes(save)).table1Button![3]!.updatedIndex);
    }
}
