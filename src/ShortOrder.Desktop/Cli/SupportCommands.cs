/*
 * Handles command lines that begin with "save" or "keys" and returns null for others, so that the
 * caller can carry on. TryRun picks the command by its first two words and the argument count.
 * "save show" turns a save file into JSON and "save write" turns JSON into a save file, both by
 * way of the same record type. "keys reseed" checks its options, takes the folder's lock and
 * copies the old file before it deletes and writes keys, so a failure in those steps stops it
 * ahead of the deletion.
 */
using System.Globalization;
using System.Text;
using ShortOrder.Engine.Services;
using ShortOrder.Game.Platform;
using ShortOrder.Game.State;

namespace ShortOrder.Desktop.Cli;

/// <summary>
/// Command-line tools for support and testing: show or build a save file, reseed the stored keys. The desktop
/// host runs them before it would start the game.
/// </summary>
public static class SupportCommands
{
    public const int Ok = 0;
    /// <summary>
    /// Also returned when "keys reseed" cannot take the folder's lock or cannot copy the old file,
    /// cases in which it has deleted nothing.
    /// </summary>
    public const int WriteFailed = 1;
    public const int BadInput = 2;

    // The JSON form spends a few bytes per null element where the save file spends five bytes per run of them.
    private const long MaxJsonBytes = 4 << 20;

    public const string Usage = """
        usage: short-order save show FILE
               short-order save write JSON OUT
               short-order keys reseed --unlock-level N [--stars S1,S2,...]

          --data-dir DIR   the data folder whose keys "keys reseed" replaces (anywhere on the line)
          keys reseed deletes every stored key first and keeps a copy of the old file as prefs.json.bak-TIME
        """;

    /// <summary>Whether the arguments, without --data-dir, name a support command.</summary>
    public static bool IsCommand(IReadOnlyList<string> args) => args.Count > 0 && args[0] is "save" or "keys";

    /// <summary>Null when the arguments are not a support command; otherwise the command's exit code.</summary>
    public static int? TryRun(string[] args, TextWriter output, TextWriter error, string dataFolder) =>
        TryRun(args, output, error, dataFolder, TimeProvider.System);

    /// <summary>
    /// The clock is a parameter because the folder lock, the stored keys and the copy of the old
    /// file all take it; the shorter overload passes the system clock. The data folder comes in
    /// separately, since Reseed would refuse --data-dir as an unknown option.
    /// </summary>
    public static int? TryRun(string[] args, TextWriter output, TextWriter error, string dataFolder, TimeProvider time)
    {
        ArgumentNullException.ThrowIfNull(args);
        if (args.Length == 0 || (args[0] != "save" && args[0] != "keys"))
        {
            return null;
        }

        // Looked for anywhere on the line and before the dispatch, so "keys reseed --unlock-level
        // 3 --help" prints the usage and changes nothing.
        if (Array.Exists(args, a => a is "--help" or "-h"))
        {
            output.WriteLine(Usage);
            return Ok;
        }

        // The arms with a length guard must come before the plain ones for the same words. "save
        // show a b" has four arguments, fails the guard of three and falls to the "takes one file"
        // message; "save" alone has null as its second word and gets "save needs a command".
        return (args[0], args.Length > 1 ? args[1] : null) switch
        {
            ("save", "show") when args.Length == 3 => Show(args[2], output, error),
            ("save", "write") when args.Length == 4 => WriteSave(args[2], args[3], output, error),
            ("keys", "reseed") => Reseed(args, output, error, dataFolder, time),
            ("save", "show") => BadUsage(error, "save show takes one file"),
            ("save", "write") => BadUsage(error, "save write takes a JSON file and an output file"),
            (_, null) => BadUsage(error, $"{args[0]} needs a command"),
            _ => BadUsage(error, $"unknown command '{args[0]} {args[1]}'"),
        };
    }

    private static int Show(string file, TextWriter output, TextWriter error)
    {
        GameItemsUpdateReport record;
        try
        {
            record = SaveFileReader.Read(file);
        }
        catch (SaveFileException e)
        {
            return CannotRead(error, file, e.Message);
        }

        output.Write(UpgradeRecordJson.Write(record));
        return Ok;
    }

