using ShortOrder.Desktop.Drawing;
using ShortOrder.Game.Content;
using ShortOrder.Game.Platform.Ui;

namespace ShortOrder.Desktop.Tests;

/// <summary>
/// The layout check measures text from the font files alone; the window measures it through raylib. They
/// must agree, or the check passes labels the window draws past their boxes.
/// </summary>
public sealed class FontMeasureTests
{
    [Theory]
    [InlineData("Serve 3 Customers")]
    [InlineData("Juice Glasses 220")]
    [InlineData("Zażółć gęślą jaźń")]
    [InlineData("Приготовь заказ")]
    [InlineData("「Level」、。")] // the CJK face's characters beside the text face's
    public async Task The_atlas_measures_a_line_as_the_font_files_give_it(string line)
    {
        var text = FontFile.Read(File.ReadAllBytes(Path.Combine(GamePaths.FontFolder, "text.ttf")));
        var cjk = FontFile.Read(File.ReadAllBytes(Path.Combine(GamePaths.FontFolder, "cjk.otf")));
        var prepared = await FontAtlas.PrepareAsync(FontAtlas.TextFile(null), Path.Combine(GamePaths.FontFolder, "cjk.otf"), e => Assert.Fail(e), allFallback: true);
        Assert.NotNull(prepared);

        var size = FontAtlas.BaseSize;
        var expected = 0f;
        var count = 0;
        foreach (var rune in line.EnumerateRunes())
        {
            var (face, at) = text.Has(rune.Value) ? (text, size) : (cjk, cjk.SizeBeside(text, size));
            Assert.True(face.Has(rune.Value), $"no face draws {rune}");
            expected += MathF.Floor(face.Advance(rune.Value)!.Value * (float)at / face.UnitsHigh);
            count++;
        }

        expected += size * 0.02f * (count - 1);
        Assert.Equal(expected, prepared.Measure(line), 2);
    }

    // Japanese and Chinese take most of the atlas: a game in another language draws only the languages' names.
    [Theory]
    [InlineData(false, "日本語简体中文", "ステーキ")]
    [InlineData(true, "日本語简体中文ステーキ", "")]
    public async Task The_first_atlas_draws_the_languages_names_and_the_whole_one_every_character(bool whole, string drawn, string left)
    {
        var prepared = await FontAtlas.PrepareAsync(FontAtlas.TextFile(null), Path.Combine(GamePaths.FontFolder, "cjk.otf"), e => Assert.Fail(e), allFallback: whole);
        Assert.NotNull(prepared);
        Assert.Equal(whole, prepared.AllFallback);
        Assert.All(drawn.EnumerateRunes(), r => Assert.True(prepared.Has(r.Value), r.ToString()));
        Assert.All(left.EnumerateRunes(), r => Assert.False(prepared.Has(r.Value), r.ToString()));
    }
}
