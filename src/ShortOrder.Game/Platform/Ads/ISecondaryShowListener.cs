/*
 * Carries the events of a show, each tagged with its placement.
 */
namespace ShortOrder.Game.Platform.Ads;

public interface ISecondaryShowListener
{
    void OnShowFailure(string placementId, SecondaryError failure, string message);

    void OnShowStart(string placementId);

    void OnShowClick(string placementId);

    /// <summary>
    /// The state can also be Skipped, so being called does not prove a full watch.
    /// </summary>
    void OnShowComplete(string placementId, ShowCompletionState state);
}
