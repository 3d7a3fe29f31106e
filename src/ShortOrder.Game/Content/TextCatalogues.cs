/*
 * Turns the translation files into one catalogue per language, or throws one exception that
 * gathers the faults found. Load reads the template first and passes each shipped language's file
 * through Check, which compares it entry by entry with the template. Only when no file has a fault
 * does Load derive the pseudo language from the source catalogue and hand the source to Words as
 * its default. The dictionary is filled in Load alone; Source and Of only look things up in it.
 */
using System.Globalization;
using System.Text;
using ShortOrder.Game.Platform.Ui;

namespace ShortOrder.Game.Content;

/// <summary>
/// Every language's texts, read from lang/messages.pot and lang/CODE.po and checked at start-up: each
/// file names its language and the plural forms of its rule, holds every key of the template with the
/// template's English, the same placeholders and as many forms as its plural rule has, and nothing more.
/// </summary>
public sealed class TextCatalogues
{
    public const string Folder = "lang";
    public const string Template = "messages.pot";

    private readonly Dictionary<string, TextCatalogue> byCode;

    private TextCatalogues(Dictionary<string, TextCatalogue> byCode) => this.byCode = byCode;

    public TextCatalogue Source => byCode[Languages.SourceCode];

    /// <summary>
    /// Throws for a language that is neither in Languages.Shipped nor the pseudo language, since
    /// Load stores no others.
    /// </summary>
    public TextCatalogue Of(Language language) => byCode[language.Code];

    public static TextCatalogues Load(string contentFolder)
    {
        // Read outside Collect: with no template there is nothing to check the languages against,
        // so a fault here ends the load at once.
        var template = PoFile.Read(contentFolder, Folder + "/" + Template);
        var faults = new List<ContentException>();
        var byCode = new Dictionary<string, TextCatalogue>(StringComparer.Ordinal);
        foreach (var language in Languages.Shipped)
        {
            var file = ContentFile.Collect(faults, () => PoFile.Read(contentFolder, Folder + "/" + language.Code + ".po"));
            if (file is not null)
            {
                // The entry may be null when Check found faults; the throw after the loop keeps
                // such a dictionary from getting out.
                byCode[language.Code] = ContentFile.Collect(faults, () => Check(template, file, language))!;
            }
        }

        if (faults.Count > 0)
        {
            throw ContentException.Of(faults);
        }

        // Must follow the throw above, because it reads the source catalogue, which is sure to be
        // there only when no fault was collected.
        byCode[Languages.PseudoCode] = Pseudo(byCode[Languages.SourceCode]);
        Words.UseByDefault(byCode[Languages.SourceCode]);
        return new TextCatalogues(byCode);
    }

