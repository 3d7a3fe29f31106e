/*
 * Plays the real menu scene through key presses and checks which button holds the focus, which
 * panels are active and what has been stored. Each test opens its own MenuFixture with chosen
 * stored keys, and Press then queues one key and runs one frame, so the result can be read
 * straight after it. MoveTo steers by asking the focus for the next arrow, and fails if there is
 * no way. The reachability test trusts no such hint: it learns the moves by pressing arrows, walks
 * on with GoToUnexplored, and judges the finished graph with Reachable.
 */
using ShortOrder.Engine;
using ShortOrder.Engine.Input;
using ShortOrder.Engine.UI;
using ShortOrder.Game.Services;
using ShortOrder.Game.Services.Boot;

namespace ShortOrder.Game.Tests.Menu;

/// <summary>The menu played with the arrows, Enter and Escape alone.</summary>
public sealed class KeyboardMenuTests
{
    /// <summary>
    /// The order in which the exploration tries keys on a button. The length also matters:
    /// GoToUnexplored takes a button with fewer learnt moves than this as unfinished.
    /// </summary>
    private static readonly Key[] Arrows = [Key.Up, Key.Down, Key.Left, Key.Right];

    [Fact]
    public void The_arrows_and_Enter_go_from_the_title_to_a_level_of_the_map_and_into_its_kitchen()
    {
        // With 27 open, the highest open level lies on the second page (26 to 50) and level 28 is
        // the first locked one.
        using var m = MenuFixture.Open(new Dictionary<string, int> { ["UnlockLevel"] = 27 });

        // The focus starts on the screen's main button, so Enter twice plays.
        Press(m, Key.Enter);
        Assert.Same(m.Get<Button>(MenuFixture.Title + "/Play"), Focus(m).Current);
        Press(m, Key.Enter);
        Assert.True(m.Active(MenuFixture.Map));

        // The map opens on the page of the highest open level; the other page is a tab away.
        Assert.True(m.Active(MenuFixture.Map + "/Kitchen 2"));
        MoveTo(m, MenuFixture.Map + "/Tabs/Kitchen 1");
        Press(m, Key.Enter);
        Assert.True(m.Active(MenuFixture.Map + "/Kitchen 1"));
        MoveTo(m, MenuFixture.Map + "/Kitchen 1/Level 12");
        Press(m, Key.Enter);
        Assert.Equal(12, m.Game.selectedLevel);

        MoveTo(m, MenuFixture.Map + "/Tabs/Kitchen 2");
        Press(m, Key.Enter);
        MoveTo(m, MenuFixture.Map + "/Kitchen 2/Level 27");
        Press(m, Key.Enter);
        Assert.Equal(27, m.Game.selectedLevel);

        // A locked level takes neither the focus nor the pointer's ring: nothing can open it.
        var locked = m.Level(28).gameObject;
        Assert.DoesNotContain(m.Level(28), Focus(m).Candidates);
        m.Host.Loop.Hover.MoveTo(m.Host.ScreenPointOf(locked));
        Assert.Null(m.Host.Loop.Hover.Target);
        // The same pointer does find open level 27, so the null target above comes from the lock
        // and not from a pointer that hits nothing.
        m.Host.Loop.Hover.MoveTo(m.Host.ScreenPointOf(m.Level(27).gameObject));
        Assert.Same(m.Level(27).gameObject, m.Host.Loop.Hover.Target);

        MoveTo(m, MenuFixture.Selection + "/Footer/Play");
        Press(m, Key.Enter);
        // Press has already run one frame; the scene change is checked after a second.
        m.Host.Step();
        Assert.Equal(ShortOrderGame.LoadingScene, SceneManager.GetActiveScene().buildIndex);
        Assert.Equal(ShortOrderGame.SecondKitchenScene, LoadingScene.sceneInd);
    }

