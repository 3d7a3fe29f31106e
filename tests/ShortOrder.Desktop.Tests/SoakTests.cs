/*
 * Checks the soak run from two sides. The first test plays levels 1 to 27 three times through
 * PlayCommand and parses the printed repeat lines, the verdict and the exit code. The second feeds
 * SoakMeter made-up samples, which pins down where flat ends and growing begins without playing
 * anything.
 */
using System.Text.RegularExpressions;
using ShortOrder.Desktop.Play;

namespace ShortOrder.Desktop.Tests;

/// <summary>The bot's long runs: the figures after each repeat and the verdict on them.</summary>
[Collection(RunAlone.Name)]
public sealed partial class SoakTests
{
    private const long MB = 1 << 20;

    [Fact]
    public void A_short_soak_through_both_kitchens_throws_nothing_and_keeps_objects_and_heap_flat()
    {
        // Level 1 holds the tutorial, 26 and 27 open the second kitchen.
        var output = new StringWriter();
        var code = PlayCommand.Run(["--levels", "1-27", "--repeat", "3"], output, TextWriter.Null);
        // Trimming each entry removes line-end remnants, which the end-anchored pattern and the
        // EndsWith check would otherwise trip over.
        var lines = output.ToString().Split('\n', StringSplitOptions.TrimEntries);

        var repeats = lines.Where(l => l.StartsWith("repeat ", StringComparison.Ordinal)).ToArray();
        Assert.Equal(3, repeats.Length);
        Assert.All(repeats, l => Assert.Matches(RepeatLine(), l));
        Assert.All(repeats, l => Assert.EndsWith("  exceptions 0", l, StringComparison.Ordinal));

        var verdict = Assert.Single(lines, l => l.StartsWith("soak ", StringComparison.Ordinal));
        Assert.Contains("repeat 3 against repeat 2", verdict, StringComparison.Ordinal);
        // Handles and threads belong to the whole test process; the game's own figures are objects and heap.
        var growing = Growing().Match(verdict);
        // A verdict starting "soak growing (objects, heap):" yields the two names; a flat verdict
        // does not match and yields an empty list, which passes both checks.
        var grown = growing.Success ? growing.Groups[1].Value.Split(", ") : [];
        Assert.DoesNotContain("objects", grown);
        Assert.DoesNotContain("heap", grown);

        // The exit code answers the soak's question, whatever levels were lost on the way.
        Assert.Equal(growing.Success ? 1 : 0, code);
    }

    /// <summary>
    /// From 826 objects, 836 (+10) is still flat and 844 (+18) is growing; from 10 MB of heap, +400
    /// KB is flat and +600 KB is growing. In the first case 700 to 826 would count as growth if the
    /// first repeat were the reference.
    /// </summary>
    public static TheoryData<string, (int Objects, long Heap)[], int, string> Cases => new()
    {
        { "the warm-up repeat is not the reference", [(700, 8 * MB), (826, 10 * MB), (826, 10 * MB)], 0, "soak flat" },
        { "noise within the margins", [(826, 10 * MB), (826, 10 * MB), (836, (10 * MB) + (400 << 10))], 0, "soak flat" },
        { "objects past their share", [(826, 10 * MB), (826, 10 * MB), (844, 10 * MB)], 0, "soak growing (objects)" },
        { "heap past its margin", [(826, 10 * MB), (826, 10 * MB), (826, (10 * MB) + (600 << 10))], 0, "soak growing (heap)" },
        { "two repeats: the last against the first", [(826, 10 * MB), (900, 10 * MB)], 0, "soak growing (objects)" },
        { "an exception caught is shown, not judged", [(826, 10 * MB), (826, 10 * MB), (826, 10 * MB)], 1, "soak flat" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_last_repeat_is_judged_against_the_second_with_a_share_or_a_margin(string why, (int Objects, long Heap)[] figures, int exceptions, string verdict)
    {
        var meter = new SoakMeter();
        for (var i = 0; i < figures.Length; i++)
        {
            var last = i == figures.Length - 1;
            // Repeats are numbered from 1. The three constant figures stay equal so that objects
            // and heap alone can sway the verdict, and exceptions are put on the last sample only.
            meter.Add(new SoakSample(i + 1, figures[i].Objects, figures[i].Heap, 40, 12, 10000, last ? exceptions : 0));
        }

        Assert.True(meter.Verdict().StartsWith(verdict + ":", StringComparison.Ordinal), why + ": " + meter.Verdict());
        Assert.Equal(verdict == "soak flat", meter.Held);
        Assert.Contains($"  exceptions {exceptions}  (", meter.Verdict(), StringComparison.Ordinal);
    }

    [GeneratedRegex(@"^repeat \d+  objects \d+  heap \d+\.\d MB  handles \d+  threads \d+  ratio \d+x  exceptions \d+$")]
    private static partial Regex RepeatLine();

    [GeneratedRegex(@"^soak growing \(([a-z, ]+)\):")]
    private static partial Regex Growing();
}
