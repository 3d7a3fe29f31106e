using ShortOrder.Game.Services;

namespace ShortOrder.Game.Menu;

/// <summary>
/// The game's rate dialog. It keeps "FirstShow" as a rate prompt does: 1 once shown, 2 once the player
/// rated or asked never to be asked again.
/// </summary>
public sealed class RatePrompt : Component
{
    public MainMenu? menu;

    protected override void OnEnable()
    {
        if (PlayerPrefs.GetInt("FirstShow") == 0)
        {
            PlayerPrefs.SetInt("FirstShow", 1);
        }
    }

    public void RateNow()
    {
        PlayerPrefs.SetInt("FirstShow", 2);
        menu?.RateBtnClicked();
        Close();
    }

    public void Later() => Close();

    public void Never()
    {
        PlayerPrefs.SetInt("FirstShow", 2);
        Close();
    }

    private void Close()
    {
        gameObject.SetActive(false);
        AudioManager.instance?.Play("Click");
    }
}
