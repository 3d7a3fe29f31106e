using System.Globalization;
using ShortOrder.Game.Platform;

namespace ShortOrder.Game.Replays;

/// <summary>
/// The replays folder of a data folder. It keeps the best run of each level (most stars, then fewest
/// misses) and the last <see cref="Recent"/> runs, and deletes every other replay it wrote as soon as a
/// new one lands, so it never holds more than that. Each file is written atomically. "Last" is by the
/// sequence number the store gives each replay it writes, never by the clock, which may have been set back
/// or on between two runs; a replay from before they were numbered counts as older than every numbered one.
/// </summary>
public sealed class ReplayStore
{
    public const string FolderName = "replays";
    public const int Recent = 20;

    private readonly string dataFolder;
    private readonly ILog log;
    private List<Entry>? index;
    private long rank;
    private long nextSequence = 1;
    private bool failed;

    public ReplayStore(string dataFolder, ILog log)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        this.dataFolder = dataFolder;
        Folder = Path.Combine(dataFolder, FolderName);
        this.log = log;
    }

    public string Folder { get; }

    /// <summary>Writes the replay and trims the folder; returns the file, or null when it could not be written (logged once).</summary>
    public string? Save(LevelReplay replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        if (failed)
        {
            return null;
        }

        try
        {
            if (index is null && Outside(Folder, FolderLinks.Real(dataFolder)) is { } target)
            {
                failed = true;
                log.Write(LogLevel.Error, $"Cannot write replays to {Folder}: it leads to {target}, outside the data folder; no replays are kept this run");
                return null;
            }

            index ??= Load();
            var bytes = LevelReplayFile.Write(replay with { Sequence = nextSequence });
            var path = FreeName(replay);
            Write(path, bytes);
            nextSequence++;
            index.Add(new Entry(path, LevelReplayFile.ReadHeader(bytes, path), ++rank));
            Trim(index);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failed = true;
            log.Write(LogLevel.Error, $"Cannot write replays to {Folder}: {PlayerFile.OneLine(e.Message)}; no more replays are kept this run");
            return null;
        }
    }

    /// <summary>
    /// Every replay file in the folder, oldest first: those from before replays were numbered by the time
    /// their file was written, then the numbered ones by number, then those that cannot be read, by name,
    /// which say why. A link that leads out of the data folder is listed but never read.
    /// </summary>
    public IReadOnlyList<StoredReplay> List()
    {
        var list = new List<(StoredReplay Replay, OrderKey Key)>();
        if (!Directory.Exists(Folder))
        {
            return [];
        }

        var data = FolderLinks.Real(dataFolder);
        foreach (var path in Directory.EnumerateFiles(Folder, "*" + LevelReplayFile.Extension))
        {
            var name = Path.GetFileName(path);
            if (Outside(path, data) is { } target)
            {
                list.Add((new StoredReplay(path, null, $"it leads to {target}, outside the data folder; it is not read"), new OrderKey(2, 0, default, name)));
                continue;
            }

            StoredReplay replay;
            try
            {
                var header = LevelReplayFile.ReadHeader(RegularFile.ReadAllBytes(path, LevelReplayFile.MaxFileBytes), name, anyVersion: true);
                replay = new StoredReplay(path, header, header.OfThisBuild ? null
                    : header.Version == GameVersion.Current ? "recorded by another build of this version"
                    : "recorded by version " + header.Version);
            }
            catch (ReplayRefusedException e)
            {
                replay = new StoredReplay(path, null, e.Message);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotRegularFileException)
            {
                replay = new StoredReplay(path, null, PlayerFile.OneLine(e.Message));
            }

            var key = replay.Header is not { } h ? new OrderKey(2, 0, default, name)
                : new OrderKey(h.Sequence > 0 ? 1 : 0, h.Sequence, WrittenAt(path), name);
            list.Add((replay, key));
        }

        // Every part of the key is compared, the name last, so any two files have one order whatever else
        // the folder holds.
        list.Sort(static (a, b) => a.Key.CompareTo(b.Key));
        return list.ConvertAll(e => e.Replay);
    }

    /// <summary>Which of the entries stay: the best of each level and the most recent ones, by their order.</summary>
    internal static HashSet<string> Kept(IReadOnlyList<(string Path, ReplayHeader Header, long Order)> entries)
    {
        var kept = new HashSet<string>(StringComparer.Ordinal);
        var newestFirst = entries.OrderByDescending(e => e.Order).ToList();
        foreach (var e in newestFirst.Take(Recent))
        {
            kept.Add(e.Path);
        }

        foreach (var level in newestFirst.GroupBy(e => e.Header.Level))
        {
            var best = level.OrderByDescending(e => e.Header.Tally.Stars).ThenBy(e => e.Header.Tally.Missed).First();
            kept.Add(best.Path);
        }

        return kept;
    }

    private void Trim(List<Entry> entries)
    {
        var kept = Kept(entries.ConvertAll(e => (e.Path, e.Header, e.Order)));
        for (var i = entries.Count - 1; i >= 0; i--)
        {
            if (!kept.Contains(entries[i].Path))
            {
                File.Delete(entries[i].Path);
                entries.RemoveAt(i);
            }
        }
    }

    // The replays already there take part in the ranking, other versions' too, in the order the listing
    // gives; files that are not readable replays are left alone. Numbers go on from the highest there.
    private List<Entry> Load()
    {
        var entries = new List<Entry>();
        foreach (var stored in List())
        {
            if (stored.Header is { } header)
            {
                entries.Add(new Entry(stored.Path, header, ++rank));
                nextSequence = Math.Max(nextSequence, header.Sequence + 1);
            }
        }

        return entries;
    }

    // Where a path leads when that is out of the data folder (a link, or a folder reached through one); null when it stays in.
    private static string? Outside(string path, string realDataFolder)
    {
        var real = FolderLinks.Real(path);
        return FolderLinks.Within(real, realDataFolder) ? null : real;
    }

    private static DateTime WrittenAt(string path)
    {
        try
        {
            return File.GetLastWriteTimeUtc(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return default;
        }
    }

    // Whole or not at all: a temporary file renamed into place. Unlike the player's progress a replay is not
    // flushed to the disk first: a power cut may lose the last one, and play on a disk is not held up by it.
    private void Write(string path, byte[] bytes)
    {
        if (DataFolderLock.Refusal(path) is { } lost)
        {
            throw new FolderLostException(lost);
        }

        Directory.CreateDirectory(Folder);
        var temp = path + AtomicFile.TempSuffix;
        try
        {
            File.WriteAllBytes(temp, bytes);
            File.Move(temp, path, overwrite: false);
        }
        catch
        {
            try
            {
                File.Delete(temp);
            }
            catch (IOException)
            {
            }

            throw;
        }
    }

    private string FreeName(LevelReplay replay)
    {
        var stem = string.Create(CultureInfo.InvariantCulture, $"level-{replay.Level:00}-{replay.RecordedAt:yyyyMMdd-HHmmss-fffffff}");
        var path = Path.Combine(Folder, stem + LevelReplayFile.Extension);
        for (var n = 2; File.Exists(path); n++)
        {
            path = Path.Combine(Folder, string.Create(CultureInfo.InvariantCulture, $"{stem}-{n}{LevelReplayFile.Extension}"));
        }

        return path;
    }

    private sealed record Entry(string Path, ReplayHeader Header, long Order);

    private readonly record struct OrderKey(int Group, long Sequence, DateTime WrittenAt, string Name) : IComparable<OrderKey>
    {
        public int CompareTo(OrderKey other)
        {
            var c = Group.CompareTo(other.Group);
            c = c != 0 ? c : Sequence.CompareTo(other.Sequence);
            c = c != 0 ? c : WrittenAt.CompareTo(other.WrittenAt);
            return c != 0 ? c : string.CompareOrdinal(Name, other.Name);
        }
    }
}
