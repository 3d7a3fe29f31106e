using ShortOrder.Screen;

namespace ShortOrder.Bot;

/// <summary>
/// Everything the player does outside the kitchen's play: answers the consent form and the privacy panel,
/// closes ads (a rewarded one only once it has been watched), presses the popups' buttons, picks the next
/// level on the map (a <see cref="MapPicker"/>) and, when asked to, buys upgrades in the shop (a
/// <see cref="ShopBuyer"/>). It reads the drawn screen by the elements' names and words and taps where they
/// are drawn, with the same <see cref="TapPacer"/> as the kitchen bot.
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
    private bool inMenu;
    private bool inKitchen;
    private bool startShown;
    private int continues;

    public TapPacer Pacer { get; init; } = new();

    /// <summary>The screen it sees and sends its taps to.</summary>
    public required IScreen Screen { get; init; }

    /// <summary>Acts on the chosen target instead of tapping it, as <see cref="PlayerBot.Act"/> does.</summary>
    public Func<ScreenView, Target, bool>? Act { get; init; }

    /// <summary>Buy upgrades in the shop on every visit to the menu.</summary>
    public bool BuyUpgrades { get; init; }

    /// <summary>
    /// Leave the pause panel to whoever opened it: in the window a person at the keys owns the pause. Off,
    /// the bot resumes a level paused behind its back (the window lost focus).
    /// </summary>
    public bool LeavePausesAlone { get; init; }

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
        inMenu = false;
    }

    /// <summary>Coins the menu's rewarded videos gave.</summary>
    public int VideoCoins => Buyer.VideoCoins;

    public IReadOnlyList<Purchase> Purchases => Buyer.Purchases;

    /// <summary>Hears each purchase and video as it happens.</summary>
    public Action<string>? Say { get; init; }

    private ShopBuyer Buyer => buyer ??= new ShopBuyer { Pacer = Pacer, Words = Screen, MaxVideosPerVisit = MaxVideosPerVisit, Say = Say };

    private MapPicker Picker => picker ??= new MapPicker { Pacer = Pacer };

    /// <summary>A consent form or a full-screen ad is over the screen: nothing under it can be tapped.</summary>
    public static bool OverlayUp(ScreenView view) => view.Shows(AdOverlay) || view.Shows(Ads + "/Forms/ConsentForm");

    /// <summary>Looks at the screen and taps when a choice has stood long enough; call once a frame.</summary>
    public void Tick()
    {
        var view = Pacer.Look(Screen);
        var now = Pacer.Seconds;
        Pacer.Begin();
        Look(view);
        if (Pacer.Ready(now) is not { } choice)
        {
            return;
        }

        // A key that only steers the focus towards the choice does none of what a press would.
        if (Act is null)
        {
            Chose(view, choice.Path);
            Hand.Tap(Screen, view, choice);
        }
        else if (!Act(view, choice))
        {
            Pacer.Steered(now);
            return;
        }
        else
        {
            Chose(view, choice.Path);
        }

        Pacer.Tapped(choice, now);
    }

    private void Look(ScreenView view)
    {
        if (ScreenReader.Reachable(view, Consent) is { } consent)
        {
            Pacer.Candidate(consent);
            return;
        }

        if (view.Shows(AdOverlay))
        {
            // The close button is there from the start; a rewarded ad is watched to its end first.
            var counting = Screen.SaysAny("ad.reward-in", view.TextAt(AdOverlay + "/Countdown"));
            if (!counting && ScreenReader.Reachable(view, AdOverlay + "/Close") is { } close)
            {
                Pacer.Candidate(close);
            }

            return;
        }

        var kitchen = KitchenView.IsKitchen(view);
        var start = kitchen && view.Shows("Canvas/StartPanel");

        // A kitchen coming into sight, or its start panel showing again, is a new try at a level.
        if (kitchen && (!inKitchen || (start && !startShown)))
        {
            continues = 0;
        }

        inKitchen = kitchen;
        startShown = start;
        if (kitchen)
        {
            inMenu = false;
            Popups(view);
            return;
        }

        if (view.Shows(Menu + "/Background"))
        {
            MenuScreen(view);
        }
    }

    /// <summary>The kitchen's popups, each button once its card has opened far enough to be tapped.</summary>
    private void Popups(ScreenView view)
    {
        // Looked at every frame of a decided level: the paths are built once.
        var toMenu = Exit == KitchenExit.ToMenu;
        Offer(toMenu ? "Canvas/CompletePopup/Card/Home" : "Canvas/CompletePopup/Card/Next");
        Offer(!toMenu && continues == 0 ? "Canvas/WatchAdPanel/Card/Watch" : "Canvas/WatchAdPanel/Card/NoThanks");
        Offer("Canvas/NoAdPanel/Card/Ok");
        Offer(toMenu || BuyUpgrades ? "Canvas/FailPopup/Card/Home" : "Canvas/FailPopup/Card/Retry");
        if (!LeavePausesAlone)
        {
            Offer("Canvas/PausePanel/Card/Resume");
        }

        void Offer(string path)
        {
            if (ScreenReader.Reachable(view, path) is { } button)
            {
                Pacer.Candidate(button);
            }
        }
    }

    private void MenuScreen(ScreenView view)
    {
        if (!inMenu)
        {
            NewVisit();
        }

        if (Dialogs(view))
        {
            return;
        }

        var coins = ScreenReader.Number(view.TextAt(Menu + "/CoinBar/Coins"));
        Buyer.Settle(coins);
        if (ScreenReader.Reachable(view, Menu + "/Privacy/Card/Accept") is { } accept)
        {
            Pacer.Candidate(accept);
            return;
        }

        if (ScreenReader.Reachable(view, Menu + "/MainPanel/Buttons/Play") is { } play)
        {
            Pacer.Candidate(play);
            return;
        }

        if (!view.Shows(Selection))
        {
            return;
        }

        if (Buyer.Shopping && coins is { } have)
        {
            Buyer.Screen(view, have);
            return;
        }

        if (!PlayOnMap)
        {
            VisitDone = true;
            return;
        }

        Picker.Screen(view);
    }

    private void NewVisit()
    {
        inMenu = true;
        Buyer.NewVisit(BuyUpgrades);
        Picker.NewVisit();
        VisitDone = false;
    }

    /// <summary>Answers whichever menu dialog is up; true when one is.</summary>
    private bool Dialogs(ScreenView view)
    {
        if (Button(Menu + "/RateUs/Card/Never") is { } never)
        {
            Pacer.Candidate(never);
            return true;
        }

        if (Buyer.Dialog(view))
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

        Target? Button(string path) => ScreenReader.Reachable(view, path);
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
    private void Chose(ScreenView view, string path)
    {
        Buyer.Chose(view, path);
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
