using ShortOrder.Engine.Headless;
using ShortOrder.Engine.UI;
using ShortOrder.Game.Platform.Ui;
using ShortOrder.Game.Screens;
using ShortOrder.Game.Tests.TestSupport;

namespace ShortOrder.Game.Tests.Layout;

public sealed class ScreenLayoutTests
{
    /// <summary>
    /// The window sizes every screen must hold at, the 16:10 of handheld PCs, a square window and the
    /// smallest window the game allows among them; the first is the one clicks are judged at.
    /// </summary>
    internal static readonly WindowSize[] Sizes = [new(1280, 720), new(1920, 1080), new(1232, 1232), new(1280, 800), new(1232, 693)];

    /// <summary>Every screen in every language the game speaks, the long pseudo-language among them.</summary>
    public static TheoryData<string, string> ScreenNames()
    {
        var data = new TheoryData<string, string>();
        foreach (var language in Languages.Shipped.Append(Languages.Pseudo))
        {
            foreach (var screen in GameScreens.All)
            {
                data.Add(screen.Name, language.Code);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(ScreenNames))]
    public void Every_piece_sits_inside_its_frame_and_every_control_is_clear_and_large_enough(string name, string language)
    {
        var screen = GameScreens.Find(name)!;
        using var host = new HeadlessHost(ShortOrderGame.Scenes(KitchenFixture.Assets), keys: screen.NewKeys());
        screen.Open(host.Loop, KitchenFixture.Assets, language);
        var problems = new List<string>();
        foreach (var size in Sizes)
        {
            foreach (var p in LayoutCheck.Problems(host.Loop, size, checkClickSize: size == Sizes[0]))
            {
                problems.Add($"{name} in {language} at {size}: {p}");
            }
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    public static TheoryData<string> Screens() => new(GameScreens.All.Select(s => s.Name));

    /// <summary>In the pseudo-language every catalogue text is bracketed: a word without brackets escaped the catalogue.</summary>
    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_word_on_screen_comes_from_the_catalogue(string name)
    {
        var screen = GameScreens.Find(name)!;
        using var host = new HeadlessHost(ShortOrderGame.Scenes(KitchenFixture.Assets), keys: screen.NewKeys());
        screen.Open(host.Loop, KitchenFixture.Assets, Languages.PseudoCode);
        var drawn = new List<Graphic>();
        UiDrawList.Collect(host.Loop, drawn);

        // The credits name the libraries as their authors do; the ads test bench is a developer's tool.
        var escaped = drawn.OfType<Text>()
            .Where(t => t.enabled && t.text.Any(char.IsLetter) && !t.text.Contains('[', StringComparison.Ordinal))
            .Select(t => LayoutCheck.PathOf(t.transform) + " \"" + t.text + "\"")
            .Where(p => !p.Contains("/Credits/Card/Line", StringComparison.Ordinal) && name != "ads test scene")
            .ToList();
        Assert.True(escaped.Count == 0, string.Join("\n", escaped));
    }

    [Fact]
    public void A_text_too_long_for_its_box_even_shrunk_and_wrapped_is_reported()
    {
        var screen = GameScreens.Find("exit dialog")!;
        using var host = new HeadlessHost(ShortOrderGame.Scenes(KitchenFixture.Assets), keys: screen.NewKeys());
        screen.Open(host.Loop, KitchenFixture.Assets, "de");
        Assert.Empty(LayoutCheck.Problems(host.Loop, Sizes[0], checkClickSize: false));

        var message = host.Get<Text>(ScreenStage.MenuCanvas + "/Exit/Card/Message");
        message.text = string.Concat(Enumerable.Repeat("Dein Fortschritt ist gespeichert. ", 20));
        var problems = LayoutCheck.Problems(host.Loop, Sizes[0], checkClickSize: false);

        Assert.Contains(problems, p => p.Contains("Exit/Card/Message", StringComparison.Ordinal) && p.Contains("line(s)", StringComparison.Ordinal));
    }
}
