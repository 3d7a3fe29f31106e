/*
 * Assembles the menu scene in code. Build makes the canvas, fills the MainMenu and GameEconomy
 * components on it, then calls one builder per area; each creates its controls and stores the ones
 * needed later in fields of those two components, which are the state the builders share. Order
 * matters: sprites set on the economy and the lobby and shop objects set on the menu are read by
 * later steps. Buttons are wired to menu, economy or page methods as they are made. The selection
 * panel is left inactive, so the title shows first.
 */
using System.Globalization;
using ShortOrder.Game.Content;
using ShortOrder.Game.Platform.Ui;
using ShortOrder.Game.Services;
using ShortOrder.Game.State;

namespace ShortOrder.Game.Menu;

/// <summary>
/// Builds the menu scene: the title panel, the selection panel with the level map and the shop, the coin
/// bar, the dialogs and the privacy panel, all under "Canvas", whose object carries the menu's controllers.
/// Every control has a stable name, so a player bot can find it by walking the scene.
/// </summary>
public static partial class MainMenuSceneBuilder
{
    public const string CanvasName = "Canvas";

    /// <summary>
    /// Side of a level node and of its tap area. Nodes stand 280 apart across and 180 down, so
    /// neighbours keep at least 40 between them.
    /// </summary>
    private const float NodeSize = 140f;

    /// <summary>
    /// Distance between the centres of the title's small buttons; captions are 10 narrower so that
    /// neighbours cannot touch.
    /// </summary>
    private const float TitleButtonGap = 220f;

    public static void Build(GameAssets assets, MenuSettings settings)
    {
        var sprites = assets.Sprites;
        var root = new GameObject(CanvasName);
        root.AddComponent<Canvas>();
        root.transform.sizeDelta = new Vector2(1920f, 1080f);
        var menu = root.AddComponent<MainMenu>();
        var economy = root.AddComponent<GameEconomy>();
        menu.storePageUrl = settings.StorePageUrl;
        menu.texts = assets.Content.Texts;
        menu.privacyPolicyUrl = settings.PrivacyPolicyUrl;
        menu.savingInfo = assets.Content.CreateDefaultRecord();
        menu.newPlayerRecord = assets.Content.CreateDefaultRecord();
        menu.on = sprites.Get("ui/icon-check");
        menu.off = sprites.Get("ui/icon-off");
        menu.switchOn = sprites.Get("ui/button-round-on");
        menu.switchOff = sprites.Get("ui/button-round-off");
        // Set before the panels are built, because BuildSelectionPanel reads the goal sprites back
        // from the economy.
        economy.levels = assets.Content.Levels;
        economy.custumerSprite = sprites.Get("hud/goal-customers");
        economy.dishSprite = sprites.Get("hud/goal-orders");

        // Created first so that it lies behind everything else. Aspect is not preserved, so it
        // fills the whole canvas.
        var back = MenuUi.Picture("Background", root.transform, sprites.Get("menu/back"), 0f, 0f, 1920f, 1080f, blocksTaps: true);
        back.preserveAspect = false;
        BuildMainPanel(root.transform, menu, sprites);
        BuildSelectionPanel(root.transform, menu, economy, assets);
        var coinBar = BuildCoinBar(root.transform, menu, economy, sprites);
        BuildDialogs(root.transform, menu, economy, sprites);
        BuildRecords(root.transform, menu, assets);
        // Called after the title panel and the coin bar exist, since it is given both; that is why
        // BuildCoinBar returns its object.
        BuildPrivacyPanel(root.transform, menu, sprites, [menu.mainPanel, coinBar]);

        AudioSetup.CreateAudioManager();
    }

