namespace ShortOrder.Bot;

/// <summary>
/// What a player learns of each dish in a first look at the kitchens: the items that go on a plate,
/// glass or tray, named as they are drawn on it, the main item (and a burger's bun) first. An item
/// not drawn is simply not there yet.
/// </summary>
internal static class Dishes
{
    private static readonly Dictionary<string, string[]> Items = new(StringComparer.Ordinal)
    {
        ["kitchen1/plate/plate"] = ["Steak", "Yellow Sauce", "Black Sauce", "Cucumber", "Tomato"],
        ["kitchen1/glass/glass"] = ["Juice"],
        ["kitchen2/plate/plate"] = ["Fish", "Fish Sauce", "Lemon"],
        ["kitchen2/glass/glass"] = ["Soup"],
        ["kitchen2/tray/tray"] = ["Patty", "Bun", "Cheese", "Salad"],
        ["kitchen2/coke-glass/coke-glass"] = ["Coke"],
    };

    /// <summary>The items of a holder drawn with <paramref name="picture"/>; empty for anything that is not one.</summary>
    public static string[] Of(string picture) => Items.GetValueOrDefault(picture, []);
}
