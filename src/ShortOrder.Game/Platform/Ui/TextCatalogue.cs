using System.Globalization;
using System.Text;

namespace ShortOrder.Game.Platform.Ui;

/// <summary>
/// One language's texts by key. A text may hold named placeholders ("{level}"), filled by
/// <see cref="Format(string, string, int)"/>; a plural text has one form per the language's plural rule.
/// A key the catalogue lacks shows as the key itself, so a gap is plain on screen (the catalogue tests forbid gaps).
/// </summary>
public sealed class TextCatalogue
{
    private readonly Dictionary<string, string[]> texts;

    public TextCatalogue(Language language, Dictionary<string, string[]> texts)
    {
        Language = language;
        this.texts = texts;
    }

    public Language Language { get; }

    public IEnumerable<string> Keys => texts.Keys;

    public bool Has(string key) => texts.ContainsKey(key);

    /// <summary>The forms of a key's text: one, or one per plural form.</summary>
    public IReadOnlyList<string> Forms(string key) => texts.TryGetValue(key, out var forms) ? forms : [key];

    public string Get(string key) => texts.TryGetValue(key, out var forms) ? forms[0] : key;

    /// <summary>The text with <c>{name}</c> replaced by <paramref name="value"/>.</summary>
    public string Format(string key, string name, string value) => Fill(Get(key), name, value);

    public string Format(string key, string name, int value) => Format(key, name, Decimal(value));

    public string Format(string key, string name1, string value1, string name2, string value2) =>
        Fill(Fill(Get(key), name1, value1), name2, value2);

    /// <summary>The form of a plural text that <paramref name="count"/> takes, with <c>{count}</c> filled.</summary>
    public string Count(string key, int count)
    {
        if (!texts.TryGetValue(key, out var forms))
        {
            return key;
        }

        var form = Math.Min(PluralRules.Form(Language.Plural, count), forms.Length - 1);
        return Fill(forms[form], "count", Decimal(count));
    }

    /// <summary>Whether <paramref name="text"/> is what the key shows with some values in its placeholders.</summary>
    public bool Matches(string key, string text)
    {
        foreach (var form in Forms(key))
        {
            var pattern = new StringBuilder("^");
            foreach (var (literal, placeholder) in Placeholders.Split(form))
            {
                pattern.Append(System.Text.RegularExpressions.Regex.Escape(literal));
                if (placeholder is not null)
                {
                    pattern.Append(".*?");
                }
            }

            if (System.Text.RegularExpressions.Regex.IsMatch(text, pattern.Append('$').ToString(), System.Text.RegularExpressions.RegexOptions.Singleline))
            {
                return true;
            }
        }

        return false;
    }

    private static string Fill(string text, string name, string value) =>
        text.Replace("{" + name + "}", value, StringComparison.Ordinal);

    private static string Decimal(int v) => v.ToString(CultureInfo.InvariantCulture);
}
