namespace ShortOrder.Game.Menu;

/// <summary>The star and lock pictures of one level button; the map switches them on from the stored keys.</summary>
public sealed class Stars : Component
{
    public GameObject?[] starBase = new GameObject?[3];
    public GameObject?[] activeStars = new GameObject?[3];
    public GameObject? lockSprite;
}
