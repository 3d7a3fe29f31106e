/*
 * Checks the level map: where its nodes lie, what the stored progress opens and shows, how a pick
 * changes the menu, and which kitchen Play loads. Each test opens a MenuFixture with the keys it
 * needs, acts by taps, wheel turns or elapsed time, and reads buttons, labels, stored keys or the
 * log. Expected goals come from KitchenFixture_Levels, the same content the scenes are built from,
 * and StarsShown turns a button's star images into a short string. Level numbers start at 1 but
 * rows and nodes at 0, so level n is row n - 1, and the second page starts at level 26.
 */
using ShortOrder.Engine;
using ShortOrder.Engine.Rendering;
using ShortOrder.Engine.Services;
using ShortOrder.Engine.UI;
using ShortOrder.Game.Kitchen;
using ShortOrder.Game.Menu;
using ShortOrder.Game.Services.Boot;
using ShortOrder.Game.Tests.TestSupport;

namespace ShortOrder.Game.Tests.Menu;

public sealed class LevelMapTests
{
    // The map's art turns the road round each row's end node in a curve that reaches this far past it.
    private const float TurnReach = 131f;

    [Fact]
    public void The_roads_turns_stay_clear_of_the_kitchen_tabs_and_the_goal_sign()
    {
        using var m = MenuFixture.Open();
        // These rectangles are compared directly with node positions, so both must be in the same
        // canvas coordinates.
        var covers = new[]
        {
            m.Get<Image>($"{MenuFixture.Map}/Tabs/Kitchen 1").CanvasRect,
            m.Get<Image>($"{MenuFixture.Map}/Tabs/Kitchen 2").CanvasRect,
            m.Get<Image>($"{MenuFixture.Map}/GoalDetail").CanvasRect,
            m.Get<Image>($"{MenuFixture.Selection}/Footer/Play").CanvasRect,
        };
        for (var row = 0; row < 5; row++)
        {
            // The first and last node of a row of five: row 1 gives nodes 5 and 9, which the
            // failure message reports as 6 and 10.
            foreach (var end in new[] { row * 5, (row * 5) + 4 })
            {
                var (x, y) = MainMenuSceneBuilder.NodePosition(end);
                // The sign of x pushes the curve away from the centre on either side: a node at
                // -300 reaches -431, one at 300 reaches 431.
                var outer = x + (MathF.Sign(x) * TurnReach);
                foreach (var cover in covers)
                {
                    // The road is as wide as a node, so a row's height either side of its centre line counts.
                    var inside = outer > cover.x && outer < cover.x + cover.width && y > cover.y - 90f && y < cover.y + cover.height + 90f;
                    Assert.False(inside, $"the turn at node {end + 1} ({outer:0}, {y:0}) is under {cover}");
                }
            }
        }
    }

    [Fact]
    public void A_new_player_has_only_level_one_open_and_no_stars_anywhere()
    {
        using var m = MenuFixture.Open();

        // The fixture was given no unlock level, so opening the menu itself has to settle on 1.
        Assert.Equal(1, m.Host.Keys.GetInt("UnlockLevel"));
        Assert.True(m.Host.Log.Contains("Unlock Level : 1", LogLevel.Information));
        Assert.Equal(-1, m.Host.Device.SleepTimeout);
        for (var level = 1; level <= 50; level++)
        {
            var button = m.Level(level);
            Assert.Equal(level == 1, button.interactable);
            // The lock picture must be the exact opposite of the button being clickable, for all
            // fifty levels.
            Assert.Equal(level != 1, button.GetComponent<Stars>()!.lockSprite!.activeSelf);
            Assert.Equal("", StarsShown(button));
        }
    }

    [Fact]
    public void Stars_follow_the_stored_value_and_locks_the_unlocked_level()
    {
        // Level 2 stores a zero and level 3 has no key at all; the two must look different, "ooo"
        // against nothing. Level 7 has stars but lies above the unlocked level.
        using var m = MenuFixture.Open(new Dictionary<string, int>
        {
            ["UnlockLevel"] = 4,
            ["Level_1_Stars"] = 3,
            ["Level_2_Stars"] = 0,
            ["Level_7_Stars"] = 2,
        });

        // "*" a filled star over its base, "o" an empty one; a level never finished shows none.
        Assert.Equal("***", StarsShown(m.Level(1)));
        Assert.Equal("ooo", StarsShown(m.Level(2)));
        Assert.Equal("", StarsShown(m.Level(3)));
        Assert.Equal("", StarsShown(m.Level(4)));
        // The stored level is itself open, so 4 opens levels 1 to 4.
        Assert.True(m.Level(4).interactable);

        // Stored stars of a level above "UnlockLevel" are not shown: its button is still locked.
        Assert.False(m.Level(7).interactable);
        Assert.Equal("", StarsShown(m.Level(7)));
    }

