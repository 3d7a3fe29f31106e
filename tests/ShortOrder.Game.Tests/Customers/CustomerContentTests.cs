/*
 * Checks that the shipped customer layout parses and that a single altered value in it is refused
 * with a ContentException naming the place. Each refusal test parses the shipped text into its own
 * JSON tree, changes one node and hands the text back to CustomerLayoutLoader.Parse. The shipped
 * content must therefore be valid itself, or a refusal could come from something other than the
 * change.
 */
using System.Text.Json.Nodes;
using ShortOrder.Game.Content;

namespace ShortOrder.Game.Tests.Customers;

public sealed class CustomerContentTests
{
    /// <summary>
    /// Held as text rather than as a tree, so a case that edits its parsed copy cannot affect
    /// another case.
    /// </summary>
    private static readonly string Shipped = File.ReadAllText(Path.Combine(GamePaths.ContentFolder, CustomerLayoutLoader.Name));

    [Fact]
    public void The_shipped_customers_load_with_four_places_and_four_people_per_kitchen()
    {
        var layout = CustomerLayoutLoader.Parse(Shipped);
        Assert.Equal(4, layout.standingPositions.Length);
        Assert.All(["table1", "table2"], t => Assert.True(CustomerLayoutLoader.TemplatesOf(layout, t).Length >= 4));
    }

    // A change to the shipped file, and the entry and field the refusal must name.
    [Theory]
    [InlineData("standingPositions", "[[0, 2.1], [1, 2.1], [2, 2.1]]", "(root)", "standingPositions")]
    [InlineData("standingPositions", "[[0, 2.1], [1, 2.1], [2, 2.1], [30, 2.1]]", "standingPositions[3]", "x, y")]
    [InlineData("patienceSeconds", "0", "(root)", "patienceSeconds")]
    [InlineData("leavingOrder", "-61", "(root)", "leavingOrder")]
    [InlineData("kitchens", "[]", "(root)", "kitchens")]
    [InlineData("bubble.sprites", "[\"a\", \"b\"]", "bubble", "sprites")]
    [InlineData("waitingBar.fill", "[\"a\"]", "waitingBar", "fill")]
    [InlineData("kitchens.0.templates", "[]", "kitchens[0]", "templates")]
    [InlineData("kitchens.1.table", "\"table1\"", "kitchens[1]", "table")]
    [InlineData("displays.unknown", "1", "displays", "unknown")]
    [InlineData("patienceSeconds", "\"20\"", "(root)", "patienceSeconds")]
    public void A_broken_table_is_refused_naming_its_entry_and_field(string path, string value, string entry, string field)
    {
        var root = JsonNode.Parse(Shipped)!;
        var parts = path.Split('.');
        var node = root;
        // Stops one segment short, at the parent of the value to change: "kitchens.1.table" walks
        // to the second kitchen, and "table" is set on it below.
        foreach (var part in parts[..^1])
        {
            node = int.TryParse(part, out var i) ? node![i]! : node![part]!;
        }

        // The last segment is used as a property name, so a path here must not end in an array
        // index. Setting a name that is absent adds it, which is how "displays.unknown" becomes an
        // extra field.
        node![parts[^1]] = JsonNode.Parse(value);
        var e = Assert.Throws<ContentException>(() => CustomerLayoutLoader.Parse(root.ToJsonString()));
        Assert.Equal((CustomerLayoutLoader.Name, entry, field), (e.File, e.Entry, e.Field));
    }

    /// <summary>
    /// Template 0 supplies the copied look, so a "templates" index must be other than 0 to make a
    /// duplicate.
    /// </summary>
    [Theory]
    [InlineData("templates", 1)]
    [InlineData("people", 3)]
    public void Two_customers_of_a_kitchen_with_the_same_look_are_refused(string list, int index)
    {
        var root = JsonNode.Parse(Shipped)!;
        var kitchen = root["kitchens"]![0]!;
        // Copied as a plain string because a JsonNode that already has a parent cannot be attached
        // to a second one.
        kitchen[list]![index]!["calm"] = kitchen["templates"]![0]!["calm"]!.GetValue<string>();
        var e = Assert.Throws<ContentException>(() => CustomerLayoutLoader.Parse(root.ToJsonString()));
        Assert.Equal("calm", e.Field);
        Assert.StartsWith($"kitchens[0].{list}[{index}]", e.Entry, StringComparison.Ordinal);
    }
}
