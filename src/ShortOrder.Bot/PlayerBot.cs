using ShortOrder.Screen;

namespace ShortOrder.Bot;

/// <summary>
/// Plays a kitchen level as a player would: looks at the screen, decides on one tap, and taps where the
/// thing is drawn, through the same routing as a mouse click. It taps at most <see cref="TapPacer.TapsPerSecond"/>
/// times a second, and only on something that has been in sight for <see cref="TapPacer.Reaction"/> seconds.
/// </summary>
public sealed class PlayerBot
{
    // Why a target is wanted: the same target wanted for another reason is a change the player must see anew.
    private const int StartReason = 1;
    private const int TutorialReason = 2;
    private const int ServeReason = 3;
    private const int BurntReason = 4;
    private const int CookedReason = 5;
    private const int ToppingReason = 6;
    private const int BunReason = 7;
    private const int CookReason = 8;
    private const int DrinkReason = 9;
    private const int DiscardReason = 10;

    private const string Root = "Kitchen/";
    private const string StartPanel = "Canvas/StartPanel";
    private const string Tutorial = "Canvas/Tutorial";
    private const string Won = "Canvas/CompletePopup";
    private static readonly string[] Lost = ["Canvas/FailPopup", "Canvas/WatchAdPanel", "Canvas/NoAdPanel"];

    // Where the finger tip of the tutorial's hand is, as a share of its picture from the top left.
    private static readonly Vector2 FingerTip = new(38f / 160f, 30f / 160f);

    private readonly List<(SeenHolder Display, float Patience)> orders = [];
    private readonly List<SeenHolder> open = [];
    private readonly KitchenView view = new();
    private ScreenView? looking;
    private bool inKitchen;
    private bool startShown;

    /// <summary>The screen it sees and sends its taps to.</summary>
    public required IScreen Screen { get; init; }

    /// <summary>The hand and eyes this bot shares with the rest of the player.</summary>
    public TapPacer Pacer { get; init; } = new();

    /// <summary>Taps in the level now playing.</summary>
    public int Taps { get; private set; }

    /// <summary>
    /// Acts on the chosen target instead of tapping it (keyboard play presses or names a key); true when
    /// the act presses it, false when it only steers the focus towards it.
    /// </summary>
    public Func<ScreenView, Target, bool>? Act { get; init; }

    /// <summary>What the screen says about the level: still playing, won or lost.</summary>
    public LevelOutcome Outcome { get; private set; }

    /// <summary>A kitchen is on screen.</summary>
    public bool InKitchen => inKitchen;

    /// <summary>Kitchens opened so far: it grows by one with each level opened, retried or started again.</summary>
    public int Kitchens { get; private set; }

    /// <summary>The pause panel is up (the window lost focus, or the back key).</summary>
    public bool Paused => Seen(out var v) && v.Shows("Canvas/PausePanel");

    /// <summary>The fail popup is up: the level is lost for good.</summary>
    public bool FailShown => Seen(out var v) && v.Shows(Lost[0]);

    /// <summary>Looks at the screen and taps when a choice has stood long enough; call once a frame.</summary>
    public void Tick()
    {
        var screen = Pacer.Look(Screen);
        var now = Pacer.Seconds;
        var kitchen = KitchenView.IsKitchen(screen);
        var start = kitchen && screen.Shows(StartPanel);

        // A kitchen coming into sight, or its start panel showing again, is a new try at a level.
        if (kitchen && (!inKitchen || (start && !startShown)))
        {
            view.Forget();
            Outcome = LevelOutcome.Playing;
            Kitchens++;
            Taps = 0;
            SlowestServe = 0f;
            Pacer.Forget();
        }

        inKitchen = kitchen;
        startShown = start;
        if (!kitchen)
        {
            Outcome = LevelOutcome.Playing;
            return;
        }

        view.Read(screen, now);
        looking = screen;
        var choice = Choose(screen, now);
        if (choice is not { } target)
        {
            return;
        }

        var pressed = true;
        if (Act is { } act)
        {
            pressed = act(screen, target);
        }
        else
        {
            Hand.Tap(Screen, screen, target);
        }

        for (var i = 0; pressed && i < view.Holders.Count; i++)
        {
            var h = view.Holders[i];
            if (h.Path == target.Path)
            {
                h.TappedAt = now;
                if (h.ServesTo is { } served)
                {
                    served.ServedAt = now;
                    SlowestServe = Math.Max(SlowestServe, now - served.FirstSeen);
                }
            }
        }

        if (pressed)
        {
            Pacer.Tapped(target, now);
        }
        else
        {
            Pacer.Steered(now);
        }

        Taps++;
    }

