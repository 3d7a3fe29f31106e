/*
 * Runs a small scene in a headless host and checks what GameScreen reports of it and what becomes
 * of the taps sent through it. Build lays out the scene, the constructor loads it and counts
 * presses of the Play button, and each test then alternates between stepping the host, which draws
 * a frame, and Look, which reads that frame. A change made to the scene shows in the view only
 * after another step.
 */
using ShortOrder.Desktop.Play;
using ShortOrder.Engine;
using ShortOrder.Engine.Headless;
using ShortOrder.Engine.Rendering;
using ShortOrder.Engine.UI;
using ShortOrder.Screen;

namespace ShortOrder.Desktop.Tests;

/// <summary>The screen a bot is shown is what the frame drew, and its acts land only where it aimed.</summary>
public sealed class GameScreenTests : IDisposable
{
    private readonly HeadlessHost host = new([new SceneDefinition("Panel", _ => Build())]);
    private readonly GameScreen screen;
    private int pressed;

    /// <summary>
    /// The first step has to come before the tests look, so that there is a drawn frame to read.
    /// xUnit makes a new instance for each test case, so the press count starts at zero every time.
    /// </summary>
    public GameScreenTests()
    {
        host.Loop.MakeCurrent();
        host.Load(0);
        host.Step();
        host.Get<Button>("Canvas/Play").onClick.AddListener(() => pressed++);
        screen = new GameScreen(host.Loop);
    }

    [Fact]
    public void The_view_lists_what_is_drawn_in_draw_order_with_its_look_and_place()
    {
        var view = screen.Look();

        // Canvas is absent because it draws nothing itself, and Hidden and its picture because
        // they are inactive.
        Assert.Equal(["Stove", "Canvas/Play", "Canvas/Play/Label", "Canvas/Bar"], view.Elements.Select(e => e.Path));
        var stove = view.Elements[0];
        Assert.Equal((DrawnKind.Sprite, "k/stove"), (stove.Kind, stove.Sprite));
        var play = view.Elements[1];

        // 300 by 120 about the canvas's centre: from (810, 480) on the 1920 by 1080 screen.
        Assert.Equal(new ScreenRect(810f, 480f, 300f, 120f), play.Rect);
        Assert.Equal("Play", view.TextAt("Canvas/Play/Label"));
        Assert.Equal((DrawnKind.Fill, 0.25f), (view.Elements[3].Kind, view.Elements[3].Fill));
        Assert.True(view.Shows("Canvas"));
        Assert.False(view.Shows("Canvas/Hidden"));
        Assert.False(view.TryGet("Canvas/Hidden/Picture", out _));
        // The label shares the button's centre and is drawn after it, so the label is on top
        // there, not the button.
        Assert.Equal("Canvas/Play/Label", view.TopAt(play.Rect.Centre));
    }

    [Fact]
    public void A_greyed_button_and_a_see_through_shade_look_as_a_player_sees_them()
    {
        host.Get<Button>("Canvas/Play").interactable = false;
        host.Get("Canvas/Hidden").SetActive(true);
        host.Get<Image>("Canvas/Hidden/Picture").color = new Color(0f, 0f, 0f, 0f);
        host.Step();
        var view = screen.Look();

        Assert.True(view.TryGet("Canvas/Play", out var play) && play.Greyed && play.Alpha < 1f);

        // Taps would stop at the transparent shade, but nobody sees it.
        Assert.False(view.Shows("Canvas/Hidden"));
        Assert.False(view.TryGet("Canvas/Hidden/Picture", out _));
    }

    [Theory]
    [InlineData("nothing", 1, 0)]

    // The player's own back key opens a panel over the button in the frame the tap was meant for.
    [InlineData("a panel opens", 0, 1)]
    [InlineData("the button moves", 0, 1)]
    public void An_act_is_sent_only_while_what_it_aimed_at_is_still_there(string change, int presses, int dropped)
    {
        var view = screen.Look();
        // The centre is (960, 540). The tap carries both this point and the path seen on top of
        // it, which lets the screen tell later whether the target is still there.
        var at = view.Elements[1].Rect.Centre;

        // Input of the player's own waiting for the frame holds the act until that frame has been seen.
        host.Loop.QueueBackKey();
        screen.Send(ScreenInput.Tap(at, view.TopAt(at)));

        // Looking again before the frame has run sends nothing yet.
        screen.Look();
        switch (change)
        {
            case "a panel opens":
                host.Get("Canvas/Hidden").SetActive(true);
                break;
            case "the button moves":
                // Moved 500 to the right, the button spans 1310 to 1610 across, so the tap at 960
                // would miss it.
                host.Get("Canvas/Play").transform.localPosition = new Vector3(500f, 0f, 0f);
                break;
        }

        // The first step runs the frame with the back key and the change in it. The look after it
        // compares the new frame with the tap's target and sends or drops the tap, and the second
        // step lets a sent tap reach the button.
        host.Step();
        screen.Look();
        host.Step();

        Assert.Equal((presses, dropped), (pressed, screen.Dropped));
    }

    public void Dispose() => host.Dispose();

    private static void Build()
    {
        new GameObject("Stove").AddComponent<SpriteRenderer>().sprite = new Sprite("k/stove", 100f, 100f);
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var play = new GameObject("Play", canvas.transform);
        play.transform.sizeDelta = new Vector2(300f, 120f);
        var image = play.AddComponent<Image>();
        play.AddComponent<Button>().targetGraphic = image;
        var label = new GameObject("Label", play.transform);
        label.transform.sizeDelta = new Vector2(200f, 60f);
        label.AddComponent<Text>().text = "Play";
        var bar = new GameObject("Bar", canvas.transform);
        bar.transform.sizeDelta = new Vector2(400f, 20f);
        bar.transform.localPosition = new Vector3(0f, -400f, 0f);
        bar.AddComponent<Image>().type = ImageType.Filled;
        bar.GetComponent<Image>()!.fillAmount = 0.25f;
        // Built last and as large as the screen, this panel covers the button once a test switches
        // it on.
        var hidden = new GameObject("Hidden", canvas.transform);
        hidden.transform.sizeDelta = new Vector2(1920f, 1080f);
        var shade = new GameObject("Picture", hidden.transform);
        shade.transform.sizeDelta = new Vector2(1920f, 1080f);
        shade.AddComponent<Image>();
        hidden.SetActive(false);
    }
}
