using ShortOrder.Engine.Services;

namespace ShortOrder.Desktop.Platform;

/// <summary>Information lines to standard output, warnings and errors to standard error.</summary>
public sealed class ConsoleLog(TextWriter output, TextWriter error) : ILog
{
    private readonly Lock gate = new();

    public ConsoleLog()
        : this(Console.Out, Console.Error)
    {
    }

    public void Write(LogLevel level, string message)
    {
        // The art loader reports from worker threads.
        lock (gate)
        {
            if (level == LogLevel.Information)
            {
                output.WriteLine(message);
                output.Flush();
            }
            else
            {
                error.WriteLine(level == LogLevel.Warning ? "warning: " + message : "error: " + message);
                error.Flush();
            }
        }
    }
}
