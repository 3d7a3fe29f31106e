using System.Collections.Concurrent;
using ShortOrder.Engine;

namespace ShortOrder.Bot;

/// <summary>
/// Everything the player does outside the kitchen's play: answers the consent form and the privacy panel,
/// closes ads (a rewarded one only once it has been watched), presses the popups' buttons, picks the next
/// level on the map and, when asked to, buys upgrades in the shop, cheapest affordable first. It reads
/// the screen by the objects' names and their texts and taps where they are drawn, with the same
/// <see cref="TapPacer"/> as the kitchen bot.
/// </summary>
public sealed class MenuBot
{
    private const string Menu = "Canvas";
    private const string Selection = Menu + "/SelectionPanel";
    private const string Map = Selection + "/Lobby";
    private const string Shop = Selection + "/Shop";
    private const string Ads = "AdLayer";
    private const string AdOverlay = Ads + "/FullScreen/AdOverlay";
    private const string Consent = Ads + "/Forms/ConsentForm/Card/Consent";

    private readonly Dictionary<int, Offer> offers = [];
    private readonly List<Purchase> purchases = [];
    private readonly bool[] pageSeen = new bool[2];

    // A page's cards change only with a purchase: each is read once a visit and again after each purchase.
    private readonly bool[] pageRead = new bool[2];
    private GameObject? adLayer;
    private GameObject? visit;
    private GameObject? attempt;
    private int continues;
    private bool shortOfCoins;
    private bool shopping;
    private int videos;
    private bool wantVideo;
    private int? coinsBeforeVideo;
    private Offer? buyingNext;
    private int coinsSeen;
    private Offer? buying;
    private int coinsBeforeBuy;
    private int pickedNext;
    private bool levelTapped;
    private bool pageTurned;

    public TapPacer Pacer { get; init; } = new();

    /// <summary>Acts on the chosen object instead of tapping it, as <see cref="PlayerBot.Act"/> does.</summary>
    public Func<GameLoop, GameObject, bool>? Act { get; init; }

    /// <summary>Buy upgrades in the shop on every visit to the menu.</summary>
    public bool BuyUpgrades { get; init; }

    /// <summary>Pick a level on the map and play it; without, a visit ends once the shopping is done.</summary>
    public bool PlayOnMap { get; set; } = true;

    public KitchenExit Exit { get; set; } = KitchenExit.Play;

    /// <summary>The highest level it picks on the map.</summary>
    public int PlayUpTo { get; set; } = int.MaxValue;

    /// <summary>Rewarded videos for coins on one visit, when short of coins.</summary>
    public int MaxVideosPerVisit { get; init; } = 3;

    /// <summary>The level last started from the map; a retry plays it again.</summary>
    public int Picked { get; private set; }

    /// <summary>The menu visit has nothing left to do (only without <see cref="PlayOnMap"/>).</summary>
    public bool VisitDone { get; private set; }

    /// <summary>A visit to the menu is on its way: it is done once the menu has opened and the shopping is over.</summary>
    public void ExpectVisit()
    {
        VisitDone = false;
        visit = null;
    }

    /// <summary>Coins the menu's rewarded videos gave.</summary>
    public int VideoCoins { get; private set; }

    public IReadOnlyList<Purchase> Purchases => purchases;

    /// <summary>Hears each purchase and video as it happens.</summary>
    public Action<string>? Say { get; init; }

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
        var now = loop.RealTime;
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
            TapPacer.Tap(loop, choice);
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
        Settle(coins);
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

        if (shopping && coins is { } have)
        {
            ShopScreen(loop, have);
            return;
        }

        if (!PlayOnMap)
        {
            VisitDone = true;
            return;
        }

