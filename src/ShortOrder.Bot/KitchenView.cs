/*
 * Takes one snapshot of the kitchen scene's objects and answers later questions from it. Find
 * builds a view only when both root objects and the Customers group exist; the constructor then
 * looks everything up by path and name, so an object missing at that moment stays null or absent
 * in this view. Customers' orders come and go, so ReadOrders walks the counter afresh on each call
 * and keeps their identities in a list the caller owns. IsCurrent turns false once either root is
 * gone, and a new view then has to be found.
 */
using ShortOrder.Engine;
using ShortOrder.Engine.Input;
using ShortOrder.Engine.Rendering;
using ShortOrder.Engine.UI;

namespace ShortOrder.Bot;

/// <summary>
/// The kitchen screen as a player sees it, found once per scene by walking the scene tree the way a
/// screen reader would: buttons, machines with their timer bars, the counter's holders, the customers'
/// order bubbles and patience bars, the HUD and the popups.
/// </summary>
internal sealed class KitchenView
{
    private readonly GameObject root;
    private readonly GameObject canvas;
    private readonly Transform? counter;
    /// <summary>
    /// Indexed by counter position: entry p is the fill of the p-th waiting bar and is read for the
    /// p-th child of Customers, so both groups must keep the same order. Null where a bar has no
    /// Fill image.
    /// </summary>
    private readonly Image?[] patience;

    private KitchenView(GameObject root, GameObject canvas)
    {
        this.root = root;
        this.canvas = canvas;
        counter = root.transform.Find("Customers");
        StartClose = canvas.transform.Find("StartPanel/Panel/Close")?.gameObject;
        StartPanel = canvas.transform.Find("StartPanel")?.gameObject;
        Tutorial = canvas.transform.Find("Tutorial")?.gameObject;
        TutorialNext = canvas.transform.Find("Tutorial/Bubble/Next")?.gameObject;
        Pointer = canvas.transform.Find("Pointer")?.gameObject;
        StartAmount = canvas.transform.Find("StartPanel/Panel/Amount")?.gameObject.GetComponent<Text>();
        StartDetail = canvas.transform.Find("StartPanel/Panel/Detail")?.gameObject.GetComponent<Text>();
        var stars = new List<Image>();
        // Numbering starts at 1 and the first gap ends the search: Star 1, Star 2 and Star 4 would
        // give two stars. The hearts below are collected the same way.
        for (var i = 1; canvas.transform.Find("CompletePopup/Card/Star " + i) is { } star; i++)
        {
            stars.Add(star.gameObject.GetComponent<Image>()!);
        }

        Stars = [.. stars];
        Goal = canvas.transform.Find("HUD/GoalBar/Goal")?.gameObject.GetComponent<Text>();
        Coins = canvas.transform.Find("HUD/CoinBar/Coins")?.gameObject.GetComponent<Text>();
        Won = canvas.transform.Find("CompletePopup")?.gameObject;
        Paused = canvas.transform.Find("PausePanel")?.gameObject;
        Lost = [canvas.transform.Find("FailPopup")?.gameObject, canvas.transform.Find("WatchAdPanel")?.gameObject, canvas.transform.Find("NoAdPanel")?.gameObject];
        var lives = new List<Image>();
        for (var i = 1; canvas.transform.Find("HUD/Life " + i + "/Heart") is { } heart; i++)
        {
            lives.Add(heart.gameObject.GetComponent<Image>()!);
        }

        Hearts = [.. lives];

        var buttons = new List<(string, GameObject)>();
        var machines = new List<SeenMachine>();
        var holders = new List<SeenHolder>();
        foreach (var group in root.transform.Children)
        {
            // Only two groups are recognised by name; any other group, Customers included, goes to
            // the default case and is searched for holders by shape.
            switch (group.name)
            {
                case "Buttons":
                    foreach (var b in group.Children)
                    {
                        // The ingredient is taken from the folder of the sprite's key, not from
                        // the button's name, so a change of sprite paths changes what is seen
                        // here.
                        buttons.Add((SeenHolder.Folder(b.gameObject.GetComponent<SpriteRenderer>()?.sprite?.key), b.gameObject));
                    }

                    break;
                case "Machines":
                    foreach (var kind in group.Children)
                    {
                        foreach (var m in kind.Children)
                        {
                            // A machine that takes no taps is left out of the view altogether.
                            if (m.gameObject.GetComponent<TapArea>() is null)
                            {
                                continue;
                            }

                            // The timer is paired with its machine by name alone. Without a match
                            // the machine is still listed, with both bars null.
                            var timer = canvas.transform.Find("Timers/Timer " + m.name);
                            machines.Add(new SeenMachine(
                                m.gameObject,
                                SeenHolder.Folder(m.gameObject.GetComponent<SpriteRenderer>()?.sprite?.key),
                                timer?.Find("Green")?.gameObject,
                                timer?.Find("Red")?.gameObject));
                        }
                    }

                    break;
                default:
                    foreach (var h in group.Children)
                    {
                        // The tap goes to the holder itself if it has a TapArea, otherwise to its
                        // child named Button. An object with neither, without a sprite renderer or
                        // without children is no holder.
                        var tap = h.gameObject.GetComponent<TapArea>() is not null ? h.gameObject : h.Find("Button")?.gameObject;
                        if (tap is not null && h.gameObject.GetComponent<SpriteRenderer>() is not null && h.childCount > 0)
                        {
                            holders.Add(new SeenHolder(h.gameObject, tap));
                        }
                    }

                    break;
            }
        }

        Buttons = [.. buttons];
        Machines = [.. machines];
        Holders = [.. holders];
        var bars = canvas.transform.Find("WaitingBars");
        // Without WaitingBars the array is empty, so the loop body, which relies on bars being
        // non-null, is not entered.
        patience = new Image?[bars?.childCount ?? 0];
        for (var i = 0; i < patience.Length; i++)
        {
            patience[i] = bars!.GetChild(i).Find("Fill")?.gameObject.GetComponent<Image>();
        }
    }

