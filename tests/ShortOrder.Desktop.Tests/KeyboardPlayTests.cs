using System.Diagnostics;
using System.Globalization;

namespace ShortOrder.Desktop.Tests;

/// <summary>
/// A level won in the real window with the keyboard alone: the bot names each key it would press, and
/// the key comes through the X server as a player's would. The mouse is never pressed.
/// </summary>
public sealed class KeyboardPlayTests(XDisplay display) : IClassFixture<XDisplay>
{
    private const string KeyLine = "autoplay-key: ";

    [WindowTheory]
    [InlineData(1)]
    [InlineData(26)]
    public void A_level_of_each_kitchen_is_won_from_the_keyboard_alone(int level)
    {
        var pressed = WinFromKeys(display, level, out _);
        Assert.Contains(pressed, k => k is "Return" or "space");
    }

    /// <summary>
    /// Plays the level with the keys the bot names, pressed by what they bear on the display's layout; the
    /// keys pressed, once it is won, and the game's output.
    /// </summary>
    internal static List<string> WinFromKeys(XDisplay display, int level, out string transcript)
    {
        using var temp = new TempFolder();
        using var game = DesktopProcess.Start(display.ChildEnvironment(),
            "--level", level.ToString(CultureInfo.InvariantCulture), "--autoplay-keys", "--seed", "3",
            "--data-dir", temp.Data, "--window-size", "1280x720", "--verbose");
        game.WaitForLine("First frame drawn", TimeSpan.FromSeconds(60));
        var window = display.XDoTool("search", "--sync", "--onlyvisible", "--pid", game.Id.ToString(CultureInfo.InvariantCulture)).Split('\n')[0];

        var pressed = new List<string>();
        var read = 0;
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(150) && !game.HasExited)
        {
            var lines = game.Output.ToArray();
            for (; read < lines.Length; read++)
            {
                var line = lines[read];
                if (line.Contains("autoplay: won", StringComparison.Ordinal))
                {
                    Assert.True(pressed.Count >= 6, "too few keys for a level: " + string.Join(' ', pressed));
                    transcript = game.Transcript();
                    return pressed;
                }

                Assert.False(line.Contains("autoplay: lost", StringComparison.Ordinal), "lost with keys " + string.Join(' ', pressed) + "\n" + game.Transcript());
                var at = line.IndexOf(KeyLine, StringComparison.Ordinal);
                if (at >= 0)
                {
                    var key = XKey(line[(at + KeyLine.Length)..].Trim());
                    pressed.Add(key);
                    display.XDoTool("key", "--window", window, key);
                }
            }

            Thread.Sleep(15);
        }

        Assert.Fail($"level {level} not won from the keyboard within 150 s; keys {string.Join(' ', pressed)}\n{game.Transcript()}");
        throw new UnreachableException();
    }

    // The key bearing the label on the display's layout: a letter or digit by its name, another character
    // (a French "É" or "&") by its keysym, which is its own code in Latin-1.
    private static string XKey(string label) => label switch
    {
        "Enter" => "Return",
        "Space" => "space",
        "Up" or "Down" or "Left" or "Right" => label,
        [var c] when !char.IsAsciiLetterOrDigit(c) => "0x" + ((int)char.ToLowerInvariant(c)).ToString("x", CultureInfo.InvariantCulture),
        _ => label.ToLowerInvariant(),
    };
}
