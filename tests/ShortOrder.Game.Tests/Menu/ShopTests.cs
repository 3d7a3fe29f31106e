/*
 * Tests buying in the menu's shop from the tap on a card to the bytes of the save file. A test
 * opens the menu with chosen coins, unlock level and, where needed, an edited save record, then
 * buys through the fixture or taps the buy and confirm buttons itself. The result is compared in
 * several places that must agree: the widgets, the record in memory, the stored coins and often
 * the record read back from disk. An entry reaches its part of the record through an array number
 * and an index, and its level is either a stored number or follows from how many members of a
 * group are unlocked.
 */
using ShortOrder.Engine.Services;
using ShortOrder.Engine.UI;
using ShortOrder.Game.State;

namespace ShortOrder.Game.Tests.Menu;

public sealed class ShopTests
{
    /// <summary>
    /// These are positions in the menu's ShopItem list. The same number is part of the card's
    /// widget names and is what selectedShopItem holds.
    /// </summary>
    private const int Steak = 0;
    private const int Stoves = 1;
    private const int Juice = 8;
    private const int Coke = 22;

    /// <summary>
    /// Two prices make three levels. The balance goes 1000 - 150 = 850, then 850 - 400 = 450, and
    /// after that there is nothing left to buy.
    /// </summary>
    [Fact]
    public void An_entry_shows_each_price_in_turn_then_its_maximum_mark_with_the_buy_button_off()
    {
        using var m = MenuFixture.Open(new Dictionary<string, int> { ["GameCoins"] = 1000 });
        var steak = m.Menu.ShopItem[Steak];
        Assert.Equal([150, 400], steak.purchasingValues);
        m.OpenShopAt(Steak);
        m.Tap(m.ShopItem(Steak));
        Assert.Equal("150", m.Price(Steak));
        // The values are the current and the next coins, then the current and the next time: 5
        // rises to 8 and 3 falls to 2. At the maximum there is no next level, so both halves of
        // each pair are equal.
        Assert.Equal(("5", "8", "3", "2"), Details(m));

        m.Buy(Steak);
        Assert.Equal("400", m.Price(Steak));
        Assert.Equal(850, m.Host.Keys.GetInt("GameCoins"));
        Assert.Equal(("8", "12", "2", "1"), Details(m));

        m.Buy(Steak);
        Assert.Equal(450, m.Host.Keys.GetInt("GameCoins"));
        Assert.Equal("450", m.Economy.coinUi!.text);
        // The price tag and the maximum mark replace each other on the card, so both are checked.
        Assert.False(m.Active($"{m.ShopItem(Steak)}/CoinBase {Steak}"));
        Assert.True(m.Active($"{m.ShopItem(Steak)}/Max {Steak}"));
        Assert.True(m.Menu.status);
        Assert.False(m.Get<Button>(MenuFixture.Shop + "/Details/Buy").interactable);
        Assert.Equal("MAX", m.Get<Text>(MenuFixture.Shop + "/Details/Buy/Label").text);
        Assert.False(m.Active(MenuFixture.Shop + "/Details/Buy/Coin"));
        Assert.Equal(("12", "12", "1", "1"), Details(m));
        // The card's picture follows the level, and two purchases from level 0 give index 2.
        Assert.Same(steak.itemUpdateSprite[2], steak.mainItemImage!.sprite);

        // Another entry that is not at its maximum turns the button back on.
        m.Tap(m.ShopItem(Stoves));
        Assert.True(m.Get<Button>(MenuFixture.Shop + "/Details/Buy").interactable);
        Assert.Equal("BUY", m.Get<Text>(MenuFixture.Shop + "/Details/Buy/Label").text);
        Assert.True(m.Active(MenuFixture.Shop + "/Details/Buy/Coin"));
    }