    private static void BuildMainPanel(Transform root, MainMenu menu, SpriteCatalog sprites)
    {
        var panel = MenuUi.Group("MainPanel", root);
        menu.mainPanel = panel;
        MenuUi.Picture("Logo", panel.transform, sprites.Get("boot/logo"), 0f, 220f, 990f, 378f);

        var buttons = MenuUi.Group("Buttons", panel.transform);
        var play = MenuUi.Button("Play", buttons.transform, sprites.Get("ui/button-primary"), 0f, -110f, 440f, 146f, menu, static m => m.PlayBtnClicked(), Words.Get("title.play"), 72f);

        // The title's row of small buttons, centred under Play.
        (string Name, string Icon, string Caption, string Key, Action<MainMenu> Click)[] row =
        [
            ("Settings", "ui/icon-settings", "Settings", "title.settings", static m => m.SettingBtnClicked()),
            ("Statistics", "ui/icon-stats", "Statistics", "title.statistics", static m => m.StatisticsBtnClicked()),
            ("Credits", "ui/icon-credits", "Credits", "title.credits", static m => m.CreditsBtnClicked()),
            ("Rate", "ui/icon-rate", "Rate us", "title.rate", static m => m.RateBtnClicked()),
            ("Privacy", "ui/icon-privacy", "Privacy", "title.privacy", static m => m.PrivacyBtnClicked()),
            ("Quit", "ui/icon-quit", "Quit", "title.quit", static m => m.QuitBtnClicked()),
        ];
        // Name and Caption become object names and stay the same in every language; Key selects
        // the text the player sees.
        for (var i = 0; i < row.Length; i++)
        {
            // Centres the row for any number of entries. With six, the middle is 2.5, so x runs
            // from -550 through -110 and 110 to 550.
            var x = (i - ((row.Length - 1) / 2f)) * TitleButtonGap;
            MenuUi.IconButton(row[i].Name, buttons.transform, sprites, row[i].Icon, x, -330f, menu, row[i].Click);
            Caption(buttons.transform, row[i].Caption, Words.Get(row[i].Key), x);
        }

        static void Caption(Transform parent, string name, string text, float x) =>
            MenuUi.Label(name + " Caption", parent, text, 36f, x, -425f, TitleButtonGap - 10f, 50f, MenuUi.Cream, outline: true);
    }

    private static GameObject BuildCoinBar(Transform root, MainMenu menu, GameEconomy economy, SpriteCatalog sprites)
    {
        // The video button caps the bar's right end, so the bar is the frame of everything on it.
        var bar = MenuUi.Picture("CoinBar", root, sprites.Get("hud/coin-bar-long"), 715f, 470f, 470f, 100f);
        bar.preserveAspect = false;
        MenuUi.Picture("Coin", bar.transform, sprites.Get("ui/icon-coin"), -182f, 0f, 76f, 76f);
        // The economy keeps this label to show the balance; "0" stands until it is written.
        economy.coinUi = MenuUi.Label("Coins", bar.transform, "0", 50f, -30f, 2f, 200f, 70f, MenuUi.Ink);
        var add = MenuUi.IconButton("AddCoins", bar.transform, sprites, "ui/icon-video", 175f, 0f, menu, static m => m.AdCoinsBtnClicked(), 100f);
        // The bar is a child of the root rather than of a panel, so switching between title and
        // selection panel does not hide it by itself.
        return bar.gameObject;
    }

