using Xunit.Abstractions;

namespace ShortOrder.Desktop.Tests;

/// <summary>
/// Every state a player must tell apart reads apart without colour: in greyscale and to a deuteranope,
/// each pair differs clearly in lightness or in shape.
/// </summary>
public sealed class StateContrastTests(ITestOutputHelper output)
{
    // Each state drawn as the game draws it, at twice the art's size.
    private static readonly Dictionary<string, StateLook> States = new()
    {
        ["calm"] = Patience(1),
        ["impatient"] = Patience(2),
        ["angry"] = Patience(3),
        ["cooking"] = Timer("kitchen/bar-green"),
        ["burning"] = Timer("kitchen/bar-red"),
        ["open"] = StateLook.Draw("open", 400, 300, ("kitchen1/stove/stove-0", 0, 0, 400, 300)),
        ["locked"] = StateLook.Draw("locked", 400, 300, ("kitchen/lock", 130, 70, 140, 160)),
        ["on"] = Switch("on", "ui/icon-check"),
        ["off"] = Switch("off", "ui/icon-off"),
    };

    [Theory]
    [InlineData("calm", "impatient")]
    [InlineData("impatient", "angry")]
    [InlineData("calm", "angry")]
    [InlineData("cooking", "burning")]
    [InlineData("open", "locked")]
    [InlineData("on", "off")]
    public void The_states_read_apart_in_greyscale_and_to_a_deuteranope(string first, string second)
    {
        if (Environment.GetEnvironmentVariable("SHORT_ORDER_TEST_SHOTS") is { Length: > 0 } shots)
        {
            Directory.CreateDirectory(shots);
            States[first].Save(Path.Combine(shots, "state-" + first + ".png"));
            States[second].Save(Path.Combine(shots, "state-" + second + ".png"));
        }

        foreach (var view in Enum.GetValues<StateLook.View>())
        {
            var apart = StateLook.ReadApart(States[first], States[second], view, out var why);
            output.WriteLine(why);
            Assert.True(apart, why);
        }
    }

    [Fact]
    public void A_state_told_apart_by_colour_alone_fails_the_check()
    {
        // Cooking drawn in red instead of green, each pixel as light as before.
        var cooking = States["cooking"];
        var red = cooking.Recoloured("cooking in red");
        var apart = StateLook.ReadApart(cooking, red, StateLook.View.Greyscale, out var why);
        output.WriteLine(why);
        Assert.False(apart, why);
    }

    private static StateLook Patience(int stage) => StateLook.Draw(
        "patience " + stage,
        400,
        56,
        ("customers/patience-back", 0, 0, 400, 56),
        ("customers/patience-" + stage, 0, 0, 400, 56));

    private static StateLook Timer(string bar) => StateLook.Draw(
        bar,
        240,
        40,
        ("kitchen/bar-back", 0, 0, 240, 40),
        (bar, 0, 0, 240, 40));

    private static StateLook Switch(string name, string icon) => StateLook.Draw(
        name,
        220,
        220,
        ("ui/button-round", 0, 0, 220, 220),
        (icon, 34, 34, 152, 152));
}
