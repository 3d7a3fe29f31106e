/*
 * Sorts the whole command line into options and plain words before touching any folder, and goes
 * on only when the words are exactly "list". Run then resolves the data folder, asks the replay
 * store for its list and prints each entry through Line. An empty list or an unreadable replay
 * still ends with 0, while a bad command line or data folder is reported on the error writer and
 * ends with 2.
 */
using System.Globalization;
using ShortOrder.Desktop.Platform;
using ShortOrder.Engine.Headless;
using ShortOrder.Game;
using ShortOrder.Game.Replays;

namespace ShortOrder.Desktop.Cli;

/// <summary><c>replays list [--data-dir DIR]</c>: the replays kept in a data folder, one line each, oldest first.</summary>
public static class ReplaysCommand
{
    public const string Usage = "usage: short-order replays list [--data-dir DIR]";

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        ArgumentNullException.ThrowIfNull(args);
        // Splits --data-dir=DIR into two arguments, so the loop below has only the separated form
        // to handle.
        args = OptionReader.Spread(args);
        string? dataDir = null;
        var words = new List<string>();
        for (var i = 0; i < args.Count; i++)
        {
            if (args[i] == "--data-dir")
            {
                if (i + 1 >= args.Count)
                {
                    return Bad(errors, "--data-dir needs a folder");
                }

                // Takes the next argument whatever it looks like, and the last --data-dir given
                // wins.
                dataDir = args[++i];
            }
            else if (args[i] is "--help" or "-h")
            {
                output.WriteLine(Usage);
                return 0;
            }
            else
            {
                // Unknown options land here too, so "list --all" is reported as unknown command
                // 'replays list --all'.
                words.Add(args[i]);
            }
        }

        if (words is not ["list"])
        {
            return Bad(errors, words.Count == 0 ? "replays needs a command" : $"unknown command 'replays {string.Join(' ', words)}'");
        }

        string folder;
        try
        {
            folder = DataFolder.Resolve(dataDir);
        }
        catch (DataFolderException e)
        {
            errors.WriteLine("error: " + e.Message);
            return 2;
        }

        var store = new ReplayStore(folder, new MemoryLog());
        var stored = store.List();
        foreach (var replay in stored)
        {
            output.WriteLine(Line(replay));
        }

        if (stored.Count == 0)
        {
            output.WriteLine($"no replays in {store.Folder}");
        }

        return 0;
    }

    public static string Line(StoredReplay replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        var name = Path.GetFileName(replay.Path);
        // Without a header there is no level, date or tally to print, only the file name and the
        // problem.
        if (replay.Header is not { } h)
        {
            return $"{name}  unreadable: {replay.Problem}";
        }

        var t = h.Tally;
        var line = string.Create(
            CultureInfo.InvariantCulture,
            $"level {h.Level,-2}  {h.RecordedAt:yyyy-MM-dd HH:mm:ss}  {t.DecisionWord,-10}  stars {t.Stars}  missed {t.Missed}  coins {t.Coins,4}  length {t.Seconds,5:F1} s  {name}");
        // A replay can have a readable header and still a problem, which then follows the full
        // line in brackets.
        return replay.Problem is null ? line : line + "  (" + replay.Problem + ")";
    }

    private static int Bad(TextWriter errors, string message)
    {
        errors.WriteLine("error: " + message);
        errors.WriteLine(Usage);
        return 2;
    }
}
