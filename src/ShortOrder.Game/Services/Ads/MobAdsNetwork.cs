/*
 * Runs both ad networks behind one surviving component. Start gathers consent, and InitializeAds
 * starts the networks; when the primary reports back, its banners, interstitials, rewarded and
 * app-open ads are requested on the main loop. ShowInterstitial and ShowRewardedAd try the primary
 * network first and turn to the secondary when it has nothing loaded. The flags isAdRunning and
 * isAdClosed tie showing an ad to OnApplicationPause, which decides whether a return to the game
 * opens an app-open ad.
 */
using ShortOrder.Game.Platform.Ads;

namespace ShortOrder.Game.Services.Ads;

/// <summary>
/// The only part of the game that talks to the ad libraries: consent and start-up, the banners, three
/// interstitial slots, rewarded and app-open ads of the primary network, and the secondary network's two
/// placements for when the primary has nothing ready. One facade survives scene loads.
/// </summary>
public sealed partial class MobAdsNetwork : Component, ISecondaryInitializationListener, ISecondaryLoadListener, ISecondaryShowListener
{
    public static Action<string>? OnRewardCompleted
    {
        get => Shared.OnRewardCompleted;
        set => Shared.OnRewardCompleted = value;
    }

    /// <summary>
    /// Reads and writes the current game loop's shared state, not a true static field, so a new
    /// loop starts without a registered facade.
    /// </summary>
    public static MobAdsNetwork? instance
    {
        get => Shared.instance;
        set => Shared.instance = value;
    }

    public InterstitialAd? interstitial1;
    public InterstitialAd? interstitial2;
    public InterstitialAd? interstitial3;
    public BannerView? bannerView;
    public BannerView? customBannerView;
    public RewardedAd? rewardedAd;
    public AppOpenAd? appOpenAd;

    public ConsentController? _consentController;

    public string PackageName = "";
    public bool TestMode;
    public string SecondaryIdAndroid = "";
    public string SecondaryIdIOS = "";
    public string? _gameId;
    public string RewardedPlacementId = "Rewarded_Android";
    public string InterstitialPlacementId = "Interstitial_Android";

    public AdSizes _bannerType = AdSizes.Banner;
    public AdPosition _bannerPosition = AdPosition.Top;
    public BannerStatus statusOfBanner = BannerStatus.Show;
    public string Ad_Banner = PrimaryAds.TestBannerUnit;

    public AdPosition _customBannerPosition = AdPosition.Top;
    public BannerStatus statusOfCustomBanner = BannerStatus.Show;
    public string Ad_Custom_Banner = PrimaryAds.TestBannerUnit;

    public string Ad_Interstitial1 = PrimaryAds.TestInterstitialUnit;
    public string Ad_Interstitial2 = PrimaryAds.TestInterstitialUnit;
    public string Ad_Interstitial3 = PrimaryAds.TestInterstitialUnit;

    public string Ad_Rewarded = PrimaryAds.TestRewardedUnit;

    public bool AppOpenRequired;
    public string Ad_AppOpen = PrimaryAds.TestAppOpenUnit;

    /// <summary>
    /// Turns true on the main loop after the primary network has reported back, not when
    /// InitializeAds is called. ConsentPanel reads it to avoid starting the ads again.
    /// </summary>
    public bool initialized;
    public bool isAdRunning;
    /// <summary>
    /// Means that the next resume comes from an ad and not from the player returning;
    /// OnApplicationPause clears it when it uses it up.
    /// </summary>
    public bool isAdClosed;
    public bool isAppOpenRunning;

    public static List<string> TestDeviceIds
    {
        get => Shared.TestDeviceIds;
        set => Shared.TestDeviceIds = value;
    }

    public bool isCustomBannerLoaded;
    public bool isRewardedAdLoaded;

    /// <summary>
    /// Both actions are replaced by each ShowRewardedAd call and kept in fields because the reward
    /// arrives later, from either network's callback.
    /// </summary>
    public Action? successAction;
    public Action? failAction;

    /// <summary>The ad libraries behind the facade; set when the scene is built.</summary>
    public AdPlatform? platform;

