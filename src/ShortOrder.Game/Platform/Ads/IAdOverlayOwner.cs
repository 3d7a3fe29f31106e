namespace ShortOrder.Game.Platform.Ads;

/// <summary>The ad behind a full-screen overlay, told what the player did with it.</summary>
internal interface IAdOverlayOwner
{
    void OnOverlayClicked();

    void OnOverlayTimeUp();

    /// <summary>The player closed the ad; <paramref name="watched"/> when its countdown had ended.</summary>
    void OnOverlayClosed(bool watched);
}