    [Fact]
    public void A_shop_entry_is_bought_and_a_setting_switched_from_the_keyboard_and_Escape_closes_each_dialog()
    {
        const int cucumber = 3;
        using var m = MenuFixture.Open(new Dictionary<string, int> { ["UnlockLevel"] = 3, ["GameCoins"] = 500 });
        // Read from the card before buying, so the expected balance follows the content. The label
        // must be a bare integer, or the parse throws.
        var price = int.Parse(m.Price(cucumber), System.Globalization.CultureInfo.InvariantCulture);

        MoveTo(m, MenuFixture.Title + "/Play");
        Press(m, Key.Enter);
        MoveTo(m, MenuFixture.Selection + "/Header/ShopTab");
        Press(m, Key.Enter);
        MoveTo(m, m.ShopItem(cucumber));
        Press(m, Key.Enter);
        MoveTo(m, MenuFixture.Shop + "/Details/Buy");
        Press(m, Key.Enter);

        // The dialog shades the menu: only its own two buttons take the focus.
        var confirm = MenuFixture.Canvas + "/ConfirmPurchase";
        Assert.True(m.Active(confirm));
        // The sequences are compared in order, so "No" must also come before "Yes".
        Assert.Equal(["No", "Yes"], Focus(m).Candidates.Select(b => b.gameObject.name));
        m.Host.PressBack();
        Assert.False(m.Active(confirm));
        Assert.True(m.Active(MenuFixture.Shop));

        MoveTo(m, MenuFixture.Shop + "/Details/Buy");
        Press(m, Key.Enter);
        Press(m, Key.Down);
        // Enter acts on whichever button holds the focus, so "Yes" is confirmed before the press
        // that spends the coins.
        Assert.Same(m.Get<Button>(confirm + "/Card/Yes"), Focus(m).Current);
        Press(m, Key.Enter);
        Assert.Equal(500 - price, m.Host.Keys.GetInt("GameCoins"));
        Assert.Equal(1, m.Menu.savingInfo!.table1Button![cucumber]!.updatedIndex);

        // Back from the shop leads to the title panel, not to the map.
        m.Host.PressBack();
        Assert.True(m.Active(MenuFixture.Canvas + "/MainPanel"));
        MoveTo(m, MenuFixture.Title + "/Settings");
        Press(m, Key.Enter);
        MoveTo(m, MenuFixture.Canvas + "/Settings/Card/Sound");
        Press(m, Key.Enter);
        Assert.True(AudioManager.instance!.isSoundMute);
        m.Host.PressBack();
        Assert.False(m.Active(MenuFixture.Canvas + "/Settings"));

        // Back on the title panel raises the exit dialog; answering "No" must close it without a
        // quit request reaching the device.
        m.Host.PressBack();
        MoveTo(m, MenuFixture.Canvas + "/Exit/Card/No");
        Press(m, Key.Enter);
        Assert.False(m.Active(MenuFixture.Canvas + "/Exit"));
        Assert.False(m.Host.Device.QuitRequested);
    }

    [Theory]
    [InlineData("title")]
    [InlineData("map 1")]
    [InlineData("map 2")]
    [InlineData("shop 1")]
    [InlineData("shop 2")]
    public void From_every_button_the_arrows_lead_to_every_other_button_a_click_reaches(string screen)
    {
        using var m = MenuFixture.Open(new Dictionary<string, int> { ["UnlockLevel"] = 50 });
        if (screen != "title")
        {
            m.Tap(MenuFixture.Title + "/Play");
            var list = screen.StartsWith("map", StringComparison.Ordinal) ? MenuFixture.Map : MenuFixture.Shop;
            if (list == MenuFixture.Shop)
            {
                m.Tap(MenuFixture.Selection + "/Header/ShopTab");
            }

            // The last character of the case name picks the tab: "shop 2" taps "Kitchen 2" in the
            // shop.
            m.Tap(list + "/Tabs/Kitchen " + screen[^1]);
        }

        // The panel's buttons, the header's and the coin bar's: every live one on screen (nothing is locked at 50).
        var buttons = Focus(m).Candidates.ToHashSet();
        // The map and the shop share one panel. The coin bar lies outside both panels, so its
        // buttons are added separately.
        var panel = m.Host.Get(MenuFixture.Canvas + (screen == "title" ? "/MainPanel" : "/SelectionPanel"));
        var shown = LiveButtons(panel.transform).Concat(LiveButtons(m.Host.Get(MenuFixture.Canvas + "/CoinBar").transform));
        // Both sides are sorted by name, so order is ignored but a missing or extra button still
        // fails.
        Assert.Equal(shown.Select(b => b.gameObject.name).Order(), buttons.Select(b => b.gameObject.name).Order());

        // The arrows' moves, learnt by pressing each arrow on each button; every button must lead to every other.
        var moves = new Dictionary<Button, Dictionary<Key, Button>>();
        // The loop reads Current as not null, so one arrow is pressed first to have the focus on a
        // button.
        Press(m, Key.Right);
        // Each pass tries one new arrow on the current button or, when all four are known, walks
        // to a button with one left. Ten buttons thus take 40 learning presses plus the walks
        // between them.
        while (true)
        {
            var at = Focus(m).Current!;
            var tried = moves.TryGetValue(at, out var known) ? known : moves[at] = [];
            var arrow = Array.Find(Arrows, a => !tried.ContainsKey(a));
            // Array.Find gives the default Key when every arrow has been tried, so this relies on
            // Key.None being that default.
            if (arrow != Key.None)
            {
                Press(m, arrow);
                tried[arrow] = Focus(m).Current!;
                // A button just discovered needs an entry at once, because both searches index the
                // dictionary by destination. An arrow that leaves the focus in place is recorded
                // as a move to the same button.
                moves.TryAdd(tried[arrow], []);
            }
            else if (!GoToUnexplored(m, moves))
            {
                break;
            }
        }

        Assert.Equal(buttons.Select(b => b.gameObject.name).Order(), moves.Keys.Select(b => b.gameObject.name).Order());
        // Moves can be one-way: if A leads to B but B only to itself, the exploration still finds
        // both, and only the check from B fails.
        foreach (var from in moves.Keys)
        {
            var reached = Reachable(moves, from);
            Assert.True(reached.Count == moves.Count, $"From '{from.gameObject.name}' the arrows never reach " + string.Join(", ", moves.Keys.Except(reached).Select(b => b.gameObject.name)));
        }
    }

