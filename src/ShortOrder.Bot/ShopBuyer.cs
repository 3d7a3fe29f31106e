using ShortOrder.Screen;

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

    // Each card is read once a reading, however many of its parts are drawn.
    private int readings;

    public required TapPacer Pacer { get; init; }

    public required int MaxVideosPerVisit { get; init; }

    public Action<string>? Say { get; init; }

    /// <summary>The game's words, to read its questions in whatever language it speaks.</summary>
    public required IScreen Words { get; init; }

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
    public bool Dialog(ScreenView view)
    {
        if (ScreenReader.Reachable(view, Menu + "/ConfirmPurchase/Card/Yes") is { } yes)
        {
            // Only the purchase it chose, at the price it read on the card.
            var asked = view.TextAt(Menu + "/ConfirmPurchase/Card/Message");
            var expected = buyingNext is { } b ? Words.Says("buy.question", "price", ScreenReader.Invariant(b.Price)) : null;
            if (expected is not null && asked == expected)
            {
                Pacer.Candidate(yes);
            }
            else if (ScreenReader.Reachable(view, Menu + "/ConfirmPurchase/Card/No") is { } no)
            {
                // Not the price it read: it buys nothing more on this visit.
                Shopping = false;
                Pacer.Candidate(no);
            }

            return true;
        }

        if (ScreenReader.Reachable(view, Menu + "/WatchAdCoins/Card/Watch") is { } watch)
        {
            Pacer.Candidate(wantVideo ? watch : ScreenReader.Reachable(view, Menu + "/WatchAdCoins/Card/Close") ?? watch);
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
    public void Chose(ScreenView view, string path)
    {
        switch (path)
        {
            case Menu + "/WatchAdCoins/Card/Watch":
                videos++;
                coinsBeforeVideo = ScreenReader.Number(view.TextAt(Menu + "/CoinBar/Coins"));
                break;
            case Menu + "/ConfirmPurchase/Card/Yes":
                buying = buyingNext;
                buyingNext = null;
                coinsBeforeBuy = coinsSeen;
                break;
        }
    }

    /// <summary>Reads both kitchens' lists, then buys the cheapest affordable entry, one at a time.</summary>
    public void Screen(ScreenView view, int coins)
    {
        if (buying is not null || coinsBeforeVideo is not null)
        {
            // Waiting to see the coin bar move.
            return;
        }

        if (!view.Shows(Shop))
        {
            Tap(MenuBot.Selection + "/Header/ShopTab");
            return;
        }

        var page = ShownPage(view);
        if (page > 0 && !pageRead[page - 1])
        {
            ReadPage(view, page);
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
            Buy(view, pick, page, coins);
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
            if (ScreenReader.Reachable(view, path) is { } target)
            {
                Pacer.Candidate(target);
            }
        }
    }

    // Of two at one price, the one read first: the first kitchen's, then top row first, left to right.
    private static bool Cheaper(Offer a, Offer b) =>
        a.Price != b.Price ? a.Price < b.Price
        : a.Kitchen != b.Kitchen ? a.Kitchen < b.Kitchen
        : MathF.Abs(a.At.Y - b.At.Y) > 40f ? a.At.Y < b.At.Y
        : a.At.X < b.At.X;

    private void Buy(ScreenView view, Offer pick, int page, int coins)
    {
        if (page != pick.Kitchen)
        {
            if (ScreenReader.Reachable(view, ScreenReader.Numbered(Shop + "/Tabs/Kitchen ", pick.Kitchen)) is { } tab)
            {
                Pacer.Candidate(tab);
            }

            return;
        }

        if (!view.Shows(pick.Path))
        {
            offers.Remove(pick.Index);
            return;
        }

        // The selection marker sits behind the card the detail area shows.
        if (!view.Shows(pick.Path + "/Selected"))
        {
            if (ScreenReader.Reachable(view, pick.Path) is { } card)
            {
                Pacer.Candidate(card);
            }

            return;
        }

        if (ScreenReader.Reachable(view, Shop + "/Details/Buy") is { } buy)
        {
            buyingNext = pick;
            coinsSeen = coins;
            Pacer.Candidate(buy);
        }
    }

    /// <summary>The shop page shown, 1 or 2, or 0.</summary>
    private static int ShownPage(ScreenView view)
    {
        for (var k = 1; k <= 2; k++)
        {
            if (view.Shows(ScreenReader.Numbered(Shop + "/Kitchen ", k)))
            {
                return k;
            }
        }

        return 0;
    }

    /// <summary>Every entry of the page that is open and not at its maximum, with the price on its card.</summary>
    private void ReadPage(ScreenView view, int kitchen)
    {
        pageSeen[kitchen - 1] = true;
        pageRead[kitchen - 1] = true;
        readings++;
        var pagePath = ScreenReader.Numbered(Shop + "/Kitchen ", kitchen);
        var elements = view.Elements;
        for (var i = 0; i < elements.Count; i++)
        {
            var card = ScreenReader.ChildOf(elements[i].Path, pagePath);
            if (!card.StartsWith("Shop Item ", StringComparison.Ordinal) || !elements[i].Visible)
            {
                continue;
            }

            var index = ScreenReader.Suffix(card);
            if (index < 0 || (offers.TryGetValue(index, out var known) && known.Read == readings))
            {
                continue;
            }

            var name = card.ToString();
            var number = ScreenReader.Invariant(index);
            var path = pagePath + "/" + name;
            var locked = view.Shows(pagePath + "/Lock " + number);
            var atMaximum = view.Shows(path + "/Max " + number);
            var price = ScreenReader.Number(view.TextAt(path + "/CoinBase " + number + "/Price " + number));
            if (locked || atMaximum || price is not { } p || !view.TryRect(path, out var rect))
            {
                offers.Remove(index);
            }
            else
            {
                offers[index] = new Offer(index, kitchen, p, name, path, rect.Centre, readings);
            }
        }
    }

    private sealed record Offer(int Index, int Kitchen, int Price, string Item, string Path, Vector2 At, int Read);
}
