using System.Globalization;

namespace ShortOrder.Game.Platform.Ui;

/// <summary>
/// The languages the game ships, in the order the settings offer them (a stored choice is an index into
/// this list, so new languages go at its end), and how the system's language picks one.
/// </summary>
public static class Languages
{
    public const string SourceCode = "en";

    /// <summary>The test language: the English texts accented, lengthened and bracketed; never offered in the settings.</summary>
    public const string PseudoCode = "qps";

    public static IReadOnlyList<Language> Shipped { get; } =
    [
        new(SourceCode, "English", PluralRule.OneOther),
        new("fr", "Français", PluralRule.ZeroOneOther),
        new("de", "Deutsch", PluralRule.OneOther),
        new("es", "Español", PluralRule.OneOther),
        new("it", "Italiano", PluralRule.OneOther),
        new("pt-BR", "Português (Brasil)", PluralRule.ZeroOneOther),
        new("pl", "Polski", PluralRule.Polish),
        new("ru", "Русский", PluralRule.Russian),
        new("ja", "日本語", PluralRule.None),
        new("zh-Hans", "简体中文", PluralRule.None),
    ];

    public static Language Pseudo { get; } = new(PseudoCode, "[Ƥšéûðö]", PluralRule.OneOther);

    public static Language Source => Shipped[0];

    /// <summary>The language of a code as the command line or a locale gives it ("de", "pt_BR", "zh-CN", "qps"); null when none is shipped.</summary>
    /// <summary>Japanese and Chinese: written without spaces, in characters the Latin and Cyrillic faces lack.</summary>
    public static bool WrittenWithoutSpaces(Language language) => language.Code is "ja" or "zh-Hans";

    public static Language? Find(string? code)
    {
        if (string.IsNullOrWhiteSpace(code))
        {
            return null;
        }

        // "de_DE.UTF-8@euro" is German: drop the encoding and the modifier, compare by language and region.
        var tag = code.Split('.', '@')[0].Replace('_', '-').Trim();
        if (tag.Equals(PseudoCode, StringComparison.OrdinalIgnoreCase))
        {
            return Pseudo;
        }

        foreach (var language in Shipped)
        {
            if (language.Code.Equals(tag, StringComparison.OrdinalIgnoreCase))
            {
                return language;
            }
        }

        var primary = tag.Split('-')[0].ToLowerInvariant();
        return primary switch
        {
            // Every Portuguese reader is served by the Brazilian text and every Chinese one by the simplified.
            "pt" => Find("pt-BR"),
            "zh" => Find("zh-Hans"),
            _ => Shipped.FirstOrDefault(l => l.Code == primary),
        };
    }

    /// <summary>
    /// The system's language: on Linux the first of LC_ALL, LC_MESSAGES and LANG that is set (as a C
    /// program's messages would), elsewhere the user's UI culture, then those variables; English when it
    /// is none of ours.
    /// </summary>
    public static Language FromSystem(Func<string, string?> environment, string uiCulture, bool linux)
    {
        if (!linux && Find(uiCulture) is { } culture && culture != Pseudo)
        {
            return culture;
        }

        foreach (var variable in (string[])["LC_ALL", "LC_MESSAGES", "LANG"])
        {
            if (environment(variable) is { Length: > 0 } value)
            {
                return Find(value) is { } found && found != Pseudo ? found : Source;
            }
        }

        return Source;
    }

    // The game runs with invariant globalisation, where the UI culture is the invariant one: the variables then decide.
    public static Language FromSystem() =>
        FromSystem(Environment.GetEnvironmentVariable, CultureInfo.CurrentUICulture.Name, OperatingSystem.IsLinux());
}
