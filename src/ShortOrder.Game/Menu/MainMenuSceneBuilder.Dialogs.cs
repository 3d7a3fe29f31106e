/*
 * Builds the menu's popups and wires their buttons to the components that act on them.
 * BuildDialogs makes the settings, question and notice dialogs and stores each popup's root in a
 * MainMenu field, through which the menu later shows and hides it by SetActive. Simple lays out a
 * card with a message, and Pair or One adds the usual button row beneath it. Button callbacks take
 * their target as an argument, so a dialog can send one answer to the menu and the other to
 * GameEconomy. The privacy panel is built separately and is opened as soon as it is made.
 */
using ShortOrder.Game.Platform.Ui;

namespace ShortOrder.Game.Menu;

/// <summary>The menu's dialogs and the privacy panel: popups of the UI kit, a card over a dimmed screen each.</summary>
public static partial class MainMenuSceneBuilder
{
    private static void BuildDialogs(Transform root, MainMenu menu, GameEconomy economy, SpriteCatalog sprites)
    {
        menu.settingPanel = BuildSettings(root, menu, sprites);

        var exit = Simple(root, sprites, "Exit", Words.Get("exit.title"), Words.Get("exit.body"));
        Pair(exit, sprites, "No", Words.Get("exit.stay"), menu, static m => m.ExitNoBtn(), "Yes", Words.Get("exit.leave"), menu, static m => m.ExitYesBtn(), danger: true);
        menu.exitPanel = exit.Root;

        // The message starts empty, and its label is handed to the economy as confirmText.
        var confirm = Simple(root, sprites, "ConfirmPurchase", Words.Get("buy.title"), "");
        var card = confirm.Card.transform;
        // Finds the label by the object name Simple gives it; renaming it there would make this
        // lookup fail while the menu is being built.
        var question = card.Find("Message")!.gameObject.GetComponent<Text>()!;
        // Moves the text right and narrows it from 600 to 440 to make room for the picture.
        // Measured from their centres, the text spans -130 to 310 and the picture -295 to -145,
        // leaving a gap of 15.
        question.transform.localPosition = new Vector3(90f, 30f, 0f);
        question.transform.sizeDelta = new Vector2(440f, 160f);
        economy.confirmText = question;
        var picture = MenuUi.Picture("Picture", card, null, -220f, 30f, 150f, 130f);
        picture.gameObject.AddComponent<NativeFit>().box = new Vector2(150f, 130f);
        menu.itemIcon2 = picture;
        // Cancelling goes through the menu's ClosePanels, which also clears isActivePanel for the
        // back key; confirming goes to the economy.
        Pair(confirm, sprites, "No", Words.Get("buy.cancel"), menu, static m => m.ClosePanels(), "Yes", Words.Get("buy.yes"), economy, static e => e.ConfirmPurchaseClicked());
        menu.confirmPurchase = confirm.Root;

        var poor = Simple(root, sprites, "NotEnoughCoins", Words.Get("poor.title"), Words.Get("poor.body"));
        Pair(poor, sprites, "Close", Words.Get("common.close"), menu, static m => m.ClosePanels(), "Watch", Words.Get("common.watch"), economy, static e => e.WatchVideoAdButton());
        menu.notEnoughCoin = poor.Root;

        var video = Simple(root, sprites, "WatchAdCoins", Words.Get("video.title"), Words.Get("video.body"));
        Pair(video, sprites, "Close", Words.Get("common.close"), menu, static m => m.ClosePanels(), "Watch", Words.Get("common.watch"), economy, static e => e.WatchVideoAdButton());
        menu.watchAdCoin = video.Root;

        var noVideo = Simple(root, sprites, "NoAd", Words.Get("novideo.title"), Words.Get("novideo.menu-body"));
        One(noVideo.Card.transform, sprites, "OK", menu, static m => m.ClosePanels());
        menu.noAdAvailable = noVideo.Root;

        var cannotSave = Simple(root, sprites, "CannotSave", Words.Get("cannot-save.title"), Words.Get("cannot-save.body"));
        One(cannotSave.Card.transform, sprites, "OK", menu, static m => m.ClosePanels());
        menu.cannotSavePanel = cannotSave.Root;

        var rate = Simple(root, sprites, "RateUs", Words.Get("rate.title"), Words.Get("rate.body"));
        // The prompt must sit on the popup's root: the menu's back key looks for RatePrompt on
        // rateUsPanel itself and calls Later there. ClosePanels does not hide this dialog.
        var prompt = rate.Root.AddComponent<RatePrompt>();
        prompt.menu = menu;
        card = rate.Card.transform;
        // Three answers do not fit Pair's row, so these buttons are 200 wide and 215 apart,
        // leaving 15 between neighbours.
        MenuUi.Button("Never", card, sprites.Get(UiTheme.ButtonDanger), -215f, -120f, 200f, 100f, prompt, static p => p.Never(), Words.Get("rate.never"), 40f);
        MenuUi.Button("Later", card, sprites.Get(UiTheme.ButtonSecondary), 0f, -120f, 200f, 100f, prompt, static p => p.Later(), Words.Get("rate.later"), 40f);
        MenuUi.Button("Rate", card, sprites.Get(UiTheme.ButtonPrimary), 215f, -120f, 200f, 100f, prompt, static p => p.RateNow(), Words.Get("rate.now"), 40f);
        menu.rateUsPanel = rate.Root;
    }

