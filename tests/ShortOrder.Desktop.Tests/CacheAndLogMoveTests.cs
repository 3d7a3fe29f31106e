using System.Security.Cryptography;
using ShortOrder.Desktop.Platform;

namespace ShortOrder.Desktop.Tests;

/// <summary>
/// A data folder as earlier releases left it, caches and log beside the progress: the first start moves the
/// caches and the log to the system's places, loses none of them, leaves none behind, and keeps every other
/// file byte for byte.
/// </summary>
public sealed class CacheAndLogMoveTests(XDisplay display) : IClassFixture<XDisplay>
{
    // What a release that kept everything in the data folder leaves there after a few runs.
    private static readonly string[] Progress = ["KitchenGameData.dat", "prefs.json", "consent.json", "replays/best-level-03.replay", "crash-20260101T000000Z.txt"];
    private static readonly string[] Moving = ["cache/art/0a1b-66x66.px", "cache/art/0c2d-78x78.px", "cache/sound/music-kitchen.clip", "short-order.log", "short-order.log.1"];

    private static void WriteRelease(string data)
    {
        foreach (var name in Progress.Concat(Moving))
        {
            var path = Path.Combine(data, name);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, [.. System.Text.Encoding.UTF8.GetBytes(name + "\n"), .. RandomNumberGenerator.GetBytes(64)]);
        }

