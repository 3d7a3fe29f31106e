namespace ShortOrder.Game.Menu;

/// <summary>
/// The ad facade the menu talks to. Without one bound, no video is ever available and there is nothing to
/// start, so the menu still works and says so through its no-video dialog.
/// </summary>
public static class MenuAds
{
    private static IMenuAds network = NoAds.Instance;

    public static IMenuAds Network
    {
        get => network;
        set => network = value ?? NoAds.Instance;
    }

    internal static void ResetForNewProcess() => network = NoAds.Instance;

    private sealed class NoAds : IMenuAds
    {
        public static readonly NoAds Instance = new();

        public bool initialized => false;

        public void InitializeAds()
        {
        }

        public void ShowRewardedAd(Action success, Action fail) => fail();
    }
}
