using System.Globalization;
using ShortOrder.Engine.Input;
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

    /// <summary>The dim with the named control left lit, and the bubble's tail turned towards it.</summary>
    public Spotlight? spotlight;

    private RectF? lit;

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
                var life = hub.Ui() is { livesImages: [_, { } heart, ..] } ? heart.CanvasRect : (RectF?)null;
                PointAtCanvas(life?.Center);
                lit = life;
                MoveBubble(0f);
                indicator?.SetActive(true);
                nextBtn?.SetActive(true);
                tutorialCounter = 4;
                break;
            case 4:
                indicator?.SetActive(false);
                MoveBubble(1f);
                SetStepText(4);

                // No hand on the goal, but it is lit: the words are about it.
                lit = hub.Ui()?.uiBar?.CanvasRect;
                nextBtn?.SetActive(true);
                tutorialCounter = 5;
                break;
            case 5:
                SetStepText(5);
                lit = null;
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
        spotlight?.Light(null, shown: false);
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
            PointAtCanvas(Camera.main.WorldToCanvas(new Vector2(p.X, p.Y)));
            lit = CanvasRectOf(target);
        }
    }

    /// <summary>Where a kitchen object takes its taps, in canvas units; that is the place to light.</summary>
    private static RectF? CanvasRectOf(Transform target) =>
        target.gameObject.GetComponent<TapArea>() is { } area ? area.CanvasRect(Camera.main) : null;

    private void PointAtCanvas(Vector2? canvasPoint)
    {
        if (indicator is not null && canvasPoint is { } at)
        {
            indicator.transform.localPosition = new Vector3(at, 0f);
        }
    }

    /// <summary>The explanation bubble goes to a world height, given as the canvas point it covers.</summary>
    private void MoveBubble(float worldY)
    {
        if (tutorialBg is { transform.childCount: > 0 } bg)
        {
            var y = Camera.main.WorldToCanvas(new Vector2(0f, worldY)).Y;
            bg.transform.GetChild(0).localPosition = new Vector3(0f, y, 0f);
        }
    }

    private void UpdateShade()
    {
        if (shade is not null)
        {
            shade.raycastTarget = nextBtn is { activeSelf: true };
        }

        spotlight?.Light(lit, tutorialBg is { activeSelf: true });
    }
}
