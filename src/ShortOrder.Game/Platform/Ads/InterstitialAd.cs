/*
 * Gives FullScreenAd's one-time show the interstitial style; a refused show is reported through
 * ShowFailed, not to the caller.
 */
namespace ShortOrder.Game.Platform.Ads;

/// <summary>A full-screen ad between two screens.</summary>
public sealed class InterstitialAd : FullScreenAd
{
    internal InterstitialAd(AdPlatform platform, ResponseInfo response)
        : base(platform, response)
    {
    }

    private protected override OverlayStyle Style => OverlayStyle.Interstitial;

    public void Show() => _ = ShowOverlay();
}
