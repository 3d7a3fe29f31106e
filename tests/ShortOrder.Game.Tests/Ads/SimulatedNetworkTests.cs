/*
 * Checks the simulated ad networks, banners and stored consent without the rest of the game. Each
 * test makes a Bench, which pairs an empty headless scene with an AdPlatform, and steps the host
 * to let answers arrive. Requests to the primary network normally follow Started, while the
 * secondary network reports to a Listener that keeps its calls in order. Even at zero latency,
 * load answers are read after a step. A full-screen ad stays open until the test closes it.
 */
using ShortOrder.Engine;
using ShortOrder.Engine.Headless;
using ShortOrder.Engine.Services;
using ShortOrder.Game.Platform.Ads;
using ShortOrder.Game.Tests.State;
using Xunit;

namespace ShortOrder.Game.Tests.Ads;

public sealed class SimulatedNetworkTests
{
    private sealed class Bench : IDisposable
    {
        public Bench(AdSettings settings, string? dataFolder = null)
        {
            // The scene is empty but still loaded, so that the host has a running loop to step.
            Host = new HeadlessHost([new SceneDefinition("Empty", _ => { })], dataFolder: dataFolder);
            Host.Load(0);
            Ads = new AdPlatform(settings);
        }

        public HeadlessHost Host { get; }

        public AdPlatform Ads { get; }

        /// <summary>
        /// Initializes the primary network and waits just past the latency so that its answer is
        /// in. The load test leaves this out to see an uninitialized network.
        /// </summary>
        public void Started()
        {
            Ads.Primary.Initialize(_ => { });
            Host.StepSeconds(Ads.Settings.Latency + 0.1f);
        }

        /// <summary>
        /// Closes the ad directly through the overlay, so one must have been shown before.
        /// </summary>
        public void Close() => Ads.Overlay!.Close();

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// Turns the callbacks of all three secondary interfaces into one list of short texts, so a
    /// test can compare order and outcome together.
    /// </summary>
    private sealed class Listener : ISecondaryInitializationListener, ISecondaryLoadListener, ISecondaryShowListener
    {
        public List<string> Events { get; } = [];

        public void OnInitializationComplete() => Events.Add("init");

        public void OnInitializationFailed(SecondaryError failure, string message) => Events.Add("init failed " + failure);

        public void OnAdLoaded(string placementId) => Events.Add("loaded " + placementId);

        public void OnAdFailedToLoad(string placementId, SecondaryError failure, string message) => Events.Add("load failed " + failure);

        public void OnShowFailure(string placementId, SecondaryError failure, string message) => Events.Add("show failed " + failure);

        public void OnShowStart(string placementId) => Events.Add("start");

        public void OnShowClick(string placementId) => Events.Add("click");

        public void OnShowComplete(string placementId, ShowCompletionState state) => Events.Add("complete " + state);
    }

    /// <summary>
    /// A null code means an ad is expected, otherwise the error's code. The offline row has full
    /// fill, so its error comes from the network state and not from a lack of ads.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, true, null)]
    [InlineData(true, 1f, true, AdError.NetworkError)]
    [InlineData(false, 0f, true, AdError.NoFill)]
    [InlineData(false, 1f, false, 0)]
    public void A_load_answers_after_the_latency_on_the_main_loop_with_an_ad_or_an_error(bool offline, float fill, bool initialized, int? errorCode)
    {
        using var b = new Bench(new AdSettings { Offline = offline, PrimaryFill = fill, Latency = 1f });
        if (initialized)
        {
            b.Started();
        }

        // A paused game still gets its answers: they follow unscaled time.
        Time.timeScale = 0f;
        (InterstitialAd? Ad, AdError? Error)? answer = null;
        // With a latency of 1 s, nothing may arrive by 0.9 s and the answer must be there by 1.1
        // s.
        b.Ads.Primary.LoadInterstitial("unit", new AdRequest(), (ad, error) => answer = (ad, error));
        b.Host.StepSeconds(0.9f);
        Assert.Null(answer);
        b.Host.StepSeconds(0.2f);
        Assert.NotNull(answer);
        Assert.Equal(errorCode, answer.Value.Error?.Code);
        Assert.Equal(errorCode is null, answer.Value.Ad is not null);
    }

