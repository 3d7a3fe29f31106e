namespace ShortOrder.Game.Platform.Ads;

/// <summary>A full-screen video that grants its reward only when its countdown ends before the player closes it.</summary>
public sealed class RewardedAd : FullScreenAd
{
    public static readonly Reward HouseReward = new("coins", 1);

    private Action<Reward>? onEarned;

    internal RewardedAd(AdPlatform platform, ResponseInfo response)
        : base(platform, response)
    {
    }

    private protected override OverlayStyle Style => OverlayStyle.Rewarded;

    public void Show(Action<Reward> userEarnedReward)
    {
        if (ShowOverlay())
        {
            onEarned = userEarnedReward;
        }
    }

    private protected override void OnWatched()
    {
        var earned = onEarned;
        onEarned = null;
        AdPlatform.Log("Primary network: reward earned.");
        earned?.Invoke(HouseReward);
    }
}
