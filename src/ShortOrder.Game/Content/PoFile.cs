/*
 * Turns PO text into a list of entries and a header dictionary, refusing malformed input with a
 * ContentException that gives the line. Parse walks the lines and gathers the open entry's strings
 * by keyword, with Unquote decoding each one on the way in. When an entry ends, Finish checks the
 * gathered fields as a whole and adds a PoEntry or fills the header, after which Parse must clear
 * the fields for the next one. The first fault ends the parse, so no partial PoFile is returned.
 */
using System.Globalization;
using System.Text;
using ShortOrder.Game.Platform.Ui;

namespace ShortOrder.Game.Content;

/// <summary>
/// Reads a gettext PO file: entries of msgctxt (the key), msgid, msgid_plural and msgstr or msgstr[n],
/// each a run of quoted strings; comments and the header entry (empty msgid) as gettext writes them.
/// Faults name the file and the line.
/// </summary>
public sealed class PoFile
{
    private PoFile(string name, IReadOnlyList<PoEntry> entries, IReadOnlyDictionary<string, string> header)
    {
        Name = name;
        Entries = entries;
        Header = header;
    }

    public string Name { get; }

    public IReadOnlyList<PoEntry> Entries { get; }

    /// <summary>The header's fields ("Language", "Plural-Forms"...).</summary>
    public IReadOnlyDictionary<string, string> Header { get; }

    /// <summary>Reads <paramref name="file"/> (such as "lang/fr.po") in the content folder.</summary>
    public static PoFile Read(string contentFolder, string file) =>
        Parse(file, new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(ContentFile.ReadBytes(contentFolder, file)));

    public static PoFile Parse(string name, string text)
    {
        var entries = new List<PoEntry>();
        var header = new Dictionary<string, string>(StringComparer.Ordinal);
        // The entry being gathered, by keyword. Empty means that no entry is open.
        var fields = new Dictionary<string, StringBuilder>(StringComparer.Ordinal);
        var start = 0;
        string? current = null;
        var lines = text.ReplaceLineEndings("\n").Split('\n');
        // Runs one step past the last line, where the line counts as blank, so an entry that ends
        // with the file is finished as well.
        for (var i = 0; i <= lines.Length; i++)
        {
            var line = i < lines.Length ? lines[i].Trim() : "";
            var number = i + 1;
            if (line.Length == 0 || line.StartsWith('#'))
            {
                // Only a blank line closes an entry here; a comment between two of its lines is
                // skipped and the entry stays open.
                if (line.Length == 0 && fields.Count > 0)
                {
                    Finish(name, start, fields, entries, header);
                    fields.Clear();
                    current = null;
                }

                continue;
            }

            if (line.StartsWith('"'))
            {
                if (current is null)
                {
                    throw Fault(name, number, "(text)", "a quoted line must follow a keyword");
                }

                // Strings of one run are joined with nothing between them: msgstr "" followed by
                // "Hel" and "lo" gives Hello.
                fields[current].Append(Unquote(name, number, line));
                continue;
            }

            var space = line.IndexOf(' ', StringComparison.Ordinal);
            if (space < 0)
            {
                throw Fault(name, number, line, "must be a keyword and a quoted string");
            }

            var keyword = line[..space];
            if (keyword is not ("msgctxt" or "msgid" or "msgid_plural" or "msgstr") && !IsIndexedMsgstr(keyword))
            {
                throw Fault(name, number, keyword, "is no PO keyword");
            }

            // Once a msgstr has been seen, msgctxt or msgid can only start the next entry. Before
            // that, a msgid after a msgctxt belongs to the same entry.
            if (keyword is "msgctxt" or "msgid" && fields.Keys.Any(k => k == "msgstr" || IsIndexedMsgstr(k)))
            {
                // A new entry with no blank line before it.
                Finish(name, start, fields, entries, header);
                fields.Clear();
            }

            // The line of the entry's first keyword, counted from 1 and leaving out comments above
            // it, is what Finish reports and stores.
            if (fields.Count == 0)
            {
                start = number;
            }

            if (fields.ContainsKey(keyword))
            {
                throw Fault(name, number, keyword, "appears twice in one entry");
            }

            fields[keyword] = new StringBuilder(Unquote(name, number, line[(space + 1)..].Trim()));
            current = keyword;
        }

        return new PoFile(name, entries, header);
    }

