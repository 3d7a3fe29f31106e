/*
 * Assembles a bench screen for trying out ad calls by hand. Build adds the ad facade and sets its
 * banner positions, creates the AdsTest component, then lays out a canvas whose buttons each run
 * one entry of the Operations table on that component. It also gives the component its three text
 * labels, and finally opens the consent dialog on the same canvas.
 */
using ShortOrder.Game.Platform.Ads;
using ShortOrder.Game.Platform.Ui;
using ShortOrder.Game.Services.Ads;

namespace ShortOrder.Game.Services.Boot;

/// <summary>Builds the ads test scene: its own facade, the bench's buttons and counters, and the game's consent panel.</summary>
public static class AdsTestScene
{
    public const string Name = "AdsTest";
    public const string RootName = "AdsTest";

    /// <summary>
    /// Each action takes the AdsTest as an argument, so the table can be static while Build
    /// supplies the instance. Order counts: it sets the grid position, and the first three entries
    /// get the primary button sprite.
    /// </summary>
    private static readonly (string Name, string Word, Action<AdsTest> Call)[] Operations =
    [
        ("Interstitial", "Interstitial", t => t.ShowInterstitial()),
        ("Rewarded", "Rewarded", t => t.ShowRewarded()),
        ("AppOpen", "App-open ad", t => t.ShowAppOpen()),
        ("ShowBanner", "Show banner", t => t.ShowBanner()),
        ("HideBanner", "Hide banner", t => t.HideBanner()),
        ("RemoveBanner", "Remove banner", t => t.RemoveBanner()),
        ("ShowCustomBanner", "Show big banner", t => t.ShowCustomBanner()),
        ("HideCustomBanner", "Hide big banner", t => t.HideCustomBanner()),
        ("InitializeAds", "Start ads", t => t.InitializeAds()),
        ("SecondaryInterstitial", "2nd interstitial", t => t.ShowSecondaryInterstitial()),
        ("SecondaryRewarded", "2nd rewarded", t => t.ShowSecondaryRewarded()),
        ("RateUs", "Rate us", t => t.RateUs()),
    ];

    public static void Build(SpriteCatalog sprites, AdPlatform ads)
    {
        var facade = BootScenes.AddFacade(ads);

        // The big banner goes to the right, beside the buttons; the main banner along the bottom.
        facade._customBannerPosition = AdPosition.TopRight;
        facade._bannerPosition = AdPosition.Bottom;

        var test = new GameObject(RootName).AddComponent<AdsTest>();
        var t = BootScenes.Canvas(sprites, "menu/back");
        UiKit.Label(t, "Title", "Ads test", UiTheme.HeadingSize, UiTheme.Cream, new Vector2(-360f, 470f), 1000f, outline: true);
        for (var i = 0; i < Operations.Length; i++)
        {
            var (name, word, call) = Operations[i];
            // Three columns 400 apart and rows 130 apart, filled left to right: entry 4 lands in
            // column 1, row 1, at (-360, 200).
            var position = new Vector2(-760f + (i % 3 * 400f), 330f - (i / 3 * 130f));
            OverlayUi.Button(t, name, sprites.Get(i < 3 ? UiTheme.ButtonPrimary : UiTheme.ButtonSecondary), word, 38f, () => call(test), position);
        }

        test.successText = UiKit.Label(t, "Successes", "", UiTheme.BodySize, UiTheme.Cream, new Vector2(-550f, -240f), 700f, outline: true);
        test.failText = UiKit.Label(t, "Failures", "", UiTheme.BodySize, UiTheme.Cream, new Vector2(-550f, -310f), 700f, outline: true);
        test.stateText = UiKit.Label(t, "State", "", 26f, UiTheme.Cream, new Vector2(-60f, -390f), 1800f, outline: true);

        // The game's own consent question, over the bench until it is answered.
        ConsentPanel? consent = null;
        // The dialog needs its callbacks before its root can carry the ConsentPanel. The lambdas
        // capture the variable, not its current null, so they see the component assigned below, as
        // long as neither runs earlier.
        var panel = UiKit.Dialog(t, "ConsentPanel", sprites, "Ads for you?", "Allow ads chosen for you? Your answer is kept on this device.", "Accept", () => consent!.Accept(), "Decline", () => consent!.Decline());
        consent = panel.Root.AddComponent<ConsentPanel>();
        panel.Open();
    }
}
