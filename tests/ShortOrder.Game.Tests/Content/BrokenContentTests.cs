/*
 * Checks that the content loader reports a broken table by file, entry and field. Each test works
 * on a temporary copy of the shipped content: Break edits one JSON file of the copy, then a load
 * must throw a ContentException whose location is compared with the expected one. Table rules go
 * through ContentTables.Load, while rules that need pictures go through ShortOrderGame.LoadAssets
 * with a shared sprite catalogue. Other tests cover several faults in one load, malformed JSON and
 * a table path that is not a regular file.
 */
using System.Text.Json.Nodes;
using ShortOrder.Game.Content;

namespace ShortOrder.Game.Tests.Content;

/// <summary>Each case breaks one rule in a copy of the shipped content; the error must point at the right place.</summary>
public sealed class BrokenContentTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each case, so the random name gives each case
    /// its own copy and no edit leaks into another.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "short-order-content-" + Guid.NewGuid().ToString("N"));

    public BrokenContentTests()
    {
        Directory.CreateDirectory(folder);
        foreach (var file in Directory.GetFiles(GamePaths.ContentFolder, "*.json"))
        {
            File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
        }

        // The search above does not descend into subfolders, so the language files need their own
        // copy; without them a load could report faults that a case did not cause.
        Directory.CreateDirectory(Path.Combine(folder, "lang"));
        foreach (var file in Directory.GetFiles(Path.Combine(GamePaths.ContentFolder, "lang")))
        {
            File.Copy(file, Path.Combine(folder, "lang", Path.GetFileName(file)));
        }
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// A row holds the label for the failure message, the file, the edit, and the expected entry
    /// and field. Indexes count from zero, so removing index 49 from 50 levels leaves 49. A fault
    /// of a whole table expects "(file)" or the array's name, and a null element expects "(entry)".
    /// A fault inside an array names the element: coins 6, 9, 9 fail at coinDetails[2], because the
    /// third value does not rise above the second. The extra shop entry is a deep clone, since a
    /// JSON node can have only one parent.
    /// </summary>
    public static TheoryData<string, string, Action<JsonNode>, string, string> Cases => new()
    {
        // levels.json
        { "49 levels", "levels.json", n => Remove(n.AsArray(), 49), "levels", "(file)" },
        { "a timed level", "levels.json", n => Set(n[12]!, "levelType", "timmer"), "levels[12]", "levelType" },
        { "an unknown goal kind", "levels.json", n => Set(n[0]!, "levelType", "Customer"), "levels[0]", "levelType" },
        { "an order level without its goal", "levels.json", n => Set(n[3]!, "requireOrder", 0), "levels[3]", "requireOrder" },
        { "a goal in the other field", "levels.json", n => Set(n[4]!, "requireOrder", 5), "levels[4]", "requireOrder" },
        { "a goal that falls", "levels.json", n => Set(n[20]!, "requireCustumer", 5), "levels[20]", "requireCustumer" },
        { "a goal written as text", "levels.json", n => Set(n[2]!, "requireCustumer", "4"), "levels[2]", "requireCustumer" },
        { "a playing time", "levels.json", n => Set(n[6]!, "requireTime", 60), "levels[6]", "requireTime" },
        { "an unknown field", "levels.json", n => Set(n[10]!, "bonus", 1), "levels[10]", "bonus" },
        { "a missing field", "levels.json", n => Drop(n[7]!, "levelValue"), "levels[7]", "levelValue" },
        { "coins that do not follow the goal", "levels.json", n => Set(n[26]!, "levelCoins", 1), "levels[26]", "levelCoins" },
        { "a null level", "levels.json", n => n[5] = null, "levels[5]", "(entry)" },

        // shop.json
        { "22 entries", "shop.json", n => Remove(n.AsArray(), 22), "shop", "(file)" },
        { "an entry at the wrong index", "shop.json", n => Set(n[5]!, "arrayNumber", 3), "shop[5] \"Yellow Sauce\"", "arrayNumber" },
        { "a short coin table", "shop.json", n => Set(n[3]!, "coinDetails", new JsonArray(2, 4)), "shop[3] \"Cucumber\"", "coinDetails" },
        { "an upgrade that pays less", "shop.json", n => Set(n[9]!, "coinDetails", new JsonArray(6, 9, 9)), "shop[9] \"Fish\"", "coinDetails[2]" },
        { "a zero cooking time", "shop.json", n => Set(n[0]!, "timeDetail", new JsonArray(3, 2, 0)), "shop[0] \"Steak\"", "timeDetail[2]" },
        { "coke coins off the kitchen's rule", "shop.json", n => Set(n[22]!, "coinDetails", new JsonArray(10, 15, 25)), "shop[22] \"Coke\"", "coinDetails[2]" },
        { "a missing price", "shop.json", n => Set(n[1]!, "purchasingValues", new JsonArray(80, 160)), "shop[1] \"Stoves\"", "purchasingValues" },
        { "soup on sale before its machine", "shop.json", n => Set(n[20]!, "unlockItemLevel", 30), "shop[20] \"Soup\"", "unlockItemLevel" },
        { "a file name for an art key", "shop.json", n => Set(n[8]!, "titleSprite", "Shop/Juice.svg"), "shop[8] \"Juice\"", "titleSprite" },
        { "a null entry", "shop.json", n => n[3] = null, "shop[3]", "(entry)" },
        { "a null price", "shop.json", n => Set(n[0]!, "coinDetails", new JsonArray(2, null, 9)), "shop[0] \"Steak\"", "coinDetails[1]" },
        { "an extra entry that sells nothing", "shop.json", n => n.AsArray().Add(With(n[0]!.DeepClone(), "arrayNumber", 5)), "shop[23] \"Steak\"", "arrayNumber" },

        // default-record.json
        { "a renamed black sauce", "default-record.json", n => Set(n["table1Button"]![2]!, "ItemName", "BlackSauce"), "table1Button[2] \"BlackSauce\"", "ItemName" },
        { "a second stove given away", "default-record.json", n => Set(n["table1Machines"]![1]!, "isLocked", false), "table1Machines[1] \"Stove2\"", "isLocked" },
        { "the first pan locked", "default-record.json", n => Set(n["table2Machines"]![0]!, "isLocked", true), "table2Machines[0] \"Pan1\"", "isLocked" },
        { "a glass without its upgrade looks", "default-record.json", n => Set(n["table1Glass"]![0]!, "canUpdate", false), "table1Glass[0] \"JuiceGlass1\"", "canUpdate" },
        { "a short machine array", "default-record.json", n => Remove(n["table2Machines"]!.AsArray(), 12), "record", "table2Machines" },
        { "an unknown item field", "default-record.json", n => Set(n["table2Button"]![0]!, "price", 3), "table2Button[0] \"Fish\"", "price" },
        { "a bought level", "default-record.json", n => Set(n["table2Button"]![3]!, "updatedIndex", 1), "table2Button[3] \"Bun\"", "updatedIndex" },

        // orders.json
        { "mixed steak toppings", "orders.json", n => Set(n["table1"]![1]!, "itemIndex", new JsonArray(0, 3, 4)), "table1[1] \"Steak, cucumber\"", "itemIndex" },
        { "a topping before it unlocks", "orders.json", n => Set(n["table1"]![2]!, "itemIndex", new JsonArray(0, 1)), "table1[2] \"Steak, tomato\"", "itemIndex[1]" },
        { "lemon before it unlocks", "orders.json", n => Set(n["table2"]![1]!, "itemIndex", new JsonArray(0, 2)), "table2[1] \"Fish, sauce\"", "itemIndex[1]" },
        { "a burger without its bun", "orders.json", n => Set(n["table2"]![2]!, "itemIndex", new JsonArray(0)), "table2[2] \"Burger\"", "itemIndex" },
        { "a slot the fish plate lacks", "orders.json", n => Set(n["table2"]![4]!, "itemIndex", new JsonArray(0, 3)), "table2[4] \"Fish, lemon\"", "itemIndex[1]" },
        { "a null row", "orders.json", n => n["table1"]![1] = null, "table1[1]", "(entry)" },
        { "a missing row", "orders.json", n => Remove(n["table1"]!.AsArray(), 7), "orders", "table1" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_broken_rule_names_file_entry_and_field(string rule, string file, Action<JsonNode> breakIt, string entry, string field)
    {
        Break(file, breakIt);

        // The edit must leave valid JSON behind, so that the exception comes from a content rule
        // and not from the parser.
        var error = Assert.Throws<ContentException>(() => ContentTables.Load(folder));

        // Comparing all three parts as one tuple keeps the label and the full error text in the
        // failure message, which is what identifies the failing row.
        Assert.True((file, entry, field) == (error.File, error.Entry, error.Field), $"{rule}: got {error.Message}");
    }

    /// <summary>
    /// Same row layout as Cases, but these faults only show when the content is loaded together
    /// with the sprites.
    /// </summary>
    public static TheoryData<string, string, Action<JsonNode>, string, string> CasesWithArt => new()
    {
        { "a null piece of scenery", "kitchen1.json", n => n["scenery"]![0] = null, "scenery[0]", "(entry)" },
        { "an unknown title picture", "shop.json", n => Set(n[2]!, "titleSprite", "shop/no-such-title"), "shop[2] \"Plates\"", "titleSprite" },
        { "an unknown item picture", "shop.json", n => Set(n[4]!, "itemSprite", "no-such-item"), "shop[4] \"Tomato\"", "itemSprite" },
        { "an unknown upgrade picture", "shop.json", n => n[0]!["itemUpdateSprite"]![1] = "shop/no-such-upgrade", "shop[0] \"Steak\"", "itemUpdateSprite[1]" },
    };

    // The kitchens and the shop's pictures are checked against the art set, which the tables alone do not load.
    [Theory]
    [MemberData(nameof(CasesWithArt))]
    public void A_broken_rule_checked_against_the_art_names_file_entry_and_field(string rule, string file, Action<JsonNode> breakIt, string entry, string field)
    {
        Break(file, breakIt);

        // The sprites come from the shipped folder and only the content from the broken copy, so
        // an unknown key can only stem from the edit.
        var error = Assert.Throws<ContentException>(() => ShortOrderGame.LoadAssets(folder, Art.Value));

        Assert.True((file, entry, field) == (error.File, error.Entry, error.Field), $"{rule}: got {error.Message}");
    }

    /// <summary>
    /// Loading must not stop at the first fault: the edits below span six files, and the exception
    /// has to list them all in a fixed order.
    /// </summary>
    [Fact]
    public void One_load_names_every_fault_of_every_file()
    {
        Break("levels.json", n =>
        {
            Set(n[3]!, "bonus", 1);
            Drop(n[7]!, "levelValue");
            // The same entry has already lost a field, so this checks that one bad entry can
            // report two faults.
            Set(n[7]!, "requireTime", "60");
        });
        Break("shop.json", n =>
        {
            Set(n[5]!, "arrayNumber", 3);
            Set(n[9]!, "coinDetails", new JsonArray(6, 9, 9));
        });
        Break("default-record.json", n =>
        {
            // Edited before table1Machines but expected after it: the order of the faults follows
            // the loader's checks, not the order of the edits.
            Set(n["table2Button"]![3]!, "updatedIndex", 1);
            Set(n["table1Machines"]![1]!, "isLocked", false);
        });
        // Filled inside the edit with the names found in the file, so the expected entries below
        // need not repeat them. Break runs its callback before it returns, so the names are set by
        // the time they are used.
        string[] orders = [];
        Break("orders.json", n =>
        {
            // An empty list is a fault of the whole field, "itemIndex", while the list 0, 9 in the
            // next edit is a fault of its second element, "itemIndex[1]".
            n["table1"]![2]!["itemIndex"] = new JsonArray();
            n["table2"]![3]!["itemIndex"] = new JsonArray(0, 9);
            orders = [(string)n["table1"]![2]!["orderName"]!, (string)n["table2"]![3]!["orderName"]!];
        });
        Break("kitchen1.json", n => n["scenery"]![0] = null);
        var machine = "";
        Break("kitchen2.json", n =>
        {
            Set(n["startPanel"]!, "levelCount", 0);
            // The looks are emptied but the name stays, because the expected entry quotes the
            // machine's name.
            n["machines"]![1]!["looks"] = new JsonArray();
            machine = (string)n["machines"]![1]!["name"]!;
        });

        var error = Assert.Throws<ContentException>(() => ShortOrderGame.LoadAssets(folder, Art.Value));

        (string, string, string)[] expected =
        [
            ("levels.json", "levels[3]", "bonus"),
            ("levels.json", "levels[7]", "levelValue"),
            ("levels.json", "levels[7]", "requireTime"),
            ("shop.json", "shop[5] \"Yellow Sauce\"", "arrayNumber"),
            ("shop.json", "shop[9] \"Fish\"", "coinDetails[2]"),
            ("default-record.json", "table1Machines[1] \"Stove2\"", "isLocked"),
            ("default-record.json", "table2Button[3] \"Bun\"", "updatedIndex"),
            ("orders.json", $"table1[2] \"{orders[0]}\"", "itemIndex"),
            ("orders.json", $"table2[3] \"{orders[1]}\"", "itemIndex[1]"),
            ("kitchen1.json", "scenery[0]", "(entry)"),
            ("kitchen2.json", "startPanel", "levelCount"),
            ("kitchen2.json", $"machines[1] \"{machine}\"", "looks"),
        ];
        // The comparison is ordered, so moving a check in the loader, or loading the files in
        // another order, changes the result here.
        Assert.Equal(expected, error.Faults.Select(f => (f.File, f.Entry, f.Field)));
        // The exception's own location is that of its first fault, which the single-fault tests
        // rely on.
        Assert.Equal(("levels.json", "levels[3]", "bonus"), (error.File, error.Entry, error.Field));
        // The message is one line per fault, so no fault's own message may contain a line break.
        Assert.Equal(error.Faults.Select(f => f.Message), error.Message.Split('\n'));
    }

    /// <summary>
    /// Reads the current copy, edits the parsed tree and writes it back, so repeated calls on one
    /// file add up. The rewritten JSON has no line layout left, so a test about line numbers must
    /// edit the text itself.
    /// </summary>
    private void Break(string file, Action<JsonNode> breakIt)
    {
        var path = Path.Combine(folder, file);
        var node = JsonNode.Parse(File.ReadAllText(path))!;
        breakIt(node);
        File.WriteAllText(path, node.ToJsonString());
    }

    /// <summary>
    /// Static and lazy, so the sprites are loaded once, on first use, and shared by the cases that
    /// need them.
    /// </summary>
    private static readonly Lazy<Engine.Rendering.SpriteCatalog> Art = new(() => Engine.Rendering.SpriteCatalog.Load(GamePaths.SpriteFolder));

    [Fact]
    public void Malformed_json_names_its_line()
    {
        var path = Path.Combine(folder, "orders.json");
        var lines = File.ReadAllLines(path);
        lines[3] = lines[3].TrimEnd(',');
        File.WriteAllLines(path, lines);

        var error = Assert.Throws<ContentException>(() => ContentTables.Load(folder));

        Assert.Equal(("orders.json", "line 5"), (error.File, error.Entry));
        Assert.Contains("line 5", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Covers a path with nothing at it, a pipe and a folder. The pipe case needs the mkfifo
    /// command on the machine that runs the tests.
    /// </summary>
    [Theory]
    [InlineData("missing")]
    [InlineData("a named pipe")]
    [InlineData("a folder")]
    public async Task A_table_that_is_no_file_is_named_without_waiting_on_it(string what)
    {
        var path = Path.Combine(folder, "shop.json");
        // The copied table has to go first in all three cases: mkfifo and the folder need a free
        // path, and the missing case needs nothing more.
        File.Delete(path);
        if (what == "a named pipe")
        {
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", path);
            mkfifo.WaitForExit();
        }
        else if (what == "a folder")
        {
            Directory.CreateDirectory(path);
        }

        // Opening a pipe that has no writer can block forever, so the load runs on a task of its
        // own and a ten-second delay races it. A load that hangs then fails the assertion instead
        // of stalling the whole run.
        var load = Task.Run(() => ContentTables.Load(folder));
        Assert.True(await Task.WhenAny(load, Task.Delay(TimeSpan.FromSeconds(10))) == load, $"{what}: the load waits");

        // Awaiting the finished task rethrows the ContentException itself, not wrapped in an
        // AggregateException.
        var error = await Assert.ThrowsAsync<ContentException>(() => load);
        Assert.Equal("shop.json", error.File);
    }

    /// <summary>
    /// Adds the field when the object lacks it, which the unknown-field cases depend on; a null
    /// value is written as a JSON null, not left out.
    /// </summary>
    private static void Set(JsonNode node, string field, JsonNode? value) => node[field] = value;

    private static void Set(JsonNode node, string field, string value) => Set(node, field, JsonValue.Create(value));

    private static void Set(JsonNode node, string field, int value) => Set(node, field, JsonValue.Create(value));

    private static void Set(JsonNode node, string field, bool value) => Set(node, field, JsonValue.Create(value));

    /// <summary>
    /// Removing a field that is not there does nothing, so a misspelt name shows up as a load that
    /// throws no exception.
    /// </summary>
    private static void Drop(JsonNode node, string field) => node.AsObject().Remove(field);

    private static void Remove(JsonArray array, int index) => array.RemoveAt(index);

    /// <summary>
    /// Changes the node it is given and returns the same one for use inside an expression, so
    /// callers pass a clone to keep the source entry intact.
    /// </summary>
    private static JsonNode With(JsonNode node, string field, int value)
    {
        node[field] = value;
        return node;
    }
}
