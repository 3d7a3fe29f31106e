namespace ShortOrder.Game.Content;

/// <summary>The catalogue key of a shop entry's name: shop.json names its entries in English, as data.</summary>
public static class ShopText
{
    public static string NameKey(string itemName) => "item." + itemName.Trim().ToLowerInvariant().Replace(' ', '-');
}
