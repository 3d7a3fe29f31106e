namespace ShortOrder.Game.Services.Ads;

/// <summary>
/// The game's own consent question: accept or decline stores "ConsentSet" (1 or 0) and starts the ad
/// libraries; once the key exists the panel skips itself and only starts them.
/// </summary>
public sealed class ConsentPanel : Component
{
    public const string ConsentKey = "ConsentSet";

    protected override void Start()
    {
        if (PlayerPrefs.HasKey(ConsentKey))
        {
            gameObject.SetActive(false);
            StartAds();
        }
    }

    public void Accept() => Answer(1);

    public void Decline() => Answer(0);

    private void Answer(int value)
    {
        PlayerPrefs.SetInt(ConsentKey, value);
        gameObject.SetActive(false);
        StartAds();
    }

    private static void StartAds()
    {
        var ads = MobAdsNetwork.instance;
        if (ads is not null && !ads.initialized)
        {
            ads.InitializeAds();
        }
    }
}
