/*
 * Builds the shop view: paged item cards on the left, a detail area with a buy button on the
 * right. BuildShop creates the items, places one card per item through ShopCard, then adds the
 * page tabs and the details. An item's index ties everything together: the same number selects its
 * content entry, its price label, its "max" mark, its unlock level and the argument of
 * ShopItemClicked. Most labels are created empty and stored on the menu or the item, to be filled
 * after the build. The view ends up inactive.
 */
using ShortOrder.Game.Content;
using ShortOrder.Game.Platform.Ui;
using ShortOrder.Game.State;

namespace ShortOrder.Game.Menu;

/// <summary>The shop half of the selection panel: a page of entry cards per kitchen and the detail area.</summary>
public static partial class MainMenuSceneBuilder
{
    /// <summary>
    /// Cards stand 228 apart across and 236 down, so this width leaves a gap of 16 and the height
    /// of 228 a gap of 8. Change the steps in BuildShop along with these.
    /// </summary>
    private const float CardWidth = 212f;
    private const float CardHeight = 228f;
    // The tile leaves the name two lines under it: a long translation wraps rather than shrinking past
    // the smallest size a player reads.
    internal const float TileSize = 80f;
    /// <summary>
    /// Offsets from the card's centre. The tile covers 14 to 94, the name 12 down to -52, and the
    /// price plate starts at -51, so the three stack with almost no slack.
    /// </summary>
    private const float TileY = 54f;
    private const float PriceY = -73f;

    private static void BuildShop(Transform panel, MainMenu menu, GameEconomy economy, GameAssets assets)
    {
        var sprites = assets.Sprites;
        var shop = MenuUi.Group("Shop", panel);
        menu.shop = shop;
        var back = MenuUi.Picture("Back", shop.transform, sprites.Get("menu/back"), 0f, 0f, 1920f, 1080f, blocksTaps: true);
        back.preserveAspect = false;
        var list = MenuUi.Picture("List", shop.transform, sprites.Get("ui/card"), -320f, -10f, 1220f, 780f, blocksTaps: true);
        list.preserveAspect = false;

        var entries = assets.Content.Shop;
        // Items run parallel to entries: the loops below read both with the same index, so their
        // order and length must agree.
        var items = assets.Content.CreateShopItems(sprites);
        menu.ShopItem = items;
        // Sized here because ShopCard writes into both arrays by item index.
        menu.ItemPurchasePrice = new Text?[items.Length];
        menu.ItemMaxImage = new Image?[items.Length];

        var pages = shop.AddComponent<MenuPages>();
        pages.pages = [MenuUi.Group("Kitchen 1", shop.transform), MenuUi.Group("Kitchen 2", shop.transform)];
        pages.tabs = new Image?[2];
        pages.tabSprite = sprites.Get("ui/button-tab");
        pages.activeTabSprite = sprites.Get("ui/button-tab-active");
        // Counts the cards already placed on each page, so items of the two kitchens may be mixed
        // in the content and still fill their own grid without holes.
        var onPage = new int[2];
        for (var i = 0; i < items.Length; i++)
        {
            // Kitchen 2 goes to the second page; any other value falls to the first.
            var page = ShopFile.SlotOf(i, entries[i]).Kitchen == 2 ? 1 : 0;
            var n = onPage[page]++;
            // Five cards to a row, centred on the list's x of -320. The eighth card of a page has
            // n = 7: column 2, row 1, so x = -320 and y = 226 - 236 = -10.
            var x = -320f + ((n % 5) - 2) * 228f;
            // The integer division picks the row. Three rows, at 226, -10 and -246, fit inside the
            // 780-high list, which makes fifteen cards a page.
            var y = 226f - (n / 5 * 236f);
            ShopCard(pages.pages[page]!.transform, menu, sprites, items[i], entries[i].unlockItemLevel, i, x, y);
        }

        // A translucent yellow box of exactly a card's size, a child of the shop rather than of a
        // page. It starts hidden, as nothing is selected yet.
        var marker = MenuUi.Picture("Selected", shop.transform, null, 0f, 0f, CardWidth, CardHeight);
        marker.color = new Color(1f, 0.85f, 0.25f, 0.45f);
        marker.gameObject.SetActive(false);
        menu.selectedShopIndi = marker.gameObject;

        menu.shopPages = pages;
        // The levels are copied out by item index so the menu can read them without the content
        // entries.
        menu.shopUnlockLevels = new int[items.Length];
        for (var i = 0; i < items.Length; i++)
        {
            menu.shopUnlockLevels[i] = entries[i].unlockItemLevel;
        }

        // Needs the pages and both tab sprites set, and fills pages.tabs; Show(0) follows so that
        // it finds the tabs in place.
        KitchenTabs(shop.transform, pages, sprites, down: false);
        pages.Show(0);
        BuildDetails(shop.transform, menu, economy, sprites);
        shop.SetActive(false);
    }

