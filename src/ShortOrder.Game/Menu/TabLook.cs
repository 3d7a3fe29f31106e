namespace ShortOrder.Game.Menu;

/// <summary>Draws a tab as active while the part it opens is shown, however that part was opened.</summary>
public sealed class TabLook : Component
{
    public GameObject? shows;
    public Image? image;
    public Sprite? idle;
    public Sprite? active;
    private int shown = -1;

    protected override void Update()
    {
        var now = shows is not null && shows.activeSelf ? 1 : 0;
        if (now != shown && image is not null)
        {
            shown = now;
            image.sprite = now == 1 ? active : idle;
        }
    }
}