    /// <summary>The next moment a tap could come; +infinity with nothing to do.</summary>
    public float NextTapAt => Pacer.NextTapAt;

    /// <summary>The longest wait in this level from an order appearing to the tap that served it, in seconds.</summary>
    public float SlowestServe { get; private set; }

    /// <summary>Forgets the screen, as when a new level opens.</summary>
    public void Reset()
    {
        inKitchen = false;
        Outcome = LevelOutcome.Playing;
    }

    private Target? Choose(ScreenView screen, float now)
    {
        if (screen.Shows(Won))
        {
            Outcome = LevelOutcome.Won;
            return null;
        }

        foreach (var lost in Lost)
        {
            if (screen.Shows(lost))
            {
                Outcome = LevelOutcome.Lost;
                return null;
            }
        }

        // A continue brings the level back.
        Outcome = LevelOutcome.Playing;
        Pacer.Begin();
        if (screen.Shows(StartPanel))
        {
            if (ScreenReader.Seen(screen, StartPanel + "/Panel/Close") is { } close)
            {
                Candidate(close, StartReason);
            }

            return Ready(now);
        }

        // A tutorial step: press its next button, or tap what the hand points at.
        if (screen.Shows(Tutorial))
        {
            if (ScreenReader.Seen(screen, Tutorial + "/Bubble/Next") is { } next)
            {
                Candidate(next, TutorialReason);
            }
            else if (screen.TryGet("Canvas/Pointer/Hand", out var hand) && hand.Visible)
            {
                var tip = new Vector2(hand.Rect.X + (hand.Rect.Width * FingerTip.X), hand.Rect.Y + (hand.Rect.Height * FingerTip.Y));
                if (Pointed(screen, tip) is { } pointed)
                {
                    Candidate(new Target(pointed, tip), TutorialReason, "Canvas/Pointer");
                }
            }

            return Ready(now);
        }

        var v = view;
        v.ReadOrders(orders);
        open.Clear();
        foreach (var (display, _) in Urgent())
        {
            // An order just served shows until the customer takes the plate.
            if (now - display.ServedAt >= 1.5f)
            {
                open.Add(display);
            }
        }

        Assign();
        Topping(passing: false);
        Serve(now);
        ClearBurnt();
        MoveCooked();
        Topping(passing: true);
        Cook();
        Discard(now);
        return Ready(now);
    }

    private Target? Ready(float now) => Pacer.Ready(now);

    /// <summary>The screen now, when it shows a kitchen.</summary>
    private bool Seen(out ScreenView v)
    {
        v = Screen.Look();
        return inKitchen && KitchenView.IsKitchen(v);
    }

    private void Candidate(Target target, int reason, string? about = null)
    {
        // Something of the kitchen under a panel or a popup cannot be reached: the player waits. The
        // tutorial's hand points through its own shade.
        if (reason != TutorialReason && target.Path.StartsWith(Root, StringComparison.Ordinal) && !looking!.TopAt(target.Point).StartsWith(Root, StringComparison.Ordinal))
        {
            return;
        }

        Pacer.Candidate(target, reason, about);
    }

    /// <summary>What lies under the finger tip, but the hand itself.</summary>
    private static string? Pointed(ScreenView screen, Vector2 tip)
    {
        var elements = screen.Elements;
        for (var i = elements.Count - 1; i >= 0; i--)
        {
            var e = elements[i];
            if (e.Visible && e.Rect.Contains(tip) && !e.Path.StartsWith("Canvas/Pointer", StringComparison.Ordinal) && !e.Path.StartsWith(Tutorial, StringComparison.Ordinal))
            {
                return e.Path;
            }
        }

        return null;
    }

    private List<(SeenHolder Display, float Patience)> Urgent()
    {
        orders.Sort(static (a, b) => a.Patience.CompareTo(b.Patience));
        return orders;
    }

    /// <summary>A plate, tray or glass that looks exactly like an order.</summary>
    private void Serve(float now)
    {
        foreach (var h in view.Holders)
        {
            h.ServesTo = null;
            if (!h.IsVisible || h.Shown == 0 || now - h.TappedAt < 0.7f)
            {
                continue;
            }

            foreach (var d in open)
            {
                if (h.LooksLike(d))
                {
                    h.ServesTo = d;
                    Candidate(h.Target, ServeReason, d.Path);
                    break;
                }
            }
        }

        return;
    }

    private void ClearBurnt()
    {
        foreach (var m in view.MachineList)
        {
            if (m.IsVisible && m.Burnt)
            {
                Candidate(m.Target, BurntReason);
            }
        }

        return;
    }

