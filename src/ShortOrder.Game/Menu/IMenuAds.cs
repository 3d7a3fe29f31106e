namespace ShortOrder.Game.Menu;

/// <summary>What the menu asks of the ad facade: whether it has started, starting it, and rewarded videos.</summary>
public interface IMenuAds
{
    bool initialized { get; }

    void InitializeAds();

    /// <summary>Shows a rewarded video; runs <paramref name="success"/> when it paid out, else <paramref name="fail"/>.</summary>
    void ShowRewardedAd(Action success, Action fail);
}
