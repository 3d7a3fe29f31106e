/*
 * Passes each button press to the MobAdsNetwork.instance of that moment, so a press does nothing
 * while there is no facade. Rewarded requests hand over RewardSuccess and RewardFail, which count
 * the outcome and rewrite the two counter labels through Show. Separately, Update polls the
 * facade's public state each frame, packs it into a bit mask and rewrites the status line from it.
 */
namespace ShortOrder.Game.Services.Ads;

/// <summary>
/// A bench for the ad facade: one button per operation, the rewarded results counted on screen, and a line
/// of what is loaded, so every ad path can be tried by hand.
/// </summary>
public sealed class AdsTest : Component
{
    public Text? successText;
    public Text? failText;
    public Text? stateText;

    public int successCount;
    public int failCount;

    /// <summary>
    /// The mask last written to stateText. Real masks run from 0 to 255, so -1 matches none of them
    /// and the first Update with a facade and a label writes the line.
    /// </summary>
    private int shownState = -1;

    public void ShowInterstitial() => MobAdsNetwork.instance?.ShowInterstitial();

    public void ShowRewarded() => MobAdsNetwork.instance?.ShowRewardedAd(RewardSuccess, RewardFail);

    public void ShowBanner() => MobAdsNetwork.instance?.ShowBanner();

    public void HideBanner() => MobAdsNetwork.instance?.HideBanner();

    public void RemoveBanner() => MobAdsNetwork.instance?.RemoveBanner();

    public void ShowCustomBanner() => MobAdsNetwork.instance?.ShowCustomBanner();

    public void HideCustomBanner() => MobAdsNetwork.instance?.HideCustomBanner();

    public void ShowAppOpen() => MobAdsNetwork.instance?.ShowAppOpenAd();

    public void InitializeAds() => MobAdsNetwork.instance?.InitializeAds();

    public void ShowSecondaryInterstitial() => MobAdsNetwork.instance?.ShowSecondaryInterstitial();

    /// <summary>
    /// ShowSecondaryRewarded on the facade takes no callbacks, so they go in through its fields. A
    /// pair left by an earlier request stays in place, and the bench's counters move only when that
    /// pair is its own.
    /// </summary>
    public void ShowSecondaryRewarded()
    {
        var ads = MobAdsNetwork.instance;
        if (ads is null)
        {
            return;
        }

        // The facade repeats the last request's pair; make sure there is one.
        ads.successAction ??= RewardSuccess;
        ads.failAction ??= RewardFail;
        ads.ShowSecondaryRewarded();
    }

    public void RateUs() => MobAdsNetwork.instance?.RateUs();

    public void RewardSuccess()
    {
        successCount++;
        Show();
    }

    public void RewardFail()
    {
        failCount++;
        Show();
    }

    /// <summary>
    /// Fills in both counters at once, so they read 0 before any reward has been tried.
    /// </summary>
    protected override void Start() => Show();

    protected override void Update()
    {
        var ads = MobAdsNetwork.instance;
        if (ads is null || stateText is null)
        {
            return;
        }

        // The line is rebuilt only when what it says changes.
        var state = Bit(ads.initialized, 0) | Bit(ads.interstitial1 is not null, 1) | Bit(ads.interstitial2 is not null, 2)
            | Bit(ads.interstitial3 is not null, 3) | Bit(ads.rewardedAd is not null, 4) | Bit(ads.appOpenAd is not null, 5)
            | Bit(ads.isAdRunning, 6) | Bit(ads.platform?.Secondary.isInitialized ?? false, 7);
        // With the libraries started and only the first interstitial loaded the mask is 1 | 2 = 3;
        // when the second loads it becomes 7 and the line is rewritten. Anything added to the text
        // needs its own bit above, or its changes will not show.
        if (state == shownState)
        {
            return;
        }

        shownState = state;
        stateText.text = "SDKs " + (ads.initialized ? "started" : "not started")
            + "   interstitials " + Mark(ads.interstitial1 is not null) + Mark(ads.interstitial2 is not null) + Mark(ads.interstitial3 is not null)
            + "   rewarded " + Mark(ads.rewardedAd is not null) + "   app-open " + Mark(ads.appOpenAd is not null)
            + "   secondary " + ((ads.platform?.Secondary.isInitialized ?? false) ? "started" : "not started")
            + (ads.isAdRunning ? "   ad on screen" : "");
    }

    private static int Bit(bool on, int bit) => on ? 1 << bit : 0;

    private static string Mark(bool ready) => ready ? "[ready]" : "[--]";

    /// <summary>
    /// Either label may be missing; the counts go on without it.
    /// </summary>
    private void Show()
    {
        if (successText is not null)
        {
            successText.text = "Rewarded success: " + successCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        if (failText is not null)
        {
            failText.text = "Rewarded fail: " + failCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
