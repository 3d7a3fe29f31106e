using System.Diagnostics;
using ShortOrder.Engine.Headless;
using ShortOrder.Game.Platform;
using ShortOrder.Game.State;

namespace ShortOrder.Game.Tests.State;

/// <summary>
/// What may stand in a player file's place besides a file: a pipe that would hold the game forever, a folder,
/// links out of the data folder that would let the game rename or replace someone else's file.
/// </summary>
public sealed class NotAFileTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly TempFolder outside = new();
    private readonly MemoryLog log = new();

    public void Dispose()
    {
        folder.Dispose();
        outside.Dispose();
    }

    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (var file in new[] { FileStoredKeys.FileName, SaveGameStore.DefaultFileName })
        {
            foreach (var what in new[] { "pipe", "folder", "link to a pipe", "link out", "dangling link out", "link loop", "link through a folder out" })
            {
                data.Add(file, what);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task Anything_but_a_file_is_set_aside_without_waiting_and_nothing_outside_changes(string name, string what)
    {
        var path = folder.File(name);
        Plant(path, what);
        var before = Snapshot(outside.Path);
        var link = new FileInfo(path).LinkTarget;

        // A read that waits on a pipe never returns: the test must fail rather than hang.
        var opened = Task.Run(() => Open(name));
        Assert.True(await Task.WhenAny(opened, Task.Delay(TimeSpan.FromSeconds(10))) == opened, $"{what}: opening {name} hangs");
        await opened;

        // A link that stays in the folder is the player's arrangement: what it leads to is set aside, the link kept.
        var within = what == "link to a pipe";
        var aside = (within ? folder.File("pipe") : path) + ".corrupt-" + FixedTime.Stamp;
        Assert.True(File.Exists(aside) || Directory.Exists(aside), $"{what}: nothing set aside: {string.Join(", ", folder.Names())}");
        Assert.Equal(within ? null : link, new FileInfo(aside).LinkTarget);
        var line = Assert.Single(log.Errors);
        Assert.Contains(path, line.Text, StringComparison.Ordinal);
        Assert.Contains("moved aside", line.Text, StringComparison.Ordinal);

        // What the game writes next lands in a plain file of its own, and the outside is as it was.
        Assert.True(File.Exists(path) && new FileInfo(path).LinkTarget == (within ? link : null), $"{what}: {name} was not written afresh");
        Assert.Equal(before, Snapshot(outside.Path));
    }

    private void Open(string name)
    {
        if (name == FileStoredKeys.FileName)
        {
            FileStoredKeys.Open(folder.Path, log, FixedTime.Default).SetInt("GameCoins", 5);
        }
        else
        {
            // The record a run holds belongs to the run's game loop, current on the thread that opens it.
            using var run = new HeadlessHost([]);
            new SaveGameStore(folder.Path, log, FixedTime.Default).LoadData(GoldenRecords.Small());
        }
    }

    private void Plant(string path, string what)
    {
        switch (what)
        {
            case "pipe":
                MakePipe(path);
                break;
            case "folder":
                Directory.CreateDirectory(path);
                File.WriteAllText(System.IO.Path.Combine(path, "inside.txt"), "kept");
                break;
            case "link to a pipe":
                MakePipe(folder.File("pipe"));
                File.CreateSymbolicLink(path, folder.File("pipe"));
                break;
            case "link out":
                File.WriteAllText(outside.File("theirs.json"), "{\"GameCoins\": 7}");
                File.CreateSymbolicLink(path, outside.File("theirs.json"));
                break;
            case "dangling link out":
                File.CreateSymbolicLink(path, outside.File("not-there-yet"));
                break;
            case "link loop":
                File.CreateSymbolicLink(path, folder.File("other"));
                File.CreateSymbolicLink(folder.File("other"), path);
                break;
            case "link through a folder out":
                // The link's own path stays in the data folder; only the folder it passes through leads out.
                File.WriteAllText(outside.File("theirs.json"), "{\"GameCoins\": 7}");
                Directory.CreateSymbolicLink(folder.File("sub"), outside.Path);
                File.CreateSymbolicLink(path, System.IO.Path.Combine("sub", "theirs.json"));
                break;
            default:
                throw new ArgumentException(what);
        }
    }

    private static void MakePipe(string path)
    {
        using var mkfifo = Process.Start("mkfifo", path);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    private static string[] Snapshot(string root) =>
        [.. Directory.GetFileSystemEntries(root, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal)
            .Select(p => p + ":" + (File.Exists(p) ? Convert.ToHexString(File.ReadAllBytes(p)) : "folder"))];
}
