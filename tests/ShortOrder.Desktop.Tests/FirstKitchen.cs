using System.Text.Json;
using ShortOrder.Game.Content;

namespace ShortOrder.Desktop.Tests;

/// <summary>
/// Where a player clicks in the first kitchen, in canvas points of the 1920x1080 reference: the steak,
/// stove and plates from the kitchen's layout file, the panels' buttons from where the level's builders put them.
/// </summary>
public static class FirstKitchen
{
    // The camera shows 10 world units over the canvas's 1080 points.
    private const float CanvasPerWorld = 1080f / 10f;

    public static readonly (float X, float Y) StartClose = (0f, -205f);
    public static readonly (float X, float Y) NextInMiddle = (230f, -185f);
    public static readonly (float X, float Y) NextRaised = (230f, -77f);

    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(20);

    private static readonly Lazy<Layout> Read = new(Load);

    public static (float X, float Y) Steak => Read.Value.Steak;

    public static (float X, float Y) Stove => Read.Value.Stove;

    /// <summary>The first glass, there from level 7: each tap on it is logged, full or empty.</summary>
    public static (float X, float Y) Glass => Read.Value.Glass;

    /// <summary>The plates a new player owns.</summary>
    public static (float X, float Y)[] Plates => Read.Value.Plates;

    /// <summary>
    /// Closes the start panel and follows the six steps as a new player would: the steak, the stove when it
    /// is cooked, the plate when the customer waits, and the explanations' next buttons.
    /// </summary>
    public static void PlayTutorial(PlayerMouse mouse, string shot)
    {
        mouse.ClickUntil(StartClose, () => !StartPanelShown(mouse.Look(shot)), "the start panel closed");

        // A player waits for the steak, and clicks again when nothing happened yet; the tutorial refuses a second steak.
        mouse.ClickUntil(() => mouse.Count("Machine Clicked Detected : 2") > 0, "the cooked steak taken from the stove", Wait, 700, Steak, Stove);
        mouse.ClickUntil(Plate0, "Plate Clicked Detected : 3");

        // The explanations' next button stands in the middle for the first and higher for the rest; the last
        // one calls the regular customers, who walk in and order. The first shows once the served customer has gone.
        mouse.WaitUntil(() => mouse.Count("yes tutorial") > 0, "the tutorial's explanations", Wait);
        mouse.ClickUntil(() => mouse.Count("Order Index") >= 2, "the customers after the tutorial", Wait, 700, NextInMiddle, NextRaised, NextRaised);
    }

    private static (float X, float Y) Plate0 => Plates[0];

    /// <summary>The level's start panel is up: its green button shows.</summary>
    public static bool StartPanelShown(Screenshot s) => s.IsNear(-104f, -224f, "#49b84a");

    private static Layout Load()
    {
        using var json = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(GamePaths.ContentFolder, "kitchen1.json")));
        var root = json.RootElement;
        var stove = root.GetProperty("machines")[0];
        var steak = root.GetProperty("buttons").EnumerateArray().First(b => b.GetProperty("name").GetString() == "Steak Button");
        var plates = root.GetProperty("plates").GetProperty("positions");
        var glass = root.GetProperty("glasses").GetProperty("positions")[0];
        return new Layout(At(steak.GetProperty("x"), steak.GetProperty("y")), At(stove.GetProperty("x"), stove.GetProperty("y")), [At(plates[0][0], plates[0][1]), At(plates[1][0], plates[1][1])], At(glass[0], glass[1]));

        static (float X, float Y) At(JsonElement x, JsonElement y) => (x.GetSingle() * CanvasPerWorld, y.GetSingle() * CanvasPerWorld);
    }

    private sealed record Layout((float X, float Y) Steak, (float X, float Y) Stove, (float X, float Y)[] Plates, (float X, float Y) Glass);
}
