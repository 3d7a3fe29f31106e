/*
 * Checks how saved progress shapes a kitchen when it opens: cooking times, coin values, sprites,
 * and which buttons, machines and lock markers are visible. Most tests pass the fixture a callback
 * that edits the saved records, open a level, and then read the finished scene or the game's
 * values. The edits must be made in that callback, since the tests expect them to be taken up
 * during opening.
 */
using ShortOrder.Engine.Rendering;
using ShortOrder.Engine.Services;
using ShortOrder.Game.Kitchen;
using ShortOrder.Game.State;
using ShortOrder.Game.Tests.TestSupport;

namespace ShortOrder.Game.Tests.Kitchen;

public sealed class UpgradeTests
{
    [Theory]
    [InlineData(0, 5f)]
    [InlineData(1, 4f)]
    [InlineData(2, 3f)]
    public void The_juicer_works_five_four_or_three_seconds_by_level(int level, float seconds)
    {
        // Record 4 of the first table and machine 4 of the opened kitchen are the same juicer, so
        // the two indices must move together.
        using var k = KitchenFixture.Open(8, r => r.table1Machines![4]!.updatedIndex = level);
        Assert.Equal(seconds, k.Machines[4].machinePlace!.maxTimeToCook);
        Assert.Equal("juicer-" + level, k.Machines[4].machinePlace!.GetComponent<SpriteRenderer>()!.sprite!.name);
    }

    [Theory]
    [InlineData(0, 10)]
    [InlineData(1, 10)]
    [InlineData(2, 15)]
    [InlineData(3, 20)]
    public void Coke_pays_by_the_number_of_coke_machines_owned(int owned, int coins)
    {
        // Coke machine 1 comes with level 40, so a player owning none is still before it.
        using var k = KitchenFixture.Open(owned == 0 ? 39 : 41, r =>
        {
            for (var i = 0; i < 3; i++)
            {
                // Records 10 to 12 are the coke machines, unlocked from the front: with owned at
                // 2, records 10 and 11 are open and 12 is locked. Owning none pays the same 10 as
                // owning one.
                r.table2Machines![10 + i]!.isLocked = i >= owned;
            }
        });
        Assert.Equal(coins, k.Game.cokeGlass);
    }

    [Fact]
    public void Coin_values_follow_the_shop_tables_at_the_bought_level()
    {
        // The records get different levels, so a value read with another item's level is likely to
        // show up as a wrong amount.
        using var k = KitchenFixture.Open(30, r =>
        {
            r.table1RawMaterials![0]!.updatedIndex = 2;
            r.table2Button![0]!.updatedIndex = 1;
            r.table2Button![4]!.updatedIndex = 2;
        });
        var shop = k.Game.shopItem_referance!;
        // The shop list has its own numbering: raw material 0 is shop item 0, but second-kitchen
        // buttons 0 and 4 are items 9 and 14. The bun's record isn't touched here, and its value
        // is expected from level 0.
        Assert.Equal(shop[0].coinDetails[2], k.Game.steakValue);
        Assert.Equal(shop[9].coinDetails[1], k.Game.fish);
        Assert.Equal(shop[14].coinDetails[2], k.Game.burgerPatti);
        Assert.Equal(shop[15].coinDetails[0], k.Game.burgerBun);
        Assert.True(k.Host.Log.Contains("Fish Value : " + k.Game.fish));
        Assert.True(k.Host.Log.Contains("burgerPatti Value : " + k.Game.burgerPatti));
        Assert.True(k.Host.Log.Contains("cokeGlass Value : 10"));
    }

    [Fact]
    public void Unmapped_array_numbers_pay_nothing_and_only_unknown_ones_are_reported()
    {
        using var k = KitchenFixture.Open(1);
        // The second argument is the array number. An unknown one such as 2 gives 0 and logs an
        // error with that number, while 1 with item 8 gives 0 quietly.
        Assert.Equal(0, k.Hub.CoinValue(0, 2, 0));
        Assert.True(k.Host.Log.Contains("Coin Value Not Set : 2", LogLevel.Error));

        // Without this the error logged just above would still be in the list and fail the last
        // assertion.
        k.Host.Log.Clear();
        Assert.Equal(0, k.Hub.CoinValue(8, 1, 0));
        Assert.Empty(k.Host.Log.Errors);
    }

    [Fact]
    public void A_first_kitchen_level_leaves_the_second_kitchen_values_alone()
    {
        // The marker values are set before the level opens. Level 3 belongs to the first kitchen,
        // so they must survive, while the steak value must still be worked out.
        using var k = KitchenFixture.Open(3, before: _ =>
        {
            GameManager.Instance.fish = 77;
            GameManager.Instance.cokeGlass = 33;
        });
        Assert.Equal(77, k.Game.fish);
        Assert.Equal(33, k.Game.cokeGlass);
        Assert.NotEqual(0, k.Game.steakValue);
    }

    [Fact]
    public void Plate_slots_take_their_button_level_even_when_the_button_keeps_its_look()
    {
        using var k = KitchenFixture.Open(13, r =>
        {
            r.table1Button![4]!.updatedIndex = 2;
            // The button is at level 2 but may not change its look, so below the tomato button
            // still shows button-0 while its plate slot shows on-plate-2. Button 1 has no such
            // bar, and both its look and its slot follow level 1.
            r.table1Button![4]!.canUpdate = false;
            r.table1Button![1]!.updatedIndex = 1;
        });
        var plate = k.Hub.plateController!.tablePlates[0];
        Assert.Equal("on-plate-2", plate.myitems[4].itemRenderer!.sprite!.name);
        Assert.Equal("on-plate-1", plate.myitems[1].itemRenderer!.sprite!.name);
        Assert.Equal("layer2", plate.myitems[1].siblingRenderer!.sprite!.name);
        Assert.Equal("button-0", k.Get<SpriteRenderer>("Buttons/Tomato Button").sprite!.name);
        Assert.Equal("button-1", k.Get<SpriteRenderer>("Buttons/Yellow Sauce Button").sprite!.name);
    }

