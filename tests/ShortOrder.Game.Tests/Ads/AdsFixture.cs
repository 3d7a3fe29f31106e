using ShortOrder.Engine;
using ShortOrder.Engine.Headless;
using ShortOrder.Game.Platform.Ads;
using ShortOrder.Game.Services.Ads;
using ShortOrder.Game.Services.Boot;
using ShortOrder.Game.Tests.TestSupport;

namespace ShortOrder.Game.Tests.Ads;

/// <summary>
/// The real game booted headless with simulated ad libraries of the given settings: through the splash, or
/// straight into the ads test bench. Statics are reset, so each fixture is a fresh process.
/// </summary>
internal sealed class AdsFixture : IDisposable
{
    private AdsFixture(HeadlessHost host, AdPlatform ads)
    {
        Host = host;
        Ads = ads;
    }

    public HeadlessHost Host { get; }

    public AdPlatform Ads { get; }

    public MobAdsNetwork Facade => MobAdsNetwork.instance ?? throw new InvalidOperationException("No ad facade.");

    public MemoryLog Log => Host.Log;

    public float Latency => Ads.Settings.Latency;

    /// <summary>
    /// Boots the game. <paramref name="consentAnswered"/> leaves a consent answer of an earlier run in the
    /// data folder; <paramref name="before"/> runs on the host before the start.
    /// </summary>
    public static AdsFixture Boot(AdSettings? settings = null, bool consentAnswered = false, bool adsTest = false, Action<HeadlessHost>? before = null, string? dataFolder = null)
    {
        var ads = new AdPlatform(settings ?? new AdSettings(), KitchenFixture.Assets.Sprites);
        var host = new HeadlessHost(ShortOrderGame.Scenes(KitchenFixture.Assets, ads), dataFolder: dataFolder);
        var fixture = new AdsFixture(host, ads);
        host.Loop.MakeCurrent();
        if (consentAnswered)
        {
            File.WriteAllText(ConsentInformation.PathIn(host.DataFolder), """{"status":"Obtained","personalized":true}""");
        }

        before?.Invoke(host);
        ShortOrderGame.Start(host.Loop, KitchenFixture.Assets, new GameOptions { AdsTest = adsTest });
        return fixture;
    }

    /// <summary>Steps until every ad the start-up asked for has had its answer.</summary>
    public void Settle(float seconds = 3f) => Host.StepSeconds(seconds);

    /// <summary>The full-screen ad on screen now, or null.</summary>
    public AdOverlay? Overlay => Ads.Overlay is { IsOpen: true } o ? o : null;

    public AdOverlay RequireOverlay() => Overlay ?? throw new InvalidOperationException("No full-screen ad is on screen.");

    /// <summary>Closes the ad on screen by tapping its close button, as a player would.</summary>
    public void CloseOverlay() => Host.Tap(AdRuntime.RootName + "/FullScreen/" + AdOverlay.ObjectName + "/Close");

    /// <summary>Waits out the ad's countdown.</summary>
    public void WatchOverlay() => Host.StepSeconds(Ads.Settings.AdSeconds + 0.25f);

    /// <summary>The text of each line in order, from <paramref name="from"/> on.</summary>
    public List<string> Lines(int from = 0)
    {
        var lines = new List<string>();
        for (var i = from; i < Log.Lines.Count; i++)
        {
            lines.Add(Log.Lines[i].Text);
        }

        return lines;
    }

    /// <summary>The primary network's requests, in the order they were made.</summary>
    public List<string> PrimaryRequests(int from = 0) =>
        Lines(from).Where(l => l.StartsWith("Primary network: ", StringComparison.Ordinal) && l.Contains(" request for ", StringComparison.Ordinal)).ToList();

    public void Dispose()
    {
        Host.Dispose();
    }
}
