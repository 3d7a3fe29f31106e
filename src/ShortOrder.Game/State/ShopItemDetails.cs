namespace ShortOrder.Game.State;

/// <summary>One shop entry with its coin, time and price tables by upgrade level.</summary>
[Serializable]
public class ShopItemDetails
{
    public string itemName = "";
    public Sprite? titleSprite;
    public Sprite? itemSprite;
    public int[] coinDetails = [];
    public int[] timeDetail = [];
    public int[] purchasingValues = [];
    public bool updateSprite = true;
    public bool layerObj;
    public Image? mainItemImage;
    public Sprite?[] itemUpdateSprite = [];
    public Image?[] layersImage = [];
    public int arrayNumber;
    public int myInd;
}
