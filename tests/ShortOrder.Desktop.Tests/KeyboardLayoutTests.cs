namespace ShortOrder.Desktop.Tests;

/// <summary>
/// The key chips follow the keyboard's layout: the game's keys are places on the keyboard, and a chip names
/// what the player's layout prints on that place, so the key bearing the chip's letter presses its control.
/// </summary>
public sealed class KeyboardLayoutTests(XDisplay display) : IClassFixture<XDisplay>
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    // US place, then what the layout prints there.
    [WindowTheory]
    [InlineData("us", "Q=Q A=A Z=Z W=W Y=Y M=M 1=1 0=0")]
    [InlineData("fr", "Q=A A=Q Z=W W=Z Y=Y M=, 1=& 2=É 0=À")]
    [InlineData("de", "Q=Q A=A Z=Y Y=Z M=M 1=1")]
    public void Each_bound_key_is_labelled_with_what_the_layout_prints_on_it(string layout, string expected)
    {
        display.Run("setxkbmap", layout);
        var labels = PrintedLabels(display.ChildEnvironment());
        Assert.Equal("key labels: from the keyboard layout", labels.Header);
        Assert.Equal(36, labels.Map.Count);
        foreach (var pair in expected.Split(' '))
        {
            var (place, label) = (pair[..pair.IndexOf('=', StringComparison.Ordinal)], pair[(pair.IndexOf('=', StringComparison.Ordinal) + 1)..]);
            Assert.True(labels.Map[place] == label, $"{layout}: the {place} place bears {labels.Map[place]}, not {label}");
        }
    }

    [Fact]
    public void Without_a_display_the_chips_keep_the_us_labels()
    {
        var labels = PrintedLabels(new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        Assert.Equal("key labels: the US layout's (the layout could not be read)", labels.Header);
        Assert.All(labels.Map, pair => Assert.Equal(pair.Key, pair.Value));
    }

    [WindowFact]
    public void On_a_french_layout_the_key_bearing_a_chips_letter_presses_its_control()
    {
        display.Run("setxkbmap", "fr");
        try
        {
            // The bot names the key as its chip does; the key pressed is the one bearing that on the layout.
            var pressed = KeyboardPlayTests.WinFromKeys(display, 1, out var transcript);
            Assert.Contains("Key labels from the keyboard layout (US place=label): 1=& 2=É", transcript, StringComparison.Ordinal);

            // The machines' row starts at the US Q place, which bears A here; the plates' at the A place, bearing Q.
            Assert.Contains("a", pressed);
            Assert.Contains("q", pressed);
        }
        finally
        {
            display.Run("setxkbmap", "us");
        }
    }

    private static (string Header, Dictionary<string, string> Map) PrintedLabels(Dictionary<string, string?> environment)
    {
        using var run = DesktopProcess.Start(environment, "--print-key-labels");
        Assert.True(run.WaitForExit(Patience) == 0, run.Transcript());
        var lines = run.Output.ToArray();
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var line in lines[1..])
        {
            var parts = line.Split(' ');
            map.Add(parts[0], parts[1]);
        }

        return (lines[0], map);
    }
}
