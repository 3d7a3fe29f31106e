namespace ShortOrder.Desktop.Tests;

/// <summary>What the executable does before it opens a window.</summary>
public sealed class CommandLineProcessTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    [Theory]
    [InlineData(null, null)]
    [InlineData(":7777", null)] // no server there
    [InlineData("garbage:::1", null)]
    [InlineData(null, "bogus-wayland-0")]
    [InlineData("", "bogus-wayland-0")]
    public void Without_a_usable_display_it_says_so_in_one_line_and_exits_3(string? display, string? wayland)
    {
        using var temp = new TempFolder();
        using var game = DesktopProcess.Start(
            new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland },
            "--scene", "window-test", "--sprites", temp.Sprites, "--data-dir", temp.Data);
        Assert.Equal(3, game.WaitForExit(Patience));
        Assert.True(game.Errors.Count == 1 && game.Errors.First().Contains("display", StringComparison.OrdinalIgnoreCase), game.Transcript());
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--seed", "-4")]
    [InlineData("--exit-after")]
    [InlineData("--level", "51")]
    public void A_bad_command_line_prints_an_error_and_the_usage_and_exits_2(params string[] args)
    {
        using var game = DesktopProcess.Start(new Dictionary<string, string?>(), args);
        Assert.Equal(2, game.WaitForExit(Patience));
        Assert.StartsWith("error: ", game.Errors.First(), StringComparison.Ordinal);
        Assert.Contains(game.Errors, l => l.StartsWith("usage:", StringComparison.Ordinal));
    }
}
