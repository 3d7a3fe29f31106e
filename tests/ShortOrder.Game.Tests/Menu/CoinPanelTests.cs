/*
 * Checks the coins, the rewarded video, the booster and the header values of the main menu. A test
 * opens a MenuFixture with chosen stored keys, taps through the dialogs and compares the stored
 * balance with the text on screen. FakeAds stands in for the video service and answers within the
 * call, so results can be asserted right after the tap.
 */
using System.Text.RegularExpressions;
using ShortOrder.Engine.Services;
using ShortOrder.Game.Menu;

namespace ShortOrder.Game.Tests.Menu;

public sealed partial class CoinPanelTests
{
    private const string WatchAdCoins = MenuFixture.Canvas + "/WatchAdCoins";
    private const string NotEnoughCoins = MenuFixture.Canvas + "/NotEnoughCoins";
    private const string NoAd = MenuFixture.Canvas + "/NoAd";

    [Fact]
    public void A_rewarded_video_pays_between_50_and_149_coins_and_closes_both_coin_dialogs()
    {
        var seen = new HashSet<int>();
        // The reward is random with a hundred possible values, so one run could not show its
        // limits. Fixed seeds make the 300 draws repeatable, and both 50 and 149 must turn up
        // among them.
        for (ulong seed = 1; seed <= 300; seed++)
        {
            var ads = new FakeAds { Pays = true };
            using var m = MenuFixture.Open(new Dictionary<string, int> { ["GameCoins"] = 7 }, ads: ads, seed: seed);
            m.Tap(MenuFixture.Canvas + "/CoinBar/AddCoins");
            m.Tap(WatchAdCoins + "/Card/Watch");

            // The amount drawn is known from the log alone. A draw of 50 on top of the 7 stored
            // coins must give 57, both in the store and on screen.
            var line = Assert.Single(m.Host.Log.Lines, l => l.Text.StartsWith("Video Ad Reward Coins : ", StringComparison.Ordinal));
            var reward = int.Parse(RewardNumber().Match(line.Text).Value, System.Globalization.CultureInfo.InvariantCulture);
            Assert.InRange(reward, 50, 149);
            seen.Add(reward);
            Assert.Equal(7 + reward, m.Host.Keys.GetInt("GameCoins"));
            Assert.Equal((7 + reward).ToString(System.Globalization.CultureInfo.InvariantCulture), m.Economy.coinUi!.text);
            Assert.False(m.Active(WatchAdCoins));
            Assert.False(m.Menu.isActivePanel);
            Assert.Equal(1, ads.Shown);
        }

        Assert.Contains(50, seen);
        Assert.Contains(149, seen);
    }

    [Fact]
    public void Without_a_video_the_no_video_dialog_opens_pays_nothing_and_the_back_key_closes_it()
    {
        using var m = MenuFixture.Open(new Dictionary<string, int> { ["GameCoins"] = 10 }, ads: new FakeAds { Pays = false });
        // Ten coins do not cover the first shop entry, which is what opens the dialog.
        m.Buy(0);
        Assert.True(m.Active(NotEnoughCoins));

        m.Tap(NotEnoughCoins + "/Card/Watch");

        Assert.False(m.Active(NotEnoughCoins));
        Assert.True(m.Active(NoAd));
        Assert.Equal(10, m.Host.Keys.GetInt("GameCoins"));
        // Back closes the top dialog and leaves the shop beneath it open.
        m.Host.PressBack();
        Assert.False(m.Active(NoAd));
        Assert.True(m.Active(MenuFixture.Shop));
    }

    [Fact]
    public void The_booster_toggles_with_its_tick_and_outlives_the_menu()
    {
        using var m = MenuFixture.Open();
        var booster = MenuFixture.Selection + "/Header/Booster";
        m.Tap(MenuFixture.Title + "/Play");

        m.Tap(booster);
        Assert.True(m.Game.usingNoBurnPower);
        Assert.True(m.Active(booster + "/Tick"));

        m.Tap(booster);
        Assert.False(m.Game.usingNoBurnPower);
        Assert.False(m.Active(booster + "/Tick"));

        // Switched on a third time so that the reopened menu has to keep true, which a reset to
        // false would not pass.
        m.Tap(booster);
        m.Reopen();
        Assert.True(m.Game.usingNoBurnPower);
    }

    [Fact]
    public void The_menu_shows_the_stored_balance_and_hands_the_level_table_over()
    {
        using var m = MenuFixture.Open(new Dictionary<string, int> { ["GameCoins"] = 1234 });

        Assert.Equal("1234", m.Economy.coinUi!.text);
        Assert.Equal("5", m.Economy.orderUi!.text);
        // Compares references: the game must hold the very same table, not an equal copy.
        Assert.Same(m.Economy.levels, m.Game.gm_levelsDetail);
        Assert.Equal(50, m.Game.gm_levelsDetail!.Length);
    }

    /// <summary>
    /// Takes the digits at the end of the line, so "Video Ad Reward Coins : 73" gives 73.
    /// </summary>
    [GeneratedRegex("[0-9]+$")]
    private static partial Regex RewardNumber();

    private sealed class FakeAds : IMenuAds
    {
        /// <summary>
        /// Chooses the callback: true reports a watched video, false reports that there was none.
        /// </summary>
        public bool Pays { get; init; }

        public int Shown { get; private set; }

        public bool initialized { get; set; }

        public int Started { get; private set; }

        public void InitializeAds() => Started++;

        /// <summary>
        /// Counts the request, then runs exactly one of the two callbacks before returning.
        /// </summary>
        public void ShowRewardedAd(Action success, Action fail)
        {
            Shown++;
            (Pays ? success : fail)();
        }
    }
}
