using System.Text;
using ShortOrder.Engine.Headless;
using ShortOrder.Engine.UI;
using ShortOrder.Game.Platform.Ui;
using ShortOrder.Game.Screens;
using ShortOrder.Game.Tests.TestSupport;

namespace ShortOrder.Game.Tests.Layout;

public sealed class TextSizeRuleTests
{
    private static float LowerCase(float size, float scale) => TextMeasure.Plain.XHeight * size * scale;

    [Theory]
    // text, font size, box (canvas pixels), view scale: what the rule makes of it
    [InlineData("Play", 60f, 400f, 84f, 0.667f, "unchanged")] // already large enough
    [InlineData("No burn", 24f, 300f, 60f, 0.667f, "rule")] // small, in a roomy box: grows to the rule exactly
    [InlineData("Goal of the level", 24f, 150f, 60f, 0.667f, "box")] // grows until its box is full
    [InlineData("Serve three customers in time", 24f, 260f, 120f, 0.667f, "rule")] // grows and wraps within its box
    [InlineData("No burn", 24f, 300f, 24f, 0.667f, "box")] // a box no taller than the text holds no larger
    public void Small_text_grows_to_the_size_rule_as_far_as_its_box_holds_it(string text, float size, float width, float height, float scale, string expected)
    {
        var face = TextMeasure.Plain;
        var fitted = TextFit.Size(face, text, size, scale, width, height);
        var (lines, widest) = face.Measure(text, fitted, width);
        var slack = 0.5f / scale;
        switch (expected)
        {
            case "unchanged":
                Assert.Equal(size, fitted);
                break;
            case "rule":
                Assert.Equal(TextFit.MinXHeightPixels, LowerCase(fitted, scale), 3);
                break;
            default:
                Assert.InRange(fitted, size, TextFit.MinXHeightPixels / (face.XHeight * scale) - 0.01f);

                // As large as fits: a tenth of a pixel more would not.
                var (more, moreWidest) = face.Measure(text, fitted + (0.2f / scale), width);
                Assert.True(moreWidest > width + slack || TextFit.BlockHeight(more, fitted + (0.2f / scale)) > height + slack, $"{fitted} could grow");
                break;
        }

        Assert.True(widest <= width + slack, $"{widest} wide in {width}");
        Assert.True(TextFit.BlockHeight(lines, fitted) <= height + slack || fitted == size, $"{lines} lines at {fitted} in {height}");
    }

    [Fact]
    public void A_label_whose_box_holds_it_only_under_the_size_rule_fails_the_layout_check()
    {
        var screen = GameScreens.Find("shop kitchen 1")!;
        using var host = new HeadlessHost(ShortOrderGame.Scenes(KitchenFixture.Assets), keys: screen.NewKeys());
        screen.Open(host.Loop, KitchenFixture.Assets);
        var size = ScreenLayoutTests.Sizes[0];
        Assert.Empty(LayoutCheck.Problems(host.Loop, size, checkClickSize: false));

        // The first card's name set at 18 canvas pixels in a box as high: 12 window pixels at 1280x720,
        // a lower case of under 6 px, with no room to grow.
        var name = host.Get("Canvas/SelectionPanel/Shop/Kitchen 1/Shop Item 0/Name").GetComponent<Text>()!;
        name.fontSize = 18f;
        name.transform.sizeDelta = new Vector2(name.transform.sizeDelta.X, 18f);
        var problems = LayoutCheck.Problems(host.Loop, size, checkClickSize: false);
        var problem = Assert.Single(problems);
        Assert.Contains("Shop Item 0/Name \"Steak\" has a lower case 5.8 px high, under 9 px", problem, StringComparison.Ordinal);
    }

    [Fact]
    public void The_shipped_faces_draw_every_character_of_the_content()
    {
        var missing = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(Path.Combine(AppContext.BaseDirectory, "content"), "*", SearchOption.AllDirectories))
        {
            foreach (var rune in File.ReadAllText(file).EnumerateRunes())
            {
                if (!Rune.IsControl(rune) && !TextMeasure.Plain.Draws(rune.ToString()))
                {
                    missing.Add($"U+{rune.Value:X4} {rune} in {Path.GetFileName(file)}");
                }
            }
        }

        Assert.True(missing.Count == 0, "run tools/fonts/make_fonts.py; no shipped face draws " + string.Join(", ", missing));
    }

    [Fact]
    public void The_shipped_faces_draw_every_language_s_own_name()
    {
        // The names live in the code, not the content: the font script lists them itself.
        Assert.All(Languages.Shipped, l => Assert.True(TextMeasure.Plain.Draws(l.NativeName), $"no shipped face draws {l.NativeName}; add it to tools/fonts/make_fonts.py"));
    }
}
