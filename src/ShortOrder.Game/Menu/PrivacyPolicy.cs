namespace ShortOrder.Game.Menu;

/// <summary>
/// The privacy panel over the menu until the player accepts it once. Accepting is stored for good and is
/// also the go-ahead for the ads, so it starts them if nothing has yet.
/// </summary>
public sealed class PrivacyPolicy : Component
{
    public GameObject?[] arrayOfButtonsToHide = [];

    // Decided as the scene wakes, before its first frame is drawn, so an accepted panel never flashes up.
    protected override void Awake()
    {
        if (PlayerPrefs.GetInt("Policy_") != 0)
        {
            OnDisablePolicy();
        }
        else
        {
            OnEnablePolicy();
        }
    }

    public void OnEnablePolicy()
    {
        foreach (var button in arrayOfButtonsToHide)
        {
            button?.SetActive(false);
        }

        gameObject.SetActive(true);
    }

    public void OnDisablePolicy()
    {
        PlayerPrefs.SetInt("Policy_", 100);
        foreach (var button in arrayOfButtonsToHide)
        {
            button?.SetActive(true);
        }

        gameObject.SetActive(false);
        PlayerPrefs.SetInt("ConsentSet", 1);
        if (!MenuAds.Network.initialized)
        {
            MenuAds.Network.InitializeAds();
        }
    }
}
