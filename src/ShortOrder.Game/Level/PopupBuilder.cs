/*
 * Creates the level's popups once, hidden, and hands them to UiManager, which alone decides when
 * each opens. Build makes each root and card with Popup, fills the card, lays out a button row
 * with Buttons and ties each button to a UiManager method with Bind. The hierarchy is a contract:
 * UiManager's Open and Show expect the dim's Image on the root and the card as its first child,
 * and Open stretches that child from flat to full height. Labels, pictures and star icons that
 * change with the result are stored in UiManager's fields for LevelStatus to fill.
 */
using ShortOrder.Game.Platform.Ui;

namespace ShortOrder.Game.Level;

/// <summary>The win, fail, continue-offer, no-video and pause popups: a card over a dimmed scene, each button bound to its level operation.</summary>
internal static class PopupBuilder
{
    /// <summary>
    /// Also selects the artwork: Popup compares against this value, and a card of another size gets
    /// the small card's sprite.
    /// </summary>
    private static readonly Vector2 CardSize = new(900f, 640f);
    private static readonly Vector2 SmallCard = new(720f, 420f);
    /// <summary>
    /// Used only for a button alone in its row; Buttons narrows the others.
    /// </summary>
    private static readonly Vector2 ButtonSize = new(420f, 120f);

    /// <summary>The unlock pictures in unlock order, shown on the win of the level that opens them.</summary>
    internal static readonly string[] UnlockPictures =
    [
        "cucumber", "tomato", "yellow-sauce", "juice", "brown-sauce",
        "fish-sauce", "burger", "cheese", "salad", "soup", "coke",
    ];