    /// <summary>
    /// Needs platform to be set. InitializeAds checks that before using either network; other
    /// callers rely on it.
    /// </summary>
    private PrimaryAds Primary => platform!.Primary;

    private SecondaryAds Secondary => platform!.Secondary;


    protected override void Awake()
    {
        DontDestroyOnLoad(gameObject);
        // A scene that brings its own facade meets the living one here: the newcomer destroys
        // itself and the first keeps its loaded ads. A destroyed instance does not count as alive,
        // so it can be replaced.
        if (IsAlive(instance) && instance != this)
        {
            Destroy(gameObject);
            return;
        }

        instance = this;
    }

    protected override void OnDestroy()
    {
        // Only the registered facade clears the reference; a duplicate being destroyed must leave
        // the survivor registered.
        if (instance == this)
        {
            instance = null;
        }
    }

    protected override void Start()
    {
        // Keeps a duplicate turned away by Awake from asking for consent or starting the networks.
        if (instance != this)
        {
            return;
        }

        // When ads may already be requested, they start without waiting for the consent round,
        // which still runs afterwards.
        if (_consentController is not null && _consentController.CanRequestAds)
        {
            InitializeAds();
        }

        InitializeAdsConsent();
    }

    private void InitializeAdsConsent()
    {
        if (_consentController is null)
        {
            Debug.LogError("Failed to gather consent with error: no consent controller is set.");
            return;
        }

        _consentController.GatherConsent(error =>
        {
            if (error is not null)
            {
                Debug.LogError("Failed to gather consent with error: " + error);
                PlayerPrefs.SetInt("Consent", 0);
            }
            else
            {
                Debug.Log("Consent information updated; ads may be requested: " + (_consentController.CanRequestAds ? "yes." : "no."));
            }

            // Tested after an error as well: a failed update does not block ads when the
            // controller still allows requests.
            if (_consentController.CanRequestAds)
            {
                InitializeAds();
            }
        });
    }

    public void InitializeAds()
    {
        if (platform is null)
        {
            return;
        }

        Primary.RaiseAdEventsOnMainThread = true;
        Primary.Initialize(InitComplete);
        _gameId = SecondaryIdAndroid;
        // Guards against a second initialization, as this method can be reached from Start, the
        // consent callback and ConsentPanel. Passing this brings the result to
        // OnInitializationComplete or OnInitializationFailed.
        if (!Secondary.isInitialized && Secondary.isSupported)
        {
            Secondary.Initialize(_gameId, TestMode, this);
        }
    }

    private void InitComplete(InitializationStatus status)
    {
        // The library's own callback does no work; the requests run on the main loop.
        Primary.RunOnMainThread(() =>
        {
            initialized = true;
            RequestBanner();
            RequestCustomBanner();
            RequestInterstitial1();
            RequestInterstitial2();
            RequestInterstitial3();
            CreateAndLoadRewardedAd();
            LoadAppOpenAd();
        });
    }

    public void ShowBanner()
    {
        // Records the wish before looking for a view, so statusOfBanner is right even while no
        // banner exists yet.
        statusOfBanner = BannerStatus.Show;
        if (bannerView is not null)
        {
            bannerView.Show();
        }
        else
        {
            RequestBanner();
        }
    }

    public void HideBanner()
    {
        // Kept even when there is no view to hide, so the last wish is not lost.
        statusOfBanner = BannerStatus.Hide;
        bannerView?.Hide();
    }

    public void RemoveBanner()
    {
        try
        {
            // The field is cleared too, so a later show asks for a new view instead of a destroyed one.
            bannerView?.Destroy();
            bannerView = null;
        }
        catch (Exception e)
        {
            Debug.LogError(e.Message);
        }
    }

    public void ShowCustomBanner()
    {
        statusOfCustomBanner = BannerStatus.Show;
        if (customBannerView is not null)
        {
            customBannerView.Show();
        }
        else
        {
            RequestCustomBanner();
        }
    }

    public void HideCustomBanner()
    {
        statusOfCustomBanner = BannerStatus.Hide;
        customBannerView?.Hide();
    }

