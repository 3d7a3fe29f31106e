using ShortOrder.Game.State;

namespace ShortOrder.Game.Content;

/// <summary>
/// The game's content tables, read and checked once at start-up. Broken rules throw one
/// <see cref="ContentException"/> naming each fault's file, entry and field.
/// </summary>
public sealed class ContentTables
{
    private readonly GameItemsUpdateReport defaultRecord;

    private ContentTables(LevelDetails[] levels, ShopEntry[] shop, GameItemsUpdateReport defaultRecord, OrderRow[] table1Orders, OrderRow[] table2Orders, string[] credits, TextCatalogues texts)
    {
        Texts = texts;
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

    /// <summary>The texts a player reads, in every language.</summary>
    public TextCatalogues Texts { get; }

    public static ContentTables Load(string contentFolder)
    {
        // Every file is read and checked before any fault is thrown, so one run names them all; the rules
        // across files need every file sound.
        var faults = new List<ContentException>();
        var (levelsJson, levels) = ContentFile.Collect(faults, () => LevelsFile.Read(contentFolder));
        var (shopJson, shop) = ContentFile.Collect(faults, () => ShopFile.Read(contentFolder));
        var record = ContentFile.Collect(faults, () => DefaultRecordFile.Read(contentFolder));
        var (ordersJson, table1, table2) = ContentFile.Collect(faults, () => OrdersFile.Read(contentFolder));
        var credits = ContentFile.Collect(faults, () => CreditsFile.Read(contentFolder));
        var texts = ContentFile.Collect(faults, () => TextCatalogues.Load(contentFolder));
        if (faults.Count > 0)
        {
            throw ContentException.Of(faults);
        }

        ContentRules.Check(levelsJson, levels, shopJson, shop, record, ordersJson, table1, table2);
        return new ContentTables(levels, shop, record, table1, table2, credits, texts);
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