    public GameObject? StartPanel { get; }

    public GameObject? StartClose { get; }

    /// <summary>The tutorial's bubble, its next button and the pointing hand (whose origin is the finger tip).</summary>
    public GameObject? Tutorial { get; }

    public GameObject? TutorialNext { get; }

    public GameObject? Pointer { get; }

    public Text? Goal { get; }

    public Text? StartAmount { get; }

    public Text? StartDetail { get; }

    /// <summary>The win popup's stars; a won star shows the full star picture.</summary>
    public Image[] Stars { get; }

    public Text? Coins { get; }

    public GameObject? Won { get; }

    public GameObject? Paused { get; }

    /// <summary>
    /// Three entries in a fixed order, null for a popup the scene lacks, so callers have to check
    /// each one.
    /// </summary>
    public GameObject?[] Lost { get; }

    public Image[] Hearts { get; }

    public (string Ingredient, GameObject Target)[] Buttons { get; }

    public SeenMachine[] Machines { get; }

    public SeenHolder[] Holders { get; }

    /// <summary>
    /// Needs both roots, since the looked-up objects hang under one or the other.
    /// </summary>
    public bool IsCurrent => IsAliveObject(root) && IsAliveObject(canvas);

    /// <summary>
    /// Returns null until the kitchen is fully there, so a caller can simply try again later.
    /// </summary>
    public static KitchenView? Find(GameLoop loop)
    {
        var root = loop.FindByPath("Kitchen");
        var canvas = loop.FindByPath("Canvas");
        return root is null || canvas is null || root.transform.Find("Customers") is null ? null : new KitchenView(root, canvas);
    }

    /// <summary>The order bubbles now showing, each with how much patience its customer has left (0 to 1).</summary>
    public void ReadOrders(List<(SeenHolder Display, float Patience)> output, List<SeenHolder> known, float now)
    {
        output.Clear();
        // Unlike output, known carries over between calls so that an order keeps its SeenHolder;
        // only entries whose frame has been destroyed are dropped.
        known.RemoveAll(static k => !EngineObject.IsAlive(k.Frame));
        if (counter is null)
        {
            return;
        }

        for (var p = 0; p < counter.childCount; p++)
        {
            var pos = counter.GetChild(p);
            // A position with no bar, or whose bar is hidden, counts as full patience. With three
            // bars, p = 3 gives 1, while a visible bar filled to 0.4 gives 0.4.
            var left = p < patience.Length && patience[p] is { } bar && bar.gameObject.activeInHierarchy ? bar.fillAmount : 1f;
            for (var c = 0; c < pos.childCount; c++)
            {
                var customer = pos.GetChild(c);
                for (var d = 0; d < customer.childCount; d++)
                {
                    var display = customer.GetChild(d).gameObject;
                    // A customer has other children too; only visible ones whose name starts with
                    // "Order" are bubbles.
                    if (!display.activeInHierarchy || !display.name.StartsWith("Order", StringComparison.Ordinal))
                    {
                        continue;
                    }

                    var seen = Known(known, display, now);

                    output.Add((seen, left));
                }
            }
        }
    }

    /// <summary>
    /// Matches by the display object itself, so FirstSeen is set once: a bubble met at 12.0 and
    /// read again at 12.5 still says 12.0.
    /// </summary>
    private static SeenHolder Known(List<SeenHolder> known, GameObject display, float now)
    {
        foreach (var k in known)
        {
            if (k.Frame == display)
            {
                return k;
            }
        }

        var seen = new SeenHolder(display, display) { FirstSeen = now };
        known.Add(seen);
        return seen;
    }

    /// <summary>
    /// Counted anew at each read from the heart images: three hearts with one disabled give 2, and
    /// no hearts found give 0.
    /// </summary>
    public int LivesLeft
    {
        get
        {
            var n = 0;
            foreach (var h in Hearts)
            {
                n += h.enabled ? 1 : 0;
            }

            return n;
        }
    }

    /// <summary>
    /// Being alive is not enough: the object must also still belong to a scene.
    /// </summary>
    private static bool IsAliveObject(GameObject o) => EngineObject.IsAlive(o) && o.scene is not null;
}
