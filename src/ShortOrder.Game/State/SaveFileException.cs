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
}
