/*
 * Takes messages with a level, such as a routine's nesting error.
 */
namespace ShortOrder.Engine.Services;

public interface ILog
{
    void Write(LogLevel level, string message);
}
