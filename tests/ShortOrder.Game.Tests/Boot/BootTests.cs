/*
 * Boots the whole game through AdsFixture and follows it from the splash through the menu and the
 * loading scene into a kitchen. Each test steps the host just short of or just past a deadline,
 * then checks the active scene, the ad facade's log lines, the banners and the overlay. Online and
 * offline runs must reach the same scenes at the same times. A full-screen ad stays over later
 * scenes until it is closed, so tests close it before they tap what lies beneath.
 */
using ShortOrder.Engine;
using ShortOrder.Engine.Services;
using ShortOrder.Engine.UI;
using ShortOrder.Game.Platform.Ads;
using ShortOrder.Game.Services.Boot;
using ShortOrder.Game.State;
using ShortOrder.Game.Tests.Ads;
using Xunit;

namespace ShortOrder.Game.Tests.Boot;

public sealed class BootTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_splash_opens_the_menu_after_6_seconds_with_the_app_open_ad_at_5_whatever_the_network(bool offline)
    {
        // With consent not required, ads can load without an answer on the privacy card.
        using var f = AdsFixture.Boot(new AdSettings { Consent = ConsentRegion.NotRequired, Offline = offline });
        f.Host.Step();
        Assert.Equal(ShortOrderGame.SplashScene, f.Host.Loop.ActiveScene.buildIndex);
        Assert.Equal(Services.Ads.BannerStatus.Hide, f.Facade.statusOfBanner);

        // One frame plus 4.9 s stays just under the 5 s mark. The next 0.2 s crosses it, and the
        // last 1 s takes the total past 6 s.
        f.Host.StepSeconds(4.9f);
        Assert.DoesNotContain("Showing app open ad.", f.Lines());
        Assert.False(f.Facade.bannerView?.IsVisible ?? false);
        Assert.False(f.Facade.customBannerView?.IsVisible ?? false);
        // Online, the big banner is already loaded during the splash but kept hidden, so loading
        // and showing are checked apart.
        Assert.Equal(!offline, f.Facade.customBannerView!.IsLoaded);
        f.Host.StepSeconds(0.2f);
        Assert.Contains(offline ? "App open ad is not ready yet." : "Showing app open ad.", f.Lines());
        Assert.Equal(offline, f.Overlay is null);
        Assert.Equal(ShortOrderGame.SplashScene, f.Host.Loop.ActiveScene.buildIndex);

        f.Host.StepSeconds(1f);
        Assert.Equal(ShortOrderGame.MainMenuScene, f.Host.Loop.ActiveScene.buildIndex);
        Assert.Equal("1.MainMenu", f.Host.Loop.ActiveScene.name);

        // The app-open ad stays over the menu until it is closed.
        if (!offline)
        {
            f.CloseOverlay();
            // The privacy card on the menu can be used once the ad above it has closed.
            Assert.True(f.Host.Get<Button>("Canvas/Privacy/Card/Accept").IsLive);
        }
        else
        {
            Assert.Contains(new Engine.Headless.LogLine(LogLevel.Error, "app open ad failed to load an ad with error : Code: 2, Message: Network error: the device is offline."), f.Log.Lines);
        }
    }

    [Fact]
    public void The_splash_waits_for_neither_consent_nor_ads()
    {
        // A latency of 30 s is far beyond the 6 s splash, so no ad answer can arrive in time.
        using var f = AdsFixture.Boot(new AdSettings { Latency = 30f });
        f.Host.StepSeconds(6.1f);
        Assert.Equal(ShortOrderGame.MainMenuScene, f.Host.Loop.ActiveScene.buildIndex);
        Assert.Contains("App open ad is not ready yet.", f.Lines());
    }

    /// <summary>
    /// Levels 25 and 26 lie on either side of the boundary between the two kitchens.
    /// </summary>
    [Theory]
    [InlineData(25, ShortOrderGame.FirstKitchenScene)]
    [InlineData(26, ShortOrderGame.SecondKitchenScene)]
    public void Play_goes_through_the_loading_scene_to_the_selected_levels_kitchen(int level, int kitchen)
    {
        // The unlocked level is stored before the boot, so that the level under test can be
        // selected.
        using var f = AdsFixture.Boot(new AdSettings { Consent = ConsentRegion.NotRequired }, before: h => h.Keys.SetInt("UnlockLevel", level));
        f.Host.StepSeconds(6.1f);
        // The app-open ad lies over the menu and has to go before the taps below.
        f.CloseOverlay();
        var page = level <= 25 ? "Kitchen 1" : "Kitchen 2";
        f.Host.Tap("Canvas/Privacy/Card/Accept");
        f.Host.Tap("Canvas/MainPanel/Buttons/Play");
        f.Host.Tap("Canvas/SelectionPanel/Lobby/Tabs/" + page);
        f.Host.Tap($"Canvas/SelectionPanel/Lobby/{page}/Level {level}");
        f.Host.Tap("Canvas/SelectionPanel/Footer/Play");
        f.Host.Step();
        // Play stores the level and opens the loading scene with the kitchen as its target; the
        // kitchen itself opens only after the 4.1 s stepped below.
        Assert.Equal(level, GameManager.Instance.selectedLevel);
        Assert.Equal(ShortOrderGame.LoadingScene, f.Host.Loop.ActiveScene.buildIndex);
        Assert.Equal(kitchen, LoadingScene.sceneInd);
        f.Host.StepSeconds(4.1f);
        Assert.Equal(kitchen, f.Host.Loop.ActiveScene.buildIndex);
    }

    [Theory]
    [InlineData(false, "LOADING AD...")]
    [InlineData(true, "LOADING...")]
    public void The_loading_scene_shows_the_big_banner_while_the_bar_fills_then_an_interstitial_and_the_target(bool offline, string label)
    {
        // Connectivity is set on the device before the boot, so the offline run has no network
        // from its first request.
        using var f = AdsFixture.Boot(
            new AdSettings { Consent = ConsentRegion.NotRequired },
            before: h => h.Device.InternetReachability = offline ? NetworkReachability.NotReachable : NetworkReachability.ReachableViaCarrierDataNetwork);
        f.Host.StepSeconds(6.1f);
        LoadingScene.Open(ShortOrderGame.FirstKitchenScene);
        f.Host.Step(2);
        var loading = f.Host.Get<LoadingScene>("Loading");
        Assert.Equal(label, loading.loadingAd!.text);
        Assert.Equal(offline, !(f.Facade.customBannerView?.IsVisible ?? false));

        f.Host.StepSeconds(2f);
        // After 2 s of a wait that ends by about 4 s the bar is near half full; the range leaves
        // room for frame rounding.
        Assert.InRange(loading.fillBar!.fillAmount, 0.45f, 0.55f);
        Assert.True(loading.glow!.transform.localRotationZ > 100f);
        Assert.False(f.Facade.bannerView?.IsVisible ?? false);

        // Brings the time in the loading scene to just over 4 s. The target must then be open and
        // the big banner hidden again, with or without a network.
        f.Host.StepSeconds(2.1f);
        Assert.Equal(ShortOrderGame.FirstKitchenScene, f.Host.Loop.ActiveScene.buildIndex);
        Assert.False(f.Facade.customBannerView?.IsVisible ?? false);
        Assert.Equal(Services.Ads.BannerStatus.Hide, f.Facade.statusOfCustomBanner);
        if (offline)
        {
            Assert.Null(f.Overlay);
            return;
        }

        // The interstitial sits over the kitchen until its close button is tapped.
        f.RequireOverlay();
        // A tap at the origin must land on something inside the full-screen layer, which shows
        // that the ad covers the kitchen for input too.
        Assert.True(f.Host.Loop.Taps.HitTest(System.Numerics.Vector2.Zero)!.transform.IsChildOf(f.Ads.Runtime.FullScreen));
        f.CloseOverlay();
        Assert.Null(f.Overlay);
    }
}
