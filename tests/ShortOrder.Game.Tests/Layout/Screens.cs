/*
 * Pairs a screen's name with a delegate that opens a test fixture, drives it to that screen and
 * returns it still running. A delegate goes through one of three helpers, for the menu, a kitchen
 * level or the boot and ads scenes. Each helper opens its fixture, runs the entry's own steps on
 * it, then advances the host before handing it back. The caller owns the returned fixture: it
 * passes it to LoopOf for the game loop to inspect, and disposes it afterwards.
 */
using ShortOrder.Engine;
using ShortOrder.Engine.Headless;
using ShortOrder.Game.Level;
using ShortOrder.Game.Platform.Ads;
using ShortOrder.Game.Services.Boot;
using ShortOrder.Game.Tests.Ads;
using ShortOrder.Game.Tests.Menu;
using ShortOrder.Game.Tests.TestSupport;

namespace ShortOrder.Game.Tests.Layout;

/// <summary>
/// Every screen and dialog of the game, each opened on the real scenes the way a player reaches it (or, for
/// a dialog with no quick road, by opening its panel), with the host left showing it.
/// </summary>
internal static class Screens
{
    /// <summary>
    /// One instance serves several entries, so changing a value here changes the map of kitchen 2,
    /// both stocked shops and the purchase dialog together.
    /// </summary>
    private static readonly Dictionary<string, int> Rich = new() { ["GameCoins"] = 10000, ["UnlockLevel"] = 50 };

    private static readonly Dictionary<string, int> Poor = new() { ["GameCoins"] = 0, ["UnlockLevel"] = 12 };

    /// <summary>
    /// No coins, as in Poor, but UnlockLevel 50, as in Rich: the entry that picks shop item 9
    /// without the money for it needs both.
    /// </summary>
    private static readonly Dictionary<string, int> PoorLate = new() { ["GameCoins"] = 0, ["UnlockLevel"] = 50 };

    /// <summary>
    /// Building this table opens nothing; a fixture exists only once its Open is invoked, and every
    /// invocation makes a new one.
    /// </summary>
    public static readonly (string Name, Func<IDisposable> Open)[] All =
    [
        ("title", () => Menu(null, _ => { })),
        ("settings", () => Menu(null, m => m.Tap(MenuFixture.Title + "/Settings"))),
        ("reset confirmation", () => Menu(null, m => { m.Tap(MenuFixture.Title + "/Settings"); m.Tap(MenuFixture.Canvas + "/Settings/Card/Reset progress"); })),
        ("exit dialog", () => Menu(null, m => m.Host.PressBack())),
        ("rate dialog", () => Menu(null, m => m.Menu.rateUsPanel!.SetActive(true))),
        ("privacy panel", () => Menu(null, _ => { }, privacyAccepted: false)),
        ("map kitchen 1", () => Menu(Poor, m => m.Tap(MenuFixture.Title + "/Play"))),
        ("map kitchen 2", () => Menu(Rich, m => m.SelectLevel(40))),
        ("shop kitchen 1", () => Menu(Rich, m => Pick(m, 0))),
        ("shop kitchen 2", () => Menu(Rich, m => Pick(m, 9))),
        ("shop kitchen 2 short of coins", () => Menu(PoorLate, m => Pick(m, 9))),
        ("confirm purchase", () => Menu(Rich, m => { Pick(m, 0); m.Tap(MenuFixture.Shop + "/Details/Buy"); })),
        ("not enough coins", () => Menu(Poor, m => { Pick(m, 0); m.Tap(MenuFixture.Shop + "/Details/Buy"); })),
        ("video coins", () => Menu(null, m => m.Tap(MainMenuCanvas + "/CoinBar/AddCoins"))),
        ("no video in the menu", () => Menu(null, m => m.Menu.noAdAvailable!.SetActive(true))),
        ("cannot save", () => Menu(null, m => m.Menu.cannotSavePanel!.SetActive(true))),
        ("start panel kitchen 1", () => Kitchen(10, closePanel: false, _ => { })),
        ("start panel kitchen 2", () => Kitchen(44, closePanel: false, _ => { })),
        ("hud kitchen 1", () => Kitchen(10, closePanel: true, k => k.Run(20f))),
        ("hud kitchen 2", () => Kitchen(44, closePanel: true, k => k.Run(20f))),
        ("pause", () => Kitchen(10, closePanel: true, k => k.Host.Tap(KitchenCanvas + "/HUD/Pause"))),
        ("settings over pause", () => Kitchen(10, closePanel: true, k => { k.Host.Tap(KitchenCanvas + "/HUD/Pause"); k.Host.Tap(KitchenCanvas + "/PausePanel/Card/Settings"); })),
        ("win", () => Kitchen(2, closePanel: true, k => Finish(k, won: true))),
        ("win without an unlock", () => Kitchen(5, closePanel: true, k => Finish(k, won: true))),
        ("continue offer", () => Kitchen(10, closePanel: true, k => Finish(k, won: false))),
        ("fail", () => Kitchen(10, closePanel: true, k => { Finish(k, won: false); k.Ui.CancleWatchAd(); })),
        ("no video in a level", () => Kitchen(10, closePanel: true, k => { Finish(k, won: false); k.Ui.FailRewardAd(); })),
        ("consent form", () => Boot(f => f.Settle(), consentAnswered: false)),
        ("loading", () => Boot(f => { f.Settle(); f.Host.Load(ShortOrderGame.LoadingScene); f.Host.Step(); }, consentAnswered: true)),
        ("ad overlay", () => Boot(f => { f.Settle(); f.Facade.ShowInterstitial(); f.Host.Step(); f.RequireOverlay(); }, consentAnswered: true)),
        ("ads test scene", () => Boot(f => f.Settle(), consentAnswered: true, adsTest: true)),
    ];

