/*
 * Checks how a level ends: the stars and the unlocked level in the stored keys, the popup after a
 * win or a loss, the unlock picture and the row of lives. Tests open a Counter on a level, some
 * with keys seeded through its before callback. A win comes from Serve and a loss from
 * TimeOver_OrderNotServed, and both need the waiting order that Waiting steps the game towards.
 */
using ShortOrder.Engine;
using ShortOrder.Engine.Services;
using ShortOrder.Game.Customers;
using ShortOrder.Game.Level;
using ShortOrder.Game.Tests.Customers;

namespace ShortOrder.Game.Tests.Level;

public sealed class OutcomeTests
{
    // Stars stored before, misses at the win, stars stored after: the best result stays.
    [Theory]
    [InlineData(null, 1, 2)]
    [InlineData(2, 0, 3)]
    [InlineData(3, 2, 3)]
    public void A_win_records_the_best_stars_and_unlocks_the_next_level(int? before, int misses, int after)
    {
        using var c = Counter.Open(1, before: k => Stars(k, 1, before));
        var (ui, _) = Waiting(c);
        ui.orderMissed = misses;
        // One short of the goal, so the single steak that Serve delivers wins the level.
        ui.orderCompleted = ui.requireCustumer - 1;
        Serve(c);

        Assert.True(ui.stopProcessing);
        Assert.True(ui.completePoup!.activeSelf);
        Assert.Equal(after, c.K.Host.Keys.GetInt("Level_1_Stars", -1));
        Assert.Equal(2, c.K.Host.Keys.GetInt("UnlockLevel", 0));
        // The popup lights the stars of this win, not the stored best: with 3 stored and 2 misses
        // one star is lit while the key stays at 3.
        Assert.Equal(misses == 0 ? 3 : 3 - misses, ui.starImages.Count(s => s!.sprite == ui.starSprite));
        Assert.Equal("Level 1", ui.levelNumbers[0]!.text);
    }

    [Fact]
    public void Winning_an_older_level_leaves_the_unlocked_level_where_it_was_and_sends_the_rest_away_after_the_stars()
    {
        using var c = Counter.Open(6, 9, order: [0]);
        var (ui, _) = Waiting(c);
        // Brings in a further customer, so someone besides the one being served is there when the
        // level is won.
        c.Characters.InitCharacter();
        c.Run(3.2f);
        ui.orderCompleted = ui.requireCustumer - 1;
        Serve(c);

        Assert.Equal(9, c.K.Host.Keys.GetInt("UnlockLevel", 0));
        Assert.Equal(3, c.K.Host.Keys.GetInt("Level_6_Stars", -1));
        // Sending the others away raises the miss count, yet three stars were stored, so the stars
        // must be settled before those misses count.
        Assert.True(ui.orderMissed >= 1);
        c.Run(3.5f);
        Assert.Empty(c.Present());
    }

    // Stars stored before a loss, and whether the player is online: the key afterwards and the popup shown.
    [Theory]
    [InlineData(null, true, 0, "WatchAdPanel")]
    [InlineData(2, false, 2, "FailPopup")]
    public void A_loss_keeps_the_stars_and_offers_a_continue_only_online(int? before, bool online, int after, string popup)
    {
        using var c = Counter.Open(3, before: k => Stars(k, 3, before));
        c.K.Host.Device.InternetReachability = online ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
        var (ui, om) = Waiting(c);
        // Two misses leave one life, so the single timeout below loses the level.
        ui.orderMissed = 2;
        om.TimeOver_OrderNotServed(false);

        Assert.True(ui.stopProcessing);
        // The default of -1 tells a key that was never written from the 0 a first loss stores.
        Assert.Equal(after, c.K.Host.Keys.GetInt("Level_3_Stars", -1));
        Assert.True(c.K.Host.Get("Canvas/" + popup).activeSelf);
        Assert.False(ui.completePoup!.activeSelf);

        // The card folds open after its delay with a bounce.
        c.Run(online ? 2.1f : 2.6f);
        Assert.Equal(1f, c.K.Host.Get("Canvas/" + popup).transform.GetChild(0).localScale.Y, 3);
    }

    // Level won, "UnlockingItem_Display" before, the picture shown (or none) and the key after.
    [Theory]
    [InlineData(3, 1, 1, 2)]
    [InlineData(3, 2, -1, 2)]
    [InlineData(39, 10, 10, 11)]
    [InlineData(39, 11, -1, 11)]
    public void The_unlock_picture_shows_once_on_the_first_win_of_its_level(int level, int before, int picture, int after)
    {
        using var c = Counter.Open(level, before: k => k.SetInt("UnlockingItem_Display", before));
        var ui = c.Ui;
        ui.ShowUnlockItem();
        Assert.Equal(after, c.K.Host.Keys.GetInt("UnlockingItem_Display", 0));
        Assert.Equal(picture >= 0, ui.unlockImage!.gameObject.activeSelf);
        if (picture >= 0)
        {
            // The key's value before the win is the index of the picture: 1 shows sprite 1 and
            // moves the key on to 2, after which the same level shows none.
            Assert.Same(ui.itemSprites[picture], ui.unlockImage.sprite);
        }
        else
        {
            Assert.Equal(-50f, ui.earnCoins!.transform.parent!.localPosition.X);

            // Inside it the coin and the amount stand centred on the card together.
            var coin = ui.earnCoins.transform.parent.Find("Coin")!.position.X - 40f;
            // The right end is reckoned from the text's length: three characters end at -110 +
            // 108, 2 left of the amount's position.
            var end = ui.earnCoins.transform.position.X - 110f + (36f * ui.earnCoins.text.Length);
            Assert.InRange((coin + end) / 2f, -25f, 25f);
        }
    }

    [Fact]
    public void Lives_show_what_is_left_of_three()
    {
        using var c = Counter.Open(1);
        var ui = c.Ui;
        // Five misses go past the limit and must still show an empty row, not fail.
        foreach (var (missed, shown) in new[] { (0, 3), (1, 2), (2, 1), (3, 0), (5, 0) })
        {
            ui.orderMissed = missed;
            ui.UpdateLivesDisplay();
            Assert.Equal(shown, ui.livesImages.Count(h => h!.enabled));
            // The first heart is the last to go out.
            Assert.Equal(shown > 0, ui.livesImages[0]!.enabled);
        }
    }

    private static void Stars(ShortOrder.Engine.Headless.MemoryStoredKeys keys, int level, int? stars)
    {
        // Null leaves the key unwritten, as for a level not yet finished.
        if (stars is { } s)
        {
            keys.SetInt("Level_" + level + "_Stars", s);
        }
    }

    private static (UiManager Ui, OrderManager Om) Waiting(Counter c)
    {
        // An order manager can stand there before its order counts, so the wait is for
        // waitingStart too.
        c.K.Host.StepUntil(() => c.At(3) is { waitingStart: true }, 4f, "the first order");
        return (c.Ui, c.At(3)!);
    }

    private static void Serve(Counter c)
    {
        c.SteakOnPlate();
        c.TapPlate(0);
        c.Run(0.6f);
    }
}
