namespace ShortOrder.Desktop.Platform;

/// <summary>The system gives no usable place for the player's files, and none was named.</summary>
public sealed class DataFolderException(string message) : Exception(message);
