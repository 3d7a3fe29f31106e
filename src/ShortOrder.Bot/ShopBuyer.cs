using ShortOrder.Engine;

namespace ShortOrder.Bot;

/// <summary>
/// The shop half of a menu visit: reads both kitchens' cards, buys the cheapest affordable upgrade one at
/// a time, confirming only the price it read, and watches a video for coins when a lost level left it short.
/// What the coin bar shows afterwards tells whether a purchase or a video happened.
/// </summary>
internal sealed class ShopBuyer
{
    private const string Menu = MenuBot.Menu;
    private const string Shop = MenuBot.Selection + "/Shop";

    private readonly Dictionary<int, Offer> offers = [];
    private readonly List<Purchase> purchases = [];
    private readonly bool[] pageSeen = new bool[2];

    // A page's cards change only with a purchase: each is read once a visit and again after each purchase.
    private readonly bool[] pageRead = new bool[2];
    private bool shortOfCoins;
    private int videos;
    private bool wantVideo;
    private int? coinsBeforeVideo;
    private Offer? buyingNext;
    private int coinsSeen;
    private Offer? buying;
    private int coinsBeforeBuy;

    public required TapPacer Pacer { get; init; }

    public required int MaxVideosPerVisit { get; init; }

    public Action<string>? Say { get; init; }

    /// <summary>This visit still shops.</summary>
    public bool Shopping { get; set; }

    public IReadOnlyList<Purchase> Purchases => purchases;

    public int VideoCoins { get; private set; }

    public void NewVisit(bool shop)
    {
        Shopping = shop;
        offers.Clear();
        Array.Clear(pageSeen);
        Array.Clear(pageRead);
        videos = 0;
        wantVideo = false;
        buying = null;
    }

    /// <summary>A level lost for good: the next visit may watch videos for coins.</summary>
    public void LostLevel() => shortOfCoins = true;

    /// <summary>Answers the shop's own dialogs (the purchase's confirmation, the video offer); true when one is up.</summary>
    public bool Dialog(GameLoop loop)
    {
        if (ScreenReader.Reachable(loop, Menu + "/ConfirmPurchase/Card/Yes") is { } yes)
        {
            // Only the purchase it chose, at the price it read on the card.
            var asked = ScreenReader.TextAt(loop, Menu + "/ConfirmPurchase/Card/Message");
            var expected = buyingNext is { } b ? "for " + ScreenReader.Decimal(b.Price) + " coins" : null;
            if (expected is not null && asked.Contains(expected, StringComparison.Ordinal))
            {
                Pacer.Candidate(yes);
            }
            else if (ScreenReader.Reachable(loop, Menu + "/ConfirmPurchase/Card/No") is { } no)
            {
                // Not the price it read: it buys nothing more on this visit.
                Shopping = false;
                Pacer.Candidate(no);
            }

            return true;
        }

        if (ScreenReader.Reachable(loop, Menu + "/WatchAdCoins/Card/Watch") is { } watch)
        {
            Pacer.Candidate(wantVideo ? watch : ScreenReader.Reachable(loop, Menu + "/WatchAdCoins/Card/Close") ?? watch);
            return true;
        }

        return false;
    }

    /// <summary>The shop refused or no video came: this visit buys nothing more.</summary>
    public void GiveUp()
    {
        Shopping = false;
        wantVideo = false;
        coinsBeforeVideo = null;
        buying = null;
    }

    /// <summary>What the coin bar shows after a purchase or a video tells whether it happened.</summary>
    public void Settle(int? coins)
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

    /// <summary>Notes what a tap on <paramref name="path"/> is about to do.</summary>
    public void Chose(GameLoop loop, string path)
    {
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
        }
    }

    /// <summary>Reads both kitchens' lists, then buys the cheapest affordable entry, one at a time.</summary>
    public void Screen(GameLoop loop, int coins)
    {
        if (buying is not null || coinsBeforeVideo is not null)
        {
            // Waiting to see the coin bar move.
            return;
        }

        if (ScreenReader.Shown(loop, Shop) is null)
        {
            Tap(MenuBot.Selection + "/Header/ShopTab");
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
                Tap(ScreenReader.Numbered(Shop + "/Tabs/Kitchen ", k));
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
            Tap(Menu + "/CoinBar/AddCoins");
            return;
        }

        Shopping = false;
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
            if (ScreenReader.Reachable(loop, ScreenReader.Numbered(Shop + "/Tabs/Kitchen ", pick.Kitchen)) is { } tab)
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
            if (ScreenReader.Shown(loop, ScreenReader.Numbered(Shop + "/Kitchen ", k)) is not null)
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
        var pagePath = ScreenReader.Numbered(Shop + "/Kitchen ", kitchen);
        var page = loop.FindByPath(pagePath)!;
        foreach (var child in page.transform.Children)
        {
            var name = child.name;
            var index = ScreenReader.Suffix(name);
            if (index < 0 || !name.StartsWith("Shop Item ", StringComparison.Ordinal))
            {
                continue;
            }

            var number = ScreenReader.Decimal(index);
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

    private sealed record Offer(int Index, int Kitchen, int Price, string Item, string Path);
}
