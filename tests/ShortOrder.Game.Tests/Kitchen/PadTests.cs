using ShortOrder.Engine;
using ShortOrder.Engine.Input;
using ShortOrder.Engine.UI;
using ShortOrder.Game.Kitchen;
using ShortOrder.Game.State;
using ShortOrder.Game.Tests.Customers;
using ShortOrder.Game.Tests.TestSupport;

namespace ShortOrder.Game.Tests.Kitchen;

/// <summary>A kitchen played with a gamepad's presses alone: the focus ring, A, the shoulders and Start.</summary>
public sealed class PadTests
{
    private static bool Press(KitchenFixture k, PadButton button)
    {
        k.Host.Loop.QueuePad(button);
        k.Host.Step();
        return k.Host.Loop.Taps.TappedThisFrame;
    }

    /// <summary>Steers the ring to the control by the presses it names, and presses A there.</summary>
    private static void Steer(KitchenFixture k, GameObject target)
    {
        var ring = k.Host.Loop.Keys.Ring;
        for (var i = 0; i < 30; i++)
        {
            var press = ring.Towards(target);
            Assert.True(press != PadButton.None, $"No presses lead to '{target.name}'; the ring is on '{ring.Current?.name}'.");
            Assert.Equal(press == PadButton.A, Press(k, press));
            if (press == PadButton.A)
            {
                return;
            }
        }

        Assert.Fail($"The ring never reached '{target.name}'; it is on '{ring.Current?.name}'.");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(26)]
    public void An_order_is_cooked_and_served_with_the_pad_alone(int level)
    {
        using var c = Counter.Open(level, closePanel: false);
        var k = c.K;

        // The start panel is all there is to press: A presses its only button.
        Assert.True(Press(k, PadButton.A));
        Assert.False(k.Host.Get(KitchenScene.CanvasName + "/StartPanel").activeInHierarchy);
        c.Run(3.1f);

        // A with nothing focused shows the ring on the first ingredient, where a second A takes it.
        var hub = k.Hub;
        var first = (level == 1 ? hub.table1Button : hub.table2Button)[0];
        Assert.False(Press(k, PadButton.A));
        Assert.Same(first, k.Host.Loop.Keys.Ring.Current);
        Assert.True(Press(k, PadButton.A));
        Assert.True(k.Machines[0].isBusy);
        k.Host.StepUntil(() => k.Machines[0].isCooked, 6f, "the dish to cook");
        Steer(k, k.Machines[0].machineBtn!);
        Assert.True(c.Plates.tablePlates[0].isBusy);
        Steer(k, c.Plates.tablePlates[0].gameObject);
        c.Run(0.6f);
        Assert.Equal(1, c.Ui.orderCompleted);
        Assert.Equal(InputDevice.Pad, k.Host.Loop.Keys.LastDevice);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(26)]
    public void The_ring_moves_by_direction_and_the_shoulders_go_round_the_three_rows(int level)
    {
        using var k = KitchenFixture.Open(level, KitchenFixture.Everything);
        var ring = k.Host.Loop.Keys.Ring;
        var hub = k.Hub;
        var buttons = level == 1 ? hub.table1Button : hub.table2Button;
        var machines = k.Machines.Select(m => m.machineBtn).ToHashSet();
        var plates = hub.plateController!;
        var counter = plates.tablePlates.Select(p => p.gameObject).Concat(plates.tableGlasses.Select(g => g.gameObject))
            .Concat(plates.burgerTray.Select(t => t.gameObject)).Concat(plates.cokeGlass.Select(g => g.transform.Find("Button")!.gameObject)).ToHashSet();

        Press(k, PadButton.Right);
        Assert.Same(buttons[0], ring.Current);
        Press(k, PadButton.Right);
        Assert.Same(buttons[1], ring.Current);
        Press(k, PadButton.Left);
        Assert.Same(buttons[0], ring.Current);

        Press(k, PadButton.RightShoulder);
        Assert.Contains(ring.Current!, machines);
        Press(k, PadButton.RightShoulder);
        Assert.Contains(ring.Current!, counter);
        Press(k, PadButton.RightShoulder);
        Assert.Contains(ring.Current!, buttons);
        Press(k, PadButton.LeftShoulder);
        Assert.Contains(ring.Current!, counter);

        // Every control a click reaches is in the ring, and the presses the ring names lead to each.
        Assert.Equal(buttons.Length + machines.Count + counter.Count, ring.Candidates.Count);
        foreach (var target in ring.Candidates.ToList())
        {
            for (var i = 0; ring.Current != target; i++)
            {
                Assert.True(i < 30, $"The ring never reached '{target.name}'.");
                var press = ring.Towards(target);
                Assert.NotEqual(PadButton.None, press);
                Press(k, press);
            }
        }
    }

    [Fact]
    public void Start_pauses_and_resumes_the_paused_panel_takes_the_d_pad_and_an_unplugged_pad_pauses()
    {
        using var c = Counter.Open(1);
        var k = c.K;
        var keys = k.Host.Loop.Keys;
        var pause = c.Ui.pausePanel!;
        c.Run(0.5f);

        Assert.True(Press(k, PadButton.Start));
        Assert.True(pause.activeInHierarchy);

        // The panel covers the kitchen: the ring has nothing, the d-pad moves among the panel's buttons.
        Press(k, PadButton.Down);
        Assert.Null(keys.Ring.Current);
        Assert.NotNull(keys.Focus.Current);
        Assert.True(keys.Focus.Current!.transform.IsChildOf(pause.transform));

        Press(k, PadButton.Start);
        Assert.False(pause.activeInHierarchy);
        Press(k, PadButton.Start);
        Assert.True(pause.activeInHierarchy);
        Press(k, PadButton.B);
        Assert.False(pause.activeInHierarchy);

        // The pad unplugged mid-level pauses it, and again leaves it paused; after a key, it is not the pad's level.
        Unplug(k);
        Assert.True(pause.activeInHierarchy);
        Unplug(k);
        Assert.True(pause.activeInHierarchy);
        Press(k, PadButton.B);
        k.Host.Loop.QueueKey(Key.Right);
        k.Host.Step();
        Unplug(k);
        Assert.False(pause.activeInHierarchy);
    }

    private static void Unplug(KitchenFixture k)
    {
        k.Host.Loop.QueuePadUnplugged();
        k.Host.Step();
    }
}
