using ShortOrder.Game.Platform;

namespace ShortOrder.Desktop.Tests;

/// <summary>One game per data folder: two would each write their progress over the other's.</summary>
public sealed class DataFolderLockTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(120);

    [Fact]
    public void A_second_game_and_a_second_play_on_one_folder_refuse_in_one_line_and_change_nothing()
    {
        using var temp = new TempFolder();
        File.WriteAllText(Path.Combine(temp.Data, "prefs.json"), "{\"UnlockLevel\": 7}");
        using var held = DataFolderLock.TryTake(temp.Data, out _, out _, TimeProvider.System);
        Assert.NotNull(held);

        // No display is needed to be refused: the lock comes first.
        using var game = DesktopProcess.Start(new Dictionary<string, string?> { ["DISPLAY"] = null }, "--data-dir", temp.Data, "--exit-after", "1");
        using var play = DesktopProcess.Start(new Dictionary<string, string?>(), "play", "--levels", "1-1", "--data-dir", temp.Data);

        Assert.Equal(1, game.WaitForExit(Patience));
        Assert.Equal(2, play.WaitForExit(Patience));
        Assert.StartsWith("Short Order is already running with the data folder " + temp.Data, Assert.Single(game.Errors), StringComparison.Ordinal);
        Assert.StartsWith($"error: the data folder {temp.Data} is in use", Assert.Single(play.Errors), StringComparison.Ordinal);
        Assert.Empty(play.Output);
        Assert.Equal(["prefs.json", DataFolderLock.FileName], Directory.GetFileSystemEntries(temp.Data).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Equal("{\"UnlockLevel\": 7}", File.ReadAllText(Path.Combine(temp.Data, "prefs.json")));
    }

    [Fact]
    public void The_lock_of_a_killed_game_never_keeps_the_next_one_out()
    {
        using var temp = new TempFolder();

        // A soak long enough to be killed (SIGKILL: no clean-up runs) while it plays its first levels.
        var soak = DesktopProcess.Start(new Dictionary<string, string?>(), "play", "--levels", "1-50", "--repeat", "1000", "--data-dir", temp.Data);
        bool inUse;
        try
        {
            soak.WaitForLine("level 1 ", Patience);
            Assert.Null(DataFolderLock.TryTake(temp.Data, out inUse, out _, TimeProvider.System));
        }
        finally
        {
            soak.Dispose();
        }

        Assert.True(inUse);

        using var next = DataFolderLock.TryTake(temp.Data, out _, out var problem, TimeProvider.System);
        Assert.True(next is not null, problem);
    }
}
