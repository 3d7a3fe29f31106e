namespace ShortOrder.Game.Content;

/// <summary>A content table breaks a rule; the message names the file, the entry and the field.</summary>
public sealed class ContentException(string file, string entry, string field, string problem)
    : Exception($"{file}: {entry}: {field}: {problem}")
{
    public string File { get; } = file;

    public string Entry { get; } = entry;

    public string Field { get; } = field;

    public string Problem { get; } = problem;
}
