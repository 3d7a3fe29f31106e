namespace ShortOrder.Game.Menu;

/// <summary>Shows one page of a set at a time, behind tabs that mark the page shown.</summary>
public sealed class MenuPages : Component
{
    public GameObject?[] pages = [];
    public Image?[] tabs = [];
    public Sprite? tabSprite;
    public Sprite? activeTabSprite;
    public int current;

    /// <summary>Shows page <paramref name="page"/> (clamped to the pages there are) and hides the others.</summary>
    public void Show(int page)
    {
        if (pages.Length == 0)
        {
            return;
        }

        current = Math.Clamp(page, 0, pages.Length - 1);
        for (var i = 0; i < pages.Length; i++)
        {
            pages[i]?.SetActive(i == current);
        }

        for (var i = 0; i < tabs.Length; i++)
        {
            if (tabs[i] is { } tab)
            {
                tab.sprite = i == current ? activeTabSprite : tabSprite;
            }
        }
    }

    /// <summary>Bound to a tab: shows its page with the menu's click.</summary>
    public void TabClicked(int page)
    {
        Show(page);
        Services.AudioManager.instance?.Play("Click");
    }
}
