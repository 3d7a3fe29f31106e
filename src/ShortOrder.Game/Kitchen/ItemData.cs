namespace ShortOrder.Game.Kitchen;

/// <summary>One slot of a container (or one ingredient button): filled exactly when its renderer is enabled.</summary>
[Serializable]
public class ItemData
{
    public string itemName = "";
    public SpriteRenderer? itemRenderer;
    public Sprite?[] itemSprites = [];
    public GameObject? itemButton;
    public bool hasSibling;
    public SpriteRenderer? siblingRenderer;
    public Sprite?[] siblingSprites = [];
}
