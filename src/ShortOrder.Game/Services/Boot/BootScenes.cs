using ShortOrder.Game.Platform.Ads;
using ShortOrder.Game.Platform.Ui;
using ShortOrder.Game.Services.Ads;

namespace ShortOrder.Game.Services.Boot;

/// <summary>Builds the splash and loading scenes, and the ad facade that the first scene of a run holds.</summary>
public static class BootScenes
{
    public const string FacadeName = "MobAdsNetwork";
    public const string CanvasName = "BootCanvas";

    /// <summary>The app's own ad settings, replacing the networks' test units.</summary>
    public static MobAdsNetwork AddFacade(AdPlatform ads)
    {
        var go = new GameObject(FacadeName);
        var consent = go.AddComponent<ConsentController>();
        consent.platform = ads;
        var facade = go.AddComponent<MobAdsNetwork>();
        facade.platform = ads;
        facade._consentController = consent;
        facade.PackageName = "com.shortorder.kitchen";
        facade.SecondaryIdAndroid = "5310071";
        facade.SecondaryIdIOS = "5310070";
        facade.Ad_Banner = "short-order/banner-main";
        facade.Ad_Custom_Banner = "short-order/banner-loading";
        facade.Ad_Interstitial1 = "short-order/interstitial-1";
        facade.Ad_Interstitial2 = "short-order/interstitial-2";
        facade.Ad_Interstitial3 = "short-order/interstitial-3";
        facade.Ad_Rewarded = "short-order/rewarded";
        facade.Ad_AppOpen = "short-order/app-open";
        facade._bannerPosition = AdPosition.Bottom;
        facade._customBannerPosition = AdPosition.Top;

        // The medium rectangle belongs to the loading screen: it loads hidden at start-up instead of
        // covering the splash and the menu until the first loading screen hides it.
        facade.statusOfCustomBanner = BannerStatus.Hide;
        facade.AppOpenRequired = ads.Settings.AppOpenOnResume;
        return facade;
    }

    public static void BuildSplash(SpriteCatalog sprites, AdPlatform ads)
    {
        AddFacade(ads);
        new GameObject("Splash").AddComponent<SplashScreen>();
        var t = Canvas(sprites, "boot/splash-back");
        UiKit.Image(t, "Logo", sprites.Get("boot/logo"), new Vector2(0f, 90f));
    }

    public static void BuildLoading(SpriteCatalog sprites)
    {
        var loading = new GameObject("Loading").AddComponent<LoadingScene>();
        var t = Canvas(sprites, "boot/loading-back");

        // The medium-rectangle banner takes the top half; the glow, label and bar sit below it.
        loading.glow = UiKit.Image(t, "Glow", sprites.Get("boot/glow"), new Vector2(0f, -200f)).gameObject;
        loading.loadingAd = UiKit.Label(t, "LoadingAd", Words.Get("loading.ad"), UiTheme.HeadingSize, UiTheme.Cream, new Vector2(0f, -200f), 900f, outline: true);
        UiKit.Image(t, "BarBack", sprites.Get("boot/loading-bar-back"), new Vector2(0f, -430f));
        var fill = UiKit.Image(t, "BarFill", sprites.Get("boot/loading-bar-fill"), new Vector2(0f, -430f));
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        loading.fillBar = fill;
    }

    internal static Transform Canvas(SpriteCatalog sprites, string background)
    {
        var canvas = new GameObject(CanvasName);
        canvas.AddComponent<Canvas>();
        canvas.transform.sizeDelta = new Vector2(Camera.ReferenceWidth, Camera.ReferenceHeight);
        canvas.AddComponent<Image>().sprite = sprites.Get(background);
        return canvas.transform;
    }
}