    /// <summary>
    /// The rows sit on both sides of the first price of 150 and on it: a balance of exactly 150 is
    /// enough and leaves 0.
    /// </summary>
    [Theory]
    [InlineData(149, false)]
    [InlineData(150, true)]
    [InlineData(151, true)]
    public void A_purchase_is_paid_only_from_a_balance_that_covers_the_price(int coins, bool bought)
    {
        using var m = MenuFixture.Open(new Dictionary<string, int> { ["GameCoins"] = coins });
        var file = Path.Combine(m.Host.DataFolder, SaveGameStore.DefaultFileName);
        // Taken before any tap, to show at the end that a refused purchase leaves the file the
        // same byte for byte.
        var before = File.ReadAllBytes(file);

        // The buy button names the price and is greyed while the coins fall short, yet still asks.
        m.OpenShopAt(Steak);
        m.Tap(m.ShopItem(Steak));
        var buy = m.Get<Image>(MenuFixture.Shop + "/Details/Buy");
        Assert.Equal("150", m.Get<Text>(MenuFixture.Shop + "/Details/Buy/Price").text);
        Assert.Equal(bought ? "ui/button-primary" : "ui/button-muted", buy.sprite!.key);
        Assert.True(buy.GetComponent<Button>()!.interactable);
        // The taps above have already made clicks, so only the difference from here on belongs to
        // the purchase.
        var coinSounds = m.Host.Audio.CountOf("Coins");
        var clicks = m.Host.Audio.CountOf("Click");

        // The card pops; the sounds are the buttons' clicks (tab, card, buy, confirm), the coins ring for pay-outs only.
        m.Buy(Steak);
        Assert.Equal(0, m.Host.Audio.CountOf("Coins") - coinSounds);
        Assert.Equal(4, m.Host.Audio.CountOf("Click") - clicks);
        // A card without an Animation component counts as not playing, which is what a refused
        // purchase expects.
        Assert.Equal(bought, m.Host.Get(m.ShopItem(Steak)).GetComponent<ShortOrder.Engine.Animation>()?.isPlaying ?? false);

        Assert.Equal(bought ? coins - 150 : coins, m.Host.Keys.GetInt("GameCoins"));
        Assert.Equal(bought ? coins - 150 : coins, m.Economy.gameCoins);
        Assert.Equal(bought ? 1 : 0, m.Menu.savingInfo!.table1RawMaterials![0]!.updatedIndex);
        // A refusal swaps the confirmation for the dialog about missing coins, which counts as an
        // open panel. After a purchase neither dialog is left.
        Assert.Equal(!bought, m.Active(MenuFixture.Canvas + "/NotEnoughCoins"));
        Assert.Equal(!bought, m.Menu.isActivePanel);
        Assert.False(m.Active(MenuFixture.Canvas + "/ConfirmPurchase"));
        var saved = SaveFileReader.Read(file);
        Assert.Equal(bought ? 1 : 0, saved.table1RawMaterials![0]!.updatedIndex);
        if (!bought)
        {
            Assert.Equal(before, File.ReadAllBytes(file));
        }
    }

    /// <summary>
    /// The selection belongs to the shop and not to the page, so it has to survive a change of
    /// kitchen in both directions, and Buy must go on acting on it while its card is out of sight.
    /// </summary>
    [Fact]
    public void Turning_a_page_keeps_the_selected_entry_shown_and_bought()
    {
        using var m = MenuFixture.Open(new Dictionary<string, int> { ["GameCoins"] = 10000, ["UnlockLevel"] = 50 });
        m.OpenShopAt(Steak);
        m.Tap(m.ShopItem(Stoves));
        m.Tap(MenuFixture.Shop + "/Tabs/Kitchen 2");
        m.Host.Step();

        Assert.Equal(Stoves, m.Game.selectedShopItem);
        Assert.Same(m.Menu.ShopItem[Stoves].titleSprite, m.Menu.ItemTitle!.sprite);
        Assert.Equal(m.Price(Stoves), m.Get<Text>(MenuFixture.Shop + "/Details/Buy/Price").text);

        var stoves = m.Menu.CalculateUpdateLevel(1, 0);
        m.Tap(MenuFixture.Shop + "/Details/Buy");
        m.Tap(MenuFixture.Canvas + "/ConfirmPurchase/Card/Yes");
        Assert.Equal(stoves + 1, m.Menu.CalculateUpdateLevel(1, 0));
        // The fish is an entry of the page now showing; its level must stay at 0, as the purchase
        // went to the selected stoves.
        Assert.Equal(0, m.Menu.savingInfo!.table2Button![0]!.updatedIndex);

        const int fish = 9;
        m.Tap(m.ShopItem(fish));
        m.Tap(MenuFixture.Shop + "/Tabs/Kitchen 1");
        m.Host.Step();
        Assert.Equal(fish, m.Game.selectedShopItem);
    }

