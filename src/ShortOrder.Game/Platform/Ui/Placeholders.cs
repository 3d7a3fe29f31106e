namespace ShortOrder.Game.Platform.Ui;

/// <summary>The named placeholders of a text: "{name}", a name of letters, digits and dashes.</summary>
public static class Placeholders
{
    /// <summary>The text as runs of literal text, each followed by the placeholder after it (null after the last run).</summary>
    public static List<(string Literal, string? Placeholder)> Split(string text)
    {
        var parts = new List<(string, string?)>();
        var from = 0;
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] != '{')
            {
                continue;
            }

            var end = text.IndexOf('}', i + 1);
            if (end > i + 1 && IsName(text.AsSpan(i + 1, end - i - 1)))
            {
                parts.Add((text[from..i], text[(i + 1)..end]));
                from = end + 1;
                i = end;
            }
        }

        parts.Add((text[from..], null));
        return parts;
    }

    /// <summary>The placeholder names of a text, sorted, each once.</summary>
    public static SortedSet<string> Names(string text)
    {
        var names = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var (_, placeholder) in Split(text))
        {
            if (placeholder is not null)
            {
                names.Add(placeholder);
            }
        }

        return names;
    }

    private static bool IsName(ReadOnlySpan<char> name)
    {
        foreach (var c in name)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '-')
            {
                return false;
            }
        }

        return true;
    }
}
