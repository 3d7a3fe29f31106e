using ShortOrder.Engine.Input;
using ShortOrder.Engine.UI;

namespace ShortOrder.Game.Tests.Menu;

/// <summary>The menu with a gamepad: the d-pad is the arrows, A presses, B goes back, Start presses where nothing is paused.</summary>
public sealed class PadMenuTests
{
    [Fact]
    public void The_pad_reaches_the_map_moves_its_focus_and_goes_back()
    {
        using var m = MenuFixture.Open(new Dictionary<string, int> { ["UnlockLevel"] = 3 });
        var focus = m.Host.Loop.Keys.Focus;

        Press(m, PadButton.Start);
        Assert.Same(m.Get<Button>(MenuFixture.Title + "/Play"), focus.Current);
        Press(m, PadButton.A);
        Assert.True(m.Active(MenuFixture.Map));

        Press(m, PadButton.Right);
        var first = focus.Current;
        Assert.NotNull(first);
        Press(m, PadButton.Right);
        Assert.NotSame(first, focus.Current);

        Press(m, PadButton.B);
        Assert.False(m.Active(MenuFixture.Map));
        Assert.True(m.Active(MenuFixture.Canvas + "/MainPanel"));
    }

    private static void Press(MenuFixture m, PadButton button)
    {
        m.Host.Loop.QueuePad(button);
        m.Host.Step();
    }
}