    private static int WriteSave(string jsonFile, string outFile, TextWriter output, TextWriter error)
    {
        // Compares the resolved paths, so that two spellings that resolve alike are refused before
        // the output would replace its own source. An empty JSON name skips this test and is
        // reported as unreadable by the read below.
        if (jsonFile.Length > 0 && outFile.Length > 0 && string.Equals(AtomicFile.Resolve(jsonFile), AtomicFile.Resolve(outFile), StringComparison.Ordinal))
        {
            return BadUsage(error, "save write needs an output file other than its JSON file");
        }

        GameItemsUpdateReport record;
        try
        {
            // Refuses a file over 4 << 20 = 4194304 bytes by its length, before reading it. A
            // missing file passes this test and fails in the read, which gets the same limit.
            var info = new FileInfo(jsonFile);
            if (info.Exists && info.Length > MaxJsonBytes)
            {
                return CannotRead(error, jsonFile, $"the file is {info.Length} bytes, too large for a record");
            }

            // Decoding keeps a leading byte order mark as a character, so it is trimmed before the
            // JSON is parsed.
            record = UpgradeRecordJson.Read(Encoding.UTF8.GetString(RegularFile.ReadAllBytes(jsonFile, (int)MaxJsonBytes)).TrimStart('\uFEFF'));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or NotRegularFileException)
        {
            return CannotRead(error, jsonFile, e.Message);
        }
        catch (SaveFileException e)
        {
            return CannotRead(error, jsonFile, e.Message);
        }

        try
        {
            // Reached only with a fully parsed record, so bad JSON leaves the output file
            // untouched.
            AtomicFile.Replace(outFile, SaveFileWriter.Write(record));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine($"cannot write {outFile}: {OneLine(e.Message)}");
            return WriteFailed;
        }

        return Ok;
    }

    private static int Reseed(string[] args, TextWriter output, TextWriter error, string dataFolder, TimeProvider time)
    {
        int? unlockLevel = null;
        int[] stars = [];
        // Starts after "keys reseed". Each option steps over its own value with an extra i++, and
        // a repeated option replaces the earlier value.
        for (var i = 2; i < args.Length; i++)
        {
            // Null only for the last argument. A following option counts as the value, so
            // "--unlock-level --stars" is refused as not an integer rather than as a missing
            // value.
            var value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--unlock-level" when value is not null:
                    if (!TryParseInt(value, out var level))
                    {
                        return BadUsage(error, $"--unlock-level takes an integer, not '{value}'");
                    }

                    unlockLevel = level;
                    i++;
                    break;
                case "--stars" when value is not null:
                    if (!TryParseList(value, out stars))
                    {
                        return BadUsage(error, $"--stars takes integers separated by commas, not '{value}'");
                    }

                    i++;
                    break;
                case "--unlock-level" or "--stars":
                    return BadUsage(error, $"{args[i]} needs a value");
                default:
                    return BadUsage(error, $"unknown option '{args[i]}'");
            }
        }

        if (unlockLevel is null)
        {
            return BadUsage(error, "keys reseed needs --unlock-level N");
        }

        // The running game would write its own keys over the reseeded ones.
        using var folderLock = DataFolderLock.TryTake(dataFolder, out var inUse, out var lockProblem, time);
        // The lock is held until the method returns, so it covers the copy and all the key writes
        // below.
        if (folderLock is null)
        {
            error.WriteLine(inUse
                ? $"cannot reseed {dataFolder}: the game is running with it; close it first. Nothing changed"
                : $"cannot reseed {dataFolder}: {OneLine(lockProblem)}. Nothing changed");
            return WriteFailed;
        }

        var log = new LinesLog();
        var keys = FileStoredKeys.Open(dataFolder, log, time);
        // Taken before DeleteAll, to give WriteChanges the old side of its comparison.
        var before = new Dictionary<string, int>(keys.Values, StringComparer.Ordinal);
        string? copy = null;
        if (File.Exists(keys.FilePath))
        {
            try
            {
                copy = AtomicFile.CopyAside(keys.FilePath, ".bak-", time);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error.WriteLine($"cannot keep a copy of {keys.FilePath}: {OneLine(e.Message)}; nothing changed");
                return WriteFailed;
            }
        }