    [Fact]
    public void Partial_fill_fills_about_its_share_and_a_seed_replays_the_same_answers()
    {
        // Returns 200 load answers as a string, 1 for an ad and 0 for none, so two runs can be
        // compared answer by answer.
        static string Answers(ulong seed)
        {
            using var b = new Bench(new AdSettings { PrimaryFill = 0.5f, Latency = 0f, Seed = seed });
            b.Started();
            var answers = new System.Text.StringBuilder();
            for (var i = 0; i < 200; i++)
            {
                b.Ads.Primary.LoadRewarded("unit", new AdRequest(), (ad, _) => answers.Append(ad is null ? '0' : '1'));
            }

            b.Host.Step();
            return answers.ToString();
        }

        var first = Answers(7);
        Assert.Equal(200, first.Length);
        // Half of 200 is 100, and the wide band allows for chance. The seed is fixed, so the count
        // does not vary between runs.
        Assert.InRange(first.Count(c => c == '1'), 70, 130);
        Assert.Equal(first, Answers(7));
    }

    [Fact]
    public void A_rewarded_ad_rewards_once_at_the_end_of_its_countdown_and_never_when_closed_early()
    {
        using var b = new Bench(new AdSettings { Latency = 0f, AdSeconds = 3f });
        b.Started();
        var ads = new List<RewardedAd>();
        // Two ads are loaded because a shown ad cannot be shown again: one is closed early, the
        // other is watched to the end.
        b.Ads.Primary.LoadRewarded("unit", new AdRequest(), (ad, _) => ads.Add(ad!));
        b.Ads.Primary.LoadRewarded("unit", new AdRequest(), (ad, _) => ads.Add(ad!));
        b.Host.Step();

        var rewards = 0;
        var closed = 0;
        ads[0].Closed += () => closed++;
        ads[0].Show(_ => rewards++);
        // 2.5 s is short of the 3 s countdown, so closing here must report the close but give no
        // reward.
        b.Host.StepSeconds(2.5f);
        b.Close();
        Assert.Equal((0, 1), (rewards, closed));
        Assert.False(ads[0].CanShowAd());

        ads[1].Show(_ => rewards++);
        b.Host.StepSeconds(3.5f);
        Assert.Equal(1, rewards);
        // Waiting on past the countdown, and then closing, must not give the reward a second time.
        b.Host.StepSeconds(3f);
        b.Close();
        Assert.Equal(1, rewards);
    }

    [Fact]
    public void One_full_screen_ad_at_a_time_and_a_failed_show_leaves_the_ad_ready()
    {
        using var b = new Bench(new AdSettings { Latency = 0f });
        b.Started();
        var ads = new List<InterstitialAd>();
        for (var i = 0; i < 2; i++)
        {
            b.Ads.Primary.LoadInterstitial("unit", new AdRequest(), (ad, _) => ads.Add(ad!));
        }

        b.Host.Step();
        ads[0].Show();
        Assert.False(ads[1].CanShowAd());
        AdError? failure = null;
        // Subscribed before Show, so the failure cannot be missed whenever it is raised.
        ads[1].ShowFailed += e => failure = e;
        ads[1].Show();
        b.Host.Step();
        Assert.Equal(AdError.AnotherAdShowing, failure?.Code);

        b.Close();
        // The refused show did not use up the second ad, so it can be shown once the first has
        // closed.
        Assert.True(ads[1].CanShowAd());
        ads[1].Show();
        Assert.True(b.Ads.IsShowingFullScreen);
    }

    [Fact]
    public void Secondary_placements_load_show_and_complete_as_skipped_or_completed()
    {
        using var b = new Bench(new AdSettings { Latency = 0f, AdSeconds = 2f });
        var l = new Listener();
        var secondary = b.Ads.Secondary;
        // This show comes before Initialize and must fail. The second Initialize below must add no
        // event, so the list holds a single "init".
        secondary.Show("Rewarded_Android", l);
        secondary.Initialize("game", false, l);
        secondary.Initialize("game", false, l);
        secondary.Load("Rewarded_Android", l);
        b.Host.Step();
        Assert.Equal(["show failed NotInitialized", "init", "loaded Rewarded_Android"], l.Events);

        secondary.Show("Rewarded_Android", l);
        b.Host.Step();
        b.Close();
        // The first three events are already checked and skipped. One frame is far less than the 2
        // s countdown, so the ad ends as Skipped.
        Assert.Equal(["start", "complete Skipped"], l.Events.Skip(3));
        // Showing uses up the placement even when the ad is skipped, so the next show fails with
        // NotReady until it is loaded again.
        Assert.False(secondary.IsLoaded("Rewarded_Android"));

        secondary.Show("Rewarded_Android", l);
        b.Host.Step();
        Assert.Equal("show failed NotReady", l.Events[^1]);

        secondary.Load("Interstitial_Android", l);
        b.Host.Step();
        secondary.Show("Interstitial_Android", l);
        // 2.5 s passes the 2 s countdown, so closing now reports Completed.
        b.Host.StepSeconds(2.5f);
        b.Close();
        Assert.Equal("complete Completed", l.Events[^1]);
    }

