namespace ShortOrder.Game.Platform;

/// <summary>A write refused because the data folder the game held was deleted or replaced while it ran.</summary>
public sealed class FolderLostException(string message) : IOException(message);