    // Progress at level 12: the second kitchen's cards are under their locks, whatever presses reach them.
    [Theory]
    [InlineData("tap the card")]
    [InlineData("tap buy")]
    [InlineData("enter on buy")]
    [InlineData("pad A on buy")]
    [InlineData("confirm")]
    public void A_locked_entry_is_never_sold_whatever_presses_it(string how)
    {
        const int fish = 9;
        using var m = MenuFixture.Open(new Dictionary<string, int> { ["GameCoins"] = 10000, ["UnlockLevel"] = 12 });
        m.OpenShopAt(fish);
        m.Host.Step();
        Assert.True(m.Menu.IsShopItemLocked(fish));
        var buy = m.Get<Button>(MenuFixture.Shop + "/Details/Buy");
        if (how == "tap the card")
        {
            // The lock over the card takes the tap.
            var card = m.Host.Get(m.ShopItem(fish));
            Assert.NotSame(card, m.Host.TapAt(m.Host.ScreenPointOf(card)));
            // Nothing was selected by the tap, so the selection is still the first entry.
            Assert.Equal(Steak, m.Game.selectedShopItem);
        }
        else
        {
            // A selection made before the lock could be seen (none can be made now): the buy button is dead.
            m.Game.selectedShopItem = fish;
            // The details are refreshed for the entry forced in above, so that the buy button
            // shows the locked state the presses below are tried against.
            m.Menu.UpdateShopItemUI(fish);
            Assert.False(buy.interactable);
            Assert.Equal("", m.Get<Text>(MenuFixture.Shop + "/Details/Buy/Price").text);
            Assert.Equal("LOCKED", m.Get<Text>(MenuFixture.Shop + "/Details/Buy/Label").text);
            switch (how)
            {
                case "tap buy":
                    m.Host.TapAt(m.Host.ScreenPointOf(buy.gameObject));
                    break;
                case "enter on buy" or "pad A on buy":
                    // The focus never lands on a dead button; what is pressed where it is buys nothing locked.
                    m.Host.Loop.QueueKey(ShortOrder.Engine.Input.Key.Right);
                    m.Host.Step();
                    // The arrow key brings the focus into play first, so that the press which
                    // follows goes wherever the focus really is.
                    Assert.DoesNotContain(buy, m.Host.Loop.Keys.Focus.Candidates);
                    if (how == "enter on buy")
                    {
                        m.Host.Loop.QueueKey(ShortOrder.Engine.Input.Key.Enter);
                    }
                    else
                    {
                        m.Host.Loop.QueuePad(ShortOrder.Engine.Input.PadButton.A);
                    }

                    m.Host.Step();
                    break;
                default:
                    // Calls the two handlers directly, without their buttons. The disabled button
                    // is no help here, so the handlers themselves have to refuse a locked entry.
                    m.Economy.PurchaseBtnClicked();
                    m.Economy.ConfirmPurchaseClicked();
                    break;
            }
        }

        Assert.False(m.Active(MenuFixture.Canvas + "/ConfirmPurchase"));
        Assert.Equal(10000, m.Host.Keys.GetInt("GameCoins"));
        Assert.Equal(0, m.Menu.savingInfo!.table2Button![0]!.updatedIndex);
        // The file is read as well, because a level raised only on disk would appear at the next
        // start.
        Assert.Equal(0, SaveFileReader.Read(Path.Combine(m.Host.DataFolder, SaveGameStore.DefaultFileName)).table2Button![0]!.updatedIndex);
    }

    /// <summary>
    /// The 150 coins cover exactly the steak's first price. One purchase raises two records, the
    /// raw steak and its button, and the save also carries the button at index 3, unlocked by level
    /// 3 when the menu started.
    /// </summary>
    [Fact]
    public void Buying_the_steak_also_raises_the_steak_button_and_saves_the_unlocks_of_the_menu_start()
    {
        using var m = MenuFixture.Open(new Dictionary<string, int> { ["GameCoins"] = 150, ["UnlockLevel"] = 3 });

        m.Buy(Steak);

        var saved = SaveFileReader.Read(Path.Combine(m.Host.DataFolder, SaveGameStore.DefaultFileName));
        Assert.Equal(1, saved.table1RawMaterials![0]!.updatedIndex);
        Assert.Equal(1, saved.table1Button![0]!.updatedIndex);
        Assert.False(saved.table1Button[3]!.isLocked);
        // Menu and game must hold the same objects, not equal copies, or a change made through one
        // would be missing from the other.
        Assert.Same(m.Menu.savingInfo, m.Game.gm_updateReport);
        Assert.Same(m.Menu.ShopItem, m.Game.shopItem_referance);
    }

