using System.Globalization;

namespace ShortOrder.Desktop.Tests;

/// <summary>
/// A frame drawn from its damage over the kept frame must look as the same frame drawn whole. The bot plays
/// a level of each kitchen at 1920x1080 while the game writes such pairs now and then; each pair is compared
/// with the visual tests' tolerance. With the world's sprites left out of the damage on purpose, the walking
/// customers leave stale pixels behind, and the same comparison must see them.
/// </summary>
public sealed class DamageDrawingTests(XDisplay display) : IClassFixture<XDisplay>
{
    [WindowTheory]
    [InlineData(3)]
    [InlineData(40)]
    public void Frames_drawn_from_their_damage_match_the_whole_frame(int level)
    {
        var (pairs, failures) = PlayAndCompare(level, fault: false);
        Assert.True(pairs.Count >= 4, $"only {pairs.Count} damage-drawn frames were written");
        Assert.True(failures.Count == 0, string.Join(Environment.NewLine, failures));
    }

    [WindowFact]
    public void Leaving_moved_sprites_out_of_the_damage_is_caught()
    {
        var (pairs, failures) = PlayAndCompare(40, fault: true);
        Assert.True(pairs.Count >= 4, $"only {pairs.Count} damage-drawn frames were written");
        Assert.NotEmpty(failures);
    }

    private (List<string> Pairs, List<string> Failures) PlayAndCompare(int level, bool fault)
    {
        using var temp = new TempFolder();
        var frames = temp.PathOf("frames");
        string[] faulty = fault ? ["--damage-fault"] : [];
        using var game = DesktopProcess.Start(display.ChildEnvironment(),
            ["--level", level.ToString(CultureInfo.InvariantCulture), "--autoplay", "--seed", "1", "--windowed", "--window-size", "1920x1080",
            "--data-dir", temp.Data, "--damage-check", frames, "--exit-after", "14", .. faulty]);
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(90)) == 0, game.Transcript());

        var pairs = Directory.Exists(frames) ? Directory.GetFiles(frames, "*-damage.png").Order(StringComparer.Ordinal).ToList() : [];
        var failures = new List<string>();
        var failureFolder = Path.Combine(ReferenceImages.FailureFolder, $"damage-{level}{(fault ? "-fault" : "")}");
        foreach (var damaged in pairs)
        {
            var name = Path.GetFileName(damaged).Replace("-damage.png", "", StringComparison.Ordinal);
            if (ReferenceImages.Check(damaged.Replace("-damage.png", "-whole.png", StringComparison.Ordinal), damaged, failureFolder, name) is { } failure)
            {
                failures.Add($"frame {name}: {failure}");
            }
        }

        return (pairs, failures);
    }
}
