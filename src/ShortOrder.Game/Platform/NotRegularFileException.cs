namespace ShortOrder.Game.Platform;

/// <summary>A player file's name holds something other than a file: a folder, a named pipe, a device.</summary>
public sealed class NotRegularFileException(string message) : Exception(message);