    private static void BuildSelectionPanel(Transform root, MainMenu menu, GameEconomy economy, GameAssets assets)
    {
        var sprites = assets.Sprites;
        var panel = MenuUi.Group("SelectionPanel", root);
        menu.selectionPanel = panel;
        // These two come first: they set menu.lobby and menu.shop, which the tabs and the goal
        // plate below use.
        BuildLobby(panel.transform, menu, assets);
        BuildShop(panel.transform, menu, economy, assets);

        // Added after the lobby and the shop, whose full-screen pictures block taps and would
        // otherwise cover these buttons.
        var header = MenuUi.Group("Header", panel.transform);
        var home = MenuUi.IconButton("Home", header.transform, sprites, "ui/icon-home", -860f, 470f, menu, static m => m.HomeBtnClicked());
        var levelsTab = MenuUi.Button("LevelsTab", header.transform, sprites.Get("ui/button-tab-active"), -560f, 470f, 300f, 100f, menu, static m => m.LobbyBtnClicked(), Words.Get("map.levels"), 44f);
        var shopTab = MenuUi.Button("ShopTab", header.transform, sprites.Get("ui/button-tab"), -240f, 470f, 300f, 100f, menu, static m => m.ShopBtnClicked(), Words.Get("map.shop"), 44f);
        Tab(levelsTab, menu.lobby, sprites);
        Tab(shopTab, menu.shop, sprites);

        var goalHeader = MenuUi.Group("GoalHeader", header.transform);
        var goal = MenuUi.Picture("Goal", goalHeader.transform, economy.custumerSprite, 130f, 470f, 380f, 110f);
        goal.preserveAspect = false;
        // The economy holds both the goal picture and its amount label, so it can change the goal
        // shown without rebuilding the header.
        economy.headerBase = goal;
        economy.orderUi = MenuUi.Label("Amount", goal.transform, "5", 60f, 70f, 0f, 200f, 90f, MenuUi.Cream, outline: true);
        MenuUi.Label("Goal Caption", goalHeader.transform, Words.Get("map.goal"), 28f, 130f, 395f, 380f, 40f, MenuUi.Cream, outline: true);
        economy.goalHeader = goalHeader;

        var booster = MenuUi.IconButton("Booster", header.transform, sprites, "kitchen1/stove/stove-0", 430f, 476f, economy, static e => e.ActivateBooster(), 100f);
        var tick = MenuUi.Picture("Tick", booster.transform, sprites.Get("ui/icon-check"), 38f, -34f, 64f, 64f);
        // Starts hidden; the economy keeps the object to show whether the booster is chosen.
        tick.gameObject.SetActive(false);
        economy.tick = tick.gameObject;
        MenuUi.Label("Booster Caption", header.transform, Words.Get("map.no-burn"), 28f, 430f, 402f, 200f, 40f, MenuUi.Cream, outline: true);

        // Beside the map's right edge, where the road leaves room.
        var footer = MenuUi.Group("Footer", panel.transform);
        // A child of the lobby, unlike the Play button in the footer, so it disappears with the
        // map when the shop is shown.
        var goalPlate = MenuUi.Picture("GoalDetail", menu.lobby!.transform, sprites.Get("ui/card-small"), 845f, -150f, 220f, 190f);
        goalPlate.preserveAspect = false;
        menu.goalsDetail = goalPlate;
        // Index 0 is the customer goal and index 1 the order goal; keep this order for whoever
        // picks a sprite by number.
        menu.goalsDetailSprites = [economy.custumerSprite, economy.dishSprite];
        menu.numberOfItems = MenuUi.Label("Goal", goalPlate.transform, "", 30f, 0f, 0f, 180f, 150f, MenuUi.Ink);
        var play = MenuUi.Button("Play", footer.transform, sprites.Get("ui/button-primary"), 845f, -380f, 220f, 110f, menu, static m => m.LoadScene(), Words.Get("title.play"), 48f);
        menu.playBtn = play.gameObject;
        // Stays null if the button has no "Label" child, so users of playLabel must allow for
        // that.
        menu.playLabel = play.transform.Find("Label")?.gameObject.GetComponent<Text>();
        // Hidden last, once everything under it is built; the title is the first thing on screen.
        panel.SetActive(false);
    }

    private static void Tab(Button tab, GameObject? shows, SpriteCatalog sprites)
    {
        // Ties a tab's look to the object it opens: the component holds that object and both
        // sprites, so no click handler needs to recolour the tabs.
        var look = tab.gameObject.AddComponent<TabLook>();
        look.shows = shows;
        look.image = tab.GetComponent<Image>();
        look.idle = sprites.Get("ui/button-tab");
        look.active = sprites.Get("ui/button-tab-active");
    }

