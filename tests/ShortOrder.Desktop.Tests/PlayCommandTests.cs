using System.Text.RegularExpressions;

namespace ShortOrder.Desktop.Tests;

/// <summary>The player bot's headless command, run as the real executable.</summary>
public sealed partial class PlayCommandTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(120);

    [Fact]
    public void The_bot_wins_with_everything_bought_and_the_same_seed_prints_the_same_table()
    {
        string[] args = ["play", "--levels", "1-3", "--upgrades", "full", "--seed", "5"];
        var first = Run(args);
        var second = Run(args);

        Assert.Equal(0, first.Code);
        Assert.Equal(3, first.Lines.Count(l => LevelLine().IsMatch(l)));
        Assert.All(first.Lines.Where(l => l.StartsWith("level ", StringComparison.Ordinal)), l => Assert.Contains("  won ", l, StringComparison.Ordinal));
        var summary = Assert.Single(first.Lines, l => l.StartsWith("won ", StringComparison.Ordinal));
        Assert.Matches(@"^won 3 of 3 levels  stars \d+  coins \d+  simulated [\d.]+ s  wall [\d.]+ s  ratio \d+x real time$", summary);

        // Everything but the wall clock repeats.
        Assert.Equal(Table(first.Lines), Table(second.Lines));
    }

    [Theory]
    [InlineData("play")]
    [InlineData("play", "--levels", "3-1")]
    [InlineData("play", "--levels", "1-2", "--upgrades", "some")]
    [InlineData("play", "--levels", "1-2", "--taps-per-second", "0")]
    [InlineData("play", "--levels", "1-99")]
    public void Bad_options_exit_2_with_the_reason(params string[] args)
    {
        var (code, lines, errors) = Run(args);
        Assert.Equal(2, code);
        Assert.StartsWith("error: ", errors[0], StringComparison.Ordinal);
        Assert.Empty(lines);
    }

    private static (int Code, IReadOnlyList<string> Lines, IReadOnlyList<string> Errors) Run(string[] args)
    {
        using var game = DesktopProcess.Start(new Dictionary<string, string?>(), args);
        var code = game.WaitForExit(Patience);
        return (code, [.. game.Output], [.. game.Errors]);
    }

    private static string[] Table(IEnumerable<string> lines) =>
        [.. lines.Where(l => l.StartsWith("level ", StringComparison.Ordinal))];

    [GeneratedRegex(@"^level \d+\s+kitchen [12]  goal \d+ (customers|orders)\s+(won |lost)  stars \d  served\s+\d+  missed \d  coins\s+\d+  time\s+[\d.]+ s  taps \d+$")]
    private static partial Regex LevelLine();
}
