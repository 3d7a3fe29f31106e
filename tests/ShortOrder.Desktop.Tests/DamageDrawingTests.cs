using System.Globalization;
using SkiaSharp;

namespace ShortOrder.Desktop.Tests;

/// <summary>
/// A frame drawn from its damage over the kept frame must look as the same frame drawn whole, bars and all.
/// The bot plays a level of each kitchen in a 16:9 window, one with bars above and below, one with bars
/// either side, and full screen, while the game writes such pairs of the whole window now and then; each
/// pair is compared with the visual tests' tolerance. Faults put in on purpose must show in the same
/// comparison: the world's sprites left out of the damage leave stale pixels where customers walk, and
/// damage not clipped to the view paints the customers and coins that reach past it onto the bars, which
/// only a whole frame clears.
/// </summary>
public sealed class DamageDrawingTests(XDisplay display) : IClassFixture<XDisplay>
{
    // The screen's size, from a window of the default size: full screen comes on after the first frame.
    private const string FullScreen = "full screen";

    // At 1280x800 only the coins reach past the view, flying up to the counter once the first order is served,
    // some 11 s into level 3: those runs play longer.
    [WindowTheory]
    [InlineData(3, "1920x1080", 14)]
    [InlineData(40, "1920x1080", 14)]
    [InlineData(3, "1280x800", 20)]
    [InlineData(40, "1600x700", 14)]
    [InlineData(40, FullScreen, 14)]
    public void Frames_drawn_from_their_damage_match_the_whole_frame(int level, string size, int seconds)
    {
        var (pairs, failures) = PlayAndCompare(level, size, seconds, fault: null);
        Assert.True(pairs.Count >= 4, $"only {pairs.Count} damage-drawn frames were written");
        Assert.True(failures.Count == 0, string.Join(Environment.NewLine, failures));
    }

    [WindowTheory]
    [InlineData("--damage-fault", 40, "1920x1080", 14)]
    [InlineData("--damage-fault", 40, "1280x800", 14)]
    [InlineData("--damage-fault", 40, "1600x700", 14)]
    [InlineData("--damage-fault-unclipped", 3, "1280x800", 20)]
    [InlineData("--damage-fault-unclipped", 40, "1600x700", 14)]
    public void A_fault_in_the_damage_is_caught(string fault, int level, string size, int seconds)
    {
        var (pairs, failures) = PlayAndCompare(level, size, seconds, fault);
        Assert.True(pairs.Count >= 4, $"only {pairs.Count} damage-drawn frames were written");
        Assert.NotEmpty(failures);
    }

    private (List<string> Pairs, List<string> Failures) PlayAndCompare(int level, string size, int seconds, string? fault)
    {
        using var temp = new TempFolder();
        var frames = temp.PathOf("frames");
        string[] faulty = fault is null ? [] : [fault];
        string[] window = size == FullScreen ? ["--fullscreen"] : ["--windowed", "--window-size", size];
        using var game = DesktopProcess.Start(display.ChildEnvironment(),
            ["--level", level.ToString(CultureInfo.InvariantCulture), "--autoplay", "--seed", "1", .. window,
            "--data-dir", temp.Data, "--damage-check", frames, "--exit-after", seconds.ToString(CultureInfo.InvariantCulture), .. faulty]);
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(90)) == 0, game.Transcript());

        var pairs = Directory.Exists(frames) ? Directory.GetFiles(frames, "*-damage.png").Order(StringComparer.Ordinal).ToList() : [];
        var failures = new List<string>();
        var failureFolder = Path.Combine(ReferenceImages.FailureFolder, $"damage-{level}-{size}{fault}");
        foreach (var damaged in pairs)
        {
            var name = Path.GetFileName(damaged).Replace("-damage.png", "", StringComparison.Ordinal);
            if (ReferenceImages.Check(damaged.Replace("-damage.png", "-whole.png", StringComparison.Ordinal), damaged, failureFolder, name) is { } failure)
            {
                failures.Add($"frame {name}: {failure}");
            }

            // The bars are the one place nothing may ever be drawn: a coin there is a fault however faint.
            if (PaintedBarPixels(damaged) is var painted and > 0)
            {
                failures.Add($"frame {name}: {painted} pixels painted on the black bars");
            }
        }

        return (pairs, failures);
    }

    /// <summary>Pixels that are not black outside the 16:9 view, two pixels clear of its edge for rounding.</summary>
    private static int PaintedBarPixels(string frame)
    {
        using var bitmap = SKBitmap.Decode(frame) ?? throw new InvalidDataException($"{frame} is not an image");
        var viewWidth = Math.Min(bitmap.Width, bitmap.Height * 16.0 / 9.0);
        var viewHeight = viewWidth * 9.0 / 16.0;
        var left = (bitmap.Width - viewWidth) / 2.0 - 2.0;
        var top = (bitmap.Height - viewHeight) / 2.0 - 2.0;
        var painted = 0;
        for (var y = 0; y < bitmap.Height; y++)
        {
            for (var x = 0; x < bitmap.Width; x++)
            {
                var inBar = x < left || x >= bitmap.Width - left || y < top || y >= bitmap.Height - top;
                var c = bitmap.GetPixel(x, y);
                if (inBar && (c.Red > 8 || c.Green > 8 || c.Blue > 8))
                {
                    painted++;
                }
            }
        }

        return painted;
    }
}