    private static void BuildLobby(Transform panel, MainMenu menu, GameAssets assets)
    {
        var sprites = assets.Sprites;
        var lobby = MenuUi.Group("Lobby", panel);
        menu.lobby = lobby;
        var count = assets.Content.Levels.Length;
        var perPage = menu.levelsPerPage;
        // Rounds up, so a part-filled page still counts: 30 levels at 25 a page give (30 + 24) /
        // 25 = 2. levelsPerPage must not be 0, and NodePosition has room for 25.
        var pageCount = (count + perPage - 1) / perPage;
        var pages = lobby.AddComponent<MenuPages>();
        // Both arrays need one slot per page, because KitchenTabs walks pages and writes tabs with
        // the same index.
        pages.pages = new GameObject?[pageCount];
        pages.tabs = new Image?[pageCount];
        pages.tabSprite = sprites.Get("ui/button-tab");
        pages.activeTabSprite = sprites.Get("ui/button-tab-active");
        menu.mapPages = pages;
        menu.levelBtns = new Button?[count];

        var numberSprites = new Sprite[count];
        for (var p = 0; p < pageCount; p++)
        {
            var kitchen = "Kitchen " + Decimal(p + 1);
            var page = MenuUi.Group(kitchen, lobby.transform);
            // The first page has its own map; any later page uses the second one.
            var map = MenuUi.Picture("Map", page.transform, sprites.Get(p == 0 ? "menu/map-1" : "menu/map-2"), 0f, 0f, 1920f, 1080f, blocksTaps: true);
            map.preserveAspect = false;
            pages.pages[p] = page;
            // i counts levels over all pages. The Math.min bound stops the last page at the real
            // level count.
            for (var i = p * perPage; i < Math.Min(count, (p + 1) * perPage); i++)
            {
                // The key carries the level number, counted from 1, while levelBtns counts from 0:
                // level 7 is "menu/levels/7" at index 6. Keep the key's form, as the menu reads
                // the level out of it.
                numberSprites[i] = new Sprite("menu/levels/" + Decimal(i + 1), NodeSize, NodeSize);
                // NodePosition wants the place within the page, so the levels of earlier pages are
                // taken off.
                var (x, y) = NodePosition(i - (p * perPage));
                menu.levelBtns[i] = LevelButton(page.transform, sprites, numberSprites[i], i + 1, x, y);
            }
        }

        KitchenTabs(lobby.transform, pages, sprites, down: true);

        // 20 wider than a node on each side, so it shows as a rim. It starts inactive, as the
        // newest level is not known during the build.
        var newest = MenuUi.Picture("Newest", lobby.transform, sprites.Get("menu/level-node-newest"), 0f, 0f, NodeSize + 40f, NodeSize + 40f);
        newest.gameObject.AddComponent<Pulse>();
        newest.gameObject.SetActive(false);
        menu.newestLevelIndi = newest.gameObject;

        var marker = MenuUi.Picture("Selected", lobby.transform, sprites.Get("menu/level-node-selected"), 0f, 0f, NodeSize + 36f, NodeSize + 36f);
        menu.selectedLevelIndi = marker.gameObject;
        // Without levels there is no button to hold the marker, and it stays under the lobby.
        if (menu.levelBtns.Length > 0 && menu.levelBtns[0] is { } first)
        {
            // Keeping the local position of 0, 0 centres the marker on its new parent; keeping the
            // world position would leave it in the middle of the map.
            marker.transform.SetParent(first.transform, worldPositionStays: false);
            // First among the button's children, so the node is drawn over it and just a rim of 18
            // shows.
            marker.transform.SetAsFirstSibling();
        }

        // Runs after the tabs exist, so the first page and its tab can be set together.
        pages.Show(0);
    }

    /// <summary>
    /// One tab per page, each with its kitchen's badge: down the left edge beside the map, or along the
    /// bottom left under the shop list.
    /// </summary>
    private static void KitchenTabs(Transform parent, MenuPages pages, SpriteCatalog sprites, bool down)
    {
        var tabs = MenuUi.Group("Tabs", parent);
        for (var p = 0; p < pages.pages.Length; p++)
        {
            // A copy for the click handler. The loop variable is shared by all passes, so
            // capturing p would make every tab ask for the page number after the last.
            var page = p;
            var name = "Kitchen " + Decimal(p + 1);
            var badge = sprites.Get(p == 0 ? "menu/kitchen-1" : "menu/kitchen-2");
            Button tab;
            if (down)
            {
                // Tabs run down the left edge, 250 apart: 130, then -120. The badge sits above the
                // caption.
                tab = MenuUi.Button(name, tabs.transform, pages.tabSprite, -845f, 130f - (p * 250f), 210f, 220f, pages, t => t.TabClicked(page));
                MenuUi.Picture("Badge", tab.transform, badge, 0f, 22f, 170f, 142f);
                MenuUi.Label("Caption", tab.transform, Words.Format("map.kitchen", "number", p + 1), 36f, 0f, -78f, 200f, 50f, MenuUi.Cream, outline: true);
            }
            else
            {
                // Tabs run to the right, 320 apart: -760, then -440, which leaves 20 between them.
                // Here the badge sits left of the caption.
                tab = MenuUi.Button(name, tabs.transform, pages.tabSprite, -760f + (p * 320f), -455f, 300f, 100f, pages, t => t.TabClicked(page));
                MenuUi.Picture("Badge", tab.transform, badge, -100f, 0f, 90f, 80f);
                MenuUi.Label("Caption", tab.transform, Words.Format("map.kitchen", "number", p + 1), 40f, 45f, 4f, 190f, 80f, MenuUi.Cream, outline: true);
            }

            // MenuPages keeps the image to swap its sprite, so pages.tabs must already be sized by
            // the caller.
            pages.tabs[p] = tab.GetComponent<Image>();
        }
    }

