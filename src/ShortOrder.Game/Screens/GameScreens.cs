using ShortOrder.Game.Menu;
using ShortOrder.Game.Platform.Ads;
using ShortOrder.Game.Services.Ads;

namespace ShortOrder.Game.Screens;

/// <summary>
/// Every screen and dialog of the game, each opened the way a player reaches it (or, for a dialog with no
/// quick road, by opening its panel) and left showing: what the layout check and the reference pictures look at.
/// </summary>
public static class GameScreens
{
    private const string Policy = "Policy_";

    private static readonly Dictionary<string, int> Rich = new() { ["GameCoins"] = 10000, ["UnlockLevel"] = 50 };

    private static readonly Dictionary<string, int> Poor = new() { ["GameCoins"] = 0, ["UnlockLevel"] = 12 };

    private static readonly Dictionary<string, int> PoorLate = new() { ["GameCoins"] = 0, ["UnlockLevel"] = 50 };

    private static readonly Dictionary<string, int> NewPlayer = [];

    public static IReadOnlyList<GameScreen> All { get; } =
    [
        Menu("title", NewPlayer, _ => { }),
        Menu("settings", NewPlayer, s => s.Tap(ScreenStage.Title + "/Settings")),
        Menu("exit dialog", NewPlayer, s => s.PressBack()),
        Menu("reset confirmation", NewPlayer, s => { s.Tap(ScreenStage.Title + "/Settings"); s.Tap(ScreenStage.MenuCanvas + "/Settings/Card/Reset progress"); }),
        Menu("statistics", Rich, s => s.Tap(ScreenStage.Title + "/Statistics")),
        Menu("credits", NewPlayer, s => s.Tap(ScreenStage.Title + "/Credits")),
        Menu("rate dialog", NewPlayer, s => s.Menu.rateUsPanel!.SetActive(true)),
        Menu("privacy panel", NewPlayer, _ => { }, privacyAccepted: false),
        Menu("map kitchen 1", Poor, s => s.Tap(ScreenStage.Title + "/Play")),
        Menu("map kitchen 2", Rich, s => s.SelectLevel(40)),
        Menu("shop kitchen 1", Rich, s => s.PickShopItem(0)),
        Menu("shop kitchen 2", Rich, s => s.PickShopItem(9)),
        Menu("shop kitchen 2 short of coins", PoorLate, s => s.PickShopItem(9)),
        Menu("confirm purchase", Rich, s => { s.PickShopItem(0); s.Tap(ScreenStage.Shop + "/Details/Buy"); }),
        Menu("not enough coins", Poor, s => { s.PickShopItem(0); s.Tap(ScreenStage.Shop + "/Details/Buy"); s.Tap(ScreenStage.MenuCanvas + "/ConfirmPurchase/Card/Yes"); }),
        Menu("video coins", NewPlayer, s => s.Tap(ScreenStage.MenuCanvas + "/CoinBar/AddCoins")),
        Menu("no video in the menu", NewPlayer, s => s.Menu.noAdAvailable!.SetActive(true)),
        Menu("cannot save", NewPlayer, s => s.Menu.cannotSavePanel!.SetActive(true)),
        Kitchen("start panel kitchen 1", 10, closePanel: false, _ => { }),
        Kitchen("start panel kitchen 2", 44, closePanel: false, _ => { }),
        Kitchen("hud kitchen 1", 10, closePanel: true, s => s.StepSeconds(20f)),
        Kitchen("hud kitchen 2", 44, closePanel: true, s => s.StepSeconds(20f)),
        Kitchen("pause", 10, closePanel: true, s => s.Tap(ScreenStage.KitchenCanvas + "/HUD/Pause")),
        Kitchen("settings over pause", 10, closePanel: true, s => { s.Tap(ScreenStage.KitchenCanvas + "/HUD/Pause"); s.Tap(ScreenStage.KitchenCanvas + "/PausePanel/Card/Settings"); }),
        Kitchen("win", 2, closePanel: true, s => s.FinishLevel(won: true)),
        Kitchen("win without an unlock", 5, closePanel: true, s => s.FinishLevel(won: true)),
        Kitchen("continue offer", 10, closePanel: true, s => s.FinishLevel(won: false)),
        Kitchen("fail", 10, closePanel: true, s => { s.FinishLevel(won: false); s.Ui.CancleWatchAd(); }),
        Kitchen("no video in a level", 10, closePanel: true, s => { s.FinishLevel(won: false); s.Ui.FailRewardAd(); }),
        Boot("consent form", consentAnswered: false, Settle),
        Boot("loading", consentAnswered: true, s => { Settle(s); s.Loop.LoadSceneNow(ShortOrderGame.LoadingScene); s.Step(); }),
        Boot("ad overlay", consentAnswered: true, ShowInterstitial),
        Boot("ads test scene", consentAnswered: true, Settle, adsTest: true),
    ];

