using System.Globalization;
using ShortOrder.Game.Kitchen;

namespace ShortOrder.Game.Level;

/// <summary>
/// The first-play tutorial of the first kitchen: one order walked through step by step, time stopped
/// while a step is shown and a pointer on the object to click. The kitchen and the customers move it on.
/// </summary>
public sealed class TutorialManger : Component, ITutorialManger
{
    public const int StepCount = 6;

    public GameObject? tutorialBg;
    public GameObject? indicator;
    public GameObject? nextBtn;
    public GameObject? pauseBtn;
    public ManagerHolder? managerHolder;
    public Text? tutorialText;
    public string[] tutorialStrings = [];

    /// <summary>The step to show next; the kitchen keeps it, as its clicks move it on.</summary>
    public static int tutorialCounter
    {
        get => ITutorialManger.tutorialCounter;
        set => ITutorialManger.tutorialCounter = value;
    }

    /// <summary>The shade under the bubble; it takes taps only while the next button is the way on.</summary>
    public Image? shade;

    /// <summary>The dim with its hole round the control a step names.</summary>
    public Spotlight? spotlight;

    public void ShowTutorial()
    {
        Time.timeScale = 0f;
        pauseBtn?.SetActive(false);
        PointAt(managerHolder is { table1Button: [{ } button, ..] } ? button.transform : null);
        SetStepText(0);
        tutorialBg?.SetActive(true);
        indicator?.SetActive(true);
        UpdateShade();
    }

    public void NextAction()
    {
        if (managerHolder is not { tutorialTime: true } hub)
        {
            return;
        }

        pauseBtn?.SetActive(false);
        tutorialBg?.SetActive(true);
        Time.timeScale = 0f;
        switch (tutorialCounter)
        {
            case 1:
                PointAt(hub.machineManager is { machineDetails: [{ machinePlace: { } machine }, ..] } ? machine.transform : null);
                SetStepText(1);
                indicator?.SetActive(true);
                break;
            case 2:
                PointAt(hub.plateController is { tablePlates: [{ } plate, ..] } ? plate.transform : null);
                SetStepText(2);
                indicator?.SetActive(true);

                // A steak can be ready before its customer reaches the counter; a plate is served only to
                // someone waiting, so time runs on until then.
                if (hub.characterManager is { generatedOrder.Count: 0 })
                {
                    Time.timeScale = 1f;
                }

                break;
            case 3:
                SetStepText(3);
                var life = hub.Ui() is { livesImages: [_, { } l, ..] } ? l : null;
                PointAtCanvas(life?.CanvasRect.Center, life?.CanvasRect);
                MoveBubble(0f);
                indicator?.SetActive(true);
                nextBtn?.SetActive(true);
                tutorialCounter = 4;
                break;
            case 4:
                indicator?.SetActive(false);
                spotlight?.Light(null);
                MoveBubble(1f);
                SetStepText(4);
                nextBtn?.SetActive(true);
                tutorialCounter = 5;
                break;
            case 5:
                SetStepText(5);
                tutorialCounter = 6;
                break;
            default:
                hub.tutorialTime = false;
                CloseTutorial();
                Time.timeScale = 1f;
                hub.characterManager?.InitCharacter();
                break;
        }

        UpdateShade();
    }

    public void CloseTutorial()
    {
        tutorialBg?.SetActive(false);
        indicator?.SetActive(false);
        nextBtn?.SetActive(false);
        pauseBtn?.SetActive(true);
        if (managerHolder is { table1Button: [{ } button, ..] } && button.GetComponent<TapArea>() is { } tap)
        {
            tap.enabled = true;
        }
    }


    protected override void Awake()
    {
        if (tutorialStrings.Length != StepCount)
        {
            Debug.LogError("The tutorial has " + tutorialStrings.Length.ToString(CultureInfo.InvariantCulture) + " step texts; it needs " + StepCount.ToString(CultureInfo.InvariantCulture));
        }
    }

    private void SetStepText(int step)
    {
        if (tutorialText is not null && step < tutorialStrings.Length)
        {
            tutorialText.text = tutorialStrings[step];
        }
    }

    private void PointAt(Transform? target)
    {
        if (target is not null)
        {
            var p = target.position;
            PointAtCanvas(Camera.main.WorldToCanvas(new Vector2(p.X, p.Y)), WorldRect(target));
        }
    }

    private void PointAtCanvas(Vector2? canvasPoint, RectF? lit)
    {
        if (indicator is not null && canvasPoint is { } at)
        {
            indicator.transform.localPosition = new Vector3(at, 0f);
        }

        spotlight?.Light(lit);
    }

    // A world object's picture as a canvas rectangle, for the spotlight.
    private static RectF? WorldRect(Transform target)
    {
        if (target.gameObject.GetComponent<SpriteRenderer>() is not { sprite: { } s })
        {
            return null;
        }

        var size = s.WorldSize * new Vector2(MathF.Abs(target.lossyScale.X), MathF.Abs(target.lossyScale.Y));
        var p = target.position;
        var a = Camera.main.WorldToCanvas(new Vector2(p.X - (size.X / 2f), p.Y - (size.Y / 2f)));
        var b = Camera.main.WorldToCanvas(new Vector2(p.X + (size.X / 2f), p.Y + (size.Y / 2f)));
        return new RectF(a.X, a.Y, b.X - a.X, b.Y - a.Y);
    }

    /// <summary>The explanation bubble goes to a world height, given as the canvas point it covers.</summary>
    private void MoveBubble(float worldY)
    {
        if (tutorialBg?.transform.Find("Bubble") is { } bubble)
        {
            var y = Camera.main.WorldToCanvas(new Vector2(0f, worldY)).Y;
            bubble.localPosition = new Vector3(0f, y, 0f);
        }
    }

    private void UpdateShade()
    {
        if (shade is not null)
        {
            shade.raycastTarget = nextBtn is { activeSelf: true };
        }
    }
}
