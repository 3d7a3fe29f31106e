using ShortOrder.Engine.Services;

namespace ShortOrder.Desktop.Play;

/// <summary>
/// The game's log during a headless run: passed on to the run's log file when the run keeps a data folder,
/// dropped otherwise (or shown on the console when asked); errors are counted and the first ones kept for
/// the summary either way.
/// </summary>
public sealed class QuietLog(ILog? inner = null, TextWriter? echo = null, TextWriter? echoErrors = null) : ILog
{
    public const string MissingSave = "File not found";

    /// <summary>
    /// The game's own fixed note, logged as an error, for a plate passed over because it lacks its topping:
    /// part of play, not a fault, so it is counted apart.
    /// </summary>
    public const string PlatePassedOver = "No item Prepaid";

    private const int Kept = 100;

    /// <summary>The first error lines, beside a fresh install's missing save.</summary>
    public List<string> Errors { get; } = [];

    /// <summary>Every error line, beside a fresh install's missing save.</summary>
    public int ErrorCount { get; private set; }

    /// <summary>
    /// The data folder holds no save file yet: the game's first look for one finds none, which is how
    /// every new player's game starts, not a fault worth reporting.
    /// </summary>
    public bool FreshInstall { get; set; }

    /// <summary>How often the game noted a plate passed over (left out of the errors).</summary>
    public int PassedOver { get; private set; }

    /// <summary>A fresh install's missing save was logged (and left out of the errors).</summary>
    public bool MissingSaveSeen { get; private set; }

    public void Write(LogLevel level, string message)
    {
        inner?.Write(level, message);
        if ((level == LogLevel.Information ? echo : echoErrors) is { } console)
        {
            console.WriteLine(Cli.RunLog.Line(level, message));
        }

        if (level != LogLevel.Error)
        {
            return;
        }

        if (FreshInstall && !MissingSaveSeen && message == MissingSave)
        {
            MissingSaveSeen = true;
            return;
        }

        if (message == PlatePassedOver)
        {
            PassedOver++;
            return;
        }

        ErrorCount++;
        if (Errors.Count < Kept)
        {
            Errors.Add(message);
        }
    }

    /// <summary>The summary's line about the errors, or null when there were none.</summary>
    public string? Summary()
    {
        var notes = PassedOver == 0 ? "" : $"; apart from them, {PassedOver} times the game's note \"{PlatePassedOver}\" for a plate passed over";
        if (ErrorCount == 0)
        {
            return notes.Length == 0 ? null : $"no error lines in the game's log{notes}";
        }

        var beside = MissingSaveSeen ? " beside a fresh install's missing save" : "";
        // One console line, however long the first error is.
        var first = Errors[0].Length > 300 ? Errors[0][..300] + "..." : Errors[0];
        return $"{ErrorCount} error lines in the game's log{beside}; the first: {first}{notes}";
    }
}
