namespace ShortOrder.Game.Kitchen;

/// <summary>
/// Shows a stove's or pan's food burning where the player looks, not only on its small red bar: the food
/// darkens in steps, smoke rises from it and a warning ring pulses round the machine, quicker as the
/// food nears burnt. It only reads the machine's timer, so the timings stay the timer's own, and it runs in
/// scaled time, standing still with everything else while the game is paused.
/// </summary>
public sealed class BurnLook : Component
{
    /// <summary>How dark the food is in each third of the burn phase, then once burnt.</summary>
    private static readonly float[] Shades = [0.85f, 0.68f, 0.52f];

    public Machine? machine;
    public SpriteRenderer? ring;
    public SpriteRenderer[] puffs = [];

    /// <summary>The ring's scale at rest; it swells a little above this as it pulses.</summary>
    public float ringScale = 1f;

    /// <summary>How high (world units) a puff rises before it has faded out.</summary>
    public float rise = 1.4f;

    private float clock;
    private SpriteRenderer? tinted;

    protected override void Update()
    {
        var timer = machine?.myTimmer;
        var food = machine?.rawMaterial;
        var burning = timer is not null && timer.isActiveAndEnabled && timer.IsBurning && food is not null && timer.burningTime > 0f;
        if (!burning)
        {
            Hide();
            return;
        }

        // A level that has ended freezes its timers; the warning stands still with them.
        if (machine!.managerHolder?.uiManager is { stopProcessing: true })
        {
            return;
        }

        clock += Time.deltaTime;
        var progress = Math.Clamp(timer!.ElapsedInPhase / timer.burningTime, 0f, 1f);
        Darken(food!, Shades[Math.Min(Shades.Length - 1, (int)(progress * Shades.Length))]);

        // Two pulses a second at first, five near the end: the eye catches the change of pace.
        var pace = 2f + (3f * progress);
        var beat = 0.5f + (0.5f * MathF.Sin(clock * pace * MathF.Tau));
        if (ring is not null)
        {
            ring.enabled = true;
            var s = ringScale * (1f + (0.08f * beat));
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
            puff.color = new Color(1f, 1f, 1f, MathF.Min(1f, 4f * t) * (1f - (t * t)) * (0.7f + (0.3f * progress)));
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
        clock = 0f;
        if (ring is not null && ring.enabled)
        {
            ring.enabled = false;
        }

        for (var i = 0; i < puffs.Length; i++)
        {
            puffs[i].enabled = false;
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
