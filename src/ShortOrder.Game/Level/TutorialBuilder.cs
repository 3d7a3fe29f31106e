using System.Globalization;
using ShortOrder.Game.Kitchen;
using ShortOrder.Game.Platform.Ui;

namespace ShortOrder.Game.Level;

/// <summary>The first kitchen's tutorial: a light shade, the speech bubble with its text and next button, and the pointing hand.</summary>
internal static class TutorialBuilder
{
    internal static readonly string[] StepKeys =
    [
        "tutorial.steak", "tutorial.stove", "tutorial.serve", "tutorial.hearts", "tutorial.reach", "tutorial.end",
    ];

    // The bubble's text box and the hand's finger tip, in the pictures' own pixels.
    private const float BubbleScale = 1.1f;
    private static readonly Vector2 BubbleSize = new(640f * BubbleScale, 240f * BubbleScale);
    private static readonly Vector2 HandSize = new(160f, 160f);
    private static readonly Vector2 TipToCentre = new(80f - 38f, 30f - 80f);

    /// <summary>
    /// Where the bubble waits while a step points into the kitchen: on the back wall under the goal counter,
    /// clear of the plates on the counter and of the tutorial's customer, who stands at the right.
    /// </summary>
    internal static readonly Vector2 BubbleHome = new(0f, 290f);

    public static void Build(UiManager ui, ManagerHolder hub, Transform canvas, SpriteCatalog sprites, GameObject pauseButton)
    {
        var tutorial = ui.gameObject.AddComponent<TutorialManger>();
        tutorial.managerHolder = hub;
        tutorial.pauseBtn = pauseButton;
        tutorial.tutorialStrings = [.. StepKeys.Select(Words.Get)];
        hub.tutorialManger = tutorial;

        // Built first, so the shade and its lit place are drawn under the bubble and the hand.
        var spot = new GameObject("Spotlight", canvas);
        var spotlight = spot.AddComponent<Spotlight>();
        for (var i = 0; i < spotlight.pieces.Length; i++)
        {
            var piece = LevelUi.Image("Shade " + (i + 1).ToString(CultureInfo.InvariantCulture), spot.transform, null, 0f, 0f, Vector2.Zero);
            piece.color = new Color(0f, 0f, 0f, 0.45f);
            piece.raycastTarget = false;
            spotlight.pieces[i] = piece;
        }

        var ring = LevelUi.Image("Ring", spot.transform, sprites.Get("tutorial/spot-ring"), 0f, 0f, Vector2.Zero);
        ring.preserveAspect = false;
        ring.raycastTarget = false;
        spotlight.ring = ring;
        spot.SetActive(false);
        tutorial.spotlight = spotlight;

        var bg = new GameObject("Tutorial", canvas);
        bg.transform.sizeDelta = new Vector2(Camera.ReferenceWidth, Camera.ReferenceHeight);

        // The background takes the taps while the next button is the way on; the spotlight draws the dim.
        var shade = bg.AddComponent<Image>();
        shade.color = new Color(0f, 0f, 0f, 0f);
        shade.raycastTarget = false;
        tutorial.shade = shade;

        var bubble = LevelUi.Image("Bubble", bg.transform, sprites.Get("tutorial/bubble"), BubbleHome.X, BubbleHome.Y, BubbleSize);
        tutorial.tutorialText = LevelUi.Label("Text", bubble.transform, "", 38f, 0f, 19f, 580f * BubbleScale, LevelUi.Ink);
        var next = LevelUi.Button("Next", bubble.transform, sprites.Get("ui/button-primary"), sprites.Get("ui/icon-next"), "Next", 230f, -185f, new Vector2(300f, 110f));
        next.onClick.AddListener(tutorial, static t => t.NextAction());
        next.gameObject.SetActive(false);
        tutorial.nextBtn = next.gameObject;
        var tail = LevelUi.Image("Tail", bubble.transform, sprites.Get("tutorial/bubble-tail"), 0f, 0f, new Vector2(80f, 72f) * BubbleScale);
        tail.transform.pivot = new Vector2(0.5f, 1f);
        tail.raycastTarget = false;
        spotlight.tail = tail;
        tutorial.tutorialBg = bg;
        bg.SetActive(false);

        var pointer = new GameObject("Pointer", canvas);
        var hand = LevelUi.Image("Hand", pointer.transform, sprites.Get("tutorial/hand"), TipToCentre.X, TipToCentre.Y, HandSize);
        pointer.AddComponent<PointerBob>().hand = hand.transform;
        pointer.SetActive(false);
        tutorial.indicator = pointer;
    }
}
