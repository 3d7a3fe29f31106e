/*
 * Drives the settings dialog and the title menu with keys, pointer and pad to check where the
 * focus goes and which ring is drawn. Input is queued or set on the loop and takes effect when the
 * host steps a frame, mostly through VolumeTests.Press.
 */
using ShortOrder.Engine.Input;
using ShortOrder.Game.Tests.Menu;

namespace ShortOrder.Game.Tests.Settings;

public sealed class FocusRingTests
{
    [Fact]
    public void Tab_and_shift_tab_step_through_the_controls_in_reading_order_and_round_again()
    {
        using var m = MenuFixture.Open();
        m.Tap(MenuFixture.Title + "/Settings");
        var focus = m.Host.Loop.Keys.Focus;
        // Copied to a list so that the expected order stays fixed while the focus moves.
        var order = focus.Candidates.ToList();
        Assert.Equal(
            ["Music Volume", "Music", "Sound Volume", "Sound", "Screen shake", "Key hints", "Full screen", "Reset progress", "Language", "OK"],
            order.Select(b => b.gameObject.name));

        VolumeTests.Press(m, Key.Tab);
        // The test does not assume where the first Tab lands; the expectations below are counted
        // from this control.
        var start = focus.Current!;
        var seen = new List<string>();
        for (var i = 0; i < order.Count; i++)
        {
            seen.Add(focus.Current!.gameObject.name);
            VolumeTests.Press(m, Key.Tab);
        }

        Assert.Same(start, focus.Current);
        Assert.Equal(order.Count, seen.Distinct().Count());
        var at = order.IndexOf(start);
        // The remainder wraps the end round: from OK at index 9 the next is (9 + 1) % 10 = 0,
        // Music Volume.
        Assert.Equal(order[(at + 1) % order.Count].gameObject.name, seen[1]);

        VolumeTests.Press(m, Key.BackTab);
        // Adding the count before subtracting keeps the index from going negative: from 0 it gives
        // (0 + 9) % 10 = 9.
        Assert.Same(order[(at + order.Count - 1) % order.Count], focus.Current);
    }

    [Fact]
    public void Only_the_ring_of_the_device_used_last_is_drawn()
    {
        using var m = MenuFixture.Open();
        var loop = m.Host.Loop;
        var play = m.Host.ScreenPointOf(m.Host.Get(MenuFixture.Title + "/Play"));

        loop.Hover.MoveTo(play);
        VolumeTests.Press(m, Key.Right);
        Assert.NotNull(loop.Keys.RingTarget);
        Assert.Null(loop.Hover.RingTarget);

        // The pointer moves: its ring shows and the focus ring goes, though the focus is kept.
        loop.Hover.MoveTo(play + new Vector2(5f, 0f));
        m.Host.Step();
        Assert.NotNull(loop.Hover.RingTarget);
        Assert.Null(loop.Keys.RingTarget);
        Assert.NotNull(loop.Keys.Focus.Current);

        // Resting where it is, the pointer does not take the ring back from a key.
        VolumeTests.Press(m, Key.Left);
        // The same point as before, so this is no movement and must not count as using the
        // pointer.
        loop.Hover.MoveTo(play + new Vector2(5f, 0f));
        m.Host.Step();
        Assert.NotNull(loop.Keys.RingTarget);
        Assert.Null(loop.Hover.RingTarget);

        m.Host.Loop.QueuePad(PadButton.Right);
        m.Host.Step();
        Assert.NotNull(loop.Keys.RingTarget);
        m.Tap(MenuFixture.Title + "/Settings");
        Assert.Null(loop.Keys.RingTarget);
    }
}
