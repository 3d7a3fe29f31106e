using ShortOrder.Game.Services.Ads;

namespace ShortOrder.Game.Menu;

/// <summary>
/// The ad facade as the menu talks to it: the surviving <see cref="MobAdsNetwork"/> of the run. Without one
/// (a run that did not boot through the splash) no video is available and there is nothing to start, so
/// the menu still works and says so through its no-video dialog.
/// </summary>
public static class MenuAds
{
    public static IMenuAds Network
    {
        get => Shared.network;
        set => Shared.network = value ?? Facade.Instance;
    }

    private static ClassWide Shared => GameLoop.Current.Own(static () => new ClassWide());

    private sealed class Facade : IMenuAds
    {
        public static readonly Facade Instance = new();

        public bool initialized => Live() is { initialized: true };

        public void InitializeAds() => Live()?.InitializeAds();

        public void ShowRewardedAd(Action success, Action fail)
        {
            if (Live() is { } ads)
            {
                ads.ShowRewardedAd(success, fail);
            }
            else
            {
                fail();
            }
        }

        private static MobAdsNetwork? Live() =>
            MobAdsNetwork.instance is { } ads && EngineObject.IsAlive(ads) ? ads : null;
    }

    // The network the menu talks to lives with the game loop, so each run has its own.
    private sealed class ClassWide
    {
        public IMenuAds network = Facade.Instance;
    }
}
