using ShortOrder.Game.State;

namespace ShortOrder.Game.Content;

/// <summary>
/// One shop entry as the content file has it: the tables by level, its place in the upgrade record,
/// and its pictures as art keys, turned into sprites when a scene is built.
/// </summary>
public sealed class ShopEntry
{
    public required string itemName { get; init; }

    public required string titleSprite { get; init; }

    public required string itemSprite { get; init; }

    /// <summary>List pictures by level; for a layered entry, the layer pictures.</summary>
    public required IReadOnlyList<string> itemUpdateSprite { get; init; }

    public required IReadOnlyList<int> coinDetails { get; init; }

    public required IReadOnlyList<int> timeDetail { get; init; }

    public required IReadOnlyList<int> purchasingValues { get; init; }

    public required bool updateSprite { get; init; }

    public required bool layerObj { get; init; }

    public required int arrayNumber { get; init; }

    public required int myInd { get; init; }

    /// <summary>The "UnlockLevel" from which the shop's lock overlay lets the player buy this entry.</summary>
    public required int unlockItemLevel { get; init; }

    /// <summary>Highest upgrade level: the coin table's length − 1.</summary>
    public int MaxLevel => coinDetails.Count - 1;

    /// <summary>A fresh entry for a scene; the shop UI fills in its own images.</summary>
    public ShopItemDetails ToShopItemDetails(SpriteCatalog sprites)
    {
        var looks = new Sprite?[itemUpdateSprite.Count];
        for (var i = 0; i < looks.Length; i++)
        {
            looks[i] = sprites.Get(itemUpdateSprite[i]);
        }

        return new ShopItemDetails
        {
            itemName = itemName,
            // The shop screen draws its own titles; until that art exists a title is simply absent.
            titleSprite = sprites.Find(titleSprite),
            itemSprite = sprites.Get(itemSprite),
            coinDetails = [.. coinDetails],
            timeDetail = [.. timeDetail],
            purchasingValues = [.. purchasingValues],
            updateSprite = updateSprite,
            layerObj = layerObj,
            itemUpdateSprite = looks,
            arrayNumber = arrayNumber,
            myInd = myInd,
        };
    }
}
