/*
 * Writes game messages to the current loop's log at three levels; with no loop made yet, a call
 * throws InvalidOperationException.
 */
using ShortOrder.Engine.Services;

namespace ShortOrder.Engine;

public static class Debug
{
    public static void Log(string message) => GameLoop.Current.Services.Log.Write(LogLevel.Information, message);

    public static void LogWarning(string message) => GameLoop.Current.Services.Log.Write(LogLevel.Warning, message);

    public static void LogError(string message) => GameLoop.Current.Services.Log.Write(LogLevel.Error, message);
}