    /// <summary>
    /// Must run before the level can end or be paused: UiManager skips a null panel without a
    /// message, so the level would stop with nothing to press.
    /// </summary>
    public static void Build(UiManager ui, Transform canvas, SpriteCatalog sprites)
    {
        // Collects the win and fail cards' number labels; LevelStatus replaces their text with the
        // selected level's caption before either popup opens.
        var levelLabels = new List<Text?>();

        var win = Popup("CompletePopup", canvas, sprites, CardSize, Words.Get("win.title"), out var card);
        levelLabels.Add(LevelUi.Label("LevelNumber", card, Words.Get("start.level"), 52f, 0f, 200f, 700f, LevelUi.Ink));
        var starSprite = sprites.Get("ui/icon-star");
        var stars = new Image?[3];
        for (var i = 0; i < 3; i++)
        {
            // Gives x of -130, 0 and 130, with the middle star 20 higher.
            stars[i] = LevelUi.Image("Star " + (i + 1), card, starSprite, (i - 1) * 130f, i == 1 ? 100f : 80f, new Vector2(120f, 120f));
        }

        // ShowUnlockItem moves this row through the amount's parent and looks up its child by the
        // name "Coin" to centre both when no dish is unlocked, so keep the nesting and that name.
        var coinsLine = new GameObject("EarnedCoins", card);
        coinsLine.transform.localPosition = new Vector3(-150f, -40f, 0f);
        LevelUi.Image("Coin", coinsLine.transform, sprites.Get("ui/icon-coin"), UiManager.CoinsCoinX, 0f, new Vector2(80f, 80f));
        ui.earnCoins = LevelUi.Label("Amount", coinsLine.transform, "0", 64f, UiManager.CoinsAmountX, 0f, 220f, LevelUi.Ink, TextAnchor.MiddleLeft);
        // Below the third star's row, so the new dish never hides a star.
        ui.unlockImage = LevelUi.Image("UnlockImage", card, null, 230f, -60f, new Vector2(240f, 150f));
        // Index i must match row i of UiManager's Unlocks: winning level 12 finds row 4 there and
        // so shows "brown-sauce". Reordering one list alone shows the wrong dish.
        var pictures = new Sprite?[UnlockPictures.Length];
        for (var i = 0; i < pictures.Length; i++)
        {
            pictures[i] = sprites.Get("popups/unlock/" + UnlockPictures[i]);
        }

        ui.itemSprites = pictures;
        ui.starImages = stars;
        ui.starSprite = starSprite;
        ui.emptyStarSprite = sprites.Get("ui/icon-star-empty");
        var b = Buttons(card, sprites, -220f, ("Home", "ui/button-secondary", "ui/icon-home", Words.Get("level.menu")), ("Retry", "ui/button-secondary", "ui/icon-retry", Words.Get("level.retry")), ("Next", "ui/button-primary", "ui/icon-next", Words.Get("level.next")));
        Bind(b[0], ui, static u => u.LoadMainMenu());
        Bind(b[1], ui, static u => u.RetryLevel());
        // LoadNextLevel opens the main menu scene with LevelExits.enableSelection set, rather than
        // a level directly.
        Bind(b[2], ui, static u => u.LoadNextLevel());
        ui.completePoup = win;

        var fail = Popup("FailPopup", canvas, sprites, CardSize, Words.Get("fail.title"), out card);
        levelLabels.Add(LevelUi.Label("LevelNumber", card, Words.Get("start.level"), 52f, 0f, 200f, 700f, LevelUi.Ink));
        LevelUi.Image("Picture", card, sprites.Get("popups/fail"), 0f, 10f, new Vector2(300f, 220f));
        b = Buttons(card, sprites, -220f, ("Home", "ui/button-secondary", "ui/icon-home", Words.Get("level.menu")), ("Retry", "ui/button-primary", "ui/icon-retry", Words.Get("level.retry")));
        Bind(b[0], ui, static u => u.LoadMainMenu());
        Bind(b[1], ui, static u => u.RetryLevel());
        ui.failPopup = fail;

        // Opens in place of the fail popup when the last life goes while the network is reachable;
        // declining leads on to the fail popup.
        var offer = Popup("WatchAdPanel", canvas, sprites, CardSize, Words.Get("offer.title"), out card);
        LevelUi.Image("Picture", card, sprites.Get("popups/continue"), 0f, 90f, new Vector2(300f, 220f));
        LevelUi.Label("Line", card, Words.Get("offer.body"), 44f, 0f, -60f, 780f, LevelUi.Ink);
        b = Buttons(card, sprites, -220f, ("NoThanks", "ui/button-secondary", "ui/icon-close", Words.Get("offer.give-up")), ("Watch", "ui/button-primary", "ui/icon-video", Words.Get("offer.continue")));
        Bind(b[0], ui, static u => u.CancleWatchAd());
        Bind(b[1], ui, static u => u.WatchAd_Custumer());
        ui.watchAdPanel = offer;

        var noAd = Popup("NoAdPanel", canvas, sprites, SmallCard, Words.Get("novideo.title"), out card);
        var noAdLine = LevelUi.Label("Line", card, Words.Get("novideo.level-body"), 40f, 0f, 50f, 640f, LevelUi.Ink);
        noAdLine.transform.sizeDelta = new Vector2(640f, 100f);
        b = Buttons(card, sprites, -100f, ("Ok", "ui/button-primary", "ui/icon-check", Words.Get("common.ok")));
        // Same handler as declining the offer: it closes both panels and opens the fail popup.
        Bind(b[0], ui, static u => u.CancleWatchAd());
        ui.noAdPanel = noAd;

        // PauseBtnClicked stops time and only activates this root, without Open's unfolding tween,
        // so a card left flat would stay invisible.
        var pause = Popup("PausePanel", canvas, sprites, CardSize, Words.Get("pause.title"), out card);
        LevelUi.Label("Line", card, Words.Get("pause.body"), 44f, 0f, 150f, 780f, LevelUi.Ink);
        b = Buttons(card, sprites, 10f, ("Resume", "ui/button-primary", "ui/icon-play", Words.Get("pause.resume")), ("Settings", "ui/button-secondary", "ui/icon-settings", Words.Get("title.settings")));
        Bind(b[0], ui, static u => u.ResumeBtnClicked());
        Bind(b[1], ui, static u => u.SettingsBtnClicked());
        // Reuses b, so the first row has to be bound before this call.
        b = Buttons(card, sprites, -160f, ("Home", "ui/button-secondary", "ui/icon-home", Words.Get("level.menu")), ("Retry", "ui/button-secondary", "ui/icon-retry", Words.Get("level.retry")));
        Bind(b[0], ui, static u => u.LoadMainMenu());
        Bind(b[1], ui, static u => u.RetryLevel());

        // The pause panel is not an outcome: it opens unfolded.
        card.localScale = Vector3.One;
        ui.pausePanel = pause;

        // The title's settings, over the pause panel; built after it, so it is drawn on top.
        var settings = Settings.SettingsDialog.Build(canvas, sprites, withReset: false, out _);
        // CloseSettings hides the dialog and mutes the listener again while the pause panel is
        // still open.
        settings.onClose.AddListener(ui, static u => u.CloseSettings());
        ui.settingsPanel = settings;

        ui.levelNumbers = [.. levelLabels];
    }

