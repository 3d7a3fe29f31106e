/*
 * Ranks log messages by rising severity, with Information as the default value.
 */
namespace ShortOrder.Engine.Services;

public enum LogLevel
{
    Information,
    Warning,
    Error,
}
