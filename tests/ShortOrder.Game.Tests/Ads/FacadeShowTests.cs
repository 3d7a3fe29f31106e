/*
 * Checks what the ad facade does when an ad is asked for, closed early, watched to the end or
 * interrupted by a resume. Each test starts the bench with simulated libraries, shows ads through
 * the facade, and closes or watches the overlay. Results are read from callback counters, the
 * facade's flags and the log. Many checks first note the length of the log or of the request list,
 * so that only entries caused by the next step are compared.
 */
using ShortOrder.Engine.Services;
using ShortOrder.Game.Platform.Ads;
using Xunit;

namespace ShortOrder.Game.Tests.Ads;

public sealed class FacadeShowTests
{
    // The ads test bench holds a facade without the splash's own app-open ad at 5 s.
    private static AdsFixture Started(AdSettings? settings = null)
    {
        var f = AdsFixture.Boot(settings ?? new AdSettings { Consent = ConsentRegion.NotRequired }, adsTest: true);
        f.Settle();
        return f;
    }

    [Fact]
    public void A_primary_rewarded_ad_pays_only_when_watched_to_the_end_and_replaces_itself()
    {
        using var f = Started();
        var (success, fail) = (0, 0);

        // Closed early: neither action, and the next ad is asked for.
        f.Facade.ShowRewardedAd(() => success++, () => fail++);
        f.Host.Step();
        Assert.True(f.Facade.isAdRunning);
        // Noted while the ad is still open, so that the request found after closing can only come
        // from the close.
        var before = f.PrimaryRequests().Count;
        f.CloseOverlay();
        Assert.Equal((0, 0), (success, fail));
        Assert.False(f.Facade.isAdRunning);
        Assert.True(f.Facade.isAdClosed);
        // Exactly one request may follow: closing a rewarded ad reloads that format and no other.
        Assert.Equal("Primary network: rewarded request for short-order/rewarded.", Assert.Single(f.PrimaryRequests().Skip(before)));

        // While the replacement loads the flag still says loaded: nothing shows and neither action runs.
        Assert.True(f.Facade.isRewardedAdLoaded);
        // The flag and the ad object are separate: the flag stays true although the object is
        // already gone. Code that asks whether an ad can be shown must not rely on the flag alone.
        Assert.Null(f.Facade.rewardedAd);
        f.Facade.ShowRewardedAd(() => success++, () => fail++);
        f.Host.Step();
        Assert.Null(f.Overlay);
        Assert.Equal((0, 0), (success, fail));

        f.Settle();
        f.Facade.ShowRewardedAd(() => success++, () => fail++);
        f.WatchOverlay();
        // The reward is paid when the countdown ends, while the ad is still open. The same check
        // after closing shows that the close does not pay a second time.
        Assert.Equal((1, 0), (success, fail));
        f.CloseOverlay();
        Assert.Equal((1, 0), (success, fail));
        Assert.Contains("Rewarded ad full screen content closed.", f.Lines());
    }

    [Fact]
    public void A_second_rewarded_request_replaces_the_first_pair()
    {
        using var f = Started();
        var paid = new List<string>();
        f.Facade.ShowRewardedAd(() => paid.Add("first"), () => paid.Add("first failed"));
        f.Host.Step();
        // The first ad is already on screen, so this call opens no second one but swaps the pair
        // of actions. When that ad pays, only the newer success action runs, and neither action of
        // the first pair is ever called.
        f.Facade.ShowRewardedAd(() => paid.Add("second"), () => paid.Add("second failed"));
        f.WatchOverlay();
        f.CloseOverlay();
        Assert.Equal(["second"], paid);
    }

    [Fact]
    public void Without_a_primary_ad_the_secondary_rewarded_pays_even_when_skipped_and_reloads_only_its_placement()
    {
        // A fill of 0 leaves the primary network without ads, which forces the secondary path.
        using var f = Started(new AdSettings { Consent = ConsentRegion.NotRequired, PrimaryFill = 0f });
        Assert.False(f.Facade.isRewardedAdLoaded);
        var paid = 0;
        // A failure takes away 100, so one stray fail call could not hide: success alone gives 1,
        // success with failure gives -99.
        f.Facade.ShowRewardedAd(() => paid++, () => paid -= 100);
        f.Host.Step();
        // On the secondary path both flags are true while the ad is open, so isAdClosed does not
        // say that the screen is free.
        Assert.True(f.Facade.isAdClosed);
        Assert.True(f.Facade.isAdRunning);
        var from = f.Log.Lines.Count;
        // Closed at once, so the log says "Skipped", yet the success action is still paid. The
        // primary rewarded ad pays nothing in that case.
        f.CloseOverlay();
        Assert.Equal(1, paid);
        Assert.Contains("Secondary ad show complete: Rewarded_Android - Skipped", f.Lines(from));
        Assert.Equal(["Secondary network: load request for Rewarded_Android."], f.Lines(from).Where(l => l.StartsWith("Secondary network: load", StringComparison.Ordinal)));
        Assert.False(f.Facade.isAdRunning);

        // The secondary interstitial reloads only its own placement; the primary slots are asked for again.
        f.Settle();
        from = f.Log.Lines.Count;
        f.Facade.ShowInterstitial();
        f.Host.Step();
        f.CloseOverlay();
        Assert.Equal(["Secondary network: load request for Interstitial_Android."], f.Lines(from).Where(l => l.StartsWith("Secondary network: load", StringComparison.Ordinal)));
        // One request for each of the three primary interstitial slots.
        Assert.Equal(3, f.PrimaryRequests(from).Count(l => l.Contains("interstitial request", StringComparison.Ordinal)));
    }

