namespace ShortOrder.Game.Platform.Ads;

/// <summary>How a full-screen ad looks and what its countdown means.</summary>
internal enum OverlayStyle
{
    Interstitial,
    Rewarded,
    AppOpen,

    /// <summary>The secondary network's videos: a Skip button instead of the close cross.</summary>
    SecondaryVideo,
    SecondaryRewarded,
}