    private static TextCatalogue Check(PoFile template, PoFile file, Language language)
    {
        var faults = new List<ContentException>();
        // Faults are gathered instead of thrown one by one, so a translator sees all those of a
        // file in one run.
        void Fault(int line, string field, string problem) => faults.Add(PoFile.Fault(file.Name, line, field, problem));

        // Gettext writes region codes with an underscore, so "pt_BR" in the header matches the
        // code "pt-BR". A missing header stops at the first test, before the null code is used.
        if (!file.Header.TryGetValue("Language", out var code) || code.Replace('_', '-') != language.Code)
        {
            Fault(1, "Language", $"must be {language.Code}, is \"{code}\"");
        }

        var forms = PluralRules.Forms(language.Plural);
        var plural = file.Header.GetValueOrDefault("Plural-Forms", "");
        // Only the number of forms is compared, with spaces removed: for two forms the header must
        // begin "nplurals=2;", and the formula after it is not looked at. The semicolon keeps 1
        // from matching 10.
        if (!plural.Replace(" ", "", StringComparison.Ordinal).StartsWith("nplurals=" + forms.ToString(CultureInfo.InvariantCulture) + ";", StringComparison.Ordinal))
        {
            Fault(1, "Plural-Forms", $"must be \"{PluralRules.Header(language.Plural)}\", is \"{plural}\"");
        }

        var wanted = new Dictionary<string, PoEntry>(StringComparer.Ordinal);
        foreach (var e in template.Entries)
        {
            wanted[e.Key] = e;
        }

        var texts = new Dictionary<string, string[]>(StringComparer.Ordinal);
        foreach (var e in file.Entries)
        {
            if (!wanted.TryGetValue(e.Key, out var source))
            {
                Fault(e.Line, e.Key, $"is no key of {Template}");
                continue;
            }

            // Stored before its texts are checked, so a key with a bad text is not reported as
            // missing as well. The first of two entries with one key is kept.
            if (!texts.TryAdd(e.Key, [.. e.Forms]))
            {
                Fault(e.Line, e.Key, "is given twice");
                continue;
            }

            if (e.Id != source.Id || e.IdPlural != source.IdPlural)
            {
                Fault(e.Line, e.Key, $"msgid must be the template's English \"{source.Id}\"");
            }

            // A text without an English plural has one form in every language; the others need as
            // many as the language's rule, so 3 where the rule has three.
            var count = source.IdPlural is null ? 1 : forms;
            if (e.Forms.Count != count)
            {
                Fault(e.Line, e.Key, $"must have {count} form(s) for {language.Code}, has {e.Forms.Count}");
            }

            var names = string.Join(",", Placeholders.Names(source.Id));
            for (var i = 0; i < e.Forms.Count; i++)
            {
                var field = source.IdPlural is null ? "msgstr" : "msgstr[" + i.ToString(CultureInfo.InvariantCulture) + "]";
                // An empty form gets this fault alone, not a second one for the placeholders it
                // lacks.
                if (e.Forms[i].Length == 0)
                {
                    Fault(e.Line, e.Key, field + " is empty");
                }
                else if (string.Join(",", Placeholders.Names(e.Forms[i])) != names && !OneCountDropped(source, e.Forms[i], names, language, i))
                {
                    Fault(e.Line, e.Key, $"{field} must hold the placeholders {{{names.Replace(",", "}, {", StringComparison.Ordinal)}}}, holds \"{e.Forms[i]}\"");
                }
            }
        }

        foreach (var key in wanted.Keys)
        {
            if (!texts.ContainsKey(key))
            {
                Fault(1, key, $"is missing: every key of {Template} needs a translation");
            }
        }

        if (faults.Count > 0)
        {
            throw ContentException.Of(faults);
        }

        return new TextCatalogue(language, texts);
    }

    // A singular form may say "one" in words instead of {count} ("1 customer" / "un client"), as gettext allows.
    private static bool OneCountDropped(PoEntry source, string form, string names, Language language, int index) =>
        source.IdPlural is not null && index == 0 && language.Plural is PluralRule.OneOther && names == "count" && Placeholders.Names(form).Count == 0;

    /// <summary>The English texts made longer and strange, to find texts that escape the catalogue or their box.</summary>
    public static TextCatalogue Pseudo(TextCatalogue source)
    {
        var texts = new Dictionary<string, string[]>(StringComparer.Ordinal);
        foreach (var key in source.Keys)
        {
            texts[key] = [.. source.Forms(key).Select(Pseudo)];
        }

        return new TextCatalogue(Languages.Pseudo, texts);
    }

    private static string Pseudo(string text)
    {
        const string Plain = "AaCcEeIiNnOoUuYySsZzDdGgLlRrTt";
        const string Accented = "ÅåÇçÉéÎîÑñÖöÛûÝýŠšŽžĎďĜĝĹĺŔŕŢţ";
        var b = new StringBuilder("[");
        var length = 0;
        foreach (var (literal, placeholder) in Placeholders.Split(text))
        {
            foreach (var c in literal)
            {
                // The two strings pair up by position: "a" is at index 1 in Plain and becomes "å",
                // index 1 in Accented. A change to one needs the same change in the other.
                var i = Plain.IndexOf(c, StringComparison.Ordinal);
                b.Append(i >= 0 ? Accented[i] : c);
                length++;
            }

            if (placeholder is not null)
            {
                // Placeholders are copied unchanged, or they could no longer be filled in, and
                // they do not count towards the length.
                b.Append('{').Append(placeholder).Append('}');
            }
        }

        // About 40 % longer, the brackets included: words of padding, so a long text still breaks into lines.
        const string Padding = " ĺöŕéḿ ïṕšûḿ ďöĺöŕ šïţ åḿéţ çöñšéçţéţûŕ åďïṕïšçïñğ éĺïţ šéď ďö éïûšḿöď";
        // The 2 stands for the brackets: 10 literal characters give 4 - 2 = 2 characters of
        // padding, so 14 in all. Up to 8 characters nothing visible is added, and the padding's
        // own length is the upper limit.
        var pad = Math.Clamp((int)MathF.Round(length * 0.4f) - 2, 0, Padding.Length);
        b.Append(Padding.AsSpan(0, pad).TrimEnd());
        return b.Append(']').ToString();
    }
}
