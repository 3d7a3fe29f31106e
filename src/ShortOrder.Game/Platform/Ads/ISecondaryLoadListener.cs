/*
 * Load results carry their placement id, so one listener can serve several placements.
 */
namespace ShortOrder.Game.Platform.Ads;

public interface ISecondaryLoadListener
{
    void OnAdLoaded(string placementId);

    void OnAdFailedToLoad(string placementId, SecondaryError failure, string message);
}
