using ShortOrder.Game.Kitchen;

namespace ShortOrder.Game.Level;

/// <summary>The first kitchen's tutorial: a light shade, the speech bubble with its text and next button, and the pointing hand.</summary>
internal static class TutorialBuilder
{
    internal static readonly string[] StepTexts =
    [
        "Click the steak to put it on the stove.",
        "The steak is cooked! Click the stove to put it on a plate.",
        "Now click the plate to serve the customer.",
        "A customer who waits too long leaves and takes a heart. Lose all three and the level is over.",
        "Be quick: the bar under an order shows how long the customer will wait.",
        "Reach the goal at the top to win the level. Enjoy the cooking!",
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
        tutorial.tutorialStrings = [.. StepTexts];
        hub.tutorialManger = tutorial;

        var bg = new GameObject("Tutorial", canvas);
        bg.transform.sizeDelta = new Vector2(Camera.ReferenceWidth, Camera.ReferenceHeight);
        // The bg's own image only takes taps; the spotlight's pieces draw the dim round a lit hole.
        var shade = bg.AddComponent<Image>();
        shade.color = new Color(0f, 0f, 0f, 0f);
        shade.raycastTarget = false;
        tutorial.shade = shade;
        var spot = new GameObject("Spotlight", bg.transform);
        var spotlight = spot.AddComponent<Spotlight>();
        spotlight.pieces = new Image?[4];
        for (var i = 0; i < spotlight.pieces.Length; i++)
        {
            var piece = LevelUi.Image("Shade " + (i + 1), spot.transform, null, 0f, 0f, Vector2.Zero);
            piece.color = new Color(0f, 0f, 0f, 0.45f);
            spotlight.pieces[i] = piece;
        }

        spotlight.Light(null);
        tutorial.spotlight = spotlight;

        var bubble = LevelUi.Image("Bubble", bg.transform, sprites.Get("tutorial/bubble"), BubbleHome.X, BubbleHome.Y, BubbleSize);
        tutorial.tutorialText = LevelUi.Label("Text", bubble.transform, "", 38f, 0f, 19f, 580f * BubbleScale, LevelUi.Ink);
        var next = LevelUi.Button("Next", bubble.transform, sprites.Get("ui/button-primary"), sprites.Get("ui/icon-next"), "Next", 230f, -185f, new Vector2(300f, 110f));
        next.onClick.AddListener(tutorial, static t => t.NextAction());
        next.gameObject.SetActive(false);
        tutorial.nextBtn = next.gameObject;
        tutorial.tutorialBg = bg;
        bg.SetActive(false);

        var pointer = new GameObject("Pointer", canvas);
        var hand = LevelUi.Image("Hand", pointer.transform, sprites.Get("tutorial/hand"), TipToCentre.X, TipToCentre.Y, HandSize);
        pointer.AddComponent<PointerBob>().hand = hand.transform;
        pointer.SetActive(false);
        tutorial.indicator = pointer;
    }
}