        File.WriteAllText(Path.Combine(data, "prefs.json"), "{\"UnlockLevel\": 4, \"GameCoins\": 120}");
    }

    // The lock names the game holding the folder, so it changes at every start; it is no progress.
    private static Dictionary<string, string> Hashes(string folder) =>
        Directory.GetFiles(folder, "*", SearchOption.AllDirectories)
            .Where(f => Path.GetFileName(f) != "short-order.lock")
            .ToDictionary(f => Path.GetRelativePath(folder, f).Replace('\\', '/'), f => Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(f))));

    [Fact]
    public void The_caches_and_the_log_move_out_and_nothing_else_is_touched()
    {
        using var temp = new TempFolder();
        WriteRelease(temp.Data);
        var before = Hashes(temp.Data);
        var folders = new HostFolders(temp.Data, temp.PathOf("cache"), temp.PathOf("state"));

        // A cache entry the new place already has stands; a log name already taken is kept under its own.
        Directory.CreateDirectory(folders.ArtCache);
        File.WriteAllText(Path.Combine(folders.ArtCache, "0c2d-78x78.px"), "newer");
        Directory.CreateDirectory(folders.Logs);
        File.WriteAllText(Path.Combine(folders.Logs, "short-order.log"), "newer log");

        var notes = CacheAndLogMove.FromDataFolder(folders, new DateTime(2027, 1, 3, 8, 0, 0, DateTimeKind.Utc));

        Assert.Equal(Progress.ToDictionary(p => p, p => before[p]), Hashes(temp.Data));
        Assert.Equal(Progress.Select(p => p.Split('/')[0]).Distinct().Order(StringComparer.Ordinal), Directory.GetFileSystemEntries(temp.Data).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        var cache = Hashes(folders.Cache);
        Assert.Equal(before["cache/art/0a1b-66x66.px"], cache["art/0a1b-66x66.px"]);
        Assert.Equal(before["cache/sound/music-kitchen.clip"], cache["sound/music-kitchen.clip"]);
        Assert.Equal("newer", File.ReadAllText(Path.Combine(folders.ArtCache, "0c2d-78x78.px")));
        Assert.Equal(
            new Dictionary<string, string>
            {
                ["short-order.log"] = Convert.ToHexString(SHA256.HashData("newer log"u8)),
                ["short-order.log.moved-20270103T080000Z"] = before["short-order.log"],
                ["short-order.log.1"] = before["short-order.log.1"],
            },
            Hashes(folders.Logs));
        Assert.Contains(notes, n => n.Message == $"Moved 2 cache files from {Path.Combine(temp.Data, "cache")} to {folders.Cache}");

        // A second start finds nothing more to move.
        Assert.Empty(CacheAndLogMove.FromDataFolder(folders, DateTime.UtcNow));
    }

    [Fact]
    public void A_cache_folder_linked_out_of_the_data_folder_is_left_as_it_is()
    {
        using var temp = new TempFolder();
        var elsewhere = Directory.CreateDirectory(temp.PathOf("elsewhere")).FullName;
        File.WriteAllText(Path.Combine(elsewhere, "k-1x1.px"), "art");
        Directory.CreateDirectory(Path.Combine(temp.Data, "cache"));
        Directory.CreateSymbolicLink(Path.Combine(temp.Data, "cache", "art"), elsewhere);
        var folders = new HostFolders(temp.Data, temp.PathOf("cache"), temp.PathOf("state"));

        var notes = CacheAndLogMove.FromDataFolder(folders, DateTime.UtcNow);

        Assert.Contains(notes, n => n.Message.Contains("symbolic link", StringComparison.Ordinal));
        Assert.Equal(elsewhere, new DirectoryInfo(Path.Combine(temp.Data, "cache", "art")).LinkTarget);
        Assert.Equal("art", File.ReadAllText(Path.Combine(elsewhere, "k-1x1.px")));
    }

    [WindowFact]
    public void A_first_start_on_a_release_s_data_folder_moves_its_caches_and_log_and_keeps_its_progress()
    {
        // A folder named with --data-dir is laid out as the system's data folder was before: two runs there
        // leave the progress, the caches and two logs, as a player's folder from such a release holds them.
        using var temp = new TempFolder();
        var data = Path.Combine(temp.Root, "share", "short-order");
        for (var run = 0; run < 2; run++)
        {
            using var earlier = DesktopProcess.Start(display.ChildEnvironment(), "--data-dir", data, "--menu", "map", "--exit-after", "1");
            Assert.True(earlier.WaitForExit(TimeSpan.FromSeconds(60)) == 0, earlier.Transcript());
        }

        var before = Hashes(data);
        var oldCache = before.Keys.Where(k => k.StartsWith("cache/", StringComparison.Ordinal)).ToArray();
        Assert.Contains(oldCache, k => k.StartsWith("cache/art/", StringComparison.Ordinal));
        Assert.Contains(oldCache, k => k.StartsWith("cache/sound/", StringComparison.Ordinal));
        var env = display.ChildEnvironment();
        env["HOME"] = temp.Root;
        env["XDG_DATA_HOME"] = Path.Combine(temp.Root, "share");
        env["XDG_CACHE_HOME"] = Path.Combine(temp.Root, "cache");
        env["XDG_STATE_HOME"] = Path.Combine(temp.Root, "state");

        using var game = DesktopProcess.Start(env, "--menu", "map", "--exit-after", "1");
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(60)) == 0, game.Transcript());

        // Every file but the caches and the logs is as it was, byte for byte, and those are all gone from it.
        string[] progress = [.. before.Keys.Where(k => !k.StartsWith("cache/", StringComparison.Ordinal) && !k.StartsWith("short-order.log", StringComparison.Ordinal))];
        Assert.Contains("KitchenGameData.dat", progress);
        Assert.Contains("prefs.json", progress);
        Assert.Equal(progress.ToDictionary(p => p, p => before[p]), Hashes(data));
        Assert.False(Directory.Exists(Path.Combine(data, "cache")));

        var cache = Hashes(Path.Combine(temp.Root, "cache", "short-order"));
        Assert.All(oldCache, k => Assert.Equal(before[k], cache[k["cache/".Length..]]));

        // The release's last run is the one before this run's, its own before that.
        var state = Path.Combine(temp.Root, "state", "short-order");
        var logs = Hashes(state);
        Assert.Equal((before["short-order.log"], before["short-order.log.1"]), (logs["short-order.log.1"], logs["short-order.log.2"]));
        Assert.Contains($"Moved {oldCache.Length} cache files from {Path.Combine(data, "cache")} to {Path.Combine(temp.Root, "cache", "short-order")}", LogFile.Lines(Path.Combine(state, "short-order.log")));
    }
}
