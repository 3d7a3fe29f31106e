/*
 * Plays the game by keys alone and checks that each key acts as a tap on its control. Press queues
 * a key, advances one frame and reports whether a tap came of it, so a false result means the
 * control was locked or covered. Two tests carry a dish from ingredient to customer, and others
 * cover popup focus, the binding of keys to controls, and the stored setting for key hints. Walk
 * lists an object tree for the check that each reachable control has a key of its own.
 */
using ShortOrder.Engine;
using ShortOrder.Engine.Input;
using ShortOrder.Engine.UI;
using ShortOrder.Game.Kitchen;
using ShortOrder.Game.Platform.Ui;
using ShortOrder.Game.State;
using ShortOrder.Game.Tests.Customers;
using ShortOrder.Game.Tests.TestSupport;

namespace ShortOrder.Game.Tests.Kitchen;

public sealed class KeyboardTests
{
    /// <summary>
    /// The result belongs to the frame just stepped, so it must be read before any other step.
    /// </summary>
    private static bool Press(KitchenFixture k, Key key)
    {
        k.Host.Loop.QueueKey(key);
        k.Host.Step();
        return k.Host.Loop.Taps.TappedThisFrame;
    }

    private static bool Shows(Plates p, int slot) => p.myitems[slot].itemRenderer!.enabled;

    [Fact]
    public void A_first_kitchen_order_is_cooked_topped_and_served_from_the_keyboard()
    {
        using var c = Counter.Open(5, 5, order: [0, 1, 4], closePanel: false);
        var k = c.K;

        // The start panel covers the kitchen: a control's key does nothing, Enter presses its only button.
        var panel = k.Host.Get(KitchenScene.CanvasName + "/StartPanel");
        Assert.False(Press(k, Key.Digit1));
        Assert.True(panel.activeInHierarchy);
        Assert.True(Press(k, Key.Enter));
        Assert.False(panel.activeInHierarchy);
        // The customer starts walking only when the panel closes, so its three seconds are counted
        // from here.
        c.Run(3.1f);

        // In this kitchen the digits follow the ingredient slots, with 1 for the steak, 2 yellow
        // sauce, 3 black sauce and 5 tomato. Q and W are the first two stoves, and A is the first
        // plate.
        Assert.True(Press(k, Key.Digit1));
        Assert.True(k.Machines[0].isBusy);
        k.Host.StepUntil(() => k.Machines[0].isCooked, 5f, "the steak to cook");
        Assert.True(Press(k, Key.Q));
        var plate = c.Plates.tablePlates[0];
        Assert.True(plate.isBusy);
        Assert.False(k.Machines[0].isBusy);

        // Locked at this level: stove 2 and the black sauce. Their keys tap nothing.
        Assert.False(Press(k, Key.W));
        Assert.False(Press(k, Key.Digit3));
        Assert.False(Shows(plate, 2));

        Press(k, Key.Digit2);
        Press(k, Key.Digit5);
        // The plate now has slots 0, 1 and 4, exactly the order set at the start, which it must
        // match to be served.
        Assert.True(Shows(plate, 1) && Shows(plate, 4));
        var coins = c.Ui.totalCoins;
        Assert.True(Press(k, Key.A));
        // The order goes with the key press itself, while the coins and the served count are
        // checked after a further 0.6 seconds.
        Assert.Empty(c.Characters.generatedOrder);
        c.Run(0.6f);
        Assert.True(c.Ui.totalCoins > coins);
        Assert.Equal(1, c.Ui.orderCompleted);
    }

    [Fact]
    public void A_second_kitchen_fish_is_cooked_and_served_from_the_keyboard()
    {
        using var c = Counter.Open(26);
        var k = c.K;
        // The customer must have walked in and ordered before a plate can be served to it.
        c.Run(3.1f);
        Assert.True(Press(k, Key.Digit1));
        k.Host.StepUntil(() => k.Machines[0].isCooked, 6f, "the fish to cook");
        Assert.True(Press(k, Key.Q));
        Assert.True(c.Plates.tablePlates[0].isBusy);
        Assert.True(Press(k, Key.A));
        c.Run(0.6f);
        Assert.Equal(1, c.Ui.orderCompleted);
    }