    [Fact]
    public void An_unlock_level_beyond_the_map_opens_every_level_and_the_last_page()
    {
        // The largest int shows that the stored value is neither used as an index into the fifty
        // levels nor overflowed by adding to it.
        using var m = MenuFixture.Open(new Dictionary<string, int> { ["UnlockLevel"] = int.MaxValue, ["Level_50_Stars"] = 1 });

        for (var level = 1; level <= 50; level++)
        {
            Assert.True(m.Level(level).interactable);
        }

        Assert.Equal("*oo", StarsShown(m.Level(50)));
        m.Tap(MenuFixture.Title + "/Play");
        Assert.True(m.Active(MenuFixture.Map + "/Kitchen 2"));
        Assert.False(m.Active(MenuFixture.Map + "/Kitchen 1"));
    }

    /// <summary>
    /// 25 and 26 lie on either side of the change of kitchen; 1 and 50 are the ends of the map.
    /// </summary>
    [Theory]
    [InlineData(1, ShortOrderGame.FirstKitchenScene)]
    [InlineData(25, ShortOrderGame.FirstKitchenScene)]
    [InlineData(26, ShortOrderGame.SecondKitchenScene)]
    [InlineData(50, ShortOrderGame.SecondKitchenScene)]
    public void Play_opens_the_kitchen_of_the_selected_level(int level, int scene)
    {
        using var m = MenuFixture.Open(new Dictionary<string, int> { ["UnlockLevel"] = 50 });
        m.SelectLevel(level);
        Assert.Equal(level, m.Game.selectedLevel);
        m.Tap(MenuFixture.Selection + "/Footer/Play");
        m.Host.Step();
        Assert.Equal(ShortOrderGame.LoadingScene, SceneManager.GetActiveScene().buildIndex);
        Assert.Equal(scene, LoadingScene.sceneInd);
        // Time for the loading scene to run its course; the kitchen is active only afterwards.
        m.Host.StepSeconds(4.2f);

        Assert.Equal(scene, SceneManager.GetActiveScene().buildIndex);
        // Two levels can share a kitchen scene, so the level type is compared too, with the row of
        // the level picked.
        var row = KitchenFixture_Levels()[level - 1];
        Assert.Equal(row.levelType, m.Host.Get<ManagerHolder>(KitchenScene.RootName).levelType);
    }

    [Fact]
    public void The_newest_level_ring_pulses_while_the_player_is_about_and_settles_at_its_own_size_when_left_alone()
    {
        using var m = MenuFixture.Open();
        m.Tap(MenuFixture.Title + "/Play");
        var ring = m.Menu.newestLevelIndi!.transform;
        m.Host.StepSeconds(0.4f);
        Assert.True(ring.localScale.X > 1.02f, $"the ring at {ring.localScale.X}");

        // The wait is built on IdleCycle.SettleAfter and so follows that constant. The scale is
        // compared exactly: a pulse stopped partway, even close to its own size, fails.
        m.Host.SettlesAndWakes(m.Host.ScreenPointOf(m.Level(3).gameObject), IdleCycle.SettleAfter + 3f, () => Assert.Equal(Vector3.One, ring.localScale));
    }

