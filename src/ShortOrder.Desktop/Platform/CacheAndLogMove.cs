using System.Globalization;
using System.Text.RegularExpressions;
using ShortOrder.Desktop.Cli;
using ShortOrder.Engine.Services;
using ShortOrder.Game.Platform;

namespace ShortOrder.Desktop.Platform;

/// <summary>
/// Moves the art and sound caches and the log that earlier releases kept in the data folder to the system's
/// cache and state places. Runs under the data folder's lock, before the log opens; touches nothing else there.
/// A file the new place already holds wins (a cache entry of the same name is the same drawing); an old log
/// whose name is taken keeps its lines under a name of its own. Links are left as the player made them.
/// </summary>
public static partial class CacheAndLogMove
{
    /// <summary>Moves what it finds and returns one line for the log for each thing done or left.</summary>
    public static IReadOnlyList<(LogLevel Level, string Message)> FromDataFolder(HostFolders folders, DateTime utcNow)
    {
        var notes = new List<(LogLevel, string)>();
        var old = HostFolders.InData(folders.Data);
        if (folders.Cache != old.Cache && Directory.Exists(old.Cache))
        {
            var moved = 0;
            MoveTree(old.Cache, folders.Cache, notes, ref moved);
            if (moved > 0)
            {
                notes.Add((LogLevel.Information, $"Moved {moved} cache files from {old.Cache} to {folders.Cache}"));
            }
        }

        if (folders.Logs != old.Logs && Directory.Exists(old.Logs))
        {
            foreach (var path in Directory.GetFiles(old.Logs, RunLog.FileName + "*"))
            {
                if (LogName().IsMatch(Path.GetFileName(path)))
                {
                    MoveLog(path, folders.Logs, utcNow, notes);
                }
            }
        }

        return notes;
    }

    private static void MoveTree(string from, string to, List<(LogLevel, string)> notes, ref int moved)
    {
        if (IsLink(from))
        {
            notes.Add((LogLevel.Warning, $"left {from} where it is: it is a symbolic link"));
            return;
        }

        try
        {
            Directory.CreateDirectory(to);
            foreach (var entry in Directory.GetFileSystemEntries(from))
            {
                var target = Path.Combine(to, Path.GetFileName(entry));
                if (!IsLink(entry) && Directory.Exists(entry))
                {
                    MoveTree(entry, target, notes, ref moved);
                }
                else if (IsLink(entry))
                {
                    notes.Add((LogLevel.Warning, $"left {entry} where it is: it is a symbolic link"));
                }
                else if (Path.Exists(target))
                {
                    File.Delete(entry);
                }
                else
                {
                    // Across disks as well: a move is a copy and a removal then.
                    File.Move(entry, target);
                    moved++;
                }
            }

            if (Directory.GetFileSystemEntries(from).Length == 0)
            {
                Directory.Delete(from);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            notes.Add((LogLevel.Warning, $"could not move all of {from} to {to}: {PlayerFile.OneLine(e.Message)}"));
        }
    }

    private static void MoveLog(string path, string logs, DateTime utcNow, List<(LogLevel, string)> notes)
    {
        if (IsLink(path))
        {
            notes.Add((LogLevel.Warning, $"left {path} where it is: it is a symbolic link"));
            return;
        }

        try
        {
            Directory.CreateDirectory(logs);
            var target = Path.Combine(logs, Path.GetFileName(path));
            if (Path.Exists(target))
            {
                target += ".moved-" + utcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
            }

            File.Move(path, target);
            notes.Add((LogLevel.Information, $"Moved {path} to {target}"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            notes.Add((LogLevel.Warning, $"could not move {path} to {logs}: {PlayerFile.OneLine(e.Message)}"));
        }
    }

    private static bool IsLink(string path) => new FileInfo(path).LinkTarget is not null;

    [GeneratedRegex(@"^short-order\.log(\.[0-9]+)?$")]
    private static partial Regex LogName();
}
