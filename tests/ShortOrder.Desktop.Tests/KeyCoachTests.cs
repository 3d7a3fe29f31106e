using ShortOrder.Bot;
using ShortOrder.Desktop.Play;
using ShortOrder.Engine;
using ShortOrder.Engine.Headless;
using ShortOrder.Engine.Input;
using ShortOrder.Engine.UI;

namespace ShortOrder.Desktop.Tests;

/// <summary>The keys the bot names are the ones a player could know: read off the hints, or remembered from them.</summary>
public sealed class KeyCoachTests
{
    [Theory]
    [InlineData(true, false, "Q", true)]

    // With the hints off from the start the key is unknown: the first arrow shows the focus.
    [InlineData(false, false, "Right", false)]

    // Read once off the hint, the key is remembered after the hints go.
    [InlineData(false, true, "Q", true)]
    public void A_bound_key_is_known_only_from_a_hint_seen(bool hintsShown, bool seenBefore, string key, bool presses)
    {
        using var host = new HeadlessHost([new SceneDefinition("Panel", _ => Build())]);
        host.Loop.MakeCurrent();
        host.Load(0);
        host.Step();
        host.Loop.Keys.Bind(Key.Q, host.Get("Canvas/Start"));
        var screen = new GameScreen(host.Loop);
        var coach = new KeyCoach(screen);
        if (seenBefore)
        {
            coach.KeyFor(screen.Look(), Start(screen));
        }

        host.Loop.Keys.ShowHints = hintsShown;
        host.Step();
        Assert.Equal((key, presses), coach.KeyFor(screen.Look(), Start(screen)));
    }

    [Fact]
    public void Without_a_hint_the_arrows_steer_the_focus_the_bot_sees_onto_the_button_and_Enter_presses_it()
    {
        using var host = new HeadlessHost([new SceneDefinition("Panel", _ => Build())]);
        host.Loop.MakeCurrent();
        host.Load(0);
        host.Step();
        var pressed = 0;
        host.Get<Button>("Canvas/Start").onClick.AddListener(() => pressed++);
        var screen = new GameScreen(host.Loop);
        var coach = new KeyCoach(screen);
        var keys = new List<string>();
        for (var i = 0; i < 6 && pressed == 0; i++)
        {
            coach.Press(screen.Look(), Start(screen));
            keys.Add(coach.LastKey);
            host.Step();
        }

        Assert.Equal(["Right", "Enter"], keys);
        Assert.Equal(1, pressed);
    }

    private static Target Start(GameScreen screen) => ScreenReader.Seen(screen.Look(), "Canvas/Start")!.Value;

    private static void Build()
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var start = new GameObject("Start", canvas.transform);
        start.transform.sizeDelta = new Vector2(300f, 120f);
        var image = start.AddComponent<Image>();
        start.AddComponent<Button>().targetGraphic = image;
    }
}