    // The menu starts on level 1 picked and the map on the newest level's page: Play starts the picked
    // level from either page, and names it, so a level picked out of sight is no surprise.
    [Theory]
    [InlineData(10)]
    [InlineData(27)]
    public void Play_starts_the_picked_level_from_either_page_and_names_it(int unlocked)
    {
        using var m = MenuFixture.Open(new Dictionary<string, int> { ["UnlockLevel"] = unlocked });
        m.Tap(MenuFixture.Title + "/Play");
        Assert.Equal(1, m.Game.selectedLevel);
        Assert.True(m.Active($"{MenuFixture.Map}/Kitchen {(unlocked <= 25 ? 1 : 2)}"));
        // The ring sits under the button of the level it marks, so its parent's name tells which
        // level that is.
        Assert.Equal($"Level {unlocked}", m.Menu.newestLevelIndi!.transform.parent!.name);
        Assert.True(m.Menu.newestLevelIndi.activeInHierarchy);
        Assert.Same(m.Level(1).transform, m.Menu.selectedLevelIndi!.transform.parent);
        Assert.Equal("PLAY 1", m.Get<Text>(MenuFixture.Selection + "/Footer/Play/Label").text);
        // The wording holds only while the first row of the content is a customer goal.
        Assert.Equal($"Serve {KitchenFixture_Levels()[0].requireCustumer} Customers", m.Menu.numberOfItems!.text);

        m.Tap(MenuFixture.Selection + "/Footer/Play");
        m.Host.Step();
        Assert.Equal(ShortOrderGame.LoadingScene, SceneManager.GetActiveScene().buildIndex);
        // With 27 unlocked the page shown belongs to the second kitchen, yet the first one loads,
        // because the pick decides and not the page.
        Assert.Equal(ShortOrderGame.FirstKitchenScene, LoadingScene.sceneInd);
        Assert.Equal(1, m.Game.selectedLevel);
    }

    [Fact]
    public void A_level_picked_on_one_page_plays_from_the_other_and_play_names_it_there()
    {
        using var m = MenuFixture.Open(new Dictionary<string, int> { ["UnlockLevel"] = 30 });
        m.SelectLevel(27);
        // Turning the page must leave the pick alone: level 27 is now out of sight but still the
        // one to be played.
        m.Tap($"{MenuFixture.Map}/Tabs/Kitchen 1");
        Assert.True(m.Active($"{MenuFixture.Map}/Kitchen 1"));
        Assert.Equal("PLAY 27", m.Get<Text>(MenuFixture.Selection + "/Footer/Play/Label").text);

        m.Tap(MenuFixture.Selection + "/Footer/Play");
        m.Host.Step();
        Assert.Equal(ShortOrderGame.SecondKitchenScene, LoadingScene.sceneInd);
    }

    [Fact]
    public void Selecting_a_level_marks_it_and_shows_its_goal_in_the_header()
    {
        using var m = MenuFixture.Open(new Dictionary<string, int> { ["UnlockLevel"] = 50 });
        var levels = KitchenFixture_Levels();
        // The index found is turned into a level number: index 4 is level 5. Without such a row,
        // -1 would become 0 and the test would fail looking for a "Level 0" button.
        var orders = Array.FindIndex(levels, l => l.levelType == ShortOrder.Game.State.LevelType.Order) + 1;
        var customers = Array.FindIndex(levels, l => l.levelType == ShortOrder.Game.State.LevelType.custumer) + 1;

        // The header's amount before a pick is no level's goal, so it is kept out of sight until one.
        Assert.Equal("5", m.Economy.orderUi!.text);
        m.Tap(MenuFixture.Title + "/Play");
        Assert.False(m.Active(MenuFixture.Selection + "/Header/GoalHeader"));

        m.SelectLevel(orders);
        Assert.True(m.Active(MenuFixture.Selection + "/Header/GoalHeader"));
        var row = levels[orders - 1];
        Assert.Equal($"Serve {row.requireOrder} Orders", m.Menu.numberOfItems!.text);
        Assert.Equal(row.requireOrder.ToString(System.Globalization.CultureInfo.InvariantCulture), m.Economy.orderUi.text);
        Assert.Same(m.Economy.dishSprite, m.Economy.headerBase!.sprite);
        // One marker moves from button to button, so the reference taken here is used again after
        // the second pick.
        var marker = m.Menu.selectedLevelIndi!.transform;
        Assert.Same(m.Level(orders).transform, marker.parent);
        Assert.Equal(0, marker.GetSiblingIndex());
        Assert.Equal(Vector3.Zero, marker.localPosition);

        m.SelectLevel(customers);
        row = levels[customers - 1];
        Assert.Equal($"Serve {row.requireCustumer} Customers", m.Menu.numberOfItems.text);
        Assert.Same(m.Economy.custumerSprite, m.Economy.headerBase.sprite);
        Assert.Same(m.Level(customers).transform, marker.parent);
    }

    [Fact]
    public void A_level_button_whose_picture_is_not_a_number_selects_nothing()
    {
        using var m = MenuFixture.Open(new Dictionary<string, int> { ["UnlockLevel"] = 3 });
        // The level number is read from the last part of the sprite's name, here "three". Level 3
        // is unlocked, so a lock cannot be what stops the pick.
        m.Level(3).GetComponent<Image>()!.sprite = new Sprite("menu/levels/three", 140f, 140f);

        m.SelectLevel(3);

        Assert.Equal(1, m.Game.selectedLevel);
        Assert.True(m.Host.Log.Contains("Level button sprite is not a level number : three", LogLevel.Error));
    }