    [Fact]
    public void The_last_order_served_by_key_opens_the_win_popup_whose_buttons_the_arrows_and_Enter_reach()
    {
        using var c = Counter.Open(1);
        var k = c.K;
        k.Host.StepUntil(() => c.At(3) is { waitingStart: true }, 4f, "the first order");
        // The count is set to one below the goal, so a single steak is enough to win the level.
        c.Ui.orderCompleted = c.Ui.requireCustumer - 1;
        Press(k, Key.Digit1);
        k.Host.StepUntil(() => k.Machines[0].isCooked, 5f, "the steak to cook");
        Press(k, Key.Q);
        Press(k, Key.A);
        // The popup does not have to open at once: the test gives it 2.6 seconds after serving.
        c.Run(2.6f);
        var popup = c.Ui.completePoup!;
        Assert.True(popup.activeInHierarchy);

        // The popup covers the kitchen and the HUD: only its own buttons take the focus, and no control's key works.
        var focus = k.Host.Loop.Keys.Focus;
        Assert.Equal(["Home", "Retry", "Next"], focus.Candidates.Select(b => b.gameObject.name));
        Assert.False(Press(k, Key.Digit1));
        var next = focus.Candidates[2];
        var pressed = 0;
        // The added listener counts real clicks, which shows that Enter presses the button as well
        // as leaving it focused.
        next.onClick.AddListener(() => pressed++);
        // With three buttons in a row, three presses to the right must end on the last one, Next.
        Press(k, Key.Right);
        Press(k, Key.Right);
        Press(k, Key.Right);
        Assert.Same(next, focus.Current);
        Press(k, Key.Enter);
        Assert.Equal(1, pressed);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(26)]
    public void Every_control_a_click_reaches_has_its_own_key(int level)
    {
        // The kitchen is opened with its equipment unlocked, so that locks do not keep controls
        // out of the count.
        using var k = KitchenFixture.Open(level, KitchenFixture.Everything);
        var loop = k.Host.Loop;
        var keys = loop.Keys;
        var seen = new Dictionary<Key, string>();
        var controls = 0;
        foreach (var root in loop.AllRoots())
        {
            foreach (var t in Walk(root.transform))
            {
                var go = t.gameObject;
                var target = go.GetComponent<TapArea>() is not null || go.GetComponent<Button>() is not null;
                // Objects that are no control, or that a click could not reach, need no key and
                // are passed over.
                if (!target || !keys.IsReachable(go, out _))
                {
                    continue;
                }

                controls++;
                var key = keys.KeyOf(go);
                Assert.True(key != Key.None, $"'{go.name}' has no key");
                // TryAdd fails when the key is already taken, and the message then names both
                // controls that share it.
                Assert.True(seen.TryAdd(key, go.name), $"{key} is bound to both '{seen.GetValueOrDefault(key)}' and '{go.name}'");
            }
        }

        // Every ingredient, topping, machine, plate, tray and glass of the kitchen, and the pause button.
        var hub = k.Hub;
        var plates = hub.plateController!;
        var expected = (level == 1 ? hub.table1Button : hub.table2Button).Length + k.Machines.Length + plates.tablePlates.Length
            + plates.tableGlasses.Length + plates.burgerTray.Length + plates.cokeGlass.Length + 1;
        // The loop skips unreachable controls silently, so an exact total is needed to notice one
        // that has gone missing.
        Assert.Equal(expected, controls);
    }

    [Fact]
    public void Key_hints_are_shown_until_switched_off_and_the_choice_is_stored()
    {
        using var k = KitchenFixture.Open(1);
        var keys = k.Host.Loop.Keys;
        Assert.True(keys.ShowHints);

        // As --no-key-hints starts the game; the stored "off" holds in the next kitchen built.
        ShortOrderGame.Start(k.Host.Loop, KitchenFixture.Assets, new GameOptions { StartLevel = 30, KeyHints = false });
        Assert.False(keys.ShowHints);
        // The default passed here is 1, so reading 0 proves that the choice was really stored. The
        // last check uses a default of 0 for the same reason.
        Assert.Equal(0, k.Host.Keys.GetInt(KeyHints.StoredKey, 1));
        // Hints are turned on in memory only. Loading a kitchen must bring back the stored "off".
        keys.ShowHints = true;
        k.Host.Load(ShortOrderGame.KitchenSceneOf(1));
        Assert.False(keys.ShowHints);

        // Toggle returns the new state and stores it as well, unlike setting ShowHints directly.
        Assert.True(KeyHints.Toggle());
        Assert.True(keys.ShowHints);
        Assert.Equal(1, k.Host.Keys.GetInt(KeyHints.StoredKey, 0));
    }

    /// <summary>
    /// Yields the object itself first, then each child with its whole subtree, whether active or
    /// not. Sorting out what can be reached is left to the caller.
    /// </summary>
    private static IEnumerable<Transform> Walk(Transform t)
    {
        yield return t;
        for (var i = 0; i < t.childCount; i++)
        {
            foreach (var c in Walk(t.GetChild(i)))
            {
                yield return c;
            }
        }
    }
}
