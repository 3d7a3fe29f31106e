using System.Globalization;
using ShortOrder.Game.Platform;

namespace ShortOrder.Game.Replays;

/// <summary>
/// The replays folder of a data folder. It keeps the best run of each level (most stars, then fewest
/// misses) and the last <see cref="Recent"/> runs, and deletes every other replay it wrote as soon as a
/// new one lands, so it never holds more than that. Each file is written atomically.
/// </summary>
public sealed class ReplayStore
{
    public const string FolderName = "replays";
    public const int Recent = 20;

    private readonly ILog log;
    private List<Entry>? index;
    private long sequence;
    private bool failed;

    public ReplayStore(string dataFolder, ILog log)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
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
            index ??= Load();
            var bytes = LevelReplayFile.Write(replay);
            var path = FreeName(replay);
            Write(path, bytes);
            index.Add(new Entry(path, LevelReplayFile.ReadHeader(bytes, path), ++sequence));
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

    /// <summary>Every replay file in the folder, oldest first; one that cannot be read says why.</summary>
    public IReadOnlyList<StoredReplay> List()
    {
        var list = new List<StoredReplay>();
        if (!Directory.Exists(Folder))
        {
            return list;
        }

        foreach (var path in Directory.EnumerateFiles(Folder, "*" + LevelReplayFile.Extension))
        {
            try
            {
                var header = LevelReplayFile.ReadHeader(RegularFile.ReadAllBytes(path, LevelReplayFile.MaxFileBytes), Path.GetFileName(path), anyVersion: true);
                list.Add(new StoredReplay(path, header, header.OfThisBuild ? null
                    : header.Version == GameVersion.Current ? "recorded by another build of this version"
                    : "recorded by version " + header.Version));
            }
            catch (ReplayRefusedException e)
            {
                list.Add(new StoredReplay(path, null, e.Message));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotRegularFileException)
            {
                list.Add(new StoredReplay(path, null, PlayerFile.OneLine(e.Message)));
            }
        }

        list.Sort(static (a, b) => a.Header is { } x && b.Header is { } y && x.RecordedAt != y.RecordedAt
            ? x.RecordedAt.CompareTo(y.RecordedAt)
            : string.CompareOrdinal(a.Path, b.Path));
        return list;
    }

    /// <summary>Which of the entries stay: the best of each level and the most recent ones.</summary>
    internal static HashSet<string> Kept(IReadOnlyList<(string Path, ReplayHeader Header, long Order)> entries)
    {
        var kept = new HashSet<string>(StringComparer.Ordinal);
        var newestFirst = entries.OrderByDescending(e => e.Header.RecordedAt).ThenByDescending(e => e.Order).ToList();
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

    // The replays already there take part in the ranking, other versions' too; files that are not
    // readable replays are left alone.
    private List<Entry> Load()
    {
        var entries = new List<Entry>();
        foreach (var stored in List())
        {
            if (stored.Header is { } header)
            {
                entries.Add(new Entry(stored.Path, header, ++sequence));
            }
        }

        return entries;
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
}