        MapScreen(loop);
    }

    private void NewVisit(GameObject root)
    {
        visit = root;
        shopping = BuyUpgrades;
        offers.Clear();
        Array.Clear(pageSeen);
        Array.Clear(pageRead);
        videos = 0;
        wantVideo = false;
        buying = null;
        levelTapped = false;
        pageTurned = false;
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

        if (Button(Menu + "/ConfirmPurchase/Card/Yes") is { } yes)
        {
            // Only the purchase it chose, at the price it read on the card.
            var asked = ScreenReader.TextAt(loop, Menu + "/ConfirmPurchase/Card/Message");
            var expected = buyingNext is { } b ? "for " + Decimal(b.Price) + " coins" : null;
            if (expected is not null && asked.Contains(expected, StringComparison.Ordinal))
            {
                Pacer.Candidate(yes);
            }
            else if (Button(Menu + "/ConfirmPurchase/Card/No") is { } no)
            {
                // Not the price it read: it buys nothing more on this visit.
                shopping = false;
                Pacer.Candidate(no);
            }

            return true;
        }

        if (Button(Menu + "/WatchAdCoins/Card/Watch") is { } watch)
        {
            Pacer.Candidate(wantVideo ? watch : Button(Menu + "/WatchAdCoins/Card/Close") ?? watch);
            return true;
        }

        foreach (var (path, giveUp) in DialogsToClose)
        {
            if (Button(path) is { } close)
            {
                if (giveUp)
                {
                    // The shop refused or no video came: this visit buys nothing more.
                    shopping = false;
                    wantVideo = false;
                    coinsBeforeVideo = null;
                    buying = null;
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

    /// <summary>What the coin bar shows after a purchase or a video tells whether it happened.</summary>
    private void Settle(int? coins)
    {
        if (coins is not { } now)
        {
            return;
        }

        if (buying is { } b && now != coinsBeforeBuy)
        {
            buying = null;
            if (now == coinsBeforeBuy - b.Price)
            {
                var bought = new Purchase(b.Item, b.Kitchen, b.Price, now);
                purchases.Add(bought);
                Say?.Invoke(bought.Line());
            }

            // Its card shows its next price, or its maximum.
            offers.Remove(b.Index);
            Array.Clear(pageRead);
        }

        if (coinsBeforeVideo is { } before && now > before)
        {
            coinsBeforeVideo = null;
            wantVideo = false;
            VideoCoins += now - before;
            Say?.Invoke(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"watched a video for {now - before} coins, {now} now"));
        }
    }

    /// <summary>Reads both kitchens' lists, then buys the cheapest affordable entry, one at a time.</summary>
    private void ShopScreen(GameLoop loop, int coins)
    {
        if (buying is not null || coinsBeforeVideo is not null)
        {
            // Waiting to see the coin bar move.
            return;
        }

        if (ScreenReader.Shown(loop, Shop) is null)
        {
            Tap(Selection + "/Header/ShopTab");
            return;
        }

        var page = ShownPage(loop);
        if (page > 0 && !pageRead[page - 1])
        {
            ReadPage(loop, page);
        }

        for (var k = 1; k <= pageSeen.Length; k++)
        {
            if (!pageSeen[k - 1])
            {
                Tap(Numbered(Shop + "/Tabs/Kitchen ", k));
                return;
            }
        }

        Offer? cheapest = null;
        Offer? within = null;
        foreach (var o in offers.Values)
        {
            if (cheapest is null || Cheaper(o, cheapest))
            {
                cheapest = o;
            }

            if (o.Price <= coins && (within is null || Cheaper(o, within)))
            {
                within = o;
            }
        }

        if (within is { } pick)
        {
            Buy(loop, pick, page, coins);
            return;
        }

        if (cheapest is not null && shortOfCoins && videos < MaxVideosPerVisit)
        {
            wantVideo = true;
            if (ScreenReader.Reachable(loop, Menu + "/CoinBar/AddCoins") is { } add)
            {
                Pacer.Candidate(add);
            }

            return;
        }

        shopping = false;
        shortOfCoins = false;

        void Tap(string path)
        {
            if (ScreenReader.Reachable(loop, path) is { } target)
            {
                Pacer.Candidate(target);
            }
        }
    }

    private static bool Cheaper(Offer a, Offer b) => a.Price < b.Price || (a.Price == b.Price && a.Index < b.Index);

    private void Buy(GameLoop loop, Offer pick, int page, int coins)
    {
        if (page != pick.Kitchen)
        {
            if (ScreenReader.Reachable(loop, Numbered(Shop + "/Tabs/Kitchen ", pick.Kitchen)) is { } tab)
            {
                Pacer.Candidate(tab);
            }

            return;
        }

        var card = ScreenReader.Shown(loop, pick.Path);
        if (card is null)
        {
            offers.Remove(pick.Index);
            return;
        }

        // The selection marker sits behind the card the detail area shows.
        if (card.transform.Find("Selected") is not { gameObject.activeInHierarchy: true })
        {
            if (ScreenReader.Reachable(loop, card))
            {
                Pacer.Candidate(card);
            }

            return;
        }

        if (ScreenReader.Reachable(loop, Shop + "/Details/Buy") is { } buy)
        {
            buyingNext = pick;
            coinsSeen = coins;
            Pacer.Candidate(buy);
        }
    }

    /// <summary>The shop page shown, 1 or 2, or 0.</summary>
    private static int ShownPage(GameLoop loop)
    {
        for (var k = 1; k <= 2; k++)
        {
            if (ScreenReader.Shown(loop, Numbered(Shop + "/Kitchen ", k)) is not null)
            {
                return k;
            }
        }

        return 0;
    }

    /// <summary>Every entry of the page that is open and not at its maximum, with the price on its card.</summary>
    private void ReadPage(GameLoop loop, int kitchen)
    {
        pageSeen[kitchen - 1] = true;
        pageRead[kitchen - 1] = true;
        var pagePath = Numbered(Shop + "/Kitchen ", kitchen);
        var page = loop.FindByPath(pagePath)!;
        foreach (var child in page.transform.Children)
        {
            var name = child.name;
            var index = ScreenReader.Suffix(name);
            if (index < 0 || !name.StartsWith("Shop Item ", StringComparison.Ordinal))
            {
                continue;
            }

            var number = Decimal(index);
            var path = pagePath + "/" + name;
            var locked = ScreenReader.Shown(loop, pagePath + "/Lock " + number) is not null;
            var atMaximum = ScreenReader.Shown(loop, path + "/Max " + number) is not null;
            var price = ScreenReader.Number(ScreenReader.TextAt(loop, path + "/CoinBase " + number + "/Price " + number));
            if (locked || atMaximum || price is not { } p)
            {
                offers.Remove(index);
            }
            else
            {
                offers[index] = new Offer(index, kitchen, p, name, path);
            }
        }
    }

    private void MapScreen(GameLoop loop)
    {
        if (ScreenReader.Shown(loop, Map) is null)
        {
            if (ScreenReader.Reachable(loop, Selection + "/Header/LevelsTab") is { } levels)
            {
                Pacer.Candidate(levels);
            }

            return;
        }

        // The map opens on the page of the highest open level; a page with every level open may have more after it.
        var page = 0;
        var highest = 0;
        var lowest = int.MaxValue;
        var closed = false;
        for (var k = 1; loop.FindByPath(Numbered(Map + "/Kitchen ", k)) is { } p; k++)
        {
            if (!p.activeInHierarchy)
            {
                continue;
            }

            page = k;
            foreach (var child in p.transform.Children)
            {
                var level = child.name.StartsWith("Level ", StringComparison.Ordinal) ? ScreenReader.Suffix(child.name) : -1;
                if (level < 0)
                {
                    continue;
                }

                lowest = Math.Min(lowest, level);

                // A closed level shows its padlock.
                if (child.Find("Lock") is { gameObject.activeInHierarchy: false })
                {
                    highest = Math.Max(highest, level);
                }
                else
                {
                    closed = true;
                }
            }
        }

        if (page == 0)
        {
            return;
        }

        if (!closed && !pageTurned && highest < PlayUpTo && ScreenReader.Reachable(loop, Numbered(Map + "/Tabs/Kitchen ", page + 1)) is { } next)
        {
            pageTurned = true;
            Pacer.Candidate(next);
            return;
        }

        var target = Math.Min(highest, PlayUpTo);
        if (target < lowest)
        {
            // A replay of an earlier kitchen's level: its page comes before this one.
            if (ScreenReader.Reachable(loop, Numbered(Map + "/Tabs/Kitchen ", page - 1)) is { } previous)
            {
                Pacer.Candidate(previous);
            }

            return;
        }

        var button = loop.FindByPath(Numbered(Numbered(Map + "/Kitchen ", page) + "/Level ", target));
        if (button is null)
        {
            return;
        }

        if (!levelTapped || button.transform.Find("Selected") is not { gameObject.activeInHierarchy: true })
        {
            if (ScreenReader.Reachable(loop, button))
            {
                pickedNext = target;
                Pacer.Candidate(button);
            }

            return;
        }

        if (ScreenReader.Reachable(loop, Selection + "/Footer/Play") is { } play)
        {
            Pacer.Candidate(play);
        }
    }

    /// <summary>Notes what a tap is about to do.</summary>
    private void Chose(GameLoop loop, GameObject choice)
    {
        var path = PathOf(choice);
        switch (path)
        {
            case Menu + "/WatchAdCoins/Card/Watch":
                videos++;
                coinsBeforeVideo = ScreenReader.Number(ScreenReader.TextAt(loop, Menu + "/CoinBar/Coins"));
                break;
            case Menu + "/ConfirmPurchase/Card/Yes":
                buying = buyingNext;
                buyingNext = null;
                coinsBeforeBuy = coinsSeen;
                break;
            case Selection + "/Footer/Play":
                Picked = pickedNext;
                break;
            case "Canvas/WatchAdPanel/Card/Watch":
                continues++;
                break;
            case "Canvas/FailPopup/Card/Home":
                shortOfCoins = true;
                break;
        }

        if (path.StartsWith(Map + "/Kitchen ", StringComparison.Ordinal) && path.Contains("/Level ", StringComparison.Ordinal))
        {
            levelTapped = true;
        }
    }

    private static string PathOf(GameObject o)
    {
        var path = o.name;
        for (var t = o.transform.parent; t is not null; t = t.parent)
        {
            path = t.name + "/" + path;
        }

        return path;
    }

    // The bot looks at the same few numbered objects every frame: each path is built once.
    private static readonly ConcurrentDictionary<(string Prefix, int Number), string> NumberedPaths = new();

    private static string Numbered(string prefix, int number) =>
        NumberedPaths.GetOrAdd((prefix, number), static k => k.Prefix + Decimal(k.Number));

    private static string Decimal(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private sealed record Offer(int Index, int Kitchen, int Price, string Item, string Path);
}
