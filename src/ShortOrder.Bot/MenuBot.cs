using ShortOrder.Engine;
using ShortOrder.Screen;

namespace ShortOrder.Bot;

/// <summary>
/// Everything the player does outside the kitchen's play: answers the consent form and the privacy panel,
/// closes ads (a rewarded one only once it has been watched), presses the popups' buttons, picks the next
/// level on the map (a <see cref="MapPicker"/>) and, when asked to, buys upgrades in the shop (a <see cref="ShopBuyer"/>). It reads
/// the screen by the objects' names and their texts and taps where they are drawn, with the same
/// <see cref="TapPacer"/> as the kitchen bot.
/// </summary>
public sealed class MenuBot
{
    internal const string Menu = "Canvas";
    internal const string Selection = Menu + "/SelectionPanel";
    private const string Ads = "AdLayer";
    private const string AdOverlay = Ads + "/FullScreen/AdOverlay";
    private const string Consent = Ads + "/Forms/ConsentForm/Card/Consent";

    private ShopBuyer? buyer;
    private MapPicker? picker;
    private GameObject? adLayer;
    private GameObject? visit;
    private GameObject? attempt;
    private int continues;

    public TapPacer Pacer { get; init; } = new();

    /// <summary>The screen it sees and sends its taps to.</summary>
    public required IScreen Screen { get; init; }

    /// <summary>Acts on the chosen object instead of tapping it, as <see cref="PlayerBot.Act"/> does.</summary>
    public Func<GameLoop, GameObject, bool>? Act { get; init; }

    /// <summary>Buy upgrades in the shop on every visit to the menu.</summary>
    public bool BuyUpgrades { get; init; }

    /// <summary>Pick a level on the map and play it; without, a visit ends once the shopping is done.</summary>
    public bool PlayOnMap { get; set; } = true;

    public KitchenExit Exit { get; set; } = KitchenExit.Play;

    /// <summary>The highest level it picks on the map.</summary>
    public int PlayUpTo
    {
        get => Picker.PlayUpTo;
        set => Picker.PlayUpTo = value;
    }

    /// <summary>Rewarded videos for coins on one visit, when short of coins.</summary>
    public int MaxVideosPerVisit { get; init; } = 3;

    /// <summary>The level last started from the map; a retry plays it again.</summary>
    public int Picked => Picker.Picked;

    /// <summary>The menu visit has nothing left to do (only without <see cref="PlayOnMap"/>).</summary>
    public bool VisitDone { get; private set; }

    /// <summary>A visit to the menu is on its way: it is done once the menu has opened and the shopping is over.</summary>
    public void ExpectVisit()
    {
        VisitDone = false;
        visit = null;
    }

    /// <summary>Coins the menu's rewarded videos gave.</summary>
    public int VideoCoins => Buyer.VideoCoins;

    public IReadOnlyList<Purchase> Purchases => Buyer.Purchases;

    /// <summary>Hears each purchase and video as it happens.</summary>
    public Action<string>? Say { get; init; }

    private ShopBuyer Buyer => buyer ??= new ShopBuyer { Pacer = Pacer, MaxVideosPerVisit = MaxVideosPerVisit, Say = Say };

    private MapPicker Picker => picker ??= new MapPicker { Pacer = Pacer };

