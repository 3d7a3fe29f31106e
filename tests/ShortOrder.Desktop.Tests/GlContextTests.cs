using ShortOrder.Engine.Services;

namespace ShortOrder.Desktop.Tests;

/// <summary>
/// A display whose OpenGL is too old for the renderer: the game starts once more on Mesa's software renderer,
/// and when that cannot help either it says so in one line and exits, never with a signal.
/// </summary>
public sealed class GlContextTests(XDisplay display) : IClassFixture<XDisplay>
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    [WindowTheory]
    [InlineData("2.1")]
    [InlineData("3.0")]
    public void An_old_OpenGL_is_tried_again_in_software_then_refused_in_one_line(string version)
    {
        using var temp = new TempFolder();
        var env = display.ChildEnvironment();
        env["MESA_GL_VERSION_OVERRIDE"] = version;
        using var game = DesktopProcess.Start(env, "--data-dir", temp.Data, "--exit-after", "5");
        Assert.True(game.WaitForExit(Patience) == 3, game.Transcript());

        var line = Assert.Single(game.Errors);
        Assert.StartsWith($"Short Order needs OpenGL 3.3; this display offers OpenGL {version} Mesa", line, StringComparison.Ordinal);
        Assert.EndsWith("even on Mesa's software renderer.", line, StringComparison.Ordinal);
        Assert.Empty(game.Output);

        // The first run logged its restart; the second, its refusal.
        Assert.Contains("starting again on Mesa's software renderer (LIBGL_ALWAYS_SOFTWARE=1)", File.ReadAllText(Path.Combine(temp.Data, "short-order.log.1")), StringComparison.Ordinal);
        Assert.Contains(line, File.ReadAllText(Path.Combine(temp.Data, "short-order.log")), StringComparison.Ordinal);
    }

    [WindowFact]
    public void A_driver_that_fails_where_the_software_renderer_works_plays_on_the_software_renderer()
    {
        using var temp = new TempFolder();
        var shot = Path.Combine(temp.Root, "title.png");
        var env = display.ChildEnvironment();
        env[FaultPoints.Variable] = "gl-context";
        using var game = DesktopProcess.Start(env, "--data-dir", temp.Data, "--level", "1", "--screenshot", shot, "--exit-after", "2");
        Assert.True(game.WaitForExit(Patience) == 0, game.Transcript());
        Assert.Empty(game.Errors);

        var log = File.ReadAllText(Path.Combine(temp.Data, "short-order.log"));
        Assert.Contains("Started again on Mesa's software renderer (LIBGL_ALWAYS_SOFTWARE=1)", log, StringComparison.Ordinal);
        Assert.Contains("Graphics: OpenGL", log, StringComparison.Ordinal);
        var s = new Screenshot(shot);
        Assert.NotEqual(s.At(s.Width / 2, s.Height / 2), s.At(5, 5));
    }
}
