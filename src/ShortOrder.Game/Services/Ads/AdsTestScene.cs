/*
 * Lays out a bench on which the ad operations can be tried by hand. Build adds the facade first
 * and sets its banner positions, then creates the AdsTest component, one button for each row of
 * Operations, and the labels that component writes to. The consent panel comes last and works
 * through its own ConsentPanel component, which reaches the facade by MobAdsNetwork.instance and
 * not through the bench.
 */
using ShortOrder.Game.Platform.Ads;
using ShortOrder.Game.Services.Boot;

namespace ShortOrder.Game.Services.Ads;

/// <summary>Builds the ads test scene: its own facade, the bench's buttons and counters, and the game's consent panel.</summary>
public static class AdsTestScene
{
    public const string Name = "AdsTest";
    public const string RootName = "AdsTest";

    /// <summary>
    /// Object name, caption and action of each button. The order matters: Build places buttons by
    /// index, three to a row, and gives the first three the primary picture.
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
        // The facade reads both positions when it creates a banner view, so they are set before
        // anything is requested; a later change would wait for the next request.
        facade._bannerPosition = AdPosition.Bottom;

        var test = new GameObject(RootName).AddComponent<AdsTest>();
        var t = BootScenes.Canvas(sprites, "menu/back");
        BootScenes.Label(t, "Title", "Ads test", -360f, 470f, 1000f, 64f).outline = true;
        for (var i = 0; i < Operations.Length; i++)
        {
            // Declared inside the loop, so each button's handler captures its own call.
            var (name, word, call) = Operations[i];
            // The column is i % 3 and the row i / 3 in whole numbers: index 4 gives column 1, row
            // 1, so x = -350 and y = 205. Steps of 410 and 125 leave gaps of 20 and 29 around
            // buttons of 390 by 96.
            var x = -760f + (i % 3 * 410f);
            var y = 330f - (i / 3 * 125f);
            OverlayUi.Button(t, name, sprites.Get(i < 3 ? "ui/button-primary" : "ui/button-secondary"), x, y, 390f, 96f, word, null, () => call(test));
        }

        test.successText = BootScenes.Label(t, "Successes", "", -550f, -240f, 700f, 48f);
        test.failText = BootScenes.Label(t, "Failures", "", -550f, -310f, 700f, 48f);
        test.stateText = BootScenes.Label(t, "State", "", -60f, -390f, 1800f, 26f);
        test.successText.outline = test.failText.outline = test.stateText.outline = true;

        BuildConsentPanel(t, sprites);
    }

    private static void BuildConsentPanel(Transform canvas, SpriteCatalog sprites)
    {
        var panel = OverlayUi.Node(canvas, "ConsentPanel", 0f, 0f, 1920f, 1080f);
        // When an answer is already stored, this component hides the panel in its Start and starts
        // the ad libraries if they are not yet running.
        var consent = panel.AddComponent<ConsentPanel>();
        var p = panel.transform;
        OverlayUi.Dim(p, 0.6f);
        OverlayUi.Picture(p, "Card", sprites.Get("ui/card-small"), 0f, 0f, 720f, 420f);
        OverlayUi.Label(p, "Title", "Allow ads made for you?", 0f, 110f, 640f, 40f, OverlayUi.DarkInk);
        OverlayUi.Label(p, "Body", "Your answer is kept on this device.", 0f, 40f, 640f, 28f, OverlayUi.DarkInk);
        // Both answers close the panel and start the ads; they differ only in the stored value, 1
        // here and 0 for Decline.
        OverlayUi.Button(p, "Accept", sprites.Get("ui/button-primary"), -170f, -90f, 300f, 100f, "Accept", null, consent.Accept);
        OverlayUi.Button(p, "Decline", sprites.Get("ui/button-danger"), 170f, -90f, 300f, 100f, "Decline", null, consent.Decline);
    }
}