    /// <summary>Follows the moves learnt so far to the nearest button with an arrow not yet tried; false when none is left.</summary>
    private static bool GoToUnexplored(MenuFixture m, Dictionary<Button, Dictionary<Key, Button>> moves)
    {
        // A breadth-first search. The start is never considered as a target, since the caller
        // comes here only once all its arrows are tried.
        var start = Focus(m).Current!;
        var back = new Dictionary<Button, (Button From, Key Arrow)>();
        var queue = new Queue<Button>([start]);
        var seen = new HashSet<Button> { start };
        Button? target = null;
        while (target is null && queue.TryDequeue(out var at))
        {
            foreach (var (arrow, to) in moves[at])
            {
                if (!seen.Add(to))
                {
                    continue;
                }

                back[to] = (at, arrow);
                queue.Enqueue(to);
                if (moves[to].Count < Arrows.Length)
                {
                    target = to;
                    break;
                }
            }
        }

        if (target is null)
        {
            return false;
        }

        var path = new Stack<Key>();
        // Walks back from the target; the start has no entry in back, which ends the loop. For A,
        // Right to B, Down to C, it pushes Down then Right, and the stack gives them out as Right,
        // Down.
        for (var at = target; back.TryGetValue(at, out var step); at = step.From)
        {
            path.Push(step.Arrow);
        }

        foreach (var arrow in path)
        {
            Press(m, arrow);
        }

        // The replay works only if an arrow pressed on the same button lands on the same button
        // each time; a focus that moved differently fails here.
        Assert.Same(target, Focus(m).Current);
        return true;
    }

    /// <summary>
    /// Counts the starting button as reached, so the result equals the number of known buttons when
    /// nothing is cut off.
    /// </summary>
    private static HashSet<Button> Reachable(Dictionary<Button, Dictionary<Key, Button>> moves, Button from)
    {
        var seen = new HashSet<Button> { from };
        var queue = new Queue<Button>([from]);
        while (queue.TryDequeue(out var at))
        {
            foreach (var to in moves[at].Values)
            {
                if (seen.Add(to))
                {
                    queue.Enqueue(to);
                }
            }
        }

        return seen;
    }

    /// <summary>
    /// Goes depth first, parent before children. An inactive object hides its whole subtree, while
    /// a button that is not live is only skipped itself and its children are still visited.
    /// </summary>
    private static IEnumerable<Button> LiveButtons(Transform t)
    {
        if (!t.gameObject.activeInHierarchy)
        {
            yield break;
        }

        if (t.gameObject.GetComponent<Button>() is { IsLive: true } b)
        {
            yield return b;
        }

        for (var i = 0; i < t.childCount; i++)
        {
            foreach (var child in LiveButtons(t.GetChild(i)))
            {
                yield return child;
            }
        }
    }

    private static ButtonFocus Focus(MenuFixture m) => m.Host.Loop.Keys.Focus;

    private static void Press(MenuFixture m, Key key)
    {
        m.Host.Loop.QueueKey(key);
        m.Host.Step();
    }

    /// <summary>Presses the arrows the focus names towards the target until it is on it, as a player steering by them would.</summary>
    private static void MoveTo(MenuFixture m, string path)
    {
        var target = m.Host.Get<Button>(path);
        for (var i = 0; i < 40; i++)
        {
            // The answer has three meanings: None for no route, Enter for already on the target,
            // otherwise the arrow to press. Arrival is noticed on the turn after the last press,
            // so 40 turns allow 39 presses, and a focus going in circles ends in the failure
            // below.
            var arrow = Focus(m).ArrowTowards(target);
            Assert.True(arrow != Key.None, $"No arrows lead to '{path}'.");
            if (arrow == Key.Enter)
            {
                return;
            }

            Press(m, arrow);
        }

        Assert.Fail($"The arrows never reached '{path}'; the focus is on '{Focus(m).Current?.gameObject.name}'.");
    }
}
