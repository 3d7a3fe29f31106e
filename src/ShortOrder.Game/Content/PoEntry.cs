namespace ShortOrder.Game.Content;

/// <summary>One entry of a PO file: its key (msgctxt), the English text, and the translation's forms.</summary>
public sealed class PoEntry
{
    public required string Key { get; init; }

    public required string Id { get; init; }

    public string? IdPlural { get; init; }

    /// <summary>msgstr, or msgstr[0], msgstr[1]... for a plural entry.</summary>
    public required IReadOnlyList<string> Forms { get; init; }

    /// <summary>The line the entry starts on, for fault messages.</summary>
    public required int Line { get; init; }
}