    /// <summary>
    /// Takes plain digits only, as NumberStyles.None refuses signs and spaces. The 7 skips
    /// "msgstr[" and the 8 also leaves out the closing bracket: msgstr[12] has 10 characters, so 2
    /// are parsed from position 7. msgstr[] fails on an empty number.
    /// </summary>
    private static bool IsIndexedMsgstr(string keyword) =>
        keyword.StartsWith("msgstr[", StringComparison.Ordinal) && keyword.EndsWith(']') &&
        int.TryParse(keyword.AsSpan(7, keyword.Length - 8), NumberStyles.None, CultureInfo.InvariantCulture, out _);

    private static void Finish(string name, int line, Dictionary<string, StringBuilder> fields, List<PoEntry> entries, Dictionary<string, string> header)
    {
        if (!fields.TryGetValue("msgid", out var id))
        {
            throw Fault(name, line, "msgid", "is missing");
        }

        var context = fields.GetValueOrDefault("msgctxt")?.ToString();
        // An empty msgid is the header only without a msgctxt; with one it is an ordinary entry
        // whose English text is empty.
        if (id.Length == 0 && context is null)
        {
            // Unquote has already turned \n into real line breaks, so each header field is a row
            // of its own. Only the first colon splits a row, so a value may hold more; rows with
            // no name before a colon are skipped, and a repeated name keeps its last value.
            foreach (var row in (fields.GetValueOrDefault("msgstr")?.ToString() ?? "").Split('\n'))
            {
                var colon = row.IndexOf(':', StringComparison.Ordinal);
                if (colon > 0)
                {
                    header[row[..colon].Trim()] = row[(colon + 1)..].Trim();
                }
            }

            return;
        }

        if (string.IsNullOrEmpty(context))
        {
            throw Fault(name, line, "msgctxt", "must give the entry's key");
        }

        var plural = fields.GetValueOrDefault("msgid_plural")?.ToString();
        var forms = new List<string>();
        if (plural is null)
        {
            if (!fields.TryGetValue("msgstr", out var single))
            {
                throw Fault(name, line, context, "has no msgstr");
            }

            forms.Add(single.ToString());
        }
        else
        {
            if (fields.ContainsKey("msgstr"))
            {
                throw Fault(name, line, context, "is plural and needs msgstr[0], msgstr[1]... not msgstr");
            }

            // Counts up from msgstr[0] and stops at the first gap. With msgstr[0] and msgstr[2] it
            // collects one form while two indexed keywords exist, and that mismatch is the fault
            // raised below.
            for (var n = 0; fields.TryGetValue("msgstr[" + n.ToString(CultureInfo.InvariantCulture) + "]", out var form); n++)
            {
                forms.Add(form.ToString());
            }

            if (forms.Count == 0 || fields.Keys.Count(IsIndexedMsgstr) != forms.Count)
            {
                throw Fault(name, line, context, "must number its msgstr[n] from 0 with none left out");
            }
        }

        entries.Add(new PoEntry { Key = context, Id = id.ToString(), IdPlural = plural, Forms = forms, Line = line });
    }

    private static string Unquote(string name, int line, string quoted)
    {
        if (quoted.Length < 2 || quoted[0] != '"' || quoted[^1] != '"')
        {
            throw Fault(name, line, quoted, "must be a string in double quotes");
        }

        var b = new StringBuilder(quoted.Length);
        for (var i = 1; i < quoted.Length - 1; i++)
        {
            var c = quoted[i];
            if (c == '"')
            {
                throw Fault(name, line, quoted, "has an unescaped quote inside");
            }

            if (c != '\\')
            {
                b.Append(c);
                continue;
            }

            // The last character is the closing quote, so a backslash right before it has nothing
            // to escape: "abc\" is refused.
            if (++i >= quoted.Length - 1)
            {
                throw Fault(name, line, quoted, "ends in a lone backslash");
            }

            b.Append(quoted[i] switch
            {
                'n' => '\n',
                't' => '\t',
                '"' => '"',
                '\\' => '\\',
                _ => throw Fault(name, line, quoted, $"has an unknown escape \\{quoted[i]}"),
            });
        }

        return b.ToString();
    }

    /// <summary>
    /// Builds the exception and leaves the throw to the caller. The line takes the place where the
    /// JSON tables name their entry.
    /// </summary>
    public static ContentException Fault(string file, int line, string field, string problem) =>
        new(file, "line " + line.ToString(CultureInfo.InvariantCulture), field, problem);
}
