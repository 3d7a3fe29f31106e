using ShortOrder.Engine;
using ShortOrder.Engine.Services;
using ShortOrder.Game.Platform;

namespace ShortOrder.Desktop.Window;

/// <summary>What a host does with the data folder it holds: logs what taking it did, and says once if it is lost.</summary>
public static class HeldFolder
{
    /// <summary>
    /// Logs the lock's notes and, should the folder be deleted or replaced, alerts the player once: on
    /// <paramref name="console"/> when given, else through the log's alerts.
    /// </summary>
    public static void Report(DataFolderLock? held, ILog log, TextWriter? console = null)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (held is null)
        {
            return;
        }

        foreach (var note in held.Notes)
        {
            log.Write(LogLevel.Warning, note);
        }

        held.Lost += message =>
        {
            if (console is null)
            {
                log.Alert(message);
                return;
            }

            log.Write(LogLevel.Error, message);
            console.WriteLine("error: " + message);
        };
    }

    /// <summary>
    /// Journals the loop's changes to the folder's files, and puts a line in the window when the folder is lost.
    /// </summary>
    public static void Attach(DataFolderLock? held, GameLoop loop, bool window)
    {
        ArgumentNullException.ThrowIfNull(loop);
        if (held is null)
        {
            return;
        }

        loop.Writes.Journal = new WriteJournal(held.Folder);
        if (window)
        {
            // Raised by a write, which runs in a frame on the loop's thread.
            held.Lost += _ => CornerLabel.Add(loop, "Not saving", "NOT SAVING", 1);
        }
    }
}
