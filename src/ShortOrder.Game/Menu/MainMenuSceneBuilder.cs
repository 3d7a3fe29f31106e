using System.Globalization;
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

    private const float NodeSize = 140f;

    public static void Build(GameAssets assets, MenuSettings settings)
    {
        var sprites = assets.Sprites;
        var root = new GameObject(CanvasName);
        root.AddComponent<Canvas>();
        root.transform.sizeDelta = new Vector2(1920f, 1080f);
        var menu = root.AddComponent<MainMenu>();
        var economy = root.AddComponent<GameEconomy>();
        menu.storePageUrl = settings.StorePageUrl;
        menu.privacyPolicyUrl = settings.PrivacyPolicyUrl;
        menu.savingInfo = assets.Content.CreateDefaultRecord();
        menu.on = sprites.Get("ui/icon-check");
        menu.off = sprites.Get("ui/icon-off");
        economy.levels = assets.Content.Levels;
        economy.custumerSprite = sprites.Get("hud/goal-customers");
        economy.dishSprite = sprites.Get("hud/goal-orders");

        var back = MenuUi.Picture("Background", root.transform, sprites.Get("menu/back"), 0f, 0f, 1920f, 1080f, blocksTaps: true);
        back.preserveAspect = false;
        var buttons = BuildMainPanel(root.transform, menu, sprites);
        BuildSelectionPanel(root.transform, menu, economy, assets);
        var coinBar = BuildCoinBar(root.transform, menu, economy, sprites);
        BuildDialogs(root.transform, menu, economy, sprites);
        BuildPrivacyPanel(root.transform, menu, sprites, [buttons, coinBar]);

        AudioSetup.CreateAudioManager();
    }

    private static GameObject BuildMainPanel(Transform root, MainMenu menu, SpriteCatalog sprites)
    {
        var panel = MenuUi.Group("MainPanel", root);
        menu.mainPanel = panel;
        MenuUi.Picture("Logo", panel.transform, sprites.Get("boot/logo"), 0f, 220f, 990f, 378f);

        var buttons = MenuUi.Group("Buttons", panel.transform);
        var play = MenuUi.Button("Play", buttons.transform, sprites.Get("ui/button-primary"), 0f, -110f, 440f, 146f, "PLAY", 72f);
        play.onClick.AddListener(menu, static m => m.PlayBtnClicked());

        var settings = MenuUi.IconButton("Settings", buttons.transform, sprites, "ui/icon-settings", -220f, -330f);
        settings.onClick.AddListener(menu, static m => m.SettingBtnClicked());
        var rate = MenuUi.IconButton("Rate", buttons.transform, sprites, "ui/icon-rate", 0f, -330f);
        rate.onClick.AddListener(menu, static m => m.RateBtnClicked());
        var privacy = MenuUi.IconButton("Privacy", buttons.transform, sprites, "ui/icon-privacy", 220f, -330f);
        privacy.onClick.AddListener(menu, static m => m.PrivacyBtnClicked());
        Caption(buttons.transform, "Settings", -220f);
        Caption(buttons.transform, "Rate us", 0f);
        Caption(buttons.transform, "Privacy", 220f);
        return buttons;

        static void Caption(Transform parent, string text, float x) =>
            MenuUi.Label(text + " Caption", parent, text, 36f, x, -425f, 220f, 50f, MenuUi.Cream, outline: true);
    }

    private static GameObject BuildCoinBar(Transform root, MainMenu menu, GameEconomy economy, SpriteCatalog sprites)
    {
        var bar = MenuUi.Picture("CoinBar", root, sprites.Get("hud/coin-bar"), 730f, 470f, 340f, 100f);
        bar.preserveAspect = false;
        MenuUi.Picture("Coin", bar.transform, sprites.Get("ui/icon-coin"), -125f, 0f, 80f, 80f);
        economy.coinUi = MenuUi.Label("Coins", bar.transform, "0", 52f, 10f, 2f, 180f, 80f, MenuUi.Cream, outline: true);
        var add = MenuUi.IconButton("AddCoins", bar.transform, sprites, "ui/icon-video", 150f, 0f, 96f);
        add.onClick.AddListener(menu, static m => m.AdCoinsBtnClicked());
        return bar.gameObject;
    }

    private static void BuildSelectionPanel(Transform root, MainMenu menu, GameEconomy economy, GameAssets assets)
    {
        var sprites = assets.Sprites;
        var panel = MenuUi.Group("SelectionPanel", root);
        menu.selectionPanel = panel;
        BuildLobby(panel.transform, menu, assets);
        BuildShop(panel.transform, menu, economy, assets);

        var header = MenuUi.Group("Header", panel.transform);
        var home = MenuUi.IconButton("Home", header.transform, sprites, "ui/icon-home", -860f, 470f);
        home.onClick.AddListener(menu, static m => m.HomeBtnClicked());
        var levelsTab = MenuUi.Button("LevelsTab", header.transform, sprites.Get("ui/button-tab-active"), -560f, 470f, 300f, 100f, "Levels", 44f);
        levelsTab.onClick.AddListener(menu, static m => m.LobbyBtnClicked());
        var shopTab = MenuUi.Button("ShopTab", header.transform, sprites.Get("ui/button-tab"), -240f, 470f, 300f, 100f, "Shop", 44f);
        shopTab.onClick.AddListener(menu, static m => m.ShopBtnClicked());
        Tab(levelsTab, menu.lobby, sprites);
        Tab(shopTab, menu.shop, sprites);

        var goal = MenuUi.Picture("Goal", header.transform, economy.custumerSprite, 130f, 470f, 380f, 110f);
        goal.preserveAspect = false;
        economy.headerBase = goal;
        economy.orderUi = MenuUi.Label("Amount", goal.transform, "5", 60f, 70f, 0f, 200f, 90f, MenuUi.Cream, outline: true);

        var booster = MenuUi.IconButton("Booster", header.transform, sprites, "kitchen1/stove/stove-0", 430f, 470f, 110f);
        booster.onClick.AddListener(economy, static e => e.ActivateBooster());
        var tick = MenuUi.Picture("Tick", booster.transform, sprites.Get("ui/icon-check"), 38f, -34f, 64f, 64f);
        tick.gameObject.SetActive(false);
        economy.tick = tick.gameObject;
        MenuUi.Label("Booster Caption", header.transform, "No burn", 30f, 430f, 392f, 200f, 40f, MenuUi.Cream, outline: true);

        var footer = MenuUi.Group("Footer", panel.transform);
        var goalPlate = MenuUi.Picture("GoalDetail", footer.transform, sprites.Get("ui/button-tab"), 240f, -455f, 620f, 100f);
        goalPlate.preserveAspect = false;
        menu.goalsDetail = goalPlate;
        menu.goalsDetailSprites = [economy.custumerSprite, economy.dishSprite];
        menu.numberOfItems = MenuUi.Label("Goal", goalPlate.transform, "Choose a level", 40f, 0f, 4f, 580f, 80f, MenuUi.Cream, outline: true);
        var play = MenuUi.Button("Play", footer.transform, sprites.Get("ui/button-primary"), 740f, -455f, 330f, 110f, "PLAY", 60f);
        play.onClick.AddListener(menu, static m => m.LoadScene());
        menu.playBtn = play.gameObject;
        panel.SetActive(false);
    }

    private static void Tab(Button tab, GameObject? shows, SpriteCatalog sprites)
    {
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
        var pageCount = (count + perPage - 1) / perPage;
        var pages = lobby.AddComponent<MenuPages>();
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
            var map = MenuUi.Picture("Map", page.transform, sprites.Get(p == 0 ? "menu/map-1" : "menu/map-2"), 0f, 0f, 1920f, 1080f, blocksTaps: true);
            map.preserveAspect = false;
            pages.pages[p] = page;
            for (var i = p * perPage; i < Math.Min(count, (p + 1) * perPage); i++)
            {
                numberSprites[i] = new Sprite("menu/levels/" + Decimal(i + 1), NodeSize, NodeSize);
                var (x, y) = NodePosition(i - (p * perPage));
                menu.levelBtns[i] = LevelButton(page.transform, sprites, numberSprites[i], i + 1, x, y);
            }
        }

        KitchenTabs(lobby.transform, pages, sprites);

        var marker = MenuUi.Picture("Selected", lobby.transform, sprites.Get("menu/level-node-selected"), 0f, 0f, NodeSize + 36f, NodeSize + 36f);
        menu.selectedLevelIndi = marker.gameObject;
        if (menu.levelBtns.Length > 0 && menu.levelBtns[0] is { } first)
        {
            marker.transform.SetParent(first.transform, worldPositionStays: false);
            marker.transform.SetAsFirstSibling();
        }

        pages.Show(0);
    }

    /// <summary>One tab per page along the bottom left, each with its kitchen's badge.</summary>
    private static void KitchenTabs(Transform parent, MenuPages pages, SpriteCatalog sprites)
    {
        var tabs = MenuUi.Group("Tabs", parent);
        for (var p = 0; p < pages.pages.Length; p++)
        {
            var page = p;
            var tab = MenuUi.Button("Kitchen " + Decimal(p + 1), tabs.transform, pages.tabSprite, -760f + (p * 320f), -455f, 300f, 100f);
            MenuUi.Picture("Badge", tab.transform, sprites.Get(p == 0 ? "menu/kitchen-1" : "menu/kitchen-2"), -100f, 0f, 80f, 80f);
            MenuUi.Label("Caption", tab.transform, "Kitchen " + Decimal(p + 1), 40f, 40f, 4f, 200f, 80f, MenuUi.Cream, outline: true);
            tab.onClick.AddListener(pages, t => t.TabClicked(page));
            pages.tabs[p] = tab.GetComponent<Image>();
        }
    }

    /// <summary>Where the n-th node of a page stands: a winding road of three rows, 9, 8 and 8 long.</summary>
    internal static (float X, float Y) NodePosition(int n)
    {
        const float Step = 190f;
        int row, column, length;
        if (n < 9)
        {
            (row, column, length) = (0, n, 9);
        }
        else if (n < 17)
        {
            (row, column, length) = (1, 16 - n, 8);
        }
        else
        {
            (row, column, length) = (2, n - 17, 8);
        }

        var x = (column - ((length - 1) / 2f)) * Step;
        var y = 250f - (row * 235f);
        return (x, y);
    }

    private static Button LevelButton(Transform page, SpriteCatalog sprites, Sprite number, int level, float x, float y)
    {
        // The button's own picture only names the level (the menu reads the level from it); the node draws it.
        var hit = MenuUi.Picture("Level " + Decimal(level), page, number, x, y, NodeSize, NodeSize, blocksTaps: true);
        hit.color = new Color(1f, 1f, 1f, 0f);
        var button = hit.gameObject.AddComponent<Button>();
        button.targetGraphic = hit;
        button.interactable = false;
        button.disabledColor = new Color(1f, 1f, 1f, 0f);
        var stars = hit.gameObject.AddComponent<Stars>();
        MenuUi.Picture("Node", hit.transform, sprites.Get("menu/level-node"), 0f, 0f, NodeSize, NodeSize);
        var locked = MenuUi.Group("Lock", hit.transform);
        MenuUi.Picture("Node", locked.transform, sprites.Get("menu/level-node-locked"), 0f, 0f, NodeSize, NodeSize);
        MenuUi.Picture("Padlock", locked.transform, sprites.Get("ui/icon-lock"), 48f, -44f, 64f, 64f);
        stars.lockSprite = locked;
        MenuUi.Label("Number", hit.transform, Decimal(level), 60f, 0f, 6f, NodeSize, 80f, MenuUi.Cream, outline: true);
        for (var j = 0; j < 3; j++)
        {
            var sx = (j - 1) * 48f;
            var sy = -96f + (j == 1 ? -8f : 0f);
            var empty = MenuUi.Picture("Star Base " + Decimal(j + 1), hit.transform, sprites.Get("ui/icon-star-empty"), sx, sy, 48f, 48f);
            var full = MenuUi.Picture("Star " + Decimal(j + 1), hit.transform, sprites.Get("ui/icon-star"), sx, sy, 48f, 48f);
            empty.enabled = false;
            full.enabled = false;
            stars.starBase[j] = empty.gameObject;
            stars.activeStars[j] = full.gameObject;
        }

        return button;
    }

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
