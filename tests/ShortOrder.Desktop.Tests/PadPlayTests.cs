using System.Diagnostics;
using System.Globalization;

namespace ShortOrder.Desktop.Tests;

/// <summary>
/// A level won in the real window with a gamepad's presses alone. The machine has no pad, so the bot's
/// presses go into the game's input where the window hands over a pad's; the mouse and keys are never pressed.
/// </summary>
public sealed class PadPlayTests(XDisplay display) : IClassFixture<XDisplay>
{
    private const string PadLine = "autoplay-pad: ";

    [WindowTheory]
    [InlineData(1)]
    [InlineData(26)]
    public void A_level_of_each_kitchen_is_won_with_the_pad_alone(int level)
    {
        using var temp = new TempFolder();
        using var game = DesktopProcess.Start(display.ChildEnvironment(),
            "--level", level.ToString(CultureInfo.InvariantCulture), "--autoplay", "--input", "pad", "--seed", "3",
            "--data-dir", temp.Data, "--window-size", "1280x720", "--verbose");
        game.WaitForLine("First frame drawn", TimeSpan.FromSeconds(60));

        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(150) && !game.HasExited)
        {
            var lines = game.Output.ToArray();
            Assert.DoesNotContain(lines, l => l.Contains("autoplay: lost", StringComparison.Ordinal));
            if (lines.Any(l => l.Contains("autoplay: won", StringComparison.Ordinal)))
            {
                var presses = lines.Where(l => l.Contains(PadLine, StringComparison.Ordinal)).Select(l => l[(l.IndexOf(PadLine, StringComparison.Ordinal) + PadLine.Length)..].Trim()).ToList();
                Assert.Contains("A", presses);
                Assert.True(presses.Count(p => p != "A") >= 3, "the ring was hardly steered: " + string.Join(' ', presses));
                return;
            }

            Thread.Sleep(50);
        }

        Assert.Fail($"level {level} not won with the pad within 150 s\n{game.Transcript()}");
    }
}
