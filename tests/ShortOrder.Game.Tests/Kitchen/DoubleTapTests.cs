using ShortOrder.Game.Tests.TestSupport;

namespace ShortOrder.Game.Tests.Kitchen;

public sealed class DoubleTapTests
{
    // Steps are chosen so that the game clock lands exactly on the gap. A tap exactly half a second
    // after the first counts as neither a single nor a double tap.
    [Theory]
    [InlineData(0.1f, 3, true, 2)]
    [InlineData(0.1f, 7, false, 3)]
    [InlineData(0.25f, 2, false, 2)]
    public void A_second_tap_completes_a_double_tap_only_strictly_inside_half_a_second(float step, int frames, bool doubleTap, int singles)
    {
        using var k = KitchenFixture.Open(1, before: h => h.FixedStep = step);
        var plate = k.Hub.plateController!.tablePlates[0];
        k.Host.Step(4);

        Assert.False(plate.CheckDoubleClicked());
        k.Host.Step(frames);
        Assert.Equal(doubleTap, plate.CheckDoubleClicked());
        Assert.Equal(doubleTap ? 1 : 0, k.Host.Log.Count("Double Click"));

        // After a double tap, or a second tap at or beyond the window, the next tap starts a new count.
        k.Host.Step(frames);
        Assert.False(plate.CheckDoubleClicked());
        Assert.Equal(singles, k.Host.Log.Count("Single Click"));
    }
}