    private static void ShopCard(Transform page, MainMenu menu, SpriteCatalog sprites, ShopItemDetails item, int unlockLevel, int index, float x, float y)
    {
        var name = " " + Decimal(index);
        // The click handler captures this call's own index parameter, so each card reports its own
        // item.
        var card = MenuUi.Button("Shop Item" + name, page, sprites.Get("ui/card-small"), x, y, CardWidth, CardHeight, menu, m => m.ShopItemClicked(index));

        // Every card shows its goods on the same tile, centred above the name: an ingredient's button
        // art is that tile already; machines, plates and glasses get a bare tile, a group one picture per item owned.
        var onTile = item.layerObj || item.itemSprite?.key.Contains("/button-", StringComparison.Ordinal) != true;
        // An item without a picture also counts as on the tile, since the null result of the key
        // test is not true. The tile object exists even when its image is off, because it is the
        // parent of the pictures below.
        var tile = MenuUi.Picture("Tile", card.transform, onTile ? sprites.Get("shop/tile") : null, 0f, TileY, TileSize, TileSize);
        tile.enabled = onTile;
        if (item.layerObj)
        {
            item.layersImage = new Image?[item.itemUpdateSprite.Length];
            // A single picture gets one column, more get two, and rows round up. Three pictures
            // give two rows and a cell of (80 - 24) / 2 = 28.
            var columns = item.layersImage.Length > 1 ? 2 : 1;
            var rows = (item.layersImage.Length + columns - 1) / columns;
            // With no pictures rows is 0, and taking the larger of the two counts keeps the
            // divisor at 1.
            var cell = (TileSize - 24f) / Math.Max(columns, rows);
            for (var l = 0; l < item.layersImage.Length; l++)
            {
                var (row, column) = Math.DivRem(l, columns);
                // The last row may be short, and is centred by its own count. Of three pictures
                // the third has row 1, column 0 and inRow 1, so it sits at x = 0, y = -14, under
                // the middle of the first two.
                var inRow = Math.Min(columns, item.layersImage.Length - (row * columns));
                var lx = (column - ((inRow - 1) / 2f)) * cell;
                var ly = (((rows - 1) / 2f) - row) * cell;
                // A missing upgrade picture falls back to the item's main one.
                var layer = MenuUi.Picture("Layer " + Decimal(l + 1), tile.transform, item.itemUpdateSprite[l] ?? item.itemSprite, lx, ly, cell - 4f, cell - 4f);
                // Layers start switched off and are kept in upgrade order, so the owner of
                // layersImage can turn them on one by one.
                layer.enabled = false;
                item.layersImage[l] = layer;
            }
        }
        else
        {
            // A button's art is a whole tile; a machine sits inside the bare tile's rim.
            var box = onTile ? TileSize - 24f : TileSize;
            // The picture is a child of the tile, so whatever hides the tile object hides it too.
            var picture = MenuUi.Picture("Picture", tile.transform, item.itemSprite, 0f, 0f, box, box);
            picture.gameObject.AddComponent<NativeFit>().box = new Vector2(box, box);
            item.mainItemImage = picture;
        }

        var look = tile.gameObject;

        // A name too long for one line wraps to two, shrinking only as far as the size rule lets it.
        var itemName = Words.Get(ShopText.NameKey(item.itemName));
        MenuUi.Label("Name", card.transform, itemName, 28f, 0f, -20f, CardWidth - 18f, 64f, MenuUi.Ink);
        var coinBase = MenuUi.Picture("CoinBase" + name, card.transform, sprites.Get("ui/button-tab"), 0f, PriceY, 170f, 44f);
        coinBase.preserveAspect = false;
        MenuUi.Picture("Coin", coinBase.transform, sprites.Get("ui/icon-coin"), -56f, 0f, 38f, 38f);
        // Created empty; the text is written later through this array. It sits right of the coin,
        // inside the 170-wide plate.
        menu.ItemPurchasePrice[index] = MenuUi.Label("Price" + name, coinBase.transform, "", 34f, 22f, 0f, 104f, 44f, MenuUi.Cream, outline: true);
        // An unseen box round the tick and its word, so the two show and hide together.
        var max = MenuUi.Picture("Max" + name, card.transform, null, 0f, PriceY, 170f, 46f);
        // Zero alpha hides the box itself while its two children keep their own colours. It shares
        // the price plate's position, so one of the two should show at a time.
        max.color = new Color(1f, 1f, 1f, 0f);
        MenuUi.Picture("Check", max.transform, sprites.Get("ui/icon-check"), -50f, 0f, 46f, 46f);
        MenuUi.Label("Caption", max.transform, Words.Get("shop.max"), 34f, 24f, 0f, 100f, 46f, MenuUi.Ink);
        max.gameObject.SetActive(false);
        menu.ItemMaxImage[index] = max;

        // Beside the card, not inside it: a tap on a child would still reach the card's button.
        var overlay = MenuUi.Picture("Lock" + name, page, null, x, y, CardWidth, CardHeight, blocksTaps: true);
        // Dark and translucent, so the card's name still reads through it while the overlay takes
        // the taps.
        overlay.color = new Color(0.1f, 0.07f, 0.05f, 0.55f);
        MenuUi.Picture("Padlock", overlay.transform, sprites.Get("ui/icon-lock"), 0f, 30f, 84f, 84f);
        MenuUi.Label("Level", overlay.transform, Words.Format("common.level", "level", unlockLevel), 34f, 0f, -70f, CardWidth - 16f, 44f, MenuUi.Cream, outline: true);
        var unlock = overlay.gameObject.AddComponent<UnlockShopItems>();
        unlock.unlockItemLevel = unlockLevel;
        // The parts of the card that depend on the lock, handed over as whole objects: the goods,
        // the price and the "max" mark. The name is left out.
        unlock.myObj = [look, coinBase.gameObject, max.gameObject];
    }