    /// <summary>Done food goes to a free plate (a patty to a tray with its bun) before it burns.</summary>
    private void MoveCooked()
    {
        foreach (var m in view.MachineList)
        {
            if (!m.IsVisible || !m.Done || m.Food is not { } food)
            {
                continue;
            }

            var patty = m.Kind.EndsWith("burger-stove", StringComparison.Ordinal);
            foreach (var h in view.Holders)
            {
                if (!h.IsVisible || !h.TakesMain(food))
                {
                    continue;
                }

                if (patty ? h.Has(1) && !h.Has(0) : h.Shown == 0)
                {
                    Candidate(m.Target, CookedReason, h.Path);
                }
            }
        }

        return;
    }

    /// <summary>
    /// The toppings the plates still need for the orders they were meant for. A topping that passes over
    /// plates without their main item comes only when <paramref name="passing"/>: the second kitchen's
    /// counter notes each plate passed over, so toppings go on while the plates ahead are still full.
    /// </summary>
    private void Topping(bool passing)
    {
        foreach (var (plate, order) in assignment)
        {
            // The main item (and a burger's bun) come from machines, not from topping controls.
            var first = order.SlotCount == 4 ? 2 : 1;
            for (var s = first; s < order.SlotCount; s++)
            {
                if (!order.Has(s) || plate.Has(s))
                {
                    continue;
                }

                var ingredient = order.Ingredient(s);
                if (Lands(plate, s, out var passed) && (passed == 0) != passing && ButtonFor(ingredient) is { } button)
                {
                    Candidate(button, ToppingReason, plate.Path);
                }
            }
        }

        return;
    }

    private readonly List<(SeenHolder Plate, SeenHolder Order)> assignment = [];

    /// <summary>Each plate with food is meant for the most urgent open order it can still become.</summary>
    private void Assign()
    {
        assignment.Clear();
        foreach (var d in open)
        {
            d.Claimed = false;
        }
        foreach (var h in view.Holders)
        {
            if (!h.IsVisible || h.SlotCount < 2 || h.Shown == 0)
            {
                continue;
            }

            foreach (var d in open)
            {
                if (d.Kind == h.Kind && !d.Claimed && (h.Shown & ~d.Shown) == 0)
                {
                    d.Claimed = true;
                    assignment.Add((h, d));
                    break;
                }
            }
        }
    }

    /// <summary>
    /// Whether a tap on topping <paramref name="slot"/> would land on <paramref name="plate"/>: it goes to the
    /// first plate that can take it. <paramref name="passed"/> counts the plates before it that hold no main item.
    /// </summary>
    private bool Lands(SeenHolder plate, int slot, out int passed)
    {
        passed = 0;
        foreach (var h in view.Holders)
        {
            if (h.Kind != plate.Kind)
            {
                continue;
            }

            // A locked plate is hidden: the player neither sees it nor counts it.
            if (!h.IsVisible)
            {
                continue;
            }

            // A tray takes toppings once its bun is there; a plate once its main item is.
            var ready = h.SlotCount == 4 ? h.Has(0) && h.Has(1) : h.Has(0);
            if (!ready)
            {
                passed++;
                continue;
            }

            if (h.Has(slot) || (h.SlotCount == 5 && Clashes(h, slot)))
            {
                continue;
            }

            return h == plate;
        }

        return false;
    }

    // A steak plate takes yellow sauce with tomato, or black sauce with cucumber.
    private static bool Clashes(SeenHolder h, int slot) => slot switch
    {
        1 => h.Has(2) || h.Has(3),
        2 => h.Has(1) || h.Has(4),
        3 => h.Has(4) || h.Has(1),
        4 => h.Has(3) || h.Has(2),
        _ => true,
    };

    /// <summary>Starts what the open orders need and nothing yet covers: main items, buns, drinks.</summary>
    private void Cook()
    {
        foreach (var d in open)
        {
            if (d.SlotCount == 1)
            {
                if (Drink(d) is { } drink)
                {
                    Candidate(drink, DrinkReason, d.Path);
                }

                continue;
            }

            var burger = d.SlotCount == 4;
            var main = d.Ingredient(0);
            if (burger && Count(d.Kind, 1) + 0 < Wanted(d.Kind) && HasEmpty(d.Kind) && ButtonFor(d.Ingredient(1)) is { } bun)
            {
                Candidate(bun, BunReason, d.Path);
            }

            if (Count(d.Kind, 0) + InProgress(main) < Wanted(d.Kind) && FreeMachineFor(main) && ButtonFor(main) is { } raw)
            {
                Candidate(raw, CookReason, d.Path);
            }
        }

        return;
    }

