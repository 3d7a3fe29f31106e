/*
 * Drives the ads test bench as a player would, by tapping its buttons in the headless game. One
 * test covers the consent panel, with and without an answer stored before start-up; the other goes
 * through the bench's buttons and compares its counters with the state of the ad facade. Requests
 * are answered only as time passes, so f.Settle has to run before an ad or banner is expected.
 */
using ShortOrder.Game.Platform.Ads;
using ShortOrder.Game.Services.Ads;
using ShortOrder.Game.Services.Boot;
using Xunit;

namespace ShortOrder.Game.Tests.Ads;

public sealed class AdsBenchTests
{
    private const string Bench = "BootCanvas/";

    /// <summary>
    /// The columns are the answer stored before the start, the button to tap and the value expected
    /// in the store. A null stored value means that the key is absent and the panel shows;
    /// otherwise the panel stays hidden and nothing is tapped.
    /// </summary>
    [Theory]
    [InlineData(null, "Accept", 1)]
    [InlineData(null, "Decline", 0)]
    [InlineData(1, null, 1)]
    [InlineData(0, null, 0)]
    public void The_consent_panel_stores_ConsentSet_starts_the_libraries_and_skips_itself_once_answered(int? stored, string? answer, int expected)
    {
        // The consent service's own form would also ask; here it is not needed, so only the game's panel shows.
        using var f = AdsFixture.Boot(new AdSettings { Consent = ConsentRegion.NotRequired, Latency = 30f }, adsTest: true, before: h =>
        {
            if (stored is { } value)
            {
                h.Keys.SetInt(ConsentPanel.ConsentKey, value);
            }
        });
        // A single step against a latency of 30 s leaves the libraries still starting, which the
        // count of two calls at the end depends on.
        f.Host.Step();
        var panel = f.Host.Get(Bench + "ConsentPanel");
        Assert.Equal(stored is null, panel.activeSelf);
        if (answer is not null)
        {
            f.Host.Tap(Bench + "ConsentPanel/Card/" + (answer == "Accept" ? "Primary" : "Secondary"));
            Assert.False(panel.activeSelf);
        }

        // The fallback of -1 keeps a missing key apart from a stored refusal, which is 0.
        Assert.Equal(expected, f.Host.Keys.GetInt(ConsentPanel.ConsentKey, -1));

        // The facade started the libraries on its first frame; the panel starts them again while they are not up.
        Assert.Equal(2, f.Ads.Primary.InitializeCalls);
    }

    [Fact]
    public void The_bench_counts_rewarded_results_and_drives_every_operation_by_its_buttons()
    {
        // The stored answer keeps the consent panel out of the way.
        using var f = AdsFixture.Boot(new AdSettings { Consent = ConsentRegion.NotRequired, AdSeconds = 2f }, adsTest: true, before: h => h.Keys.SetInt(ConsentPanel.ConsentKey, 1));
        var bench = f.Host.Get<AdsTest>(AdsTestScene.RootName);
        f.Host.Step();

        // Before anything has loaded: no network can serve, so the fail action runs at once.
        f.Host.Tap(Bench + "Rewarded");
        Assert.Equal((0, 1), (bench.successCount, bench.failCount));
        Assert.Equal("Rewarded fail: 1", bench.failText!.text);

        f.Settle();
        f.Host.Tap(Bench + "Rewarded");
        // Closed before its 2 s countdown is over, the ad counts as neither success nor failure.
        f.CloseOverlay();
        Assert.Equal((0, 1), (bench.successCount, bench.failCount));

        f.Settle();
        f.Host.Tap(Bench + "Rewarded");
        // Waits 2.25 s, the 2 s of the ad and a margin, so that closing it now comes after the
        // reward.
        f.WatchOverlay();
        f.CloseOverlay();
        Assert.Equal((1, 1), (bench.successCount, bench.failCount));
        Assert.Equal("Rewarded success: 1", bench.successText!.text);

        // The second rewarded button repeats the last request: the primary network again, once its ad is back.
        f.Settle();
        f.Host.Tap(Bench + "SecondaryRewarded");
        f.WatchOverlay();
        f.CloseOverlay();
        Assert.Equal(2, bench.successCount);
        // This one is closed without waiting, which leaves the "Skipped" line checked at the end.
        f.Host.Tap(Bench + "SecondaryInterstitial");
        f.Host.Step();
        Assert.True(f.Facade.isAdRunning);
        f.CloseOverlay();

        f.Host.Tap(Bench + "ShowCustomBanner");
        f.Settle();
        Assert.True(f.Facade.customBannerView!.IsVisible);
        f.Host.Tap(Bench + "HideCustomBanner");
        Assert.False(f.Facade.customBannerView.IsVisible);
        f.Host.Tap(Bench + "RemoveBanner");
        // Removing drops the view altogether, where hiding only makes it invisible. Showing again
        // therefore needs time to load a new one.
        Assert.Null(f.Facade.bannerView);
        f.Host.Tap(Bench + "ShowBanner");
        f.Settle();
        Assert.True(f.Facade.bannerView!.IsVisible);

        f.Host.Tap(Bench + "Interstitial");
        Assert.NotNull(f.Overlay);
        f.CloseOverlay();
        f.Host.Tap(Bench + "AppOpen");
        Assert.True(f.Facade.isAppOpenRunning);
        f.CloseOverlay();

        f.Host.Tap(Bench + "RateUs");
        // The address is built from the facade's package name, and the last one opened is the one
        // compared.
        Assert.Equal("market://details?id=" + f.Facade.PackageName, f.Host.Device.OpenedUrls[^1]);
        Assert.Contains("Secondary ad show complete: Interstitial_Android - Skipped", f.Lines());
    }
}
