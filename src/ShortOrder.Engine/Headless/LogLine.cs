/*
 * Pairs a message with its level, compared by value.
 */
using ShortOrder.Engine.Services;

namespace ShortOrder.Engine.Headless;

public readonly record struct LogLine(LogLevel Level, string Text)
{
    public override string ToString() => $"[{Level}] {Text}";
}
