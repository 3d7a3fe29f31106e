using ShortOrder.Game.State;

namespace ShortOrder.Game.Content;

/// <summary>
/// The game's content tables, read and checked once at start-up. Any broken rule throws
/// <see cref="ContentException"/> naming the file, the entry and the field.
/// </summary>
public sealed class ContentTables
{
    private readonly GameItemsUpdateReport defaultRecord;

    private ContentTables(LevelDetails[] levels, ShopEntry[] shop, GameItemsUpdateReport defaultRecord, OrderRow[] table1Orders, OrderRow[] table2Orders, string[] credits)
    {
        Credits = credits;
        Levels = levels;
        Shop = shop;
        this.defaultRecord = defaultRecord;
        Table1Orders = table1Orders;
        Table2Orders = table2Orders;
    }

    /// <summary>The level table; level n is entry n − 1.</summary>
    public LevelDetails[] Levels { get; }

    /// <summary>The shop list in list order; the kitchen reads coin tables by this index.</summary>
    public IReadOnlyList<ShopEntry> Shop { get; }

    /// <summary>First kitchen's order combinations, by order index.</summary>
    public IReadOnlyList<OrderRow> Table1Orders { get; }

    /// <summary>Second kitchen's order combinations, by order index.</summary>
    public IReadOnlyList<OrderRow> Table2Orders { get; }

    /// <summary>The credits screen's lines: the game, then its libraries with their licences.</summary>
    public IReadOnlyList<string> Credits { get; }

    public static ContentTables Load(string contentFolder)
    {
        var (levelsJson, levels) = LevelsFile.Read(contentFolder);
        var (shopJson, shop) = ShopFile.Read(contentFolder);
        var record = DefaultRecordFile.Read(contentFolder);
        var (ordersJson, table1, table2) = OrdersFile.Read(contentFolder);
        ContentRules.Check(levelsJson, levels, shopJson, shop, record, ordersJson, table1, table2);
        return new ContentTables(levels, shop, record, table1, table2, CreditsFile.Read(contentFolder));
    }

    /// <summary>A new player's upgrade record; a fresh copy each call, so a save never edits the template.</summary>
    public GameItemsUpdateReport CreateDefaultRecord() => ContentRules.Copy(defaultRecord);

    /// <summary>The shop list as the scenes hold it, with sprites from the catalog.</summary>
    public ShopItemDetails[] CreateShopItems(SpriteCatalog sprites)
    {
        var items = new ShopItemDetails[Shop.Count];
        for (var i = 0; i < items.Length; i++)
        {
            items[i] = Shop[i].ToShopItemDetails(sprites);
        }

        return items;
    }
}