    public void ShowAppOpenAd()
    {
        // An ad object can exist without being ready, so both tests are needed before Show.
        if (appOpenAd is not null && appOpenAd.CanShowAd())
        {
            Debug.Log("Showing app open ad.");
            appOpenAd.Show();
        }
        else
        {
            Debug.Log("App open ad is not ready yet.");
        }
    }

    public void RateUs() => Application.OpenURL("market://details?id=" + PackageName);

    public void ShowInterstitial()
    {
        // Errors from the ad libraries end in the log, so a failed show does not interrupt the
        // caller.
        try
        {
            // An empty slot cannot show; the chain moves on to the next one.
            var slot = CanShow(interstitial1) ? interstitial1 : CanShow(interstitial2) ? interstitial2 : CanShow(interstitial3) ? interstitial3 : null;
            if (slot is not null)
            {
                CheckinterstitialStatus(slot);
                slot.Show();
                // A primary ad ends the call here; the secondary network and the new requests
                // below are only for when all three slots came up empty.
                return;
            }

            if (Secondary.isInitialized)
            {
                // Set before the show, so the resume after this ad is not taken for the player
                // coming back to the game.
                isAdClosed = true;
                Secondary.Show(InterstitialPlacementId, this);
            }
            else
            {
                LoadSecondaryInterstitial();
            }

            // No slot could show, so all three are requested again for a later call.
            RequestInterstitial1();
            RequestInterstitial2();
            RequestInterstitial3();
        }
        catch (Exception e)
        {
            Debug.LogError(e.Message);
        }
    }

    public void ShowRewardedAd(Action Success, Action Fail)
    {
        try
        {
            // Stored before a network is chosen, because the primary's reward callback and
            // OnShowComplete both read the field.
            successAction = Success;
            failAction = Fail;
            if (isRewardedAdLoaded)
            {
                var ad = rewardedAd;
                if (ad is null)
                {
                    // The replacement is still loading: nothing to show, and neither action runs.
                    return;
                }

                CheckRewardAdStatus(ad);
                if (ad.CanShowAd())
                {
                    // Reads successAction when the reward is earned, not when Show is called.
                    ad.Show(_ => successAction?.Invoke());
                }

                return;
            }

            if (Secondary.isInitialized)
            {
                isAdClosed = true;
                Secondary.Show(RewardedPlacementId, this);
                return;
            }

            // Neither network can serve: the caller hears of it at once, and a load is started for
            // the next attempt.
            failAction?.Invoke();
            CreateAndLoadRewardedAd();
        }
        catch (Exception e)
        {
            Debug.LogError(e.Message);
        }
    }

    public void ShowSecondaryInterstitial()
    {
        try
        {
            isAdClosed = true;
            if (Secondary.isInitialized)
            {
                Secondary.Show(InterstitialPlacementId, this);
            }
        }
        catch (Exception e)
        {
            Debug.LogError(e.Message);
        }
    }

    /// <summary>
    /// Repeats the latest ShowRewardedAd request with its stored actions and takes the same route,
    /// so a loaded primary ad still comes first.
    /// </summary>
    public void ShowSecondaryRewarded() => ShowRewardedAd(successAction!, failAction!);

    protected override void OnApplicationPause(bool paused)
    {
        // Only a resume with app-open ads switched on and no other ad running gets past this
        // point.
        if (!AppOpenRequired || paused || isAdRunning)
        {
            return;
        }

        // Swallows one resume after an ad. With isAdClosed true, the first resume only clears it;
        // the second may show an app-open ad.
        if (isAdClosed)
        {
            isAdClosed = false;
            return;
        }

        if (!isAppOpenRunning)
        {
            ShowAppOpenAd();
        }
    }

    /// <summary>
    /// Treats an empty slot and one whose ad is not ready alike, which lets ShowInterstitial walk
    /// the three slots in order.
    /// </summary>
    private static bool CanShow(InterstitialAd? ad) => ad is not null && ad.CanShowAd();

    private static ClassWide Shared => GameLoop.Current.Own(static () => new ClassWide());

    // The class-wide fields live with the game loop: each run, and each test, has its own.
    private sealed class ClassWide
    {
        public Action<string>? OnRewardCompleted;
        public MobAdsNetwork? instance;
        public List<string> TestDeviceIds = ["SIMULATOR", ""];
    }
}
