namespace ShortOrder.Game.Platform.Ads;

/// <summary>
/// The primary ad network: initialization, banner views, interstitial, rewarded and app-open loads, and the
/// executor that moves work onto the main loop. Every answer comes through the loop after the latency: an ad
/// when online and the fill allows it, an error otherwise.
/// </summary>
public sealed class PrimaryAds
{
    public const string TestBannerUnit = "house-test/banner";
    public const string TestInterstitialUnit = "house-test/interstitial";
    public const string TestRewardedUnit = "house-test/rewarded";
    public const string TestAppOpenUnit = "house-test/app-open";

    private readonly AdPlatform platform;
    private int responses;

    internal PrimaryAds(AdPlatform platform)
    {
        this.platform = platform;
    }

    /// <summary>Asked for by the game; the library delivers every event on the main loop in any case.</summary>
    public bool RaiseAdEventsOnMainThread { get; set; }

    public bool IsInitialized { get; private set; }

    /// <summary>Number of Initialize calls so far.</summary>
    public int InitializeCalls { get; private set; }

    /// <summary>Starts the library; every call gets its own completion, after the latency.</summary>
    public void Initialize(Action<InitializationStatus> onComplete)
    {
        InitializeCalls++;
        AdPlatform.Log("Primary network: initializing.");
        platform.Runtime.After(platform.Settings.Latency, () =>
        {
            IsInitialized = true;
            var online = platform.IsOnline;
            AdPlatform.Log(online ? "Primary network: initialized." : "Primary network: initialized without a network.");
            onComplete(new InitializationStatus(online));
        });
    }

    /// <summary>Runs <paramref name="step"/> on the main loop at its next update.</summary>
    public void RunOnMainThread(Action step) => platform.Runtime.After(0f, step);

    public BannerView CreateBannerView(string unitId, AdSize size, AdPosition position) =>
        new(platform, this, unitId, size, position);

    public void LoadInterstitial(string unitId, AdRequest request, Action<InterstitialAd?, AdError?> onLoaded) =>
        Load(unitId, "interstitial", info => new InterstitialAd(platform, info), onLoaded);

    public void LoadRewarded(string unitId, AdRequest request, Action<RewardedAd?, AdError?> onLoaded) =>
        Load(unitId, "rewarded", info => new RewardedAd(platform, info), onLoaded);

    public void LoadAppOpen(string unitId, AdRequest request, Action<AppOpenAd?, AdError?> onLoaded) =>
        Load(unitId, "app-open", info => new AppOpenAd(platform, info), onLoaded);

    /// <summary>Decides a load's answer when it arrives: an error, or a fresh response.</summary>
    internal AdError? Answer(string unitId, out ResponseInfo? info)
    {
        info = null;
        if (!IsInitialized)
        {
            return new AdError(0, "Internal error: the ad library has not been initialized.");
        }

        if (!platform.IsOnline)
        {
            return new AdError(AdError.NetworkError, "Network error: the device is offline.");
        }

        if (!platform.Fills(platform.Settings.PrimaryFill))
        {
            return new AdError(AdError.NoFill, "No fill.");
        }

        info = new ResponseInfo("house-" + (++responses).ToString(System.Globalization.CultureInfo.InvariantCulture), unitId);
        return null;
    }

    internal void Requested(string format, string unitId) => AdPlatform.Log("Primary network: " + format + " request for " + unitId + ".");

    private void Load<T>(string unitId, string format, Func<ResponseInfo, T> make, Action<T?, AdError?> onLoaded)
        where T : class
    {
        Requested(format, unitId);
        platform.Runtime.After(platform.Settings.Latency, () =>
        {
            var error = Answer(unitId, out var info);
            onLoaded(error is null ? make(info!) : null, error);
        });
    }
}
