using ShortOrder.Engine;
using ShortOrder.Engine.Input;
using ShortOrder.Engine.UI;
using ShortOrder.Game.Services;
using ShortOrder.Game.Services.Boot;

namespace ShortOrder.Game.Tests.Menu;

/// <summary>The menu played with the arrows, Enter and Escape alone.</summary>
public sealed class KeyboardMenuTests
{
    [Fact]
    public void The_arrows_and_Enter_go_from_the_title_to_a_level_of_the_map_and_into_its_kitchen()
    {
        using var m = MenuFixture.Open(new Dictionary<string, int> { ["UnlockLevel"] = 27 });

        Press(m, Key.Enter);
        Assert.NotNull(Focus(m).Current);
        MoveTo(m, MenuFixture.Title + "/Play");
        Press(m, Key.Enter);
        Assert.True(m.Active(MenuFixture.Map));

        // The map opens on the page of the highest open level; the other page is a tab away.
        Assert.True(m.Active(MenuFixture.Map + "/Kitchen 2"));
        MoveTo(m, MenuFixture.Map + "/Tabs/Kitchen 1");
        Press(m, Key.Enter);
        Assert.True(m.Active(MenuFixture.Map + "/Kitchen 1"));
        MoveTo(m, MenuFixture.Map + "/Kitchen 1/Level 12");
        Press(m, Key.Enter);
        Assert.Equal(12, m.Game.selectedLevel);

        MoveTo(m, MenuFixture.Map + "/Tabs/Kitchen 2");
        Press(m, Key.Enter);
        MoveTo(m, MenuFixture.Map + "/Kitchen 2/Level 27");
        Press(m, Key.Enter);
        Assert.Equal(27, m.Game.selectedLevel);

        // A locked level takes neither the focus nor the pointer's ring: nothing can open it.
        var locked = m.Level(28).gameObject;
        Assert.DoesNotContain(m.Level(28), Focus(m).Candidates);
        m.Host.Loop.Hover.MoveTo(m.Host.ScreenPointOf(locked));
        Assert.Null(m.Host.Loop.Hover.Target);
        m.Host.Loop.Hover.MoveTo(m.Host.ScreenPointOf(m.Level(27).gameObject));
        Assert.Same(m.Level(27).gameObject, m.Host.Loop.Hover.Target);

        MoveTo(m, MenuFixture.Selection + "/Footer/Play");
        Press(m, Key.Enter);
        m.Host.Step();
        Assert.Equal(ShortOrderGame.LoadingScene, SceneManager.GetActiveScene().buildIndex);
        Assert.Equal(ShortOrderGame.SecondKitchenScene, LoadingScene.sceneInd);
    }

    [Fact]
    public void A_shop_entry_is_bought_and_a_setting_switched_from_the_keyboard_and_Escape_closes_each_dialog()
    {
        const int cucumber = 3;
        using var m = MenuFixture.Open(new Dictionary<string, int> { ["UnlockLevel"] = 3, ["GameCoins"] = 500 });
        var price = int.Parse(m.Price(cucumber), System.Globalization.CultureInfo.InvariantCulture);

        MoveTo(m, MenuFixture.Title + "/Play");
        Press(m, Key.Enter);
        MoveTo(m, MenuFixture.Selection + "/Header/ShopTab");
        Press(m, Key.Enter);
        MoveTo(m, m.ShopItem(cucumber));
        Press(m, Key.Enter);
        MoveTo(m, MenuFixture.Shop + "/Details/Buy");
        Press(m, Key.Enter);

        // The dialog shades the menu: only its own two buttons take the focus.
        var confirm = MenuFixture.Canvas + "/ConfirmPurchase";
        Assert.True(m.Active(confirm));
        Assert.Equal(["No", "Yes"], Focus(m).Candidates.Select(b => b.gameObject.name));
        m.Host.PressBack();
        Assert.False(m.Active(confirm));
        Assert.True(m.Active(MenuFixture.Shop));

        MoveTo(m, MenuFixture.Shop + "/Details/Buy");
        Press(m, Key.Enter);
        MoveTo(m, confirm + "/Card/Yes");
        Press(m, Key.Enter);
        Assert.Equal(500 - price, m.Host.Keys.GetInt("GameCoins"));
        Assert.Equal(1, m.Menu.savingInfo!.table1Button![cucumber]!.updatedIndex);

        m.Host.PressBack();
        Assert.True(m.Active(MenuFixture.Canvas + "/MainPanel"));
        MoveTo(m, MenuFixture.Title + "/Settings");
        Press(m, Key.Enter);
        MoveTo(m, MenuFixture.Canvas + "/Settings/Card/Sound");
        Press(m, Key.Enter);
        Assert.True(AudioManager.instance!.isSoundMute);
        m.Host.PressBack();
        Assert.False(m.Active(MenuFixture.Canvas + "/Settings"));

        m.Host.PressBack();
        MoveTo(m, MenuFixture.Canvas + "/Exit/Card/No");
        Press(m, Key.Enter);
        Assert.False(m.Active(MenuFixture.Canvas + "/Exit"));
        Assert.False(m.Host.Device.QuitRequested);
    }

    private static ButtonFocus Focus(MenuFixture m) => m.Host.Loop.Keys.Focus;

    private static void Press(MenuFixture m, Key key)
    {
        m.Host.Loop.QueueKey(key);
        m.Host.Step();
    }

    /// <summary>Presses the arrow towards the target until the focus is on it, as a player would steer.</summary>
    private static void MoveTo(MenuFixture m, string path)
    {
        var target = m.Host.Get<Button>(path);
        var goal = m.Host.ScreenPointOf(target.gameObject);
        for (var i = 0; i < 40; i++)
        {
            if (Focus(m).Current == target)
            {
                return;
            }

            var from = Focus(m).Current is { } current ? m.Host.ScreenPointOf(current.gameObject) : goal;
            var d = goal - from;
            Press(m, MathF.Abs(d.X) > MathF.Abs(d.Y) ? (d.X > 0 ? Key.Right : Key.Left) : (d.Y > 0 ? Key.Up : Key.Down));
        }

        Assert.Fail($"The arrows never reached '{path}'; the focus is on '{Focus(m).Current?.gameObject.name}'.");
    }
}
