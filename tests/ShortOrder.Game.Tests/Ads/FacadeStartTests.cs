/*
 * Checks how the ad libraries start up from the splash and how consent decides whether they start
 * at all. The tests boot the game with consent already given, still open, failing or not required,
 * and then count the initialise calls and read the log. Only a usable consent result lets the
 * libraries start, and each completed start asks for every format. The last test follows the
 * facade through scene changes.
 */
using ShortOrder.Engine;
using ShortOrder.Engine.Headless;
using ShortOrder.Engine.Services;
using ShortOrder.Game.Platform.Ads;
using Xunit;

namespace ShortOrder.Game.Tests.Ads;

public sealed class FacadeStartTests
{
    /// <summary>
    /// The order is part of what is checked, because the log is compared with this list line by
    /// line. Banners come first, then the three interstitial slots, the rewarded ad and the
    /// app-open ad.
    /// </summary>
    private static readonly string[] RequestOrder =
    [
        "Primary network: banner request for short-order/banner-main.",
        "Primary network: medium-rectangle banner request for short-order/banner-loading.",
        "Primary network: interstitial request for short-order/interstitial-1.",
        "Primary network: interstitial request for short-order/interstitial-2.",
        "Primary network: interstitial request for short-order/interstitial-3.",
        "Primary network: rewarded request for short-order/rewarded.",
        "Primary network: app-open request for short-order/app-open.",
    ];

    [Fact]
    public void Consent_answered_in_an_earlier_run_starts_the_libraries_twice_and_requests_every_format_in_order()
    {
        using var f = AdsFixture.Boot(consentAnswered: true);
        // After one frame each library has been started once; the second start of the primary
        // network comes only while settling.
        f.Host.Step();
        Assert.Equal(1, f.Ads.Primary.InitializeCalls);
        Assert.Equal(1, f.Ads.Secondary.InitializeCalls);

        f.Settle();
        Assert.Equal(2, f.Ads.Primary.InitializeCalls);
        // An answer kept from an earlier run must not bring up the form again.
        Assert.Null(f.Ads.Runtime.Forms.Find(ConsentForm.ObjectName));

        // Each completion asks for every format again, in the same order.
        var requests = f.PrimaryRequests();
        // Two completed starts give the list twice, 14 lines in all. A missing, additional or
        // reordered request fails the comparison.
        Assert.Equal(RequestOrder.Concat(RequestOrder), requests);

        var ads = f.Facade;
        Assert.True(ads.initialized);
        Assert.All(new object?[] { ads.interstitial1, ads.interstitial2, ads.interstitial3, ads.rewardedAd, ads.appOpenAd }, Assert.NotNull);
        Assert.True(ads.isRewardedAdLoaded);
        Assert.True(ads.isCustomBannerLoaded);
        Assert.True(f.Ads.Secondary.isInitialized);
        Assert.True(f.Ads.Secondary.IsLoaded(ads.InterstitialPlacementId));
        Assert.True(f.Ads.Secondary.IsLoaded(ads.RewardedPlacementId));
        // On this platform the facade takes the Android id as its game id.
        Assert.Equal(ads.SecondaryIdAndroid, ads._gameId);

        // The splash hid the main banner before it arrived; the custom one waits for its show.
        Assert.False(ads.bannerView!.IsVisible);
        // Being loaded and being visible are separate: the banner has arrived but stays hidden
        // until something shows it.
        Assert.True(ads.bannerView.IsLoaded);
        Assert.False(ads.customBannerView!.IsVisible);
        ads.ShowCustomBanner();
        Assert.True(ads.customBannerView.IsVisible);
        Assert.Contains("Loading the app open ad.", f.Lines());
        // This compares the whole list of errors, so any new error during start-up fails here as
        // well.
        Assert.Equal(["File not found"], f.Log.Errors.Select(l => l.Text));
    }

