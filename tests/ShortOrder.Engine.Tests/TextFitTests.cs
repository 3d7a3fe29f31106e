/*
 * Checks how TextFit.Fit chooses a drawn size and line breaks for a text in a box, using a made-up
 * measure in which a character is half the size wide.
 */
using ShortOrder.Engine.UI;

namespace ShortOrder.Engine.Tests;

public sealed class TextFitTests
{
    // Every character half the size wide: easy sums.
    private static float Half(string line, float size) => line.Length * size * 0.5f;

    /// <summary>
    /// At size 40 a character is 20 wide. "Einstellungen" needs 260 for its 13 letters and is drawn
    /// at 28.66, about 186 wide in a box of 200. "Unbreakableword" is still 150 wide at size 20 in
    /// a box of 100, so it is split after ten letters.
    /// </summary>
    public static TheoryData<string, float, float, float, float, string[]> Cases => new()
    {
        // text, size, box width, box height, drawn size, lines
        { "Short Order", 40f, 400f, 60f, 40f, ["Short Order"] },
        { "Serve five customers", 40f, 300f, 100f, 40f, ["Serve five", "customers"] },
        { "Einstellungen", 40f, 200f, 60f, 28.66f, ["Einstellungen"] },
        { "お客さんに提供してクリア。", 40f, 200f, 100f, 40f, ["お客さんに提供してク", "リア。"] },
        { "ありがとう。", 40f, 100f, 100f, 40f, ["ありがと", "う。"] },
        { "Unbreakableword", 40f, 100f, 200f, 20f, ["Unbreakabl", "eword"] },
        { "Tiny", 16f, 10f, 100f, 16f, ["T", "i", "n", "y"] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Text_keeps_its_size_shrinks_or_breaks_to_stay_in_its_box(string text, float size, float width, float height, float drawn, string[] lines)
    {
        var fitted = TextFit.Fit(text, size, width, height, 1.12f, Half, out var broken);
        // The tolerance lets the table give sizes to two decimals.
        Assert.Equal(drawn, fitted, 0.01f);
        Assert.Equal(lines, broken);
    }
}
