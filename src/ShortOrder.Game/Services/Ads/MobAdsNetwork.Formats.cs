/*
 * Loads the primary network's banners, interstitials, rewarded ad and app-open ad, and keeps each
 * in a field of the facade. A request destroys and clears the field first, so a full-screen
 * format's field stays null until its load succeeds. Closing a full-screen ad requests the next
 * one, which keeps the cycle going without a caller. The handlers also maintain the shared flags
 * isAdRunning, isAdClosed and isAppOpenRunning.
 */
using ShortOrder.Game.Platform.Ads;

namespace ShortOrder.Game.Services.Ads;

// Each format: a request replaces the ad it had, a load stores its ad, a closed ad asks for its replacement,
// and a failed load is logged and left for the next request.
public sealed partial class MobAdsNetwork
{
    public AdRequest CreateAdRequest() => new();

    private void RequestBanner()
    {
        if (bannerView is not null)
        {
            bannerView.Destroy();
            bannerView = null;
        }

        // Any type other than Banner gets the smart size.
        bannerView = Primary.CreateBannerView(Ad_Banner, _bannerType == AdSizes.Banner ? AdSize.Banner : AdSize.SmartBanner, _bannerPosition);
        // Attached before LoadAd, so a load that finishes at once is still heard.
        bannerView.Loaded += BannerAdLoaded;
        bannerView.LoadAd(CreateAdRequest());
    }

    /// <summary>
    /// A banner can finish loading long after it was asked for, so the last visibility requested
    /// decides: Hide keeps the new view hidden, anything else shows it.
    /// </summary>
    private void BannerAdLoaded()
    {
        if (statusOfBanner != BannerStatus.Hide)
        {
            ShowBanner();
        }
        else
        {
            bannerView?.Hide();
        }
    }

    private void RequestCustomBanner()
    {
        if (customBannerView is not null)
        {
            customBannerView.Destroy();
            customBannerView = null;
        }

        customBannerView = Primary.CreateBannerView(Ad_Custom_Banner, AdSize.MediumRectangle, _customBannerPosition);
        customBannerView.Loaded += CustomBannerAdLoaded;
        customBannerView.LoadAd(CreateAdRequest());
    }

    private void CustomBannerAdLoaded()
    {
        if (statusOfCustomBanner == BannerStatus.Hide)
        {
            customBannerView?.Hide();
        }
        else
        {
            ShowCustomBanner();
        }

        // Raised after the show or hide call, so ShowCustomBanner called from here still sees the
        // value from before this load.
        isCustomBannerLoaded = true;
    }

    public void RequestInterstitial1() => RequestInterstitial(1);

    public void RequestInterstitial2() => RequestInterstitial(2);

    public void RequestInterstitial3() => RequestInterstitial(3);

    /// <summary>
    /// Returns the field itself by reference, so one routine can read, clear and fill any of the
    /// three. Numbers other than 1 and 2 fall to the third, as they do for the unit id in
    /// RequestInterstitial.
    /// </summary>
    private ref InterstitialAd? Slot(int slot)
    {
        if (slot == 1)
        {
            return ref interstitial1;
        }

        if (slot == 2)
        {
            return ref interstitial2;
        }

        return ref interstitial3;
    }

    private void RequestInterstitial(int slot)
    {
        var unitId = slot == 1 ? Ad_Interstitial1 : slot == 2 ? Ad_Interstitial2 : Ad_Interstitial3;
        ref var held = ref Slot(slot);
        // The old ad is released before its replacement is asked for; if that load fails the slot
        // stays empty.
        if (held is not null)
        {
            held.Destroy();
            held = null;
        }

        var digit = slot.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Primary.LoadInterstitial(unitId, CreateAdRequest(), (ad, error) =>
        {
            // An ad counts as loaded only when it is present and no error came with it.
            if (ad is null || error is not null)
            {
                isAdRunning = false;
                Debug.LogError("interstitial ad" + digit + " failed to load an ad with error : " + error);
                return;
            }

            Debug.Log("Interstitial ad" + digit + " loaded with response : ");
            // The slot is looked up again because a lambda cannot capture the ref local held.
            Slot(slot) = ad;
            ad.Closed += () =>
            {
                Debug.Log("Interstitial ad" + digit + " full screen content closed.");
                // When slot 2 closes, this destroys the closed ad, empties interstitial2 and loads
                // a new one from Ad_Interstitial2. The digit and slot are captured, so the new ad
                // returns to the same place.
                RequestInterstitial(slot);
                isAdRunning = false;
                isAdClosed = true;
            };
        });
    }

