/*
 * Opens each level in the content and checks the state the player meets before play: the right
 * scene and table, time stopped, and a start panel filled from that level's row. Closing the panel
 * must then set time running.
 */
using ShortOrder.Engine;
using ShortOrder.Engine.Headless;
using ShortOrder.Engine.Services;
using ShortOrder.Game.Content;
using ShortOrder.Game.Kitchen;
using ShortOrder.Game.Level;
using ShortOrder.Game.State;
using ShortOrder.Game.Tests.TestSupport;

namespace ShortOrder.Game.Tests.Kitchen;

public sealed class KitchenStartTests
{
    /// <summary>
    /// Built from the loaded content, so a level added there is tested without a change here.
    /// Numbers start at 1.
    /// </summary>
    public static TheoryData<int> Levels()
    {
        var levels = new TheoryData<int>();
        for (var level = 1; level <= KitchenFixture.Assets.Content.Levels.Length; level++)
        {
            levels.Add(level);
        }

        return levels;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_level_opens_its_kitchen_frozen_behind_a_filled_start_panel(int level)
    {
        var levels = KitchenFixture.Assets.Content.Levels;
        using var k = KitchenFixture.Open(level, closePanel: false);
        // Levels count from 1 and rows from 0, so level 25 reads row 24, the last one in scene 3.
        var row = levels[level - 1];
        var ui = k.Host.Get<UiManager>(KitchenScene.CanvasName);
        var scene = SceneManager.GetActiveScene().buildIndex;

        Assert.Equal(level <= 25 ? 3 : 4, scene);
        Assert.Equal(level <= 25 ? ActiveTable.table1 : ActiveTable.table2, k.Hub.currentTable);
        Assert.Equal(row.levelType, k.Hub.levelType);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(ui.startPanel!.activeSelf);
        Assert.Equal("level-" + level, ui.startLevelNumber!.sprite!.name);
        var customers = row.levelType == LevelType.custumer;
        // The level type picks label, amount and picture together; anything but a customer level
        // counts orders.
        Assert.Equal(customers ? "Customers" : "Orders", ui.startDetailText!.text);
        Assert.Equal((customers ? row.requireCustumer : row.requireOrder).ToString(System.Globalization.CultureInfo.InvariantCulture), ui.startAmount!.text);
        Assert.Same(ui.startMainSprite[customers ? 0 : 1], ui.startMainImage!.sprite);
        Assert.True(k.Host.Keys.GetInt("UnlockLevel") >= level);
        Assert.DoesNotContain(k.Host.Log.Lines, l => l.Level == LogLevel.Error && l.Text.StartsWith("Sprite", StringComparison.Ordinal));

        // The frozen state has to be checked before this call, which ends it.
        k.ClosePanel();
        Assert.Equal(1f, Time.timeScale);
        Assert.False(ui.startPanel.activeSelf);
    }
}