    /// <summary>A hidden full-screen dim that takes every tap, with the card as its first child, folded flat until it opens.</summary>
    private static GameObject Popup(string name, Transform canvas, SpriteCatalog sprites, Vector2 size, string title, out Transform card)
    {
        var root = new GameObject(name, canvas);
        root.transform.sizeDelta = new Vector2(1920f, 1080f);
        var dim = root.AddComponent<Image>();
        dim.color = new Color(0f, 0f, 0f, 0.6f);
        var frame = LevelUi.Image("Card", root.transform, sprites.Get(size == CardSize ? "ui/card" : "ui/card-small"), 0f, 0f, size);
        frame.transform.localScale = new Vector3(1f, 0f, 1f);
        card = frame.transform;
        // Centred 10 below the card's top edge: y is 310 on the large card and 200 on the small
        // one.
        var ribbon = LevelUi.Image("Ribbon", card, sprites.Get("ui/ribbon"), 0f, (size.Y * 0.5f) - 10f, new Vector2(640f, 110f));
        var caption = LevelUi.Label("Title", ribbon.transform, title, 56f, 0f, 6f, 560f, LevelUi.Cream);
        caption.outline = true;
        caption.title = true;
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// Returns the buttons in the order given, left to right, which is what the callers' indices
    /// rely on. Four would span 3 * 270 + 250 = 1060, wider than the 900 card.
    /// </summary>
    private static Button[] Buttons(Transform card, SpriteCatalog sprites, float y, params (string Name, string Back, string Icon, string Caption)[] buttons)
    {
        // Two in a row have room for a two-word caption; three are narrower, so the row stays inside the card.
        var size = buttons.Length switch
        {
            2 => new Vector2(350f, 110f),
            >= 3 => new Vector2(250f, 110f),
            _ => ButtonSize,
        };
        var step = size.X + 20f;
        // Centres the row on the card: three buttons step by 270 and start at -270, two step by
        // 370 and start at -185, one sits at 0.
        var x = -(buttons.Length - 1) * step * 0.5f;
        var made = new Button[buttons.Length];
        for (var i = 0; i < buttons.Length; i++)
        {
            var b = buttons[i];
            made[i] = LevelUi.Button(b.Name, card, sprites.Get(b.Back), sprites.Get(b.Icon), b.Caption, x, y, size);
            x += step;
        }

        return made;
    }

    /// <summary>
    /// The action receives ui as its argument, so the callers' lambdas can be static and capture
    /// nothing.
    /// </summary>
    private static void Bind(Button button, UiManager ui, Action<UiManager> action) => button.onClick.AddListener(ui, action);
}