    private const string MainMenuCanvas = MenuFixture.Canvas;
    /// <summary>
    /// The full name is needed because a bare Kitchen inside this class means the method below, not
    /// the namespace.
    /// </summary>
    private const string KitchenCanvas = ShortOrder.Game.Kitchen.KitchenScene.CanvasName;

    /// <summary>
    /// Matches on the fixture's runtime type, so a helper returning a new kind of fixture needs an
    /// arm here; anything else, null included, throws.
    /// </summary>
    public static GameLoop LoopOf(IDisposable opened) => opened switch
    {
        MenuFixture m => m.Host.Loop,
        KitchenFixture k => k.Host.Loop,
        AdsFixture a => a.Host.Loop,
        _ => throw new ArgumentException("Not a screen fixture.", nameof(opened)),
    };

    private static MenuFixture Menu(Dictionary<string, int>? keys, Action<MenuFixture> reach, bool privacyAccepted = true)
    {
        var m = MenuFixture.Open(keys, privacyAccepted: privacyAccepted);
        reach(m);
        // Time runs on after the last tap, so the screen is seen a second later and not in the
        // frame of the tap.
        m.Host.StepSeconds(1f);
        return m;
    }

    /// <summary>
    /// The shop has to be opened at the index before the item is tapped; entries use 0 for kitchen
    /// 1 and 9 for kitchen 2.
    /// </summary>
    private static void Pick(MenuFixture m, int index)
    {
        m.OpenShopAt(index);
        m.Tap(m.ShopItem(index));
    }

    /// <summary>
    /// With closePanel false the level stays behind its start panel, which is what the two start
    /// panel entries show.
    /// </summary>
    private static KitchenFixture Kitchen(int level, bool closePanel, Action<KitchenFixture> reach)
    {
        var k = KitchenFixture.Open(level, closePanel: closePanel);
        reach(k);
        k.Host.StepSeconds(1.5f);
        return k;
    }

    /// <summary>
    /// Ends a level without playing it, by setting the counter that decides it and then having the
    /// level judged. The fail and no-video entries call this with won false first, then answer the
    /// continue offer.
    /// </summary>
    private static void Finish(KitchenFixture k, bool won)
    {
        var ui = k.Ui;
        if (won)
        {
            ui.orderCompleted = ui.requireCustumer;
        }
        else
        {
            ui.orderMissed = UiManager.Lives;
        }

        // Must follow the counters, since it is the call that acts on them.
        ui.LevelStatus();
    }

    private static AdsFixture Boot(Action<AdsFixture> reach, bool consentAnswered, bool adsTest = false)
    {
        var f = AdsFixture.Boot(consentAnswered: consentAnswered, adsTest: adsTest);
        reach(f);
        // A single frame, unlike the other helpers, so any longer wait, such as Settle, belongs in
        // reach.
        f.Host.Step();
        return f;
    }
}
