using ShortOrder.Engine.Services;

namespace ShortOrder.Desktop.Bot;

/// <summary>
/// The game's log during a headless run: passed on to the run's log file when the run keeps a data folder,
/// dropped otherwise; errors are kept for the summary either way.
/// </summary>
internal sealed class QuietLog(ILog? inner = null) : ILog
{
    public List<string> Errors { get; } = [];

    public void Write(LogLevel level, string message)
    {
        inner?.Write(level, message);
        if (level == LogLevel.Error && Errors.Count < 100)
        {
            Errors.Add(message);
        }
    }
}
