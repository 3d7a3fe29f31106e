namespace ShortOrder.Game.Menu;

/// <summary>The menu's dialogs and the privacy panel: a framed card over a dimmed screen each.</summary>
public static partial class MainMenuSceneBuilder
{
    private static void BuildDialogs(Transform root, MainMenu menu, GameEconomy economy, SpriteCatalog sprites)
    {
        menu.settingPanel = BuildSettings(root, menu, sprites);

        var exit = Simple(root, sprites, "Exit", "Leave the game?", "Your progress is saved.");
        Pair(exit, sprites, "No", "Stay", "Yes", "Leave", danger: true);
        Bind(exit, "Yes", menu, static m => m.ExitYesBtn());
        Bind(exit, "No", menu, static m => m.ExitNoBtn());
        menu.exitPanel = exit;

        var confirm = Simple(root, sprites, "ConfirmPurchase", "Upgrade", "");
        var question = confirm.transform.Find("Message")!.gameObject.GetComponent<Text>()!;
        question.transform.localPosition = new Vector3(90f, 30f, 0f);
        question.transform.sizeDelta = new Vector2(440f, 160f);
        economy.confirmText = question;
        var picture = MenuUi.Picture("Picture", confirm.transform, null, -220f, 30f, 150f, 130f);
        picture.gameObject.AddComponent<NativeFit>().box = new Vector2(150f, 130f);
        menu.itemIcon2 = picture;
        Pair(confirm, sprites, "No", "Cancel", "Yes", "Buy");
        Bind(confirm, "Yes", economy, static e => e.ConfirmPurchaseClicked());
        Bind(confirm, "No", menu, static m => m.ClosePanels());
        menu.confirmPurchase = confirm;

        var poor = Simple(root, sprites, "NotEnoughCoins", "Not enough coins", "Watch a short video for free coins?");
        Pair(poor, sprites, "Close", "Close", "Watch", "Watch");
        Bind(poor, "Watch", economy, static e => e.WatchVideoAdButton());
        Bind(poor, "Close", menu, static m => m.ClosePanels());
        menu.notEnoughCoin = poor;

        var video = Simple(root, sprites, "WatchAdCoins", "Free coins", "Watch a short video and earn 50 to 149 coins.");
        Pair(video, sprites, "Close", "Close", "Watch", "Watch");
        Bind(video, "Watch", economy, static e => e.WatchVideoAdButton());
        Bind(video, "Close", menu, static m => m.ClosePanels());
        menu.watchAdCoin = video;

        var noVideo = Simple(root, sprites, "NoAd", "No video", "No video is ready right now. Please try again later.");
        One(noVideo, sprites, "OK", menu, static m => m.ClosePanels());
        menu.noAdAvailable = noVideo;

        var cannotSave = Simple(root, sprites, "CannotSave", "Cannot save", "Your progress cannot be saved, so nothing was bought and no coins were taken.");
        One(cannotSave, sprites, "OK", menu, static m => m.ClosePanels());
        menu.cannotSavePanel = cannotSave;

        var rate = Simple(root, sprites, "RateUs", "Rate us", "Enjoying Short Order? Tell others with a rating!");
        var prompt = rate.AddComponent<RatePrompt>();
        prompt.menu = menu;
        var card = rate.transform;
        MenuUi.Button("Never", card, sprites.Get("ui/button-danger"), -215f, -120f, 200f, 100f, "Never", 40f)
            .onClick.AddListener(prompt, static p => p.Never());
        MenuUi.Button("Later", card, sprites.Get("ui/button-secondary"), 0f, -120f, 200f, 100f, "Later", 40f)
            .onClick.AddListener(prompt, static p => p.Later());
        MenuUi.Button("Rate", card, sprites.Get("ui/button-primary"), 215f, -120f, 200f, 100f, "Rate", 40f)
            .onClick.AddListener(prompt, static p => p.RateNow());
        menu.rateUsPanel = rate;
    }

