/*
 * Tests the translation catalogues from two sides. The shipped ones are compared with the English
 * source, with the keys that the code and content use, and with the expected plural forms,
 * language choice and pseudo language. Copies in a temporary folder are broken by text edits, and
 * TextCatalogues.Load must then name the file and the key, field or line at fault. Problems in the
 * shipped texts are gathered in lists before asserting, so one run shows them all.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using ShortOrder.Game.Content;
using ShortOrder.Game.Level;
using ShortOrder.Game.Platform.Ui;

namespace ShortOrder.Game.Tests.Content;

/// <summary>The shipped catalogues against the code and content that use them, and the loader's checks on broken copies.</summary>
public sealed partial class TextCatalogueTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "short-order-test-lang-" + Guid.NewGuid().ToString("N"));

    private static TextCatalogues Shipped => TestSupport.KitchenFixture.Assets.Content.Texts;

    /// <summary>
    /// Only the language folder is copied, because the broken-copy tests load the catalogues alone.
    /// </summary>
    public TextCatalogueTests()
    {
        Directory.CreateDirectory(Path.Combine(folder, TextCatalogues.Folder));
        foreach (var file in Directory.GetFiles(Path.Combine(GamePaths.ContentFolder, TextCatalogues.Folder)))
        {
            File.Copy(file, Path.Combine(folder, TextCatalogues.Folder, Path.GetFileName(file)));
        }
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Every_language_has_every_key_with_the_english_placeholders_and_its_count_of_plural_forms()
    {
        var english = Shipped.Source;
        var problems = new List<string>();
        foreach (var language in Languages.Shipped)
        {
            var texts = Shipped.Of(language);
            foreach (var key in english.Keys)
            {
                var source = english.Forms(key);
                var forms = texts.Forms(key);
                // A text with a single English form needs one form everywhere; a plural text needs
                // as many as the language's rule has, such as three for Polish.
                var wanted = source.Count == 1 ? 1 : PluralRules.Forms(language.Plural);
                if (!texts.Has(key) || forms.Count != wanted)
                {
                    problems.Add($"{language.Code} {key}: {forms.Count} form(s), wants {wanted}");
                    // With a wrong form count the placeholder check is skipped, so one mistake is
                    // listed once.
                    continue;
                }

                // The last English form serves as the model for all translated forms. Names are
                // compared as sets, so a translation may reorder or repeat placeholders.
                var names = Placeholders.Names(source[^1]);
                problems.AddRange(forms.Where(f => !Placeholders.Names(f).SetEquals(names)).Select(f => $"{language.Code} {key}: \"{f}\""));
            }
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void Every_key_is_used_by_the_code_or_the_content_and_every_key_used_is_in_the_catalogue()
    {
        // Climbs six folders from the content in the build output to the repository root, as in
        // tests/project/bin/configuration/framework/content. Another output depth breaks this
        // path.
        var root = Path.GetFullPath(Path.Combine(GamePaths.ContentFolder, "..", "..", "..", "..", "..", ".."));
        var code = string.Join("\n", Directory.GetFiles(Path.Combine(root, "src"), "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            .Select(File.ReadAllText));
        // A literal that merely looks like a key is enough to clear that key from the unused list,
        // but it is not required to exist: "levels.json" has the same shape and is no key.
        var literals = Literal().Matches(code).Select(m => m.Groups[1].Value).ToHashSet(StringComparer.Ordinal);
        var content = TestSupport.KitchenFixture.Assets.Content;
        var used = new HashSet<string>(content.Shop.Select(e => ShopText.NameKey(e.itemName)), StringComparer.Ordinal);
        // Only credits lines that are keys are added, so a plain line is not reported as unknown.
        used.UnionWith(content.Credits.Where(Shipped.Source.Has));
        used.UnionWith(Lookup().Matches(code).Select(m => m.Groups[1].Value));
        used.UnionWith(TutorialBuilder.StepKeys);

        var english = Shipped.Source;
        var unused = english.Keys.Where(k => !literals.Contains(k) && !used.Contains(k)).ToList();
        var unknown = used.Where(k => !english.Has(k)).ToList();
        Assert.True(unused.Count == 0, "Keys nothing uses: " + string.Join(", ", unused));
        Assert.True(unknown.Count == 0, "Keys used but not in the catalogue: " + string.Join(", ", unknown));
    }

    /// <summary>
    /// A row holds the label, the file, the text to find in it, the expected field and a part of
    /// the expected problem.
    /// </summary>
    public static TheoryData<string, string, string, string, string> Breaks => new()
    {
        { "a key left out", "de.po", "msgctxt \"exit.stay\"\nmsgid \"Stay\"\nmsgstr \"Bleiben\"\n", "exit.stay", "is missing" },
        { "a renamed placeholder", "fr.po", "pour {price} pièces", "buy.question", "placeholders {price}" },
        { "a plural form short", "pl.po", "msgstr[2] \"Wydaj {count} zamówień\"\n", "map.goal-orders", "must have 3 form(s)" },
        { "another plural rule", "ru.po", "nplurals=3;", "Plural-Forms", "must be" },
        { "an english text changed", "it.po", "msgid \"Leave the game?\"", "exit.title", "msgid must be" },
        { "an empty translation", "ja.po", "msgstr \"ショップ\"", "map.shop", "is empty" },
    };

    [Theory]
    [MemberData(nameof(Breaks))]
    public void A_broken_catalogue_names_its_file_and_the_key_or_field(string what, string file, string text, string field, string problem)
    {
        var path = Path.Combine(folder, TextCatalogues.Folder, file);
        var po = File.ReadAllText(path);
        // If the shipped text has changed, the replacement would do nothing; this fails with the
        // real cause before the load is tried.
        Assert.Contains(text, po, StringComparison.Ordinal);
        // The label picks the replacement, so renaming a row here means renaming its branch too.
        // Labels without a branch delete the text, which takes away a whole entry or one plural
        // form.
        var broken = what switch
        {
            "a renamed placeholder" => po.Replace(text, "pour {prix} pièces", StringComparison.Ordinal),
            "another plural rule" => po.Replace(text, "nplurals=2;", StringComparison.Ordinal),
            "an english text changed" => po.Replace(text, "msgid \"Quit the game?\"", StringComparison.Ordinal),
            "an empty translation" => po.Replace(text, "msgstr \"\"", StringComparison.Ordinal),
            _ => po.Replace(text, "", StringComparison.Ordinal),
        };
        File.WriteAllText(path, broken);

        var e = Assert.Throws<ContentException>(() => TextCatalogues.Load(folder));
        // One edit must give exactly one fault, without follow-up errors for the same entry.
        var fault = Assert.Single(e.Faults);
        Assert.Equal("lang/" + file, fault.File);
        Assert.Equal(field, fault.Field);
        Assert.Contains(problem, fault.Problem, StringComparison.Ordinal);
    }

    [Fact]
    public void A_malformed_file_names_its_line()
    {
        var path = Path.Combine(folder, TextCatalogues.Folder, "es.po");
        var lines = File.ReadAllLines(path).ToList();
        var at = lines.FindIndex(l => l == "msgstr \"Tienda\"");
        // The quote in the middle ends the string early, which is the syntax error wanted.
        lines[at] = "msgstr \"Tien\"da\"";
        File.WriteAllLines(path, lines);

        var e = Assert.Throws<ContentException>(() => TextCatalogues.Load(folder));
        Assert.Equal("lang/es.po", e.File);
        // The index counts from zero and the reported line from one.
        Assert.Equal("line " + (at + 1).ToString(CultureInfo.InvariantCulture), e.Entry);
        Assert.Contains("unescaped quote", e.Problem, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each count is paired with the index of its form. Polish gives 22 form 1 but 12 and 112 form
    /// 2, since the teens are an exception; 21 takes form 2 in Polish but form 0 in Russian.
    /// </summary>
    public static TheoryData<PluralRule, int[], int[]> Plurals => new()
    {
        { PluralRule.OneOther, [0, 1, 2, 11, 21], [1, 0, 1, 1, 1] },
        { PluralRule.ZeroOneOther, [0, 1, 2, 100], [0, 0, 1, 1] },
        { PluralRule.Polish, [1, 2, 4, 5, 12, 14, 21, 22, 25, 112, 122], [0, 1, 1, 2, 2, 2, 2, 1, 2, 2, 1] },
        { PluralRule.Russian, [0, 1, 2, 5, 11, 12, 21, 22, 25, 101, 111], [2, 0, 1, 2, 2, 2, 0, 1, 2, 0, 2] },
        { PluralRule.None, [0, 1, 5], [0, 0, 0] },
    };

    [Theory]
    [MemberData(nameof(Plurals))]
    public void Each_count_takes_its_language_s_plural_form(PluralRule rule, int[] counts, int[] forms) =>
        Assert.Equal(forms, counts.Select(n => PluralRules.Form(rule, n)));

    /// <summary>
    /// In Russian 21, 3 and 11 take forms 0, 1 and 2, so the three texts cover each form. The last
    /// two checks show that a filled-in text is recognised as its own key's and not as another's.
    /// </summary>
    [Fact]
    public void A_count_fills_the_form_its_number_takes()
    {
        var ru = Shipped.Of(Languages.Find("ru")!);
        Assert.Equal("Подайте 21 заказ, чтобы победить", ru.Count("start.goal-orders", 21));
        Assert.Equal("Подайте 3 заказа, чтобы победить", ru.Count("start.goal-orders", 3));
        Assert.Equal("Подайте 11 заказов, чтобы победить", ru.Count("start.goal-orders", 11));
        Assert.Equal("Serve 1 customer to win", Shipped.Source.Count("start.goal-customers", 1));
        Assert.True(ru.Matches("ad.reward-in", ru.Format("ad.reward-in", "seconds", 12)));
        Assert.False(ru.Matches("ad.reward-in", ru.Format("ad.ends-in", "seconds", 12)));
    }

    /// <summary>
    /// Columns are LC_ALL, LC_MESSAGES, LANG and the expected code. A set variable with an
    /// unshipped language gives English and does not fall through: sv_SE wins over de_DE and yields
    /// "en".
    /// </summary>
    public static TheoryData<string?, string?, string?, string> Locales => new()
    {
        { "de_DE.UTF-8", null, "fr_FR.UTF-8", "de" },
        { null, "fr_FR.UTF-8", "de_DE.UTF-8", "fr" },
        { null, null, "pt_PT.UTF-8", "pt-BR" },
        { null, null, "zh_CN.UTF-8", "zh-Hans" },
        { null, null, "ja_JP.eucJP", "ja" },
        { "sv_SE.UTF-8", null, "de_DE.UTF-8", "en" },
        { null, null, "C", "en" },
        { null, null, null, "en" },
    };

    [Theory]
    [MemberData(nameof(Locales))]
    public void On_linux_the_first_locale_variable_set_picks_the_language(string? all, string? messages, string? lang, string expected)
    {
        var env = new Dictionary<string, string?> { ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang };
        // The Japanese culture is passed to show that it is ignored here. The dictionary throws
        // for any variable name other than these three.
        Assert.Equal(expected, Languages.FromSystem(v => env[v], "ja-JP", linux: true).Code);
    }

    /// <summary>
    /// Here an empty or unshipped culture does fall through to the variables, so "sv-SE" ends at
    /// German from LANG.
    /// </summary>
    [Theory]
    [InlineData("ja-JP", "ja")]
    [InlineData("", "de")]
    [InlineData("sv-SE", "de")]
    public void Elsewhere_the_ui_culture_picks_the_language_before_the_variables(string culture, string expected) =>
        Assert.Equal(expected, Languages.FromSystem(v => v == "LANG" ? "de_DE.UTF-8" : null, culture, linux: false).Code);

    [Fact]
    public void The_pseudo_language_is_bracketed_accented_and_longer_with_the_same_placeholders()
    {
        var english = Shipped.Source;
        var pseudo = Shipped.Of(Languages.Pseudo);
        foreach (var key in english.Keys)
        {
            var (source, text) = (english.Forms(key)[0], pseudo.Forms(key)[0]);
            Assert.StartsWith("[", text, StringComparison.Ordinal);
            Assert.EndsWith("]", text, StringComparison.Ordinal);
            Assert.True(Placeholders.Names(text).SetEquals(Placeholders.Names(source)), text);
            // Counts the characters outside placeholders, since only those can be lengthened.
            var letters = Placeholders.Split(source).Sum(p => p.Literal.Length);
            // Texts under 20 characters are exempt; one of 20 must grow by at least 6, brackets
            // included.
            Assert.True(letters < 20 || text.Length - source.Length >= letters * 0.3, text);
        }
    }

    [GeneratedRegex("\"([a-z]+(?:-[a-z0-9]+)*\\.[a-z0-9]+(?:-[a-z0-9]+)*)\"")]
    private static partial Regex Literal();

    /// <summary>
    /// Finds only keys written as a literal first argument. Keys passed in variables stay unseen,
    /// which is why the test adds shop names and tutorial steps itself.
    /// </summary>
    [GeneratedRegex("(?:Words\\.(?:Get|Format|Count)|Says|SaysAny|Matches)\\(\"([^\"]+)\"")]
    private static partial Regex Lookup();
}