    /// <summary>
    /// Adds the handlers that follow a show; Closed is attached at load time instead. Each call
    /// adds another pair, so call it once per ad, or every event is logged twice.
    /// </summary>
    private void CheckinterstitialStatus(InterstitialAd interstitial)
    {
        interstitial.Opened += () =>
        {
            isAdRunning = true;
            Debug.Log("Interstitial opened.");
        };
        interstitial.ShowFailed += error =>
        {
            isAdRunning = false;
            Debug.LogError("Interstitial failed with error : " + error);
        };
    }

    /// <summary>
    /// Follows the same cycle as an interstitial, with a single field and with isRewardedAdLoaded
    /// set by the outcome of each load.
    /// </summary>
    private void CreateAndLoadRewardedAd()
    {
        if (rewardedAd is not null)
        {
            rewardedAd.Destroy();
            rewardedAd = null;
        }

        Primary.LoadRewarded(Ad_Rewarded, CreateAdRequest(), (ad, error) =>
        {
            if (ad is null || error is not null)
            {
                isAdRunning = false;
                Debug.LogError("Rewarded ad failed to load an ad with error : " + error);
                isRewardedAdLoaded = false;
                return;
            }

            Debug.Log("Rewarded ad loaded with response : ");
            rewardedAd = ad;
            isRewardedAdLoaded = true;
            ad.Closed += () =>
            {
                CreateAndLoadRewardedAd();
                Debug.Log("Rewarded ad full screen content closed.");
                isAdRunning = false;
                isAdClosed = true;
            };
        });
    }

    /// <summary>
    /// Opened raises isAdRunning, and either ShowFailed here or the Closed handler from loading
    /// lowers it. As with interstitials, attach these once per ad.
    /// </summary>
    private void CheckRewardAdStatus(RewardedAd rewardedad)
    {
        rewardedad.Opened += () =>
        {
            isAdRunning = true;
            Debug.Log("Rewarded opened.");
        };
        rewardedad.ShowFailed += error =>
        {
            isAdRunning = false;
            Debug.LogError("Rewarded failed  with error : " + error);
        };
    }

    /// <summary>Shows the primary rewarded ad with a reward that does nothing, or asks for one.</summary>
    public void ShowRewardedAd()
    {
        // An ad that is held but can no longer be shown is replaced too. The replacement is not
        // shown when it arrives; that takes another call.
        if (rewardedAd is not null && rewardedAd.CanShowAd())
        {
            rewardedAd.Show(_ => { });
        }
        else
        {
            CreateAndLoadRewardedAd();
        }
    }

    /// <summary>
    /// Unlike the other full-screen loads, a failure here only logs and leaves isAdRunning as it
    /// was.
    /// </summary>
    private void LoadAppOpenAd()
    {
        if (appOpenAd is not null)
        {
            appOpenAd.Destroy();
            appOpenAd = null;
        }

        Debug.Log("Loading the app open ad.");
        Primary.LoadAppOpen(Ad_AppOpen, CreateAdRequest(), (ad, error) =>
        {
            if (ad is null || error is not null)
            {
                Debug.LogError("app open ad failed to load an ad with error : " + error);
                return;
            }

            Debug.Log("App open ad loaded with response : " + ad.GetResponseInfo());
            appOpenAd = ad;
            RegisterEventHandlers(ad);
        });
    }

    /// <summary>
    /// Runs for each ad that LoadAppOpenAd stores, so a replacement gets its own handlers. They
    /// track isAppOpenRunning and leave isAdRunning alone; payments, impressions and clicks are
    /// only logged.
    /// </summary>
    private void RegisterEventHandlers(AppOpenAd ad)
    {
        ad.Paid += value => Debug.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "App open ad paid {0} {1}.", value.Value, value.CurrencyCode));
        ad.ImpressionRecorded += () => Debug.Log("App open ad recorded an impression.");
        ad.Clicked += () => Debug.Log("App open ad was clicked.");
        ad.Opened += () =>
        {
            isAppOpenRunning = true;
            Debug.Log("App open ad full screen content opened.");
        };
        ad.Closed += () =>
        {
            isAppOpenRunning = false;
            Debug.Log("App open ad full screen content closed.");
            // Destroys the ad that has just closed and loads the next, which comes back through
            // RegisterEventHandlers.
            LoadAppOpenAd();
        };
        ad.ShowFailed += error => Debug.LogError("App open ad failed to open full screen content with error : " + error);
    }
}
