/*
 * Checks that KitchenLayoutLoader refuses broken kitchen layouts with an error that points at the
 * fault, and that the shipped kitchens pair each topping button with the right slot. The broken
 * cases are data: each row names one edit to a shipped file, which the test applies to a fresh
 * JSON tree and parses again. Sprites and loaded kitchens come from the shared
 * KitchenFixture.Assets, so the tests only read them.
 */
using System.Text.Json.Nodes;
using ShortOrder.Game.Content;
using ShortOrder.Game.Kitchen;
using ShortOrder.Game.Tests.TestSupport;

namespace ShortOrder.Game.Tests.Kitchen;

public sealed class KitchenLayoutTests
{
    /// <summary>
    /// Each row holds a file, a slash-separated path to one value, its replacement as JSON text,
    /// and the expected entry and field joined by "|". Strings need quotes of their own inside the
    /// text, which is how a row can tell the number 3 from the string "3". The indices and names
    /// refer to the shipped files, so reordering or renaming entries there means updating the rows.
    /// </summary>
    public static TheoryData<string, string, string, string> Broken => new()
    {
        { "kitchen1.json", "machines/1/type", "\"juicerMachine\"", "machines[1] \"Stove 2\"|type" },
        { "kitchen2.json", "machines/8/name", "\"Grill 2\"", "machines[8] \"Grill 2\"|name" },
        { "kitchen2.json", "machines/2/name", "\"BurgerStove Pan\"", "machines[2] \"BurgerStove Pan\"|name" },
        { "kitchen1.json", "plates/slots/0/looks/0", "\"kitchen1/steak/cooked/cooked\"", "plates.slots[0] \"Steak\"|looks[0]" },
        { "kitchen1.json", "buttons/2/looks/1", "\"kitchen1/none/button-1\"", "buttons[2] \"Black Sauce Button\"|looks[1]" },
        { "kitchen2.json", "rawItems/2/itemName", "\"Patty\"", "rawItems[2] \"Patty\"|itemName" },
        { "kitchen2.json", "buttons/3/rawItem", "2", "buttons[3] \"Bun Button\"|rawItem" },
        { "kitchen2.json", "glasses/positions/1", "[3.8, 2.1]", "glasses.positions[1]|x, y" },
        { "kitchen1.json", "table", "\"table2\"", "(root)|table" },
        { "kitchen1.json", "lockSprite", "\"kitchen/nowhere\"", "(root)|lockSprite" },
        { "kitchen2.json", "buttons/5/topping", "4", "buttons[5] \"Salad Button\"|topping" },
        { "kitchen2.json", "buttons/6/topping", "1", "buttons[6] \"Cheese Button\"|topping" },
        { "kitchen2.json", "buttons/6/topping", "3", "buttons[6] \"Cheese Button\"|topping" },
        { "kitchen2.json", "buttons/1/topping", "0", "buttons[1] \"Fish Sauce Button\"|topping" },
        { "kitchen1.json", "buttons/1/toppingOn", "\"burgerTrays\"", "buttons[1] \"Yellow Sauce Button\"|toppingOn" },
        { "kitchen1.json", "buttons/2/toppingOn", "null", "buttons[2] \"Black Sauce Button\"|toppingOn" },
        { "kitchen2.json", "buttons/0/toppingOn", "\"plates\"", "buttons[0] \"Fish Button\"|toppingOn" },
        { "kitchen1.json", "machines/0/x", "\"left\"", "machines[0] \"Stove 1\"|x" },
        { "kitchen2.json", "timer/back", "3", "timer|back" },
        { "kitchen1.json", "plates/slots/1/layers", "[1]", "plates.slots[1] \"Yellow Sauce\"|layers[0]" },
        { "kitchen2.json", "buttons/5/topping", "\"3\"", "buttons[5] \"Salad Button\"|topping" },
        { "kitchen1.json", "scenery/0/name", "null", "scenery[0]|name" },
        { "kitchen2.json", "timer", "null", "timer|(entry)" },
        { "kitchen2.json", "plates/positions/0", "[1, \"2\"]", "plates|positions[0][1]" },

        // An even counter: a machine out of its even place, a tile off its drawer's middle, two on one drawer, too few drawers.
        { "kitchen1.json", "machines/2/x", "0.9", "machines|x" },
        { "kitchen2.json", "machines/9/x", "7.5", "machines|x" },
        { "kitchen1.json", "buttons/1/x", "-3.2", "\"Yellow Sauce Button\"|x" },
        { "kitchen2.json", "buttons/1/x", "-8.001", "\"Fish Sauce Button\"|x" },
        { "kitchen1.json", "drawers", "4", "(root)|drawers" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_layout_names_its_file_entry_and_field(string file, string path, string json, string expected)
    {
        var root = JsonNode.Parse(File.ReadAllText(Path.Combine(GamePaths.ContentFolder, file)))!;
        var parts = path.Split('/');
        var node = root;
        // Stops at the parent of the value to change. "plates/slots/0/looks/0" ends on the looks
        // array, whose element 0 is then replaced; "timer" has one segment, so the loop does not
        // run and the root is edited.
        for (var i = 0; i < parts.Length - 1; i++)
        {
            node = int.TryParse(parts[i], out var n) ? node![n]! : node![parts[i]]!;
        }

        var last = parts[^1];
        // Arrays take a number and objects take a name, and JsonNode throws on the wrong kind, so
        // the last segment needs the same choice as the walk. The text "null" parses to a null
        // node, which sets the value to null rather than removing it.
        if (int.TryParse(last, out var index))
        {
            node![index] = JsonNode.Parse(json);
        }
        else
        {
            node![last] = JsonNode.Parse(json);
        }

        // Passes the table the file belongs to, so the row that changes "table" to "table2" in
        // kitchen1.json disagrees with it and is refused.
        var table = file == "kitchen1.json" ? ActiveTable.table1 : ActiveTable.table2;
        var e = Assert.Throws<ContentException>(() => KitchenLayoutLoader.Parse(file, root.ToJsonString(), table, KitchenFixture.Assets.Sprites));
        var want = expected.Split('|');
        Assert.Equal((file, want[0], want[1]), (e.File, e.Entry, e.Field));
    }

    [Fact]
    public void Every_topping_control_tops_the_slot_of_its_own_item()
    {
        foreach (var kitchen in new[] { KitchenFixture.Assets.Kitchen1, KitchenFixture.Assets.Kitchen2 })
        {
            foreach (var button in kitchen.buttons)
            {
                // A button without a topping number tops nothing and has no slot to compare.
                if (button.topping is not { } slot)
                {
                    continue;
                }

                // The same number means a different slot on trays and on plates, so the holder is
                // chosen first. Slot 1 of the first kitchen's plates is "Yellow Sauce", which must
                // belong to "Yellow Sauce Button"; renaming either side alone breaks the match.
                var holder = button.toppingOn == KitchenButton.OnBurgerTrays ? kitchen.burgerTrays! : kitchen.plates;
                Assert.Equal(button.name, holder.slots[slot].itemName + " Button");
            }
        }
    }

    /// <summary>
    /// The first text is well-formed with a field the layout does not know, and the message must
    /// name it. The second is cut off mid-value, and the message must mention a line. Both must
    /// surface as a ContentException carrying the file name, not as a raw JSON error.
    /// </summary>
    [Theory]
    [InlineData("{\"table\": \"table1\", \"extra\": 1}", "extra")]
    [InlineData("{\"table\": ", "line")]
    public void Unknown_fields_and_malformed_json_are_refused(string text, string mentioned)
    {
        var e = Assert.Throws<ContentException>(() => KitchenLayoutLoader.Parse("kitchen1.json", text, ActiveTable.table1, KitchenFixture.Assets.Sprites));
        Assert.Equal("kitchen1.json", e.File);
        Assert.Contains(mentioned, e.Message, StringComparison.Ordinal);
    }
}