    private static void BuildDetails(Transform shop, MainMenu menu, GameEconomy economy, SpriteCatalog sprites)
    {
        var details = MenuUi.Picture("Details", shop, sprites.Get("ui/card"), 610f, -10f, 620f, 780f, blocksTaps: true);
        details.preserveAspect = false;
        var t = details.transform;
        // Picture title and text title share one spot at y 280, and both are kept on the menu.
        var title = MenuUi.Picture("Title", t, null, 0f, 280f, 540f, 110f);
        title.gameObject.AddComponent<NativeFit>().box = new Vector2(540f, 110f);
        menu.ItemTitle = title;
        menu.itemTitleName = MenuUi.Label("TitleName", t, "", 56f, 0f, 280f, 540f, 90f, MenuUi.Ink);
        var icon = MenuUi.Picture("Picture", t, null, 0f, 110f, 260f, 200f);
        var fit = icon.gameObject.AddComponent<NativeFit>();
        fit.box = new Vector2(240f, 200f);
        fit.grow = true;
        menu.itemIcon1 = icon;

        // The entry's own picture stays in its field; the one drawn follows the upgrades, as the card does.
        icon.color = new Color(1f, 1f, 1f, 0f);
        // Same place and box as the unseen icon above, so both fit their sprites alike; change the
        // two together.
        var shown = MenuUi.Picture("Shown", t, null, 0f, 110f, 260f, 200f);
        var shownFit = shown.gameObject.AddComponent<NativeFit>();
        shownFit.box = fit.box;
        shownFit.grow = true;
        menu.itemIconShown = shown;

        var coins = MenuUi.Group("CoinRow", t, 0f, -50f);
        MenuUi.Picture("Coin", coins.transform, sprites.Get("ui/icon-coin"), -220f, 0f, 70f, 70f);
        (menu.oldCoin, menu.updatedCoin, var coinArrow) = Row(coins.transform, sprites);
        var time = MenuUi.Group("TimeRow", t, 0f, -150f);
        MenuUi.Label("Seconds", time.transform, Words.Get("shop.seconds"), 40f, -220f, 0f, 110f, 60f, MenuUi.Ink);
        (menu.oldTime, menu.updatedTime, var timeArrow) = Row(time.transform, sprites);
        // At -100 this row lies across both the coin row (-50) and the time row (-150): with
        // labels 70 high it spans -65 to -135, overlapping each of them. It is therefore readable
        // only while they are hidden, which is why each row is a group kept on the menu.
        var count = MenuUi.Group("CountRow", t, 0f, -100f);
        MenuUi.Label(Words.Get("shop.owned"), count.transform, Words.Get("shop.owned"), 40f, -205f, 0f, 150f, 60f, MenuUi.Ink);
        (menu.oldCount, menu.updatedCount, var countArrow) = Row(count.transform, sprites);
        // Same order as the rows: coin, time, count.
        menu.detailArrows = [coinArrow, timeArrow, countArrow];
        menu.coinRow = coins;
        menu.timeRow = time;
        menu.countRow = count;

        // The button names its price; greyed while the coins fall short, and still pressed to say so.
        var buy = MenuUi.Button("Buy", t, sprites.Get("ui/button-primary"), 0f, -285f, 420f, 120f, economy, static e => e.PurchaseBtnClicked(), Words.Get("shop.buy"), 56f);
        // Relies on the button naming its caption child "Label"; a different name there would make
        // the next line throw.
        var word = buy.transform.Find("Label")!;
        // The caption moves left to make room: word from -180 to -10, coin from 0 to 60, price
        // from 60 to 190, all within the button's half width of 210.
        word.localPosition = new Vector3(-95f, 4f, 0f);
        word.sizeDelta = new Vector2(170f, 90f);
        menu.buyWord = word.gameObject.GetComponent<Text>();
        menu.buyCoin = MenuUi.Picture("Coin", buy.transform, sprites.Get("ui/icon-coin"), 30f, 4f, 60f, 60f).gameObject;
        menu.buyPrice = MenuUi.Label("Price", buy.transform, "", 52f, 125f, 4f, 130f, 90f, MenuUi.Cream, outline: true);
        menu.buyBtn = buy.gameObject;
        // The two looks of the buy button are looked up once here, so the menu can swap them
        // without the sprite catalog.
        menu.buyReady = sprites.Get("ui/button-primary");
        menu.buyShort = sprites.Get("ui/button-muted");

        // A finished entry shows a tick and its word where the button stood: nothing is left to press.
        var done = MenuUi.Group("Finished", t, 0f, -285f);
        MenuUi.Picture("Check", done.transform, sprites.Get("ui/icon-check"), -90f, 0f, 90f, 90f);
        MenuUi.Label("Caption", done.transform, Words.Get("shop.max"), 64f, 50f, 0f, 180f, 100f, MenuUi.Ink);
        done.SetActive(false);
        menu.buyFinished = done;

        // Builds the "old, arrow, new" part that the three rows share. The left end, out to about
        // -220, is left free for each row's own icon or word.
        static (Text Old, Text New, GameObject Arrow) Row(Transform parent, SpriteCatalog sprites)
        {
            var old = MenuUi.Label("Old", parent, "", 52f, -90f, 0f, 140f, 70f, MenuUi.Ink);
            var arrow = MenuUi.Picture("Arrow", parent, sprites.Get("ui/icon-next"), 30f, 0f, 60f, 60f);
            var now = MenuUi.Label("New", parent, "", 52f, 150f, 0f, 140f, 70f, MenuUi.Ink);
            return (old, now, arrow.gameObject);
        }
    }
}
