using System.Collections;
using ShortOrder.Game.Services.Ads;

namespace ShortOrder.Game.Services.Boot;

/// <summary>Starts the game: keeps the main banner hidden, gives the app-open ad its chance at 5 s, opens the menu at 6 s.</summary>
public sealed class SplashScreen : Component
{
    public const string MainMenuName = "1.MainMenu";

    protected override void Start()
    {
        MobAdsNetwork.instance?.HideBanner();
        StartCoroutine(ShowAd());
    }

    private IEnumerator ShowAd()
    {
        yield return new WaitForSeconds(5f);
        MobAdsNetwork.instance?.ShowAppOpenAd();
        yield return new WaitForSeconds(1f);
        SceneManager.LoadScene(MainMenuName);
    }
}
