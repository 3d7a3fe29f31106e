using ShortOrder.Game.Platform.Ui;
using ShortOrder.Game.Services.Ads;

namespace ShortOrder.Game.Services.Boot;

/// <summary>
/// Between the menu and a kitchen: the medium-rectangle banner while the bar fills for 4 seconds, then an
/// interstitial and the scene <see cref="sceneInd"/>, whether or not any ad could show.
/// </summary>
public sealed class LoadingScene : Component
{
    public Image? fillBar;
    public Text? loadingAd;

    /// <summary>Build index opened when the bar is full; written by whoever opens this scene.</summary>
    public static int sceneInd
    {
        get => Shared.sceneInd;
        set => Shared.sceneInd = value;
    }

    public GameObject? glow;
    public float rotationSpeed = 1f;

    public static bool Adscheck
    {
        get => Shared.Adscheck;
        set => Shared.Adscheck = value;
    }


    /// <summary>Opens <paramref name="buildIndex"/> through the loading scene.</summary>
    public static void Open(int buildIndex)
    {
        sceneInd = buildIndex;
        SceneManager.LoadScene(ShortOrderGame.LoadingScene);
    }

    protected override void Start()
    {
        var ads = MobAdsNetwork.instance;
        ads?.HideBanner();
        ads?.ShowCustomBanner();
        if (loadingAd is not null)
        {
            loadingAd.text = Application.internetReachability != NetworkReachability.NotReachable ? Words.Get("loading.ad") : Words.Get("loading.plain");
        }

        if (fillBar is null)
        {
            Leave();
            return;
        }

        fillBar.fillAmount = 0f;
        Tween.Fill(fillBar, 0.5f, 2f).SetEase(Ease.Linear).OnComplete(() =>
            Tween.Fill(fillBar, 1f, 2f).SetEase(Ease.Linear).OnComplete(Leave));
    }

    protected override void Update()
    {
        if (glow is not null)
        {
            glow.transform.localRotationZ += rotationSpeed;
        }
    }

    private void Leave()
    {
        var ads = MobAdsNetwork.instance;
        ads?.ShowInterstitial();
        ads?.HideBanner();
        ads?.HideCustomBanner();
        SceneManager.LoadScene(sceneInd);
    }

    private static ClassWide Shared => GameLoop.Current.Own(static () => new ClassWide());

    // The class-wide fields live with the game loop: each run, and each test, has its own.
    private sealed class ClassWide
    {
        public int sceneInd;
        public bool Adscheck;
    }
}
