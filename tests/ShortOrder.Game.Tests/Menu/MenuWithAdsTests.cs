using ShortOrder.Game.Platform.Ads;
using ShortOrder.Game.Tests.Ads;

namespace ShortOrder.Game.Tests.Menu;

/// <summary>The menu in a game booted through the splash, with the simulated ad libraries behind it.</summary>
public sealed class MenuWithAdsTests
{
    [Fact]
    public void Accepting_the_privacy_panel_never_starts_the_ads_twice_and_a_watched_video_pays_coins()
    {
        using var f = AdsFixture.Boot(new AdSettings { Consent = ConsentRegion.NotRequired });
        f.Host.StepSeconds(6.2f);
        Assert.Equal(ShortOrderGame.MainMenuScene, f.Host.Loop.ActiveScene.buildIndex);
        f.CloseOverlay();
        var wasStarted = f.Facade.initialized;
        var starts = f.Ads.Primary.InitializeCalls;

        f.Host.Tap(MenuFixture.Canvas + "/Privacy/Card/Accept");
        Assert.Equal(wasStarted ? starts : starts + 1, f.Ads.Primary.InitializeCalls);
        Assert.Equal(100, f.Host.Keys.GetInt("Policy_"));

        f.Settle(5f);
        f.Host.Tap(MenuFixture.Canvas + "/CoinBar/AddCoins");
        f.Host.Tap(MenuFixture.Canvas + "/WatchAdCoins/Card/Watch");

        // The back key while the video covers the menu changes nothing beneath it.
        f.Host.PressBack();
        Assert.True(f.Host.Get(MenuFixture.Canvas + "/WatchAdCoins").activeSelf);
        f.WatchOverlay();
        f.CloseOverlay();

        var coins = f.Host.Keys.GetInt("GameCoins");
        Assert.InRange(coins, 50, 149);
        Assert.Contains($"Video Ad Reward Coins : {coins}", f.Lines());
        Assert.False(f.Host.Get(MenuFixture.Canvas + "/WatchAdCoins").activeSelf);
    }
}
