using System.Text.RegularExpressions;

namespace ShortOrder.Desktop.Tests;

/// <summary>The real game's start: its first frame comes before the whole art set is on the GPU, and the rest follows.</summary>
public sealed partial class StartupTests(XDisplay display) : IClassFixture<XDisplay>
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    [WindowFact]
    public void The_first_frame_of_a_level_draws_with_part_of_the_art_and_the_rest_arrives_while_it_runs()
    {
        using var temp = new TempFolder();
        // The rest of the art may take seconds on a busy machine: the game runs until it has come.
        using var game = DesktopProcess.Start(display.ChildEnvironment(), "--level", "1", "--data-dir", temp.Data, "--verbose", "--exit-after", "60");
        game.WaitForLine("Art ready", Patience);

        var log = game.Output.ToArray();
        var first = Array.FindIndex(log, l => FirstFrame().IsMatch(l));
        Assert.True(first >= 0, string.Join('\n', log));
        var m = FirstFrame().Match(log[first]);
        var (ready, total) = (int.Parse(m.Groups[1].Value), int.Parse(m.Groups[2].Value));
        Assert.True(ready > 0 && ready < total, log[first]);

        var all = Array.FindIndex(log, l => l.Contains("Art ready", StringComparison.Ordinal));
        Assert.True(all > first, string.Join('\n', log));
        Assert.Contains($"({total} sprites)", log[all], StringComparison.Ordinal);
    }

    [GeneratedRegex(@"First frame drawn \d+ ms after start \((\d+) of (\d+) sprites ready\)")]
    private static partial Regex FirstFrame();
}