    /// <summary>
    /// The level shown is the number of unlocked members minus one. With 0 and 2 open, the second
    /// row must fill the gap at 1 before 3. Entries 10, 17 and 22 share array 6 in separate ranges,
    /// so 7 and 8 open give level 1, counted within the group and not from the start of the array.
    /// </summary>
    public static TheoryData<int, int, int, int, int[], int, int[], int> Groups => new()
    {
        // entry, array, group's first and last index, unlocked before, level shown, unlocked after, level shown
        { Stoves, 1, 0, 3, [0, 1], 1, [0, 1, 2], 2 },
        { Stoves, 1, 0, 3, [0, 2], 1, [0, 1, 2], 2 },
        { Stoves, 1, 0, 3, [0, 1, 2, 3], 3, [0, 1, 2, 3], 3 },
        { 2, 2, 0, 3, [0, 1], 1, [0, 1, 2], 2 },
        { 10, 6, 0, 2, [0], 0, [0, 1], 1 },
        { 16, 9, 0, 2, [0], 0, [0, 1], 1 },
        { 17, 6, 7, 9, [7], 0, [7, 8], 1 },
        { Coke, 6, 10, 12, [10, 11], 1, [10, 11, 12], 2 },
    };

    [Theory]
    [MemberData(nameof(Groups))]
    public void Buying_a_group_unlocks_its_first_locked_member(int entry, int array, int first, int last, int[] before, int levelBefore, int[] after, int levelAfter)
    {
        using var m = MenuFixture.Open(
            new Dictionary<string, int> { ["GameCoins"] = 10000, ["UnlockLevel"] = 50 },
            record: r =>
            {
                var entries = r.GetArray(array)!;
                // Only the members of this group are set; their neighbours in the same array keep
                // the locks the record came with.
                for (var i = first; i <= last; i++)
                {
                    entries[i]!.isLocked = !before.Contains(i);
                }
            });
        var item = m.Menu.ShopItem[entry];
        Assert.Equal(before, Unlocked(m.Menu.savingInfo!.GetArray(array)!, first, last));
        Assert.Equal(levelBefore, m.Menu.CalculateUpdateLevel(item.arrayNumber, item.myInd));

        // There is one coin detail for each level, so the last level is the length minus one. The
        // row with all four stoves open is at level 3 and takes the other branch.
        if (levelBefore < item.coinDetails.Length - 1)
        {
            m.Buy(entry);
        }
        else
        {
            // At the maximum the shop offers no purchase at all.
            m.OpenShopAt(entry);
            m.Tap(m.ShopItem(entry));
            Assert.False(m.Get<Button>(MenuFixture.Shop + "/Details/Buy").interactable);
        }

        Assert.Equal(after, Unlocked(m.Menu.savingInfo!.GetArray(array)!, first, last));
        Assert.Equal(levelAfter, m.Menu.CalculateUpdateLevel(item.arrayNumber, item.myInd));
        if (item.layerObj)
        {
            // A group's detail shows how many are owned, and as many pictures in its card.
            Assert.Equal(after.Length.ToString(System.Globalization.CultureInfo.InvariantCulture), m.Menu.oldCount!.text);
            Assert.False(m.Active(MenuFixture.Shop + "/Details/CoinRow"));
            // Levels start at 0, so the number of pictures is the level plus one: level 2 shows
            // three.
            Assert.Equal(levelAfter + 1, item.layersImage.Count(l => l!.enabled));
        }

        if (entry == Coke)
        {
            // The coke machine's level follows the machine just unlocked.
            Assert.Equal(2, m.Menu.savingInfo.table2Machines![10]!.updatedIndex);
        }
    }

