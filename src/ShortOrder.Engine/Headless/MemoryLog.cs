/*
 * Collects log lines in one growing list, in call order, which the queries scan afresh on each
 * call; nothing is dropped until Clear.
 */
using ShortOrder.Engine.Services;

namespace ShortOrder.Engine.Headless;

/// <summary>Keeps every log line so tests can read them.</summary>
public sealed class MemoryLog : ILog
{
    private readonly List<LogLine> lines = [];

    /// <summary>
    /// A live view, not a copy: later writes and Clear show through it.
    /// </summary>
    public IReadOnlyList<LogLine> Lines => lines;

    /// <summary>Also print each line, for debugging a test.</summary>
    public TextWriter? Echo { get; set; }

    public void Write(LogLevel level, string message)
    {
        var line = new LogLine(level, message);
        lines.Add(line);
        Echo?.WriteLine(line.ToString());
    }

    /// <summary>
    /// Matches the whole text exactly, case included, not a part of it; a null level accepts any
    /// level.
    /// </summary>
    public bool Contains(string text, LogLevel? level = null)
    {
        foreach (var line in lines)
        {
            if (line.Text == text && (level is null || line.Level == level))
            {
                return true;
            }
        }

        return false;
    }

    public int Count(string text)
    {
        var n = 0;
        foreach (var line in lines)
        {
            if (line.Text == text)
            {
                n++;
            }
        }

        return n;
    }

    /// <summary>
    /// Filters lazily, so each enumeration reads the list as it then stands.
    /// </summary>
    public IEnumerable<LogLine> Errors => lines.Where(static l => l.Level == LogLevel.Error);

    public void Clear() => lines.Clear();
}
