/*
 * Checks where TextLines.Break ends its lines, given a measure in which a character is 20 wide, so
 * a box of 200 holds ten.
 */
using ShortOrder.Engine.UI;

namespace ShortOrder.Engine.Tests;

public sealed class TextLinesTests
{
    // Every character 20 wide: easy sums.
    private static float Width(string line) => line.Length * 20f;

    /// <summary>
    /// In "ありがとう。" five characters would fill the 100, but the closing mark would then start a
    /// line, so "う" moves down with it. The same long word appears with and without splitting:
    /// unsplit, it stays whole though it is 300 wide in a box of 200.
    /// </summary>
    public static TheoryData<string, float, bool, string[]> Cases => new()
    {
        // text, box width, split long words, lines
        { "Short Order", 400f, false, ["Short Order"] },
        { "Serve five customers", 300f, false, ["Serve five", "customers"] },
        { "お客さんに提供してクリア。", 200f, false, ["お客さんに提供してク", "リア。"] },
        { "ありがとう。", 100f, false, ["ありがと", "う。"] },
        { "Unbreakableword", 200f, false, ["Unbreakableword"] },
        { "Unbreakableword", 200f, true, ["Unbreakabl", "eword"] },
        { "Tiny", 10f, true, ["T", "i", "n", "y"] },
        { "Two\nparagraphs", 400f, false, ["Two", "paragraphs"] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Text_breaks_at_spaces_between_ideographs_never_before_closing_marks_and_splits_words_only_when_asked(string text, float width, bool split, string[] lines)
    {
        Assert.Equal(lines, TextLines.Break(text, width, Width, split));
    }
}