    [Fact]
    public void The_secondary_network_fails_to_start_offline()
    {
        using var b = new Bench(new AdSettings { Latency = 0f });
        // The device's reachability is changed here and not the Offline setting, so the network
        // must look at the host's device.
        b.Host.Device.InternetReachability = NetworkReachability.NotReachable;
        var l = new Listener();
        b.Ads.Secondary.Initialize("game", true, l);
        b.Host.Step();
        Assert.Equal(["init failed NetworkError"], l.Events);
        Assert.False(b.Ads.Secondary.isInitialized);
    }

    [Fact]
    public void A_banner_is_drawn_at_its_size_and_anchor_only_while_loaded_and_shown()
    {
        using var b = new Bench(new AdSettings { Latency = 0f });
        b.Started();
        var banner = b.Ads.Primary.CreateBannerView("unit", AdSize.MediumRectangle, AdPosition.TopRight);
        // Hidden before loading, so the finished load must keep the view inactive until Show is
        // called.
        banner.Hide();
        banner.LoadAd(new AdRequest());
        b.Host.Step();
        Assert.True(banner.IsLoaded);
        Assert.False(banner.View!.activeSelf);
        banner.Show();
        Assert.True(banner.View.activeSelf);
        // The canvas is centred on zero with y upwards. This banner's right edge is 360 + 600 =
        // 960 and its top is 40 + 500 = 540. The one below runs from -320 to 320 with its bottom
        // at -540, and its place is known without loading an ad.
        Assert.Equal(new Engine.UI.RectF(360f, 40f, 600f, 500f), banner.View.GetComponent<Engine.UI.Image>()!.CanvasRect);
        Assert.Equal(new Engine.UI.RectF(-320f, -540f, 640f, 100f), b.Ads.Primary.CreateBannerView("u", AdSize.Banner, AdPosition.Bottom).CanvasRect);
        banner.Destroy();
        // The view is checked after one more step, when the destroyed banner must no longer have
        // one.
        b.Host.Step();
        Assert.True(banner.View is null);
    }

    [Fact]
    public void The_consent_answer_survives_the_run_and_an_unreadable_file_is_set_aside_and_asked_again()
    {
        // The three benches share this folder, each standing for one run of the game. Each is
        // disposed before the next opens, so the answer can pass between them only through the
        // file.
        var folder = Directory.CreateTempSubdirectory("short-order-consent-").FullName;
        try
        {
            using (var b = new Bench(new AdSettings(), folder))
            {
                Assert.Equal(ConsentStatus.Unknown, b.Ads.Consent.Status);
                Assert.True(b.Ads.Consent.FormRequired);
                // False refuses personalized ads but still counts as an answer, so the next run
                // may request ads.
                b.Ads.Consent.Record(false);
            }

            using (var b = new Bench(new AdSettings(), folder))
            {
                Assert.Equal(ConsentStatus.Obtained, b.Ads.Consent.Status);
                Assert.False(b.Ads.Consent.Personalized);
                Assert.True(b.Ads.Consent.CanRequestAds);
            }

            // Broken JSON must count as no answer: the status returns to Unknown and ads may not
            // be requested.
            File.WriteAllText(ConsentInformation.PathIn(folder), "{ not json");
            using (var b = new Bench(new AdSettings(), folder))
            {
                Assert.Equal(ConsentStatus.Unknown, b.Ads.Consent.Status);
                Assert.False(b.Ads.Consent.CanRequestAds);
                Assert.Contains(b.Host.Log.Errors, e => e.Text.StartsWith("The consent answer ", StringComparison.Ordinal) && e.Text.Contains(".corrupt-", StringComparison.Ordinal));
                // Named by the host's clock, the headless host's fixed one.
                Assert.Equal([ConsentInformation.PathIn(folder) + ".corrupt-" + FixedTime.Stamp], Directory.GetFiles(folder, ConsentInformation.FileName + ".corrupt-*"));
                // The unreadable file was moved and not copied, so nothing is left under the
                // normal name.
                Assert.False(File.Exists(ConsentInformation.PathIn(folder)));
            }
        }
        finally
        {
            // Runs even when an assertion fails, so the temporary folder is not left behind.
            Directory.Delete(folder, recursive: true);
        }
    }
}
