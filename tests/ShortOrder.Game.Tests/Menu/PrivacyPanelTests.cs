/*
 * Checks the privacy panel from first launch to later visits: what it covers, what accepting
 * stores and when the ads are started. MenuFixture opens the menu without the accepted key and, in
 * the first test, with StartCounter as the ad network. The counter leaves its initialized flag to
 * the test, which can so choose whether the next visit finds the ads running.
 */
using ShortOrder.Game.Menu;

namespace ShortOrder.Game.Tests.Menu;

public sealed class PrivacyPanelTests
{
    private const string Privacy = MenuFixture.Canvas + "/Privacy";

    [Fact]
    public void First_launch_covers_the_menu_until_accepted_and_never_shows_it_again()
    {
        var ads = new StartCounter();
        using var m = MenuFixture.Open(privacyAccepted: false, ads: ads);

        Assert.True(m.Active(Privacy));
        Assert.False(m.Active(MenuFixture.Title));
        Assert.False(m.Active(MenuFixture.Canvas + "/CoinBar"));
        Assert.False(m.Host.Keys.HasKey("Policy_"));

        m.Tap(Privacy + "/Card/Accept");

        Assert.False(m.Active(Privacy));
        Assert.True(m.Active(MenuFixture.Title));
        Assert.True(m.Active(MenuFixture.Canvas + "/CoinBar"));
        Assert.Equal(100, m.Host.Keys.GetInt("Policy_"));
        Assert.Equal(1, m.Host.Keys.GetInt("ConsentSet"));
        Assert.Equal(1, ads.Started);

        // Every later visit accepts again at once, and starts the ads while they have not started.
        m.Host.Keys.DeleteKey("ConsentSet");
        m.Reopen();
        Assert.False(m.Active(Privacy));
        Assert.True(m.Active(MenuFixture.Title + "/Play"));
        Assert.Equal(1, m.Host.Keys.GetInt("ConsentSet"));
        Assert.Equal(2, ads.Started);

        // Once the ads report that they have started, a visit must not start them again, so the
        // count stays at 2.
        ads.initialized = true;
        m.Reopen();
        Assert.Equal(2, ads.Started);
    }

    [Fact]
    public void The_policy_button_on_the_panel_opens_the_policy_and_leaves_the_panel_up()
    {
        using var m = MenuFixture.Open(privacyAccepted: false, settings: new MenuSettings { PrivacyPolicyUrl = "https://example.org/privacy" });

        m.Tap(Privacy + "/Card/Policy");

        Assert.Equal(["https://example.org/privacy"], m.Host.Device.OpenedUrls);
        Assert.True(m.Active(Privacy));
        // Reading the policy is not accepting it, so nothing is stored.
        Assert.False(m.Host.Keys.HasKey("Policy_"));
    }

    private sealed class StartCounter : IMenuAds
    {
        public bool initialized { get; set; }

        public int Started { get; private set; }

        public void InitializeAds() => Started++;

        /// <summary>
        /// No video is played: the fail callback runs at once, so no reward is given.
        /// </summary>
        public void ShowRewardedAd(Action success, Action fail) => fail();
    }
}
