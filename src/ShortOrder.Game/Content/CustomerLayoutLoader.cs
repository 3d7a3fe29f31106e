/*
 * Turns customers.json into a CustomerLayout whose counts, positions, draw orders and kitchens
 * have been checked. Load and the public Parse both end in the private byte overload, which
 * deserialises through ContentFile.Read, passing Explain along, and then runs Check. Check throws
 * at the first broken rule, so one run reports one such fault. LooksOf and TemplatesOf are plain
 * lookups by table name on a finished layout; the class keeps no state between calls.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace ShortOrder.Game.Content;

/// <summary>Reads customers.json and checks what the customer code relies on.</summary>
public static class CustomerLayoutLoader
{
    public const string Name = "customers.json";
    /// <summary>
    /// Check demands exactly this many places, and the limit on leavingOrder is derived from it.
    /// </summary>
    public const int Positions = 4;
    /// <summary>
    /// A minimum: a kitchen may list more.
    /// </summary>
    public const int TemplatesPerKitchen = 4;

    private const float ViewHalfWidth = 8.89f;
    /// <summary>
    /// World units either side of a centre at 0: Screen.ViewHeight is 10, so y may run from -5 to
    /// 5, edges included.
    /// </summary>
    private const float ViewHalfHeight = 5f;

    public static CustomerLayout Load(string contentFolder) => Parse(ContentFile.ReadBytes(contentFolder, Name));

    /// <summary>
    /// Takes the JSON itself, not a path.
    /// </summary>
    public static CustomerLayout Parse(string text) => Parse(Encoding.UTF8.GetBytes(text));

    private static CustomerLayout Parse(byte[] bytes)
    {
        var (_, layout) = ContentFile.Read(Name, bytes, ContentJsonContext.Default.CustomerLayout, Explain);
        Check(layout);
        return layout;
    }

    private static void Explain(ContentFile json, JsonElement root) =>
        json.CheckObject(root, "(root)", ContentJsonContext.Default.CustomerLayout);

    /// <summary>Every look a customer of a kitchen may wear: the templates' own, then the further people.</summary>
    public static CustomerTemplate[] LooksOf(CustomerLayout layout, string table)
    {
        foreach (var k in layout.kitchens)
        {
            if (k.table == table)
            {
                // Templates come first, so an index below templates.Length names the same customer
                // here and in TemplatesOf.
                return [.. k.templates, .. k.people];
            }
        }

        // An unknown table gives an empty array, not an exception.
        return [];
    }

    /// <summary>The templates of a kitchen ("table1" or "table2").</summary>
    public static CustomerTemplate[] TemplatesOf(CustomerLayout layout, string table)
    {
        foreach (var k in layout.kitchens)
        {
            if (k.table == table)
            {
                // This is the layout's own array, not a copy, so writing to it changes the layout.
                return k.templates;
            }
        }

        return [];
    }

    private static void Check(CustomerLayout c)
    {
        if (c.standingPositions.Length != Positions)
        {
            throw Fail("(root)", "standingPositions", $"must hold {Positions} places, holds {c.standingPositions.Length}");
        }

        for (var i = 0; i < c.standingPositions.Length; i++)
        {
            // The pattern also refuses a null entry, so both coordinates can be read below.
            if (c.standingPositions[i] is not { Length: 2 } p)
            {
                throw Fail($"standingPositions[{i}]", "(entry)", "must be [x, y]");
            }

            if (MathF.Abs(p[0]) > ViewHalfWidth || MathF.Abs(p[1]) > ViewHalfHeight)
            {
                throw Fail($"standingPositions[{i}]", "x, y", $"({F(p[0])}, {F(p[1])}) is out of view");
            }
        }

        // Written as a negated comparison so that NaN fails too; "<= 0" would let it through.
        if (!(c.patienceSeconds > 0f))
        {
            throw Fail("(root)", "patienceSeconds", $"must be above 0, was {F(c.patienceSeconds)}");
        }

        // Behind every waiting customer, of whom the one at position 3 is drawn three steps back.
        if (c.leavingOrder >= c.bodyOrder - (Positions - 1))
        {
            // With bodyOrder 10 the waiting customers are drawn at 10, 9, 8 and 7, so 6 is the
            // highest value accepted.
            throw Fail("(root)", "leavingOrder", $"must be below {c.bodyOrder - (Positions - 1)}, behind every waiting customer");
        }

        Count("bubble", "sprites", c.bubble.sprites.Length, 3);
        if (!(c.bubble.scale > 0f))
        {
            throw Fail("bubble", "scale", "must be above 0");
        }

        // Scales may be left out, which gives an empty array; once given, there must be one for
        // each of one, two and three orders.
        if (c.bubble.scales.Length > 0)
        {
            Count("bubble", "scales", c.bubble.scales.Length, 3);
            if (Array.Exists(c.bubble.scales, v => !(v > 0f)))
            {
                throw Fail("bubble", "scales", "must all be above 0");
            }
        }

        Count("displays", "x", c.displays.x.Length, 3);
        if (!(c.displays.scale > 0f))
        {
            throw Fail("displays", "scale", "must be above 0");
        }

        Count("waitingBar", "back", c.waitingBar.back.Length, 3);
        Count("waitingBar", "fill", c.waitingBar.fill.Length, 3);

        // Serves twice: refuses a repeated table inside the loop, then shows after it whether
        // either kitchen is missing.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < c.kitchens.Length; i++)
        {
            var k = c.kitchens[i];
            var entry = $"kitchens[{i}]";
            if (k.table is not ("table1" or "table2"))
            {
                throw Fail(entry, "table", $"must be \"table1\" or \"table2\", was \"{k.table}\"");
            }

            if (!seen.Add(k.table))
            {
                throw Fail(entry, "table", $"\"{k.table}\" is listed twice");
            }

            if (k.templates.Length < TemplatesPerKitchen)
            {
                throw Fail(entry, "templates", $"needs at least {TemplatesPerKitchen} customers, has {k.templates.Length}");
            }

            // One set per kitchen, shared by both calls, so people cannot repeat a template's
            // look, while the two kitchens may share looks.
            var looks = new HashSet<string>(StringComparer.Ordinal);
            CheckLooks(looks, entry + ".templates", k.templates);
            CheckLooks(looks, entry + ".people", k.people);
        }

        foreach (var table in (string[])["table1", "table2"])
        {
            if (!seen.Contains(table))
            {
                throw Fail("(root)", "kitchens", $"has no customers for \"{table}\"");
            }
        }
    }

    private static void CheckLooks(HashSet<string> looks, string entry, CustomerTemplate[] people)
    {
        for (var j = 0; j < people.Length; j++)
        {
            var t = people[j];
            // Only the calm sprite tells customers apart; impatient and eyes may repeat.
            if (!looks.Add(t.calm))
            {
                throw Fail($"{entry}[{j}] \"{t.name}\"", "calm", $"\"{t.calm}\" is already another customer's look");
            }
        }
    }

    private static void Count(string entry, string field, int count, int expected)
    {
        if (count != expected)
        {
            throw Fail(entry, field, $"must hold {expected} entries, holds {count}");
        }
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so the compiler sees each caller's "throw" end
    /// its path.
    /// </summary>
    private static ContentException Fail(string entry, string field, string problem) => new(Name, entry, field, problem);

    /// <summary>
    /// Keeps the decimal point in messages whatever the machine's culture: 0.5, not 0,5.
    /// </summary>
    private static string F(float v) => v.ToString(CultureInfo.InvariantCulture);
}