    [Fact]
    public void Consent_not_answered_keeps_every_library_stopped_until_the_form_is_answered()
    {
        // Boots with default settings and no stored answer, so the form opens and everything waits
        // for it.
        using var f = AdsFixture.Boot();
        f.Settle();
        Assert.NotNull(f.Ads.Runtime.Forms.Find(ConsentForm.ObjectName));
        Assert.Equal(0, f.Ads.Primary.InitializeCalls);
        Assert.Equal(0, f.Ads.Secondary.InitializeCalls);

        // Nothing started: a rewarded request fails at once and asks for an ad; an interstitial shows nothing.
        var success = 0;
        var fail = 0;
        f.Facade.ShowRewardedAd(() => success++, () => fail++);
        // No frame is stepped before this check, so the fail action has to run inside the call
        // itself.
        Assert.Equal((0, 1), (success, fail));
        f.Facade.ShowInterstitial();
        f.Settle();
        Assert.Null(f.Overlay);
        Assert.Contains(f.Lines(), l => l.StartsWith("Rewarded ad failed to load an ad with error : ", StringComparison.Ordinal));
        Assert.Contains(f.Lines(), l => l.StartsWith("interstitial ad1 failed to load an ad with error : ", StringComparison.Ordinal));
        Assert.False(f.Facade.isRewardedAdLoaded);

        // The form is answered by a tap on its own button, so the start runs through the same path
        // as for a player.
        f.Host.Tap(AdRuntime.RootName + "/Forms/" + ConsentForm.ObjectName + "/Card/Consent");
        f.Settle();
        Assert.True(f.Facade.initialized);
        // One start here, against two when the answer was already there at boot.
        Assert.Equal(1, f.Ads.Primary.InitializeCalls);
        Assert.Contains(f.Lines(), l => l.StartsWith("Consent information updated", StringComparison.Ordinal));
        Assert.Equal(ConsentStatus.Obtained, f.Ads.Consent.Status);

        // The answer is the consent service's own file, not one of the game's stored keys.
        Assert.True(File.Exists(ConsentInformation.PathIn(f.Host.DataFolder)));
        Assert.False(f.Host.Keys.HasKey("Consent"));
    }

    [Theory]
    [InlineData(false, ConsentRegion.Error, "Consent service error: the request was refused.")]
    [InlineData(true, ConsentRegion.Required, "Network error: consent information could not be updated.")]
    public void A_consent_error_is_logged_stores_Consent_0_and_starts_nothing(bool offline, ConsentRegion region, string error)
    {
        using var f = AdsFixture.Boot(new AdSettings { Offline = offline, Consent = region });
        f.Settle();
        Assert.Contains(new LogLine(LogLevel.Error, "Failed to gather consent with error: " + error), f.Log.Lines);
        // A fallback of -1 shows that the 0 was really stored and is not just the default for an
        // absent key.
        Assert.Equal(0, f.Host.Keys.GetInt("Consent", -1));
        Assert.True(f.Host.Keys.HasKey("Consent"));
        Assert.Equal(0, f.Ads.Primary.InitializeCalls);
        Assert.False(f.Facade.initialized);
    }

    [Fact]
    public void A_second_facade_destroys_itself_and_the_first_survives_scene_loads()
    {
        using var f = AdsFixture.Boot(new AdSettings { Consent = ConsentRegion.NotRequired });
        var first = f.Facade;
        // Long enough for the splash to finish and load the main menu, which the next check
        // confirms.
        f.Host.StepSeconds(6.2f);
        Assert.Equal(ShortOrderGame.MainMenuScene, f.Host.Loop.ActiveScene.buildIndex);
        Assert.Same(first, f.Facade);
        // Noted before the bench scene loads. If a second facade lived on and started the
        // libraries, this count would rise.
        var starts = f.Log.Count("Primary network: initializing.");

        f.Host.Loop.LoadSceneNow(ShortOrderGame.AdsTestScene);
        f.Host.Step();
        // The facade reached through the static must still be the first object, and that object
        // must not have been destroyed with its scene.
        Assert.Same(first, f.Facade);
        Assert.False(first.IsDestroyed);
        Assert.Equal(starts, f.Log.Count("Primary network: initializing."));
    }
}