    /// <summary>Open orders served on holders of this kind.</summary>
    private int Wanted(string kind)
    {
        var n = 0;
        foreach (var d in open)
        {
            n += d.Kind == kind ? 1 : 0;
        }

        return n;
    }

    /// <summary>Holders of this kind showing item <paramref name="slot"/>.</summary>
    private int Count(string kind, int slot)
    {
        var n = 0;
        foreach (var h in view.Holders)
        {
            n += h.IsVisible && h.Kind == kind && h.Has(slot) ? 1 : 0;
        }

        return n;
    }

    private bool HasEmpty(string kind)
    {
        foreach (var h in view.Holders)
        {
            if (h.IsVisible && h.Kind == kind && h.Shown == 0)
            {
                return true;
            }
        }

        return false;
    }

    private bool IsAssigned(SeenHolder h)
    {
        foreach (var (plate, _) in assignment)
        {
            if (plate == h)
            {
                return true;
            }
        }

        return false;
    }

    private int InProgress(string ingredient)
    {
        var n = 0;
        foreach (var m in view.MachineList)
        {
            if (m.IsVisible && m.Food is { } f && !m.Burnt && ScreenReader.Folder(f) == ingredient)
            {
                n++;
            }
        }

        return n;
    }

    private bool FreeMachineFor(string ingredient)
    {
        var onBurgerStove = ingredient.EndsWith("/patty", StringComparison.Ordinal);
        var onPan = ingredient.EndsWith("/fish", StringComparison.Ordinal);
        foreach (var m in view.MachineList)
        {
            var fits = onBurgerStove ? m.Kind.EndsWith("burger-stove", StringComparison.Ordinal)
                : onPan ? m.Kind.EndsWith("/pan", StringComparison.Ordinal)
                : m.Kind.EndsWith("/stove", StringComparison.Ordinal);
            if (fits && m.Free)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A drink order: start the machine that fills its glass, unless full glasses already cover the orders.</summary>
    private Target? Drink(SeenHolder order)
    {
        var v = view!;
        var full = 0;
        foreach (var h in v.Holders)
        {
            full += h.IsVisible && h.Kind == order.Kind && h.LooksLike(order) ? 1 : 0;
        }

        if (full >= Wanted(order.Kind))
        {
            return null;
        }

        var coke = order.Kind.Contains("coke", StringComparison.Ordinal);
        foreach (var m in v.MachineList)
        {
            if (coke && m.Kind.EndsWith("coke-machine", StringComparison.Ordinal))
            {
                if (m.IsVisible && GlassUnder(m, order.Kind) is { Shown: 0 } && !m.Working)
                {
                    return m.Target;
                }
            }
            else if (!coke && m.IsVisible && (m.Kind.EndsWith("juicer", StringComparison.Ordinal) || m.Kind.EndsWith("soup-machine", StringComparison.Ordinal)) && !m.Working && HasEmpty(order.Kind))
            {
                return m.Target;
            }
        }

        return null;
    }

    /// <summary>The glass a coke machine fills: the visible one standing in its column on the counter.</summary>
    private SeenHolder? GlassUnder(SeenMachine machine, string kind)
    {
        var x = machine.Point.X;
        SeenHolder? nearest = null;
        var best = float.PositiveInfinity;
        foreach (var h in view.Holders)
        {
            var off = Math.Abs(h.Point.X - x);
            if (h.IsVisible && h.Kind == kind && off < best)
            {
                nearest = h;
                best = off;
            }
        }

        return nearest;
    }

    /// <summary>A dish that no order wants any more is thrown away with a double tap once it has stood a while.</summary>
    private void Discard(float now)
    {
        foreach (var h in view.Holders)
        {
            // A bare main item, or a tray with only its bun and patty, suits any later order.
            var plain = h.SlotCount == 4 ? (h.Shown & ~0b11) == 0 : h.Shown == 1;
            if (!h.IsVisible || h.SlotCount < 2 || h.Shown == 0 || plain || IsAssigned(h))
            {
                h.StaleSince = float.NaN;
                continue;
            }

            var since = h.StaleSince;
            if (float.IsNaN(since))
            {
                h.StaleSince = now;
                continue;
            }

            if (now - since > 4f)
            {
                Candidate(h.Target, DiscardReason);
            }
        }

        return;
    }

    private Target? ButtonFor(string ingredient)
    {
        foreach (var (name, target) in view.ButtonList)
        {
            if (name == ingredient)
            {
                return target;
            }
        }

        return null;
    }

}