    /// <summary>
    /// Where the n-th node of a page stands: on the n-th stop of the road the map draws, five rows of five
    /// from the bottom, turning at each end.
    /// </summary>
    internal static (float X, float Y) NodePosition(int n)
    {
        // Odd rows count columns backwards, so the road turns instead of jumping back: n = 4 ends
        // row 0 at x = 1520, and n = 5 starts row 1 at the same x, right above it.
        var (row, column) = Math.DivRem(n, 5);
        var x = 400f + (280f * (row % 2 == 0 ? column : 4 - column));
        var y = 920f - (180f * row);
        // Turns map picture coordinates, measured from the top left with y downwards, into canvas
        // ones, measured from the centre with y upwards. For n = 7 the point (960, 740) becomes
        // (0, -200).
        return (x - 960f, 540f - y);
    }

    private static Button LevelButton(Transform page, SpriteCatalog sprites, Sprite number, int level, float x, float y)
    {
        // The button's own picture only names the level (the menu reads the level from it); the node draws it.
        var hit = MenuUi.Picture("Level " + Decimal(level), page, number, x, y, NodeSize, NodeSize, blocksTaps: true);
        hit.color = new Color(1f, 1f, 1f, 0f);
        var button = hit.gameObject.AddComponent<Button>();
        button.targetGraphic = hit;
        // A level cannot be tapped until other code enables its button.
        button.interactable = false;
        // The button tints its target graphic, so the disabled colour needs zero alpha too;
        // otherwise the number picture could show on a locked level.
        button.disabledColor = new Color(1f, 1f, 1f, 0f);
        var stars = hit.gameObject.AddComponent<Stars>();
        MenuUi.Picture("Node", hit.transform, sprites.Get("menu/level-node"), 0f, 0f, NodeSize, NodeSize);
        MenuUi.Label("Number", hit.transform, Decimal(level), 60f, 0f, 6f, NodeSize, 80f, MenuUi.Cream, outline: true);

        // A locked node shows its padlock, with the number kept small beneath it so every level reads.
        var locked = MenuUi.Group("Lock", hit.transform);
        // Same size as the open node and added after it, so it covers the node and its large
        // number while the group is active.
        MenuUi.Picture("Node", locked.transform, sprites.Get("menu/level-node-locked"), 0f, 0f, NodeSize, NodeSize);
        MenuUi.Label("Number", locked.transform, Decimal(level), 34f, 0f, -50f, NodeSize, 44f, MenuUi.Cream, outline: true);
        stars.lockSprite = locked;
        // Three pairs of stars, at x = -46, 0 and 46, with the middle one 6 lower to form a
        // shallow arc. Empty and full share a spot, the full one added later so that it lies on
        // top.
        for (var j = 0; j < 3; j++)
        {
            var sx = (j - 1) * 46f;
            var sy = -74f + (j == 1 ? -6f : 0f);
            var empty = MenuUi.Picture("Star Base " + Decimal(j + 1), hit.transform, sprites.Get("ui/icon-star-empty"), sx, sy, 46f, 46f);
            var full = MenuUi.Picture("Star " + Decimal(j + 1), hit.transform, sprites.Get("ui/icon-star"), sx, sy, 46f, 46f);
            // The images are switched off but their objects stay active, so showing a star means
            // enabling its image.
            empty.enabled = false;
            full.enabled = false;
            // Slot j holds the same star in both arrays, left to right; Stars must bring arrays of
            // at least three.
            stars.starBase[j] = empty.gameObject;
            stars.activeStars[j] = full.gameObject;
        }

        return button;
    }

    /// <summary>
    /// Used for object names and sprite keys, which are matched as text, so the player's culture
    /// must not affect them.
    /// </summary>
    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