    /// <summary>
    /// Each purchase unlocks one glass. After two of them all three are open, the look kept on the
    /// first glass is 2, the index of the last, and the card shows its maximum mark.
    /// </summary>
    [Fact]
    public void Buying_juice_glasses_sets_the_glass_look_to_the_glass_just_unlocked()
    {
        using var m = MenuFixture.Open(new Dictionary<string, int> { ["GameCoins"] = 10000, ["UnlockLevel"] = 7 });
        const int glasses = 7;

        m.Buy(glasses);
        m.Buy(glasses);

        var glass = m.Menu.savingInfo!.table1Glass!;
        Assert.Equal([false, false, false], glass.Select(g => g!.isLocked));
        Assert.Equal(2, glass[0]!.updatedIndex);
        Assert.True(m.Active($"{m.ShopItem(glasses)}/Max {glasses}"));
    }

    /// <summary>
    /// The record is cut down in four ways: one machine left, an empty array, a null array and two
    /// buttons left. Prices and purchases must cope with members that do not exist.
    /// </summary>
    [Fact]
    public void A_record_with_short_or_missing_arrays_shows_the_shop_and_takes_purchases_without_failing()
    {
        using var m = MenuFixture.Open(
            new Dictionary<string, int> { ["GameCoins"] = 10000, ["UnlockLevel"] = 50 },
            record: r =>
            {
                r.table1Machines = r.table1Machines![..1];
                r.table1Button = [];
                r.table2Machines = null;
                r.table2Button = r.table2Button![..2];
            });

        m.Buy(Stoves);
        m.Buy(Coke);
        m.Buy(18);

        // With a single machine in the array there is no second stove to unlock, so the level and
        // with it the price stay as they were.
        Assert.Equal("100", m.Price(Stoves));
        Assert.False(m.Menu.savingInfo!.table1Machines![0]!.isLocked);
        var saved = SaveFileReader.Read(Path.Combine(m.Host.DataFolder, SaveGameStore.DefaultFileName));
        // Saving keeps the arrays as they are: the short one still has one entry and the null one
        // is not filled in.
        Assert.Single(saved.table1Machines!);
        Assert.Null(saved.table2Machines);
        Assert.Equal(10000 - 100 - 300 - 200, m.Host.Keys.GetInt("GameCoins"));
    }

    /// <summary>
    /// No card is tapped after the menu is reopened. The cucumber is still selected from the visit
    /// before, so the details shown and the record that Buy raises must both be the cucumber's and
    /// not those of the first entry.
    /// </summary>
    [Fact]
    public void After_a_menu_visit_the_shop_shows_the_entry_a_purchase_applies_to()
    {
        const int cucumber = 3;
        using var m = MenuFixture.Open(new Dictionary<string, int> { ["GameCoins"] = 1000, ["UnlockLevel"] = 3 });
        m.OpenShopAt(cucumber);
        m.Tap(m.ShopItem(cucumber));

        m.Reopen();
        m.Tap(MenuFixture.Title + "/Play");
        m.Tap(MenuFixture.Selection + "/Header/ShopTab");
        m.Tap(MenuFixture.Shop + "/Details/Buy");
        m.Tap(MenuFixture.Canvas + "/ConfirmPurchase/Card/Yes");

        Assert.Same(m.Menu.ShopItem[cucumber].itemSprite, m.Menu.itemIcon1!.sprite);
        Assert.Equal(1, m.Menu.savingInfo!.table1Button![3]!.updatedIndex);
        Assert.Equal(0, m.Menu.savingInfo.table1RawMaterials![0]!.updatedIndex);
        // The cucumber's first price is 60, and 1000 - 60 = 940; the steak would have cost 150.
        Assert.Equal(940, m.Host.Keys.GetInt("GameCoins"));
    }

