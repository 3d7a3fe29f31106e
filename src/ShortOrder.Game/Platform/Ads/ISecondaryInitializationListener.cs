/*
 * Reports how starting the secondary network ended, failure carrying code and text.
 */
namespace ShortOrder.Game.Platform.Ads;

public interface ISecondaryInitializationListener
{
    void OnInitializationComplete();

    void OnInitializationFailed(SecondaryError failure, string message);
}
