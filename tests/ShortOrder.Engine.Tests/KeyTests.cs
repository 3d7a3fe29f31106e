/*
 * Checks that the keyboard can press only what a pointer could. One test binds keys to a world
 * object and to a canvas button, then blocks the way to them in several manners. The other lets
 * arrows move the focus among buttons and Enter or Space press the focused one. Both build their
 * scene inside the builder passed to Hosts.With, and their handlers write names into a shared hits
 * list, so a press that reached nothing shows as an unchanged list.
 */
using ShortOrder.Engine.Headless;
using ShortOrder.Engine.Input;
using ShortOrder.Engine.Rendering;
using ShortOrder.Engine.UI;

namespace ShortOrder.Engine.Tests;

public class KeyTests
{
    /// <summary>
    /// The name serves both as the object's name and as the entry its click adds to hits, so the
    /// tests can tell from the list which button was pressed. The position is local to the parent.
    /// </summary>
    private static Button MakeButton(Transform parent, string name, List<string> hits, float x, float y)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = new Vector3(x, y, 0f);
        go.transform.sizeDelta = new Vector2(200f, 100f);
        go.AddComponent<Image>();
        var b = go.AddComponent<Button>();
        b.onClick.AddListener(() => hits.Add(name));
        return b;
    }

    /// <summary>
    /// Steps one frame for each key, so a key's effects are in place before the next key is queued,
    /// and hits fills in the order the keys are given.
    /// </summary>
    private static void Press(HeadlessHost host, params Key[] keys)
    {
        foreach (var k in keys)
        {
            host.Loop.QueueKey(k);
            host.Step();
        }
    }

    [Fact]
    public void A_key_taps_its_target_only_where_a_click_would_reach_it()
    {
        var hits = new List<string>();
        TapArea? stove = null;
        GameObject? panel = null;
        using var host = Hosts.With(_ =>
        {
            var world = new GameObject("Stove");
            world.transform.localPosition = new Vector3(-3f, 0f, 0f);
            world.AddComponent<SpriteRenderer>().sprite = new Sprite("k/stove", 200f, 200f);
            stove = world.AddComponent<TapArea>();
            // The entry includes the selected object's name as read during the handler. Expecting
            // "stove:Stove" therefore also checks that the key press selected the stove before its
            // tap was raised.
            stove.onTap.AddListener(() => hits.Add("stove:" + EventSystem.currentSelectedGameObject?.name));
            GameLoop.Current.Keys.Bind(Key.Q, world);

            var canvas = new GameObject("Canvas");
            canvas.AddComponent<Canvas>();
            GameLoop.Current.Keys.Bind(Key.Digit1, MakeButton(canvas.transform, "Pause", hits, 800f, 450f).gameObject);
            // As a later sibling of Pause with a size of 1920 by 1080, the panel lies over the
            // button and the stove once it is shown. It starts hidden so that the first presses
            // get through.
            panel = new GameObject("Panel", canvas.transform);
            panel.transform.sizeDelta = new Vector2(1920f, 1080f);
            panel.AddComponent<Image>();
            panel.SetActive(false);
        });

        // W is bound to nothing, so three presses leave only two entries.
        Press(host, Key.Q, Key.Digit1, Key.W);
        Assert.Equal(["stove:Stove", "Pause"], hits);

        // Each way a click would miss: not interactable, hidden, covered by a panel.
        stove!.interactable = false;
        Press(host, Key.Q);
        stove.interactable = true;
        stove.gameObject.SetActive(false);
        Press(host, Key.Q);
        stove.gameObject.SetActive(true);
        panel!.SetActive(true);
        // With the panel shown, neither the world object's key nor the canvas button's key may get
        // through, so the count stays at the two hits from the start.
        Press(host, Key.Q, Key.Digit1);
        Assert.Equal(2, hits.Count);

        // Another control over the stove takes the click there, so the stove's key presses neither.
        panel.SetActive(false);
        var cover = MakeButton(GameObject.Find("Canvas")!.transform, "Cover", hits, 0f, 0f);
        // Puts the button's centre on the stove's screen point. This relies on the canvas's local
        // units and screen points being the same here.
        cover.transform.localPosition = new Vector3(host.ScreenPointOf(stove.gameObject), 0f);
        Press(host, Key.Q);
        Assert.Equal(2, hits.Count);
        cover.gameObject.SetActive(false);
        panel.SetActive(true);

        // Hover names what a click would reach: the panel stops it.
        var point = host.ScreenPointOf(stove.gameObject);
        // The pointer moves only once. Target is read again after the panel is hidden and gives a
        // new answer, so it must reflect the scene as it stands and not as it was at the move.
        host.Loop.Hover.MoveTo(point);
        Assert.Null(host.Loop.Hover.Target);
        panel.SetActive(false);
        Assert.Same(stove.gameObject, host.Loop.Hover.Target);
        host.Loop.Hover.Leave();
        Assert.Null(host.Loop.Hover.Target);

        // Q was bound to the stove in the builder. A second binding is refused with the holder's
        // name in the message, and does not quietly replace the first.
        var other = Assert.Throws<ArgumentException>(() => host.Loop.Keys.Bind(Key.Q, panel));
        Assert.Contains("already bound to 'Stove'", other.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Arrows_move_the_focus_among_the_topmost_panels_buttons_and_Enter_presses_it()
    {
        var hits = new List<string>();
        GameObject? popup = null;
        Button? left = null, middle = null, right = null, below = null;
        using var host = Hosts.With(_ =>
        {
            var canvas = new GameObject("Canvas");
            canvas.AddComponent<Canvas>();
            var hud = new GameObject("HUD", canvas.transform);
            MakeButton(hud.transform, "Pause", hits, 800f, 450f);
            popup = new GameObject("Popup", canvas.transform);
            popup.transform.sizeDelta = new Vector2(1920f, 1080f);
            popup.AddComponent<Image>();
            var card = new GameObject("Card", popup.transform);

            // Made out of screen order on purpose: the focus follows where they are, not the hierarchy.
            right = MakeButton(card.transform, "Next", hits, 300f, -10f);
            below = MakeButton(card.transform, "Shop", hits, 0f, -200f);
            left = MakeButton(card.transform, "Home", hits, -300f, 10f);
            middle = MakeButton(card.transform, "Retry", hits, 0f, 0f);
            MakeButton(card.transform, "Locked", hits, 0f, 200f).interactable = false;
        });

        var focus = host.Loop.Keys.Focus;
        // Candidates come in reading order. Home, Retry and Next have heights 10, 0 and -10 yet
        // count as one row from left to right, and Shop at -200 follows. Locked is left out
        // because it is not interactable, and Pause because it is outside the popup on top.
        Assert.Equal([left!, middle!, right!, below!], focus.Candidates);
        Assert.Null(focus.Current);

        // Each row is one key and the button focused after it, starting from no focus, so the
        // first arrow only lands on the first candidate. Up from Shop at (0, -200) goes to Retry
        // straight above it, not back to Next, where the focus came from.
        var steps = new (Key Key, Button? Expected)[]
        {
            (Key.Right, left),
            (Key.Right, middle),
            (Key.Right, right),
            (Key.Down, below),
            (Key.Up, middle),
            (Key.Left, left),
            (Key.Left, below), // nothing lies further left: back round in reading order
        };
        foreach (var (key, expected) in steps)
        {
            Press(host, key);
            Assert.Same(expected, focus.Current);
        }

        // Enter and Space both press the focused button, and pressing leaves the focus where it
        // was, hence two Shop entries.
        Press(host, Key.Enter, Key.Space);
        Assert.Equal(["Shop", "Shop"], hits);

        // Closing the popup drops its focus; the HUD's lone button is then pressed by Enter straight away.
        popup!.SetActive(false);
        Assert.Null(focus.Current);
        Press(host, Key.Enter);
        Assert.Equal(["Shop", "Shop", "Pause"], hits);
    }
}