    /// <summary>
    /// Each row lists buttons that must be visible and buttons that must be hidden at that level. A
    /// button in neither list isn't checked, such as Steak Button at level 5.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { "Steak Button" }, new[] { "Yellow Sauce Button", "Black Sauce Button", "Cucumber Button", "Tomato Button" })]
    [InlineData(4, new[] { "Steak Button", "Cucumber Button", "Tomato Button" }, new[] { "Yellow Sauce Button", "Black Sauce Button" })]
    [InlineData(5, new[] { "Yellow Sauce Button", "Tomato Button" }, new[] { "Black Sauce Button" })]
    [InlineData(13, new[] { "Black Sauce Button" }, new string[0])]
    [InlineData(26, new[] { "Fish Button" }, new[] { "Fish Sauce Button", "Lemon Button", "Bun Button", "Patty Button", "Salad Button", "Cheese Button" })]
    [InlineData(28, new[] { "Fish Button", "Fish Sauce Button", "Bun Button", "Patty Button" }, new[] { "Lemon Button", "Salad Button", "Cheese Button" })]
    [InlineData(30, new[] { "Lemon Button", "Cheese Button" }, new[] { "Salad Button" })]
    [InlineData(35, new[] { "Salad Button" }, new string[0])]
    public void Locked_ingredient_buttons_are_hidden_by_the_reached_level(int level, string[] shown, string[] hidden)
    {
        using var k = KitchenFixture.Open(level);
        foreach (var name in shown)
        {
            Assert.True(k.Get("Buttons/" + name).activeSelf, name);
        }

        foreach (var name in hidden)
        {
            Assert.False(k.Get("Buttons/" + name).activeSelf, name);
        }
    }

    [Fact]
    public void Locked_machines_hide_and_show_their_lock_markers()
    {
        // One burger stove is unlocked on top of what level 28 gives, so stoves 1 and 2 show while
        // stove 3 is hidden behind its marker. A stove and its marker are never both visible in
        // these checks.
        using var k = KitchenFixture.Open(28, r => r.table2Machines![8]!.isLocked = false);
        Assert.True(k.Get("Machines/BurgerStoves/BurgerStove 1").activeSelf);
        Assert.False(k.Get("Machines/BurgerStoves/Lock Stove 1").activeSelf);
        Assert.True(k.Get("Machines/BurgerStoves/BurgerStove 2").activeSelf);
        Assert.True(k.Get("Machines/BurgerStoves/Lock Stove 3").activeSelf);
        Assert.False(k.Get("Machines/BurgerStoves/BurgerStove 3").activeSelf);
        Assert.False(k.Get("Machines/Pans/Pan 2").activeSelf);
        Assert.False(k.Get("Machines/SoupMachine/Soup Machine").activeSelf);
        Assert.False(k.Get("BurgerTrays/BurgerTray 2").activeSelf);
        Assert.False(k.Get("Machines/BunMachines/Bun Machine 2").activeSelf);
        // Checks the machine's own flag as well, since a hidden object alone wouldn't prove that
        // it counts as locked.
        Assert.True(k.Machines[4].isLocked);
    }

    [Fact]
    public void Machines_without_a_marker_show_a_padlock_while_locked()
    {
        using var k = KitchenFixture.Open(28);
        // The padlock object exists for an unlocked machine too and is merely inactive, so Get
        // finds it here. For the burger stove below, TryGet must find no such object at all.
        Assert.False(k.Get("Machines/Pans/Locked Pan 1").activeSelf);
        Assert.True(k.Get("Machines/Pans/Locked Pan 2").activeSelf);
        Assert.True(k.Get("Machines/SoupMachine/Locked Soup Machine").activeSelf);
        Assert.True(k.Get("Machines/BunMachines/Locked Bun Machine 2").activeSelf);

        // Burger stoves keep their own "Lock Stove" markers and get no second padlock.
        Assert.Null(k.Host.TryGet(KitchenScene.RootName + "/Machines/BurgerStoves/Locked BurgerStove 1"));
    }

    [Fact]
    public void Timer_level_start_panel_reads_as_an_order_level()
    {
        using var k = KitchenFixture.Open(2, closePanel: false);
        // The level list is replaced by a single timer level, so selected level 1 is its one row.
        // The order and customer counts differ on purpose: 8 on the panel shows that the order
        // count was used, where 12 would mean customers.
        k.Game.gm_levelsDetail = [new LevelDetails { levelType = LevelType.timmer, requireOrder = 8, requireCustumer = 12, requireTime = 90 }];
        k.Game.selectedLevel = 1;
        // Loading the scene again makes the start panel fill from the replaced list; the first
        // opening had already filled it from the real level 2.
        k.Host.Load(3);
        var ui = k.Ui;
        Assert.Equal("Orders", ui.startDetailText!.text);
        Assert.Equal("8", ui.startAmount!.text);
        Assert.Same(ui.startMainSprite[1], ui.startMainImage!.sprite);
    }
}
