using ShortOrder.Engine.Services;

namespace ShortOrder.Desktop.Bot;

/// <summary>The game's log during a headless run: information is dropped, errors are kept for the summary.</summary>
internal sealed class QuietLog : ILog
{
    public List<string> Errors { get; } = [];

    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Error && Errors.Count < 100)
        {
            Errors.Add(message);
        }
    }
}