    /// <summary>A consent form or a full-screen ad is over the screen: nothing under it can be tapped.</summary>
    public bool OverlayUp(GameLoop loop)
    {
        // Asked every frame, so the ad layer is looked up once, not by path each time.
        if (adLayer is null || !EngineObject.IsAlive(adLayer))
        {
            adLayer = loop.FindByPath(Ads);
            if (adLayer is null)
            {
                return false;
            }
        }

        return HasShown(adLayer.transform.Find("FullScreen"), "AdOverlay") || HasShown(adLayer.transform.Find("Forms"), "ConsentForm");

        static bool HasShown(Transform? layer, string name)
        {
            for (var i = 0; layer is not null && i < layer.childCount; i++)
            {
                var child = layer.GetChild(i).gameObject;
                if (child.activeInHierarchy && child.name == name)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>Looks at the screen and taps when a choice has stood long enough; call once a frame.</summary>
    public void Tick(GameLoop loop)
    {
        Pacer.Look(Screen);
        var now = Pacer.Seconds;
        Pacer.Begin();
        Look(loop);
        if (Pacer.Ready(now) is not { } choice)
        {
            return;
        }

        // A key that only steers the focus towards the choice does none of what a press would.
        if (Act is null)
        {
            Chose(loop, choice);
            TapPacer.Tap(loop, Screen, choice);
        }
        else if (!Act(loop, choice))
        {
            Pacer.Steered(now);
            return;
        }
        else
        {
            Chose(loop, choice);
        }

        Pacer.Tapped(choice, now);
    }

    private void Look(GameLoop loop)
    {
        if (ScreenReader.Reachable(loop, Consent) is { } consent)
        {
            Pacer.Candidate(consent);
            return;
        }

        if (ScreenReader.Shown(loop, AdOverlay) is not null)
        {
            // The close button is there from the start; a rewarded ad is watched to its end first.
            var counting = ScreenReader.TextAt(loop, AdOverlay + "/Countdown").StartsWith("Reward in", StringComparison.Ordinal);
            if (!counting && ScreenReader.Reachable(loop, AdOverlay + "/Close") is { } close)
            {
                Pacer.Candidate(close);
            }

            return;
        }

        var kitchen = loop.FindByPath("Kitchen");
        if (kitchen is not null)
        {
            if (kitchen != attempt)
            {
                attempt = kitchen;
                continues = 0;
            }

            Popups(loop);
            return;
        }

        if (loop.FindByPath(Menu + "/MainPanel") is not null)
        {
            MenuScreen(loop);
        }
    }

    /// <summary>The kitchen's popups, each button once its card has opened far enough to be tapped.</summary>
    private void Popups(GameLoop loop)
    {
        // Looked at every frame of a decided level: the paths are built once.
        var toMenu = Exit == KitchenExit.ToMenu;
        Offer(toMenu ? "Canvas/CompletePopup/Card/Home" : "Canvas/CompletePopup/Card/Next");
        Offer(!toMenu && continues == 0 ? "Canvas/WatchAdPanel/Card/Watch" : "Canvas/WatchAdPanel/Card/NoThanks");
        Offer("Canvas/NoAdPanel/Card/Ok");
        Offer(toMenu || BuyUpgrades ? "Canvas/FailPopup/Card/Home" : "Canvas/FailPopup/Card/Retry");
        Offer("Canvas/PausePanel/Card/Resume");

        void Offer(string path)
        {
            if (ScreenReader.Reachable(loop, path) is { } button)
            {
                Pacer.Candidate(button);
            }
        }
    }

    private void MenuScreen(GameLoop loop)
    {
        var root = loop.FindByPath(Menu)!;
        if (root != visit)
        {
            NewVisit(root);
        }

        if (Dialogs(loop))
        {
            return;
        }

        var coins = ScreenReader.Number(ScreenReader.TextAt(loop, Menu + "/CoinBar/Coins"));
        Buyer.Settle(coins);
        if (ScreenReader.Reachable(loop, Menu + "/Privacy/Card/Accept") is { } accept)
        {
            Pacer.Candidate(accept);
            return;
        }

        if (ScreenReader.Reachable(loop, Menu + "/MainPanel/Buttons/Play") is { } play)
        {
            Pacer.Candidate(play);
            return;
        }

        if (ScreenReader.Shown(loop, Selection) is null)
        {
            return;
        }

        if (Buyer.Shopping && coins is { } have)
        {
            Buyer.Screen(loop, have);
            return;
        }

        if (!PlayOnMap)
        {
            VisitDone = true;
            return;
        }

        Picker.Screen(loop);
    }

    private void NewVisit(GameObject root)
    {
        visit = root;
        Buyer.NewVisit(BuyUpgrades);
        Picker.NewVisit();
        VisitDone = false;
    }

    /// <summary>Answers whichever menu dialog is up; true when one is.</summary>
    private bool Dialogs(GameLoop loop)
    {
        if (Button(Menu + "/RateUs/Card/Never") is { } never)
        {
            Pacer.Candidate(never);
            return true;
        }

        if (Buyer.Dialog(loop))
        {
            return true;
        }

        foreach (var (path, giveUp) in DialogsToClose)
        {
            if (Button(path) is { } close)
            {
                if (giveUp)
                {
                    Buyer.GiveUp();
                }

                Pacer.Candidate(close);
                return true;
            }
        }

        return false;

        GameObject? Button(string path) => ScreenReader.Reachable(loop, path);
    }

    private static readonly (string Path, bool GiveUp)[] DialogsToClose =
    [
        (Menu + "/NotEnoughCoins/Card/Close", true),
        (Menu + "/NoAd/Card/OK", true),
        (Menu + "/CannotSave/Card/OK", true),
        (Menu + "/Settings/Card/OK", false),
        (Menu + "/Exit/Card/No", false),
    ];

    /// <summary>Notes what a tap is about to do.</summary>
    private void Chose(GameLoop loop, GameObject choice)
    {
        var path = ScreenReader.PathOf(choice);
        Buyer.Chose(loop, path);
        Picker.Chose(path);
        switch (path)
        {
            case "Canvas/WatchAdPanel/Card/Watch":
                continues++;
                break;
            case "Canvas/FailPopup/Card/Home":
                Buyer.LostLevel();
                break;
        }
    }
}
