using System.Globalization;

namespace ShortOrder.Desktop.Tests;

/// <summary>
/// A touch screen's taps in the real window. The window system hands a touch to the game as the mouse's
/// left button, so a finger is played here as the pointer: a tap, a drag and a double tap must each do
/// what the same click would.
/// </summary>
public sealed class TouchWindowTests(XDisplay display) : IClassFixture<XDisplay>
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    [WindowFact]
    public void A_tap_a_drag_and_a_double_tap_act_as_the_clicks_they_stand_for()
    {
        using var temp = new TempFolder();

        // A player past the tutorial, which would hold every tap but the one it teaches.
        Directory.CreateDirectory(temp.Data);
        File.WriteAllText(Path.Combine(temp.Data, "prefs.json"), "{\"FirstTime\": 1}");
        using var game = DesktopProcess.Start(display.ChildEnvironment(),
            "--level", "8", "--seed", "2", "--verbose", "--data-dir", temp.Data, "--window-size", "1280x720");
        game.WaitForLine("First frame drawn", Patience);
        var window = display.XDoTool("search", "--sync", "--onlyvisible", "--pid", game.Id.ToString(CultureInfo.InvariantCulture)).Split('\n')[0];
        var mouse = new PlayerMouse(display, window, Path.Combine(temp.Data, "short-order.log"));
        var glass = FirstKitchen.Glass;
        var away = (glass.X - 400f, glass.Y - 150f);
        Thread.Sleep(1500);
        mouse.ClickUntil(FirstKitchen.StartClose, () => mouse.Count("Order Index") > 0, "the level under way");

        mouse.Click(glass);
        Taps(mouse, 1, "a tap");

        // A drag counts where the finger came down, as a click's press does; one that ends on the glass is not on it.
        mouse.Drag(glass, away);
        Taps(mouse, 2, "a drag that starts on the glass");
        mouse.Drag(away, glass);
        Thread.Sleep(700);
        Assert.Equal(2, mouse.Count(Tapped));

        // A double tap is two taps, whether it spans frames or comes within one.
        mouse.DoubleTap(glass, 90);
        Taps(mouse, 4, "a double tap 90 ms apart");
        mouse.DoubleTap(glass, 0);
        Taps(mouse, 6, "a double tap within one frame");
    }

    private const string Tapped = "Glass Clicked : 0";

    private static void Taps(PlayerMouse mouse, int count, string what)
    {
        mouse.WaitUntil(() => mouse.Count(Tapped) >= count, what, Patience);
        Thread.Sleep(300);
        Assert.Equal(count, mouse.Count(Tapped));
    }
}
