namespace ShortOrder.Game.State;

/// <summary>A save file or record description that cannot be read as an upgrade record; the message is the reason.</summary>
public sealed class SaveFileException : Exception
{
    public SaveFileException(string message)
        : base(message)
    {
    }

    public SaveFileException(string message, Exception inner)
        : base(message, inner)
    {
    }

    private SaveFileException(string message, Exception inner, bool unreachable)
        : base(message, inner)
    {
        Unreachable = unreachable;
    }

    /// <summary>The file could not be opened or read at all: its content may well be sound.</summary>
    public bool Unreachable { get; }

    internal static SaveFileException OutOfReach(Exception inner) => new(inner.Message, inner, unreachable: true);
}