    /// <summary>
    /// Returns the settings dialog's root for the caller to store, but sets resetPanel itself. The
    /// switch images are copied from the panel to the menu, so both refer to the same objects.
    /// </summary>
    private static GameObject BuildSettings(Transform root, MainMenu menu, SpriteCatalog sprites)
    {
        var panel = Settings.SettingsDialog.Build(root, sprites, withReset: true, out var dialog);
        menu.settings = panel;
        menu.musicBtn = panel.musicBtn;
        menu.soundBtn = panel.soundBtn;
        menu.vibrateBtn = panel.vibrateBtn;
        menu.keyHintsBtn = panel.keyHintsBtn;
        // The panel raises events and the menu handles them: closing hides the reset question too,
        // while a language change reloads the menu scene.
        panel.onClose.AddListener(menu, static m => m.ClosePanels());
        panel.onReset.AddListener(menu, static m => m.ResetBtnClicked());
        panel.onLanguage.AddListener(menu, static m => m.LanguageBtnClicked());

        // Built after the settings, so it opens over them.
        var confirm = Simple(root, sprites, "ResetProgress", Words.Get("reset.title"), Words.Get("reset.body"));
        // Keeping the progress hides just this question, so the settings beneath stay open and
        // isActivePanel stays true.
        Pair(confirm, sprites, "No", Words.Get("reset.keep"), menu, static m => m.ResetNoBtn(), "Yes", Words.Get("reset.yes"), menu, static m => m.ResetYesBtn(), danger: true);
        menu.resetPanel = confirm.Root;
        return dialog.Root;
    }

    private static void BuildPrivacyPanel(Transform root, MainMenu menu, SpriteCatalog sprites, GameObject?[] hide)
    {
        var dialog = MenuUi.Popup(root, sprites, "Privacy", Words.Get("privacy.title"), 900f, 640f, small: false);
        var card = dialog.Card.transform;
        MenuUi.Picture("Icon", card, sprites.Get("ui/icon-privacy"), -340f, 90f, 110f, 110f);
        MenuUi.Label(
            "Message",
            card,
            Words.Get("privacy.body"),
            38f,
            60f,
            70f,
            660f,
            300f,
            MenuUi.Ink);
        // The component goes on the root and gets its list of buttons to hide before the popup is
        // opened below.
        var panel = dialog.Root.AddComponent<PrivacyPolicy>();
        panel.arrayOfButtonsToHide = hide;
        // Reading the policy opens a page and leaves the panel up; accepting is passed to the
        // PrivacyPolicy component.
        MenuUi.Button("Policy", card, sprites.Get(UiTheme.ButtonSecondary), -190f, -200f, 340f, 110f, menu, static m => m.PrivacyBtnClicked(), Words.Get("privacy.read"), 44f);
        MenuUi.Button("Accept", card, sprites.Get(UiTheme.ButtonPrimary), 190f, -200f, 340f, 110f, panel, static p => p.OnDisablePolicy(), Words.Get("privacy.accept"), 44f);

        // Shown until the panel's first frame decides, so a new player never sees the menu flash first.
        dialog.Open();
        // While this object is active, the menu's Update ignores the back key, so the panel cannot
        // be dismissed that way.
        menu.privecyPanel = dialog.Root;
    }

    /// <summary>A small dialog with a title and a message ("Message"); its buttons are added by the caller.</summary>
    private static UiPopup Simple(Transform root, SpriteCatalog sprites, string name, string title, string message)
    {
        var popup = MenuUi.Popup(root, sprites, name, title, 720f, 420f);
        MenuUi.Label("Message", popup.Card.transform, message, 40f, 0f, 40f, 600f, 160f, MenuUi.Ink);
        return popup;
    }

    /// <summary>
    /// Adds two buttons, each with its own target type, so the callbacks can be static and capture
    /// nothing. With danger set, the right button takes the danger look and the left one the
    /// primary look, so the harmless answer stands out. At 300 wide and centred on -170 and 170,
    /// they leave a gap of 40.
    /// </summary>
    private static void Pair<TL, TR>(UiPopup dialog, SpriteCatalog sprites, string leftName, string left, TL leftTarget, Action<TL> onLeft, string rightName, string right, TR rightTarget, Action<TR> onRight, bool danger = false)
        where TL : Component
        where TR : Component
    {
        var card = dialog.Card.transform;
        MenuUi.Button(leftName, card, sprites.Get(danger ? UiTheme.ButtonPrimary : UiTheme.ButtonSecondary), -170f, -120f, 300f, 100f, leftTarget, onLeft, left, 44f);
        MenuUi.Button(rightName, card, sprites.Get(danger ? UiTheme.ButtonDanger : UiTheme.ButtonPrimary), 170f, -120f, 300f, 100f, rightTarget, onRight, right, 44f);
    }

    /// <summary>
    /// Adds a single centred button, by default at the same height as Pair's row. The name is the
    /// object's name; the caption comes from common.ok whatever name is passed.
    /// </summary>
    private static void One(Transform card, SpriteCatalog sprites, string name, MainMenu menu, Action<MainMenu> call, float y = -120f) =>
        MenuUi.Button(name, card, sprites.Get(UiTheme.ButtonPrimary), 0f, y, 300f, 100f, menu, call, Words.Get("common.ok"), 44f);
}
