namespace ShortOrder.Game.Menu;

/// <summary>
/// Shows one page of a set at a time, behind tabs that mark the page shown; the mouse wheel over the
/// set turns to the next page (towards the player) or the previous one.
/// </summary>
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

    protected override void Update()
    {
        var wheel = Input.mouseScrollDelta;
        if (wheel == 0f || pages.Length < 2)
        {
            return;
        }

        // Only where a click would land on this set: a dialog's shade over it keeps its pages still.
        var loop = GameLoop.Current;
        if (loop.Hover.Position is not { } pointer || loop.Taps.UiAt(pointer) is not { } under || !under.transform.IsChildOf(transform))
        {
            return;
        }

        var next = Math.Clamp(current + (wheel < 0f ? 1 : -1), 0, pages.Length - 1);
        if (next != current)
        {
            TabClicked(next);
        }
    }

    /// <summary>Bound to a tab: shows its page with the menu's click.</summary>
    public void TabClicked(int page)
    {
        Show(page);
        Services.AudioManager.instance?.Play("Click");
    }
}