    private static GameObject BuildSettings(Transform root, MainMenu menu, SpriteCatalog sprites)
    {
        var dialog = MenuUi.Dialog("Settings", root);
        MenuUi.Card(dialog.transform, sprites, "Settings", 900f, 640f, small: false);
        menu.musicBtn = Toggle("Music", "ui/icon-music", 150f, 1);
        menu.soundBtn = Toggle("Sound", "ui/icon-sound", 30f, 2);
        menu.vibrateBtn = Toggle("Vibrate", "ui/icon-vibrate", -90f, 3);
        One(dialog, sprites, "OK", menu, static m => m.ClosePanels(), y: -235f);
        return dialog;

        Image Toggle(string name, string icon, float y, int ind)
        {
            MenuUi.Picture(name + " Icon", dialog.transform, sprites.Get(icon), -260f, y, 96f, 96f);
            MenuUi.Label(name + " Caption", dialog.transform, name, 52f, -40f, y, 300f, 80f, MenuUi.Ink, TextAnchor.MiddleLeft);
            var button = MenuUi.Button(name, dialog.transform, sprites.Get("ui/button-round"), 260f, y, 110f, 110f);
            button.onClick.AddListener(menu, m => m.SoundMusicBtnClicked(ind));
            return MenuUi.Picture("State", button.transform, menu.on, 0f, 0f, 76f, 76f);
        }
    }

    private static void BuildPrivacyPanel(Transform root, MainMenu menu, SpriteCatalog sprites, GameObject?[] hide)
    {
        var dialog = MenuUi.Dialog("Privacy", root, active: true);
        MenuUi.Card(dialog.transform, sprites, "Your privacy", 900f, 640f, small: false);
        MenuUi.Picture("Icon", dialog.transform, sprites.Get("ui/icon-privacy"), -340f, 90f, 110f, 110f);
        MenuUi.Label(
            "Message",
            dialog.transform,
            "Short Order keeps your coins, levels and upgrades in files on this computer only. Its ads are "
            + "pretend ones drawn by the game itself: nothing you do leaves this machine.",
            38f,
            60f,
            70f,
            660f,
            300f,
            MenuUi.Ink);
        var panel = dialog.AddComponent<PrivacyPolicy>();
        panel.arrayOfButtonsToHide = hide;
        MenuUi.Button("Policy", dialog.transform, sprites.Get("ui/button-secondary"), -190f, -200f, 340f, 110f, "Read policy", 44f)
            .onClick.AddListener(menu, static m => m.PrivacyBtnClicked());
        MenuUi.Button("Accept", dialog.transform, sprites.Get("ui/button-primary"), 190f, -200f, 340f, 110f, "Accept", 52f)
            .onClick.AddListener(panel, static p => p.OnDisablePolicy());
        menu.privecyPanel = dialog;
    }

    /// <summary>A small dialog with a title and a message; its buttons are added by the caller.</summary>
    private static GameObject Simple(Transform root, SpriteCatalog sprites, string name, string title, string message)
    {
        var dialog = MenuUi.Dialog(name, root);
        MenuUi.Card(dialog.transform, sprites, title, 720f, 420f);
        MenuUi.Label("Message", dialog.transform, message, 40f, 0f, 40f, 600f, 160f, MenuUi.Ink);
        return dialog;
    }

    private static void Pair(GameObject dialog, SpriteCatalog sprites, string leftName, string left, string rightName, string right, bool danger = false)
    {
        MenuUi.Button(leftName, dialog.transform, sprites.Get(danger ? "ui/button-primary" : "ui/button-secondary"), -170f, -120f, 300f, 100f, left, 44f);
        MenuUi.Button(rightName, dialog.transform, sprites.Get(danger ? "ui/button-danger" : "ui/button-primary"), 170f, -120f, 300f, 100f, right, 44f);
    }

    private static void One(GameObject dialog, SpriteCatalog sprites, string caption, MainMenu menu, Action<MainMenu> call, float y = -120f) =>
        MenuUi.Button(caption, dialog.transform, sprites.Get("ui/button-primary"), 0f, y, 300f, 100f, caption, 44f)
            .onClick.AddListener(menu, call);

    private static void Bind<T>(GameObject dialog, string button, T target, Action<T> call)
        where T : Component =>
        dialog.transform.Find(button)!.gameObject.GetComponent<Button>()!.onClick.AddListener(target, call);
}
