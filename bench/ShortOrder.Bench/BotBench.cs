using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using ShortOrder.Desktop.Play;

namespace ShortOrder.Bench;

/// <summary>
/// The player bot's headless play of level 40 with everything bought, as `play` runs it, once the runtime has
/// optimised the code: a short `play` run mostly measures the JIT, which says nothing about how fast the game
/// simulates. Prints the ratio of simulated to wall time over several rounds.
/// </summary>
public sealed partial class BotBench : IBenchmark
{
    private const double WarmupSeconds = 4.0;
    private const int Rounds = 5;
    private const string RepeatsPerRound = "20";

    public string Name => "bot";

    public void Run(TextWriter output)
    {
        string[] args = ["--levels", "40-40", "--upgrades", "full", "--seed", "1", "--repeat", RepeatsPerRound];
        var clock = Stopwatch.StartNew();
        var warmups = 0;
        while (clock.Elapsed.TotalSeconds < WarmupSeconds || warmups < 2)
        {
            Play(args);
            warmups++;
        }

        var ratios = new List<double>();
        for (var r = 0; r < Rounds; r++)
        {
            ratios.Add(Play(args));
        }

        ratios.Sort();
        output.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"bot-play-ratio: {ratios[Rounds / 2]:F0} x (min {ratios[0]:F0}, max {ratios[^1]:F0}; level 40 x {RepeatsPerRound} per round, after {warmups} warm-up rounds)"));
    }

    private static double Play(string[] args)
    {
        var text = new StringWriter();
        var code = PlayCommand.Run(args, text, TextWriter.Null, soakFigures: false);
        var summary = Ratio().Match(text.ToString());
        if (code != 0 || !summary.Success)
        {
            throw new InvalidOperationException("play did not win level 40 with everything bought:\n" + text);
        }

        return double.Parse(summary.Groups[1].Value, CultureInfo.InvariantCulture);
    }

    [GeneratedRegex(@"ratio (\d+)x real time")]
    private static partial Regex Ratio();
}
