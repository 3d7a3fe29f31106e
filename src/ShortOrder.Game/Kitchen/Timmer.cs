/*
 * Counts a machine's cooking time, then its burning time, fills a bar for each and tells the
 * machine when either runs out. ActivateTimmer starts a cook, Update advances it each frame and
 * ContinueBuring moves on to burning. Both phases share tempProcessTime, so it goes back to zero
 * at each change. StopTimmer also deactivates the object, which must be made active again before
 * another cook can count.
 */
namespace ShortOrder.Game.Kitchen;

/// <summary>
/// A machine's two bars: green while the item cooks, red while a cooked item burns. Counts scaled game
/// time, so it stands still behind the start panel, while paused and once the level has ended.
/// </summary>
public sealed class Timmer : Component
{
    public GameObject? greenTimmer;
    public GameObject? redTimmer;
    public Image? greenFillBar;
    public Image? redFillBar;
    public Machine? myMachine;
    public float cookingTime;
    public float burningTime;

    private float tempProcessTime;
    public bool startTimmer;
    private bool cookingComplete;
    private bool startburning;

    /// <summary>Seconds spent in the current phase.</summary>
    internal float ElapsedInPhase => tempProcessTime;

    internal bool IsBurning => startburning;

    public void ActivateTimmer()
    {
        SetFills(0f, 0f);
        greenTimmer?.SetActive(true);
        redTimmer?.SetActive(false);
        startburning = false;
        tempProcessTime = 0f;
        startTimmer = true;
        cookingComplete = false;
    }

    /// <summary>
    /// Without this call the count runs on after cooking but nothing burns, because the burn check
    /// needs startburning.
    /// </summary>
    public void ContinueBuring()
    {
        greenTimmer?.SetActive(false);
        redTimmer?.SetActive(true);
        tempProcessTime = 0f;
        startburning = true;
    }

    public void StopTimmer()
    {
        SetFills(0f, 0f);
        greenTimmer?.SetActive(false);
        redTimmer?.SetActive(false);
        startburning = false;
        startTimmer = false;
        cookingComplete = false;
        tempProcessTime = 0f;
        gameObject.SetActive(false);
    }

    protected override void Update()
    {
        var ui = myMachine?.managerHolder?.uiManager;
        if ((ui is not null && ui.stopProcessing) || !startTimmer)
        {
            return;
        }

        tempProcessTime += Time.deltaTime;
        // Both fills come from the one counter: 2 s into a 5 s cook, green stands at 0.4.
        SetFills(tempProcessTime * (1f / cookingTime), tempProcessTime * (1f / burningTime));

        if (tempProcessTime >= cookingTime && !cookingComplete)
        {
            // Set before the machine is told, so an ActivateTimmer call from its handler can clear
            // it again for a new cook.
            cookingComplete = true;
            ItemCooked();
        }

        if (startburning && tempProcessTime >= burningTime)
        {
            startTimmer = false;
            ItemBurn();
        }
    }

    private void ItemCooked()
    {
        myMachine?.ItemCooked();
        if (redFillBar is not null)
        {
            redFillBar.fillAmount = 0f;
        }

        // Drops the overshoot, so cooking time does not count towards the burn check later in the
        // same Update.
        tempProcessTime = 0f;
    }

    private void ItemBurn()
    {
        // StopTimmer follows the machine's handler, so a restart made inside that handler would be
        // undone.
        myMachine?.ItemBurn();
        StopTimmer();
    }

    private void SetFills(float green, float red)
    {
        if (greenFillBar is not null)
        {
            greenFillBar.fillAmount = green;
        }

        if (redFillBar is not null)
        {
            redFillBar.fillAmount = red;
        }
    }
}
