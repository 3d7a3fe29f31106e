using ShortOrder.Engine.Rendering;
using ShortOrder.Game.Content;

namespace ShortOrder.Game.Tests.Content;

public class ShopArtTests
{
    // Pictures under shop/ belong to the shop screen, drawn with it; every other key reuses kitchen art.
    [Fact]
    public void Shop_pictures_outside_shop_folder_are_shipped_kitchen_art()
    {
        var sprites = SpriteCatalog.Load(GamePaths.SpriteFolder);
        var missing = new List<string>();
        foreach (var entry in ContentTables.Load(GamePaths.ContentFolder).Shop)
        {
            foreach (var key in (string[])[entry.titleSprite, entry.itemSprite, .. entry.itemUpdateSprite])
            {
                if (!key.StartsWith("shop/", StringComparison.Ordinal) && !sprites.Contains(key))
                {
                    missing.Add($"{entry.itemName}: {key}");
                }
            }
        }

        Assert.Empty(missing);
    }
}
