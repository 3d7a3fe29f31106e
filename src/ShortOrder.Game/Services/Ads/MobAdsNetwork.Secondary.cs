/*
 * Turns the secondary network's callbacks into the facade's own state. Finished initialization
 * loads both placements, and a completed show loads the same placement again for next time. The
 * show callbacks also keep isAdRunning and isAdClosed, which OnApplicationPause reads before it
 * opens an app-open ad.
 */
using ShortOrder.Game.Platform.Ads;

namespace ShortOrder.Game.Services.Ads;

// The facade as the secondary network's listener for initialization, loading and showing.
public sealed partial class MobAdsNetwork
{
    public void LoadSecondaryInterstitial() => Secondary.Load(InterstitialPlacementId, this);

    public void LoadSecondaryRewarded() => Secondary.Load(RewardedPlacementId, this);

    public void OnInitializationComplete()
    {
        LoadSecondaryInterstitial();
        LoadSecondaryRewarded();
        Debug.Log("Secondary ads initialization complete.");
    }

    public void OnInitializationFailed(SecondaryError failure, string message) =>
        Debug.Log("Secondary ads initialization failed: " + failure + " - " + message);

    public void OnAdLoaded(string placementId) => Debug.Log("Secondary ad loaded: " + placementId);

    public void OnAdFailedToLoad(string placementId, SecondaryError failure, string message) =>
        Debug.Log("Secondary ad failed to load: " + placementId + " - " + failure + " - " + message);

    public void OnShowFailure(string placementId, SecondaryError failure, string message)
    {
        // A failed show must clear the flag too, or OnApplicationPause would go on treating an ad
        // as running and hold back app-open ads.
        isAdRunning = false;
        Debug.Log("Secondary ad show failed: " + placementId + " - " + failure + " - " + message);
    }

    public void OnShowStart(string placementId)
    {
        isAdRunning = true;
        Debug.Log("Secondary ad show started: " + placementId);
    }

    public void OnShowClick(string placementId) => Debug.Log("Secondary ad show clicked: " + placementId);

    public void OnShowComplete(string placementId, ShowCompletionState state)
    {
        if (string.Equals(placementId, InterstitialPlacementId, StringComparison.Ordinal))
        {
            LoadSecondaryInterstitial();
        }
        else if (string.Equals(placementId, RewardedPlacementId, StringComparison.Ordinal))
        {
            // Runs the action stored by the latest ShowRewardedAd call, since the secondary
            // network's callback carries only the placement and its state.
            successAction?.Invoke();
            LoadSecondaryRewarded();
        }

        isAdRunning = false;
        // Leaves a mark for OnApplicationPause, which uses up the next resume instead of opening
        // an app-open ad straight after this one.
        isAdClosed = true;
        Debug.Log("Secondary ad show complete: " + placementId + " - " + state);
    }
}
