/*
 * Runs `play` as a child process and checks which scratch folders are left behind once it has
 * ended. One test signals a run in the middle of its levels, after FolderOf has found its folder
 * through the pid file. The other plants folders with different pid files, lets one short run
 * finish and compares what survived. Both look in Place, so it has to be the directory the child
 * itself picks, or nothing would be found or swept.
 */
using System.Diagnostics;
using System.Globalization;
using ShortOrder.Desktop.Play;

namespace ShortOrder.Desktop.Tests;

/// <summary>The folder <c>play</c> plays in without <c>--data-dir</c> goes however the run ends, and a dead run's goes at the next.</summary>
public sealed class PlayScratchTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    // Where a run without --data-dir plays: in memory where the machine has it.
    private static readonly string Place = OperatingSystem.IsLinux() && Directory.Exists("/dev/shm") ? "/dev/shm" : Path.GetTempPath();

    [Theory]
    [InlineData("SIGINT", 2)]
    [InlineData("SIGTERM", 15)]
    [InlineData("SIGHUP", 1)]
    public void A_quit_signal_stops_the_run_and_removes_its_folder(string name, int signal)
    {
        Assert.False(QuitWindowTests.Ignored(Environment.ProcessId, signal), $"{name} is ignored by this test run, so the run rightly ignores it too");
        using var run = DesktopProcess.Start(new Dictionary<string, string?>(), "play", "--levels", "1-50", "--repeat", "100");
        // Looked up before the signal, because the pid file that identifies the folder is expected
        // to go with it.
        var folder = FolderOf(run);
        Assert.Equal(0, QuitWindowTests.Kill(run.Id, signal));
        var code = run.WaitForExit(Patience);

        // The shell convention for death by signal: SIGINT gives 130, SIGTERM 143 and SIGHUP 129.
        Assert.True(code == 128 + signal, $"{name}: exit code {code}\n{run.Transcript()}");
        Assert.False(Directory.Exists(folder), $"{name} left {folder}");
        Assert.Contains(run.Errors, l => l.Contains("stopped by " + name, StringComparison.Ordinal));
    }

    [Fact]
    public void The_next_run_removes_the_folders_of_dead_runs_and_keeps_the_live_ones()
    {
        // A process that has ended, and one that lives but started at another time than its pid file says
        // (its number used again).
        int dead;
        using (var gone = Process.Start(new ProcessStartInfo("true") { UseShellExecute = false })!)
        {
            gone.WaitForExit();
            dead = gone.Id;
        }

        var self = ScratchFolder.Describe(Environment.ProcessId)!;
        // The loops below pair cases and folders by index, so both keep this order. The " 1"
        // stands where a start time goes and is meant to match no real process.
        var cases = new (string What, string? PidLine, bool Kept)[]
        {
            ("a dead run", dead.ToString(CultureInfo.InvariantCulture) + " 1", false),
            ("a number used again", Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + " 1", false),
            ("a live run", self, true),
            ("a run starting, its pid file not yet written", null, true),
        };
        var folders = new List<string>();
        try
        {
            foreach (var (what, line, _) in cases)
            {
                var folder = Directory.CreateDirectory(Path.Combine(Place, ScratchFolder.Prefix + "fixture-" + Path.GetRandomFileName())).FullName;
                folders.Add(folder);
                File.WriteAllText(Path.Combine(folder, "prefs.json"), "{}");
                if (line is not null)
                {
                    File.WriteAllText(Path.Combine(folder, ScratchFolder.PidFile), line + "\n");
                }
            }

            // The next run is another process, as a player's is.
            using (var next = DesktopProcess.Start(new Dictionary<string, string?>(), "play", "--levels", "1"))
            {
                // Waiting for the exit matters: the folders may only be judged once the run can no
                // longer remove any.
                Assert.True(next.WaitForExit(Patience) == 0, next.Transcript());
            }

            for (var i = 0; i < cases.Length; i++)
            {
                // The message tells what happened, not what was expected, so a folder that should
                // be kept reads "removed".
                Assert.True(Directory.Exists(folders[i]) == cases[i].Kept, $"{cases[i].What}: {(cases[i].Kept ? "removed" : "kept")}");
            }
        }
        finally
        {
            foreach (var folder in folders.Where(Directory.Exists))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    // The run's own folder, by the pid file that names it.
    private static string FolderOf(DesktopProcess run)
    {
        var clock = Stopwatch.StartNew();
        // The trailing space ends the number: without it, run 412 would also match a pid file
        // starting with 4120.
        var id = run.Id.ToString(CultureInfo.InvariantCulture) + " ";
        while (clock.Elapsed < Patience && !run.HasExited)
        {
            foreach (var folder in Directory.GetDirectories(Place, ScratchFolder.Prefix + "*"))
            {
                var pid = Path.Combine(folder, ScratchFolder.PidFile);
                try
                {
                    // Another run may delete or still be writing the file between the check and
                    // the read; the IOException is swallowed and the next round looks again.
                    if (File.Exists(pid) && File.ReadAllText(pid).StartsWith(id, StringComparison.Ordinal))
                    {
                        // Well into its levels, not still opening the first.
                        Thread.Sleep(500);
                        return folder;
                    }
                }
                catch (IOException)
                {
                }
            }

            Thread.Sleep(20);
        }

        Assert.Fail("the run made no folder of its own\n" + run.Transcript());
        // Assert.Fail throws, so this is never reached; the compiler still wants a return value.
        return "";
    }
}