        keys.DeleteAll();
        keys.SetInt("UnlockLevel", unlockLevel.Value);
        // Levels count from 1 and the array from 0: "--stars 3,2" sets Level_1_Stars to 3 and
        // Level_2_Stars to 2. Without --stars the array is empty and no star keys are written.
        for (var i = 1; i <= stars.Length; i++)
        {
            keys.SetInt("Level_" + i.ToString(CultureInfo.InvariantCulture) + "_Stars", stars[i - 1]);
        }

        // Set on each reseed, whatever the options; a player who had 250 coins sees "GameCoins:
        // 250 -> 10000" in the list of changes.
        keys.SetInt("GameCoins", 10000);

        // Every write replaces the whole file, so the last one tells whether the file holds the reseed.
        if (keys.WriteProblem is { } problem)
        {
            error.WriteLine($"cannot write {keys.FilePath}: {OneLine(problem)}");
            return WriteFailed;
        }

        // What the player should know, such as an unreadable old file set aside.
        foreach (var line in log.Lines)
        {
            error.WriteLine(OneLine(line));
        }

        output.WriteLine(copy is null ? $"{keys.FilePath}: there was no file before" : $"{keys.FilePath}: the old keys are kept in {copy}");
        WriteChanges(before, keys.Values, output);
        output.WriteLine("Values Update .....");
        return Ok;
    }

    private static void WriteChanges(IReadOnlyDictionary<string, int> before, IReadOnlyDictionary<string, int> after, TextWriter output)
    {
        // The union of old and new names, so deleted and added keys both show. The order is
        // ordinal, which puts Level_10_Stars before Level_2_Stars.
        var names = new SortedSet<string>(before.Keys, StringComparer.Ordinal);
        names.UnionWith(after.Keys);
        foreach (var name in names)
        {
            var had = before.TryGetValue(name, out var old);
            var has = after.TryGetValue(name, out var now);
            if (had && has && old == now)
            {
                continue;
            }

            var from = had ? old.ToString(CultureInfo.InvariantCulture) : "(none)";
            var to = has ? now.ToString(CultureInfo.InvariantCulture) : "(deleted)";
            output.WriteLine($"  {name}: {from} -> {to}");
        }
    }

    /// <summary>
    /// Takes a leading sign but no spaces or group separators, the same on every system: "-3"
    /// passes, while "3 " and 2147483648, one past the largest int, fail.
    /// </summary>
    private static bool TryParseInt(string text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    private static bool TryParseList(string text, out int[] values)
    {
        // Stays empty unless every part parses, so a failed call never hands back half a list.
        // Empty text is an empty list and succeeds, but "1,,2" fails on its empty middle part.
        values = [];
        if (text.Length == 0)
        {
            return true;
        }

        var parts = text.Split(',');
        var parsed = new int[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            if (!TryParseInt(parts[i].Trim(), out parsed[i]))
            {
                return false;
            }
        }

        values = parsed;
        return true;
    }

    private static int CannotRead(TextWriter error, string file, string reason)
    {
        error.WriteLine($"cannot read {file}: {OneLine(reason)}");
        return BadInput;
    }

    /// <summary>
    /// Prints the usage after the problem, unlike CannotRead, where the command line was well
    /// formed and only the file was at fault.
    /// </summary>
    private static int BadUsage(TextWriter error, string problem)
    {
        error.WriteLine("error: " + problem);
        error.WriteLine(Usage);
        return BadInput;
    }

    /// <summary>
    /// Keeps a message that spans several lines on one console line; a CR LF pair becomes a single
    /// space.
    /// </summary>
    private static string OneLine(string text) => text.ReplaceLineEndings(" ");

    /// <summary>
    /// Holds the log lines in memory so that Reseed can print them once it knows the keys were
    /// written; when the write fails, only the write problem is shown.
    /// </summary>
    private sealed class LinesLog : ILog
    {
        public List<string> Lines { get; } = [];

        public void Write(LogLevel level, string message) => Lines.Add(level + ": " + message);
    }
}