    /// <summary>The names, one a line, as <c>--screen list</c> prints them.</summary>
    public static string NameList => string.Join(Environment.NewLine, All.Select(s => s.Slug));

    /// <summary>The screen of a name, as written in the table or with dashes for spaces; null when there is none.</summary>
    public static GameScreen? Find(string name)
    {
        foreach (var screen in All)
        {
            if (screen.Name == name || screen.Slug == name)
            {
                return screen;
            }
        }

        return null;
    }

    // The menu as a fresh process opens it: the privacy panel already accepted unless asked otherwise.
    private static GameScreen Menu(string name, Dictionary<string, int> keys, Action<ScreenStage> reach, bool privacyAccepted = true)
    {
        var stored = new Dictionary<string, int>(keys);
        if (privacyAccepted)
        {
            stored[Policy] = 100;
        }

        return new GameScreen(name, stored, s =>
        {
            ShortOrderGame.Start(s.Loop, s.Assets, new GameOptions { OpenMenu = MenuPanel.Title, OnCopy = true, Language = s.Language });
            s.Step();
            reach(s);
            s.StepSeconds(1f);
        });
    }

    // A player who has seen the tutorial, at the level's start panel, as --level opens it.
    private static GameScreen Kitchen(string name, int level, bool closePanel, Action<ScreenStage> reach) =>
        new(name, new Dictionary<string, int> { ["FirstTime"] = 1 }, s =>
        {
            ShortOrderGame.Start(s.Loop, s.Assets, new GameOptions { StartLevel = level, OnCopy = true, Language = s.Language });
            if (closePanel)
            {
                s.Tap(ScreenStage.KitchenCanvas + "/StartPanel/Panel/Close");
            }

            reach(s);
            s.StepSeconds(1.5f);
        });

    // Through the splash, with or without a consent answer an earlier run left in the data folder.
    private static GameScreen Boot(string name, bool consentAnswered, Action<ScreenStage> reach, bool adsTest = false) =>
        new(name, NewPlayer, s =>
        {
            if (consentAnswered)
            {
                File.WriteAllText(ConsentInformation.PathIn(Application.persistentDataPath), """{"status":"Obtained","personalized":true}""");
            }

            ShortOrderGame.Start(s.Loop, s.Assets, new GameOptions { AdsTest = adsTest, OnCopy = true, Language = s.Language });
            reach(s);
            s.Step();
        });

    // Until every ad the start-up asked for has had its answer.
    private static void Settle(ScreenStage s) => s.StepSeconds(3f);

    private static void ShowInterstitial(ScreenStage s)
    {
        Settle(s);
        (MobAdsNetwork.instance ?? throw new InvalidOperationException("No ad facade.")).ShowInterstitial();
        s.Step();
        if (!AdRuntime.CoversGame())
        {
            throw new InvalidOperationException("No full-screen ad is on screen.");
        }
    }
}
