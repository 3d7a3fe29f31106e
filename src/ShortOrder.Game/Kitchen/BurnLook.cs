namespace ShortOrder.Game.Kitchen;

/// <summary>
/// Shows a stove's or pan's food where the player looks, not only on its small bars: done food first sits
/// calm under a steady green ring and a tick, then in the rest of the burn time it darkens in steps, smoke
/// rises from it and a warning ring pulses round the machine, quicker as the food nears burnt; burnt food
/// lies on pale ash under a bin badge. It only reads the machine's timer and row, so the timings stay the
/// timer's own, and it runs in scaled time, standing still with everything else while the game is paused.
/// </summary>
public sealed class BurnLook : Component
{
    /// <summary>How dark the food is in each third of the burn phase, then once burnt.</summary>
    private static readonly float[] Shades = [0.85f, 0.68f, 0.52f];

    /// <summary>The share of the burn time that done food shows the calm ready look before the warning.</summary>
    public const float ReadyShare = 0.4f;

    public Machine? machine;
    public SpriteRenderer? ring;
    public SpriteRenderer[] puffs = [];
    public SpriteRenderer? readyRing;
    public SpriteRenderer? readyTick;
    public SpriteRenderer? ash;
    public SpriteRenderer? bin;

    /// <summary>The ring's scale at rest; it swells a little above this as it pulses.</summary>
    public float ringScale = 1f;

    /// <summary>How high (world units) a puff rises before it has faded out.</summary>
    public float rise = 1.4f;

    private float clock;
    private SpriteRenderer? tinted;

    /// <summary>True while done food shows the calm ready look.</summary>
    public bool ShowsReady => readyRing is { enabled: true };

    /// <summary>True while burning food shows the warning.</summary>
    public bool ShowsWarning => ring is { enabled: true };

    protected override void Update()
    {
        var timer = machine?.myTimmer;
        var food = machine?.rawMaterial;
        var row = Row();
        if (food is null || row is null)
        {
            Hide();
            return;
        }

        if (row.isBurn)
        {
            HideWarning();
            ShowReady(false);
            Show(ash, true);
            Show(bin, true);
            return;
        }

        Show(ash, false);
        Show(bin, false);
        var burning = timer is not null && timer.isActiveAndEnabled && timer.IsBurning && timer.burningTime > 0f;
        var progress = burning ? Math.Clamp(timer!.ElapsedInPhase / timer.burningTime, 0f, 1f) : 0f;

        // Done and not yet near burnt (or never burning, under the booster): calm, not a warning.
        if (row.isCooked && (!burning || progress < ReadyShare))
        {
            HideWarning();
            ShowReady(true);
            return;
        }

        ShowReady(false);
        if (!burning)
        {
            HideWarning();
            return;
        }

        // A level that has ended freezes its timers; the warning stands still with them.
        if (machine!.managerHolder?.uiManager is { stopProcessing: true })
        {
            return;
        }

        clock += Time.deltaTime;
        var warning = (progress - ReadyShare) / (1f - ReadyShare);
        Darken(food, Shades[Math.Min(Shades.Length - 1, (int)(warning * Shades.Length))]);

        // Two pulses a second at first, five near the end: the eye catches the change of pace.
        var pace = 2f + (3f * warning);
        var beat = 0.5f + (0.5f * MathF.Sin(clock * pace * MathF.Tau));
        if (ring is not null)
        {
            ring.enabled = true;
            var s = ringScale * (1f + (PulseGrowth * beat));
            ring.transform.localScale = new Vector3(s, s, 1f);
            ring.color = new Color(1f, 1f, 1f, 0.55f + (0.45f * beat));
        }

        for (var i = 0; i < puffs.Length; i++)
        {
            // Each puff rises on its own phase; thicker smoke as the food blackens.
            var t = ((clock * 0.8f) + ((float)i / puffs.Length)) % 1f;
            var puff = puffs[i];
            puff.enabled = true;
            puff.transform.localPosition = new Vector3(0.18f * MathF.Sin((t * 5f) + i), t * rise, 0f);
            var size = 0.8f + (0.9f * t);
            puff.transform.localScale = new Vector3(size, size, 1f);
            puff.color = new Color(1f, 1f, 1f, MathF.Min(1f, 4f * t) * (1f - (t * t)) * (0.7f + (0.3f * warning)));
        }
    }

    /// <summary>How much the warning ring swells above its rest size at the top of a pulse.</summary>
    public const float PulseGrowth = 0.08f;

    private MachineDetails? Row()
    {
        var rows = machine?.managerHolder?.machineManager?.machineDetails;
        var i = machine?.myIndexInManager ?? -1;
        return rows is not null && i >= 0 && i < rows.Length ? rows[i] : null;
    }

    private void ShowReady(bool on)
    {
        Show(readyRing, on);
        Show(readyTick, on);
    }

    private static void Show(SpriteRenderer? r, bool on)
    {
        if (r is not null && r.enabled != on)
        {
            r.enabled = on;
        }
    }

    protected override void OnDisable() => Hide();

    private void Darken(GameObject food, float shade)
    {
        var r = food.GetComponent<SpriteRenderer>();
        if (r is null)
        {
            return;
        }

        if (tinted != r)
        {
            Restore();
            tinted = r;
        }

        if (r.color.r != shade)
        {
            r.color = new Color(shade, shade, shade, r.color.a);
        }
    }

    private void Hide()
    {
        HideWarning();
        ShowReady(false);
        Show(ash, false);
        Show(bin, false);
    }

    private void HideWarning()
    {
        clock = 0f;
        if (ring is not null && ring.enabled)
        {
            ring.enabled = false;
        }

        for (var i = 0; i < puffs.Length; i++)
        {
            if (puffs[i].enabled)
            {
                puffs[i].enabled = false;
            }
        }

        Restore();
    }

    // Burnt food keeps its own burnt look; the tint only tells the burn phase.
    private void Restore()
    {
        if (tinted is not null && !tinted.IsDestroyed && tinted.color.r != 1f)
        {
            tinted.color = new Color(1f, 1f, 1f, tinted.color.a);
        }

        tinted = null;
    }
}