    [Fact]
    public void The_next_level_button_of_a_kitchen_opens_the_menu_on_the_map()
    {
        using var m = MenuFixture.Open();
        Assert.True(m.Active(MenuFixture.Canvas + "/MainPanel"));

        // The flag is static and so outlives the scene load. The menu must clear it as it opens,
        // or the next opening would skip the title as well.
        MainMenu.enableSelection = true;
        m.Reopen();

        Assert.False(MainMenu.enableSelection);
        Assert.True(m.Active(MenuFixture.Map));
        Assert.False(m.Active(MenuFixture.Canvas + "/MainPanel"));
        Assert.Equal(1, m.Game.selectedLevel);
    }

    [Fact]
    public void The_wheel_over_the_map_or_the_shop_turns_its_pages_but_not_under_a_dialog()
    {
        using var m = MenuFixture.Open(new Dictionary<string, int> { ["UnlockLevel"] = 30 });
        m.Tap(MenuFixture.Title + "/Play");
        var map = Vector2.Zero;
        // Gives "none" when neither page is active, so a hidden map cannot pass for either page.
        string Page() => m.Active(MenuFixture.Map + "/Kitchen 1") ? "1" : m.Active(MenuFixture.Map + "/Kitchen 2") ? "2" : "none";

        // Away from the player goes back a page, towards the player on; the ends hold.
        var turns = new (float Notches, string Page)[] { (1f, "1"), (1f, "1"), (-1f, "2"), (-2f, "2"), (0.5f, "1") };
        // With 30 unlocked the map starts on page 2. One notch back gives page 1 and another stays
        // there; one forward gives page 2 and two more stay there; half a notch back is enough to
        // turn to page 1.
        foreach (var (notches, page) in turns)
        {
            m.Host.Wheel(map, notches);
            Assert.Equal(page, Page());
        }

        m.Tap(MenuFixture.Canvas + "/CoinBar/AddCoins");
        // Without the dialog this notch would turn to page 2. The dialog is then closed, so that
        // the shop tab can be tapped.
        m.Host.Wheel(map, -1f);
        Assert.Equal("1", Page());
        m.Host.PressBack();

        m.Tap(MenuFixture.Selection + "/Header/ShopTab");
        Assert.True(m.Active(MenuFixture.Shop + "/Kitchen 1"));
        // The pointer is on an item card, so the wheel has to turn the page from above a button
        // too.
        m.Host.Wheel(m.Host.ScreenPointOf(m.Host.Get(m.ShopItem(0))), -1f);
        Assert.True(m.Active(MenuFixture.Shop + "/Kitchen 2"));
    }

    [Fact]
    public void A_steady_menu_frame_allocates_nothing()
    {
        using var m = MenuFixture.Open(new Dictionary<string, int> { ["UnlockLevel"] = 30 });
        m.SelectLevel(27);
        // Runs 120 frames first, so that one-off work after the pick, such as compiling methods on
        // first use or filling caches, is over before the count begins.
        m.Host.Step(120);

        // The counter covers the current thread only, so it sees what Step does on this thread. It
        // is read again after 600 frames, and a single object allocated in any of them fails the
        // test.
        var before = GC.GetAllocatedBytesForCurrentThread();
        m.Host.Step(600);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static ShortOrder.Game.State.LevelDetails[] KitchenFixture_Levels() => TestSupport.KitchenFixture.Assets.Content.Levels;

    /// <summary>
    /// A star adds a character only if its base image is enabled; the filled image then decides
    /// between "*" and "o". Three bases with the first filled give "*oo", and no bases give an
    /// empty string even if a filled image is enabled. The two arrays are read by the same index,
    /// so they must be in the same order.
    /// </summary>
    private static string StarsShown(Button button)
    {
        var stars = button.GetComponent<Stars>()!;
        var shown = "";
        for (var j = 0; j < stars.starBase.Length; j++)
        {
            if (stars.starBase[j]!.GetComponent<Image>()!.enabled)
            {
                shown += stars.activeStars[j]!.GetComponent<Image>()!.enabled ? "*" : "o";
            }
        }

        return shown;
    }
}