    /// <summary>
    /// Array 5 still yields a level, the 1 that the record sets below, so the price is the second
    /// one, 400, and 600 coins remain. The other numbers yield level 0 and the price of 150, which
    /// leaves 850. The log counts are lower bounds, as the mismatch may be reported more often.
    /// </summary>
    [Theory]
    [InlineData(5, 1, 1)]
    [InlineData(10, 2, 0)]
    [InlineData(12, 1, 0)]
    [InlineData(-1, 2, 0)]
    public void An_entry_mapped_to_no_part_of_the_record_logs_the_mismatch_changes_nothing_and_still_saves(int arrayNumber, int logsAtLeast, int shownLevel)
    {
        using var m = MenuFixture.Open(
            new Dictionary<string, int> { ["GameCoins"] = 1000 },
            record: r => r.table2Button![0]!.updatedIndex = 1);
        // The mapping is changed on the open menu, after its start has already used the right one.
        // The log is cleared next so that only lines from the purchase are counted.
        m.Menu.ShopItem[Steak].arrayNumber = arrayNumber;
        m.Host.Log.Clear();
        var file = Path.Combine(m.Host.DataFolder, SaveGameStore.DefaultFileName);
        // The expected bytes come from the record in memory and not from the file, so they include
        // whatever the menu's start changed in it.
        var before = SaveFileWriter.Write(m.Menu.savingInfo!);

        m.Buy(Steak);

        Assert.True(m.Host.Log.Count($"Item Idex Not Match : {arrayNumber}") >= logsAtLeast);
        Assert.Equal(shownLevel, m.Menu.CalculateUpdateLevel(arrayNumber, 0));
        Assert.Equal(before, File.ReadAllBytes(file));
        Assert.Equal(1000 - m.Menu.ShopItem[Steak].purchasingValues[shownLevel], m.Host.Keys.GetInt("GameCoins"));
    }

    /// <summary>
    /// The juice opens at level 7, so the rows are the last locked level and the first open one.
    /// The lock on one side and the tile and price on the other are never shown together.
    /// </summary>
    [Theory]
    [InlineData(6, true)]
    [InlineData(7, false)]
    public void A_lock_overlay_hides_the_entry_until_its_level_is_reached(int unlockLevel, bool locked)
    {
        using var m = MenuFixture.Open(new Dictionary<string, int> { ["UnlockLevel"] = unlockLevel });
        var card = m.ShopItem(Juice);

        m.OpenShopAt(Juice);

        Assert.Equal(locked, m.Active($"{MenuFixture.Shop}/Kitchen 1/Lock {Juice}"));
        Assert.Equal(!locked, m.Active($"{card}/Tile"));
        Assert.Equal(!locked, m.Active($"{card}/CoinBase {Juice}"));
        // The maximum mark stays off in both rows, since the entry has not been upgraded.
        Assert.False(m.Active($"{card}/Max {Juice}"));
        // A tap on a locked entry stops at its lock.
        Assert.Equal(locked ? null : $"Shop Item {Juice}", m.Host.TapAt(m.Host.ScreenPointOf(m.Host.Get(card)))?.name);
        // Behind the lock the selection stays on entry 0; without it the tap selects the juice.
        Assert.Equal(locked ? 0 : Juice, m.Game.selectedShopItem);
    }

    /// <summary>
    /// Taking the lock away normally brings the price back. This entry is already at level 2, its
    /// last, so the lock's component has to note that and show the maximum mark instead.
    /// </summary>
    [Fact]
    public void An_entry_already_at_its_maximum_keeps_its_mark_and_no_price_when_its_lock_goes()
    {
        using var m = MenuFixture.Open(
            new Dictionary<string, int> { ["UnlockLevel"] = 13 },
            record: r => r.table1Button![2]!.updatedIndex = 2);
        const int brownSauce = 6;

        m.OpenShopAt(brownSauce);

        Assert.False(m.Active($"{MenuFixture.Shop}/Kitchen 1/Lock {brownSauce}"));
        Assert.True(m.Active($"{m.ShopItem(brownSauce)}/Max {brownSauce}"));
        Assert.False(m.Active($"{m.ShopItem(brownSauce)}/CoinBase {brownSauce}"));
        Assert.True(m.Host.Get<ShortOrder.Game.Menu.UnlockShopItems>($"{MenuFixture.Shop}/Kitchen 1/Lock {brownSauce}").maxIsEnable);
    }

    private static (string OldCoin, string NewCoin, string OldTime, string NewTime) Details(MenuFixture m) =>
        (m.Menu.oldCoin!.text, m.Menu.updatedCoin!.text, m.Menu.oldTime!.text, m.Menu.updatedTime!.text);

    /// <summary>
    /// Returns positions in the whole array, not within the group, and includes both ends: with 7
    /// and 8 open, the range 7 to 9 gives 7 and 8. Each entry in the range must exist, as a null
    /// one would throw.
    /// </summary>
    private static int[] Unlocked(ItemSavingDetial?[] entries, int first, int last)
    {
        var result = new List<int>();
        for (var i = first; i <= last; i++)
        {
            if (!entries[i]!.isLocked)
            {
                result.Add(i);
            }
        }

        return [.. result];
    }
}
