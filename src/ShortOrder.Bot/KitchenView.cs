using ShortOrder.Screen;

namespace ShortOrder.Bot;

/// <summary>
/// The kitchen screen as a player sees it, read afresh every frame from what is drawn: the ingredient
/// buttons, the machines with their timer bars, the counter's holders, the customers' order bubbles and
/// patience bars, the HUD and the popups. What the player remembers about a holder or an order stays
/// with it while it is in sight.
/// </summary>
internal sealed class KitchenView
{
    private const string Root = "Kitchen";
    private const string Buttons = Root + "/Buttons";
    private const string Machines = Root + "/Machines";
    private const string Customers = Root + "/Customers";
    private const string Timers = "Canvas/Timers";
    private const string Bars = "Canvas/WaitingBars";

    private readonly Dictionary<string, SeenHolder> holders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SeenHolder> displays = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SeenMachine> machines = new(StringComparer.Ordinal);
    private readonly List<SeenHolder> holderList = [];
    private readonly List<SeenMachine> machineList = [];
    private readonly List<(string Ingredient, Target Target)> buttons = [];
    private readonly List<(SeenHolder Display, int Position)> shownDisplays = [];
    private readonly Dictionary<int, float> patience = [];

    public static bool IsKitchen(ScreenView view) => view.Shows(Root);

    public List<(string Ingredient, Target Target)> ButtonList => buttons;

    public List<SeenMachine> MachineList => machineList;

    public List<SeenHolder> Holders => holderList;

    /// <summary>Forgets what it remembered of the last kitchen.</summary>
    public void Forget()
    {
        holders.Clear();
        displays.Clear();
        machines.Clear();
        holderList.Clear();
        machineList.Clear();
    }

    /// <summary>Reads the frame: every holder, machine and button as drawn now.</summary>
    public void Read(ScreenView screen, float now)
    {
        buttons.Clear();
        shownDisplays.Clear();
        patience.Clear();
        foreach (var h in holderList)
        {
            h.Clear();
        }

        foreach (var d in displays.Values)
        {
            d.Clear();
        }

        foreach (var m in machineList)
        {
            m.Clear();
        }

        var elements = screen.Elements;
        for (var i = 0; i < elements.Count; i++)
        {
            var e = elements[i];
            if (!e.Visible)
            {
                continue;
            }

            var path = e.Path;
            if (ScreenView.Inside(path, Root))
            {
                Kitchen(e, now);
            }
            else if (ScreenView.Inside(path, Timers))
            {
                Timer(path);
            }
            else if (ScreenView.Inside(path, Bars) && e.Kind == DrawnKind.Fill)
            {
                patience[ScreenReader.Suffix(ScreenReader.ChildOf(path, Bars))] = e.Fill;
            }
        }

        // Food and timers belong to machines already found: a second pass over the few seen.
        for (var i = 0; i < elements.Count; i++)
        {
            var e = elements[i];
            if (e.Visible && e.Kind == DrawnKind.Sprite && ScreenView.Inside(e.Path, Machines) && Parent(e.Path) is { } body
                && machines.TryGetValue(body, out var m) && !e.Sprite.Contains("lock", StringComparison.Ordinal))
            {
                m.Food ??= e.Sprite;
            }
        }
    }

    /// <summary>The order bubbles now showing, each with how much patience its customer has left (0 to 1).</summary>
    public void ReadOrders(List<(SeenHolder Display, float Patience)> output)
    {
        output.Clear();
        foreach (var (display, position) in shownDisplays)
        {
            output.Add((display, patience.GetValueOrDefault(position, 1f)));
        }

        // An order out of sight is forgotten: seen again, it is a new one.
        foreach (var (path, d) in displays)
        {
            if (!d.IsVisible)
            {
                displays.Remove(path);
            }
        }
    }

    private void Kitchen(in DrawnElement e, float now)
    {
        var path = e.Path;
        var depth = Depth(path);
        if (ScreenView.Inside(path, Buttons))
        {
            if (depth == 3)
            {
                buttons.Add((ScreenReader.Folder(e.Sprite), new Target(path, e.Rect.Centre)));
            }

            return;
        }

        if (ScreenView.Inside(path, Machines))
        {
            var name = Name(path);
            if (depth == 4 && !e.Sprite.Contains("lock", StringComparison.Ordinal) && !name.StartsWith("Burn ", StringComparison.Ordinal))
            {
                if (!machines.TryGetValue(path, out var m))
                {
                    m = new SeenMachine(path, name.ToString());
                    machines[path] = m;
                    machineList.Add(m);
                }

                m.Saw(e.Sprite, e.Rect.Centre);
            }

            return;
        }

        if (ScreenView.Inside(path, Customers))
        {
            // Kitchen/Customers/Pos n/Customer/Order: the bubble's dish, then its items.
            if (depth == 5 && Name(path).StartsWith("Order", StringComparison.Ordinal) && Dishes.Of(e.Sprite).Length > 0)
            {
                if (!displays.TryGetValue(path, out var d))
                {
                    d = new SeenHolder(path, e.Sprite) { FirstSeen = now };
                    displays[path] = d;
                }

                d.Saw(e.Rect.Centre);
                shownDisplays.Add((d, ScreenReader.Suffix(ScreenReader.ChildOf(path, Customers))));
            }
            else if (depth == 6 && Parent(path) is { } frame && displays.TryGetValue(frame, out var order))
            {
                order.SawItem(Name(path), e.Sprite);
            }

            return;
        }

        if (depth == 3 && Dishes.Of(e.Sprite).Length > 0)
        {
            if (!holders.TryGetValue(path, out var h))
            {
                h = new SeenHolder(path, e.Sprite);
                holders[path] = h;
                holderList.Add(h);

                // Toppings go to the first holder that can take them, in the counter's own order.
                holderList.Sort(CounterOrder);
            }

            h.Saw(e.Rect.Centre);
        }
        else if (depth == 4 && Parent(path) is { } holder && holders.TryGetValue(holder, out var on))
        {
            on.SawItem(Name(path), e.Sprite);
        }
    }

    private void Timer(string path)
    {
        // Canvas/Timers/Timer Stove 1/Green
        var timer = ScreenReader.ChildOf(path, Timers);
        if (Depth(path) != 4 || !timer.StartsWith("Timer "))
        {
            return;
        }

        var machine = timer["Timer ".Length..];
        var bar = Name(path);
        foreach (var m in machineList)
        {
            if (machine.SequenceEqual(m.Name))
            {
                m.Working |= bar.SequenceEqual("Green");
                m.Done |= bar.SequenceEqual("Red");
            }
        }
    }

    private static int CounterOrder(SeenHolder a, SeenHolder b)
    {
        var group = string.CompareOrdinal(Parent(a.Path), Parent(b.Path));
        return group != 0 ? group : ScreenReader.Suffix(a.Path).CompareTo(ScreenReader.Suffix(b.Path));
    }

    private static int Depth(string path) => path.AsSpan().Count('/') + 1;

    private static ReadOnlySpan<char> Name(string path) => path.AsSpan(path.LastIndexOf('/') + 1);

    // Cut once per path: the same few are asked for every frame.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, string> Parents = new(StringComparer.Ordinal);

    private static string? Parent(string path) => path.LastIndexOf('/') < 0 ? null : Parents.GetOrAdd(path, static p => p[..p.LastIndexOf('/')]);
}
