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
    [InlineData(true, false, Key.Q)]

    // With the hints off from the start the binding is unknown: the panel's only button is pressed with Enter.
    [InlineData(false, false, Key.Enter)]

    // Read once off the hint, the key is remembered after the hints go.
    [InlineData(false, true, Key.Q)]
    public void A_bound_key_is_known_only_from_a_hint_seen(bool hintsShown, bool seenBefore, Key expected)
    {
        using var host = new HeadlessHost([new SceneDefinition("Panel", _ => Build())]);
        host.Loop.MakeCurrent();
        host.Load(0);
        host.Step();
        var button = host.Get("Canvas/Start");
        host.Loop.Keys.Bind(Key.Q, button);
        var coach = new KeyCoach(new GameScreen(host.Loop));
        if (seenBefore)
        {
            coach.KeyFor(host.Loop, button);
        }

        host.Loop.Keys.ShowHints = hintsShown;
        Assert.Equal((expected, true), coach.KeyFor(host.Loop, button));
    }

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