    [Fact]
    public void ShowInterstitial_takes_the_first_slot_that_can_show_and_a_failed_slot_stays_empty_until_asked_for()
    {
        // Offline at start-up: every slot fails and nothing retries on its own.
        using var f = AdsFixture.Boot(new AdSettings { Consent = ConsentRegion.NotRequired }, adsTest: true, before: h => h.Device.InternetReachability = NetworkReachability.NotReachable);
        f.Settle();
        Assert.Contains(new Engine.Headless.LogLine(LogLevel.Error, "interstitial ad2 failed to load an ad with error : Code: 2, Message: Network error: the device is offline."), f.Log.Lines);
        // The connection is back, but the empty list after another 20 s shows that its return
        // triggers no request.
        f.Host.Device.InternetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        var from = f.Log.Lines.Count;
        f.Settle(20f);
        Assert.Empty(f.PrimaryRequests(from));
        Assert.Null(f.Facade.interstitial1);

        // The final branch: no slot, no secondary network, so it asks for the secondary load and all three slots.
        f.Facade.ShowInterstitial();
        f.Host.Step();
        Assert.Null(f.Overlay);
        f.Settle();
        Assert.NotNull(f.Facade.interstitial1);
        Assert.NotNull(f.Facade.interstitial3);

        // Slot 1 shows; closing it asks for slot 1 only and marks the next resume to be ignored.
        var first = f.Facade.interstitial1;
        f.Facade.ShowInterstitial();
        f.Host.Step();
        Assert.Contains("Interstitial opened.", f.Lines());
        from = f.Log.Lines.Count;
        f.CloseOverlay();
        Assert.Equal(["Primary network: interstitial request for short-order/interstitial-1."], f.PrimaryRequests(from));
        Assert.Contains("Interstitial ad1 full screen content closed.", f.Lines(from));
        Assert.Null(f.Facade.interstitial1);
        Assert.True(first!.IsDestroyed);

        // While slot 1 reloads, slot 2 serves.
        var second = f.Facade.interstitial2;
        f.Facade.ShowInterstitial();
        f.Host.Step();
        Assert.True(second!.WasShown);
        f.CloseOverlay();
    }

    /// <summary>
    /// The columns are whether resuming may show an app-open ad, the ad closed beforehand, and
    /// whether the first and second resume show one. After an interstitial the first resume is
    /// swallowed and the second shows. With no ad before, both show, so closing the app-open ad
    /// itself does not swallow the resume that follows.
    /// </summary>
    [Theory]
    [InlineData(true, "interstitial", false, true)]
    [InlineData(true, "rewarded", false, true)]
    [InlineData(true, "none", true, true)]
    [InlineData(false, "interstitial", false, false)]
    [InlineData(false, "none", false, false)]
    public void Resume_shows_the_app_open_ad_only_when_asked_for_and_not_right_after_one_of_the_games_ads(
        bool appOpenRequired, string adBefore, bool firstResumeShows, bool secondResumeShows)
    {
        using var f = Started(new AdSettings { Consent = ConsentRegion.NotRequired, AppOpenOnResume = appOpenRequired });
        if (adBefore == "interstitial")
        {
            f.Facade.ShowInterstitial();
            f.Host.Step();
            f.CloseOverlay();
        }
        else if (adBefore == "rewarded")
        {
            f.Facade.ShowRewardedAd(() => { }, () => { });
            f.Host.Step();
            f.CloseOverlay();
        }

        Assert.Equal(firstResumeShows, Resume(f));
        if (firstResumeShows)
        {
            // The app-open ad has to be closed and its replacement loaded, or the second resume
            // would have nothing new to show.
            f.CloseOverlay();
            f.Settle();
        }

        Assert.Equal(secondResumeShows, Resume(f));
    }

    [Fact]
    public void Resume_while_an_ad_is_on_screen_shows_nothing_more()
    {
        using var f = Started(new AdSettings { Consent = ConsentRegion.NotRequired, AppOpenOnResume = true });
        f.Facade.ShowAppOpenAd();
        f.Host.Step();
        Assert.True(f.Facade.isAppOpenRunning);
        var overlay = f.RequireOverlay();
        // Taken after the first show, so a "Showing app open ad." line beyond this point could
        // only come from the resume.
        var from = f.Log.Lines.Count;
        // The result is ignored because the overlay was open before and would make it true anyway;
        // the comparison of instances below is the real check.
        Resume(f);
        Assert.Same(overlay, f.Overlay);
        Assert.DoesNotContain("Showing app open ad.", f.Lines(from));

        f.CloseOverlay();
        Assert.False(f.Facade.isAppOpenRunning);
        Assert.Contains("App open ad full screen content closed.", f.Lines(from));
        // Closing the app-open ad asks for its successor straight away.
        Assert.Contains("Loading the app open ad.", f.Lines(from));
    }

    // The window minimised and restored: the host loop turns that into the app's pause and resume.
    private static bool Resume(AdsFixture f)
    {
        // The host needs frames in both states: three while minimised for the pause, then one
        // after restoring for the resume. The result says whether a full-screen ad is on screen
        // after that frame, including one that was already open.
        f.Host.Minimised = true;
        f.Host.Step(3);
        f.Host.Minimised = false;
        f.Host.Step();
        return f.Overlay is not null;
    }
}
