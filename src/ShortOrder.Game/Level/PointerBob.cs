namespace ShortOrder.Game.Level;

/// <summary>
/// Taps the tutorial's hand towards its target on real time, since a step stops game time; left alone, it
/// settles, so the step's screen can rest.
/// </summary>
public sealed class PointerBob : Component
{
    private const float Speed = 6f;
    private const float Reach = 14f;

    public Transform? hand;
    private Vector3 rest;
    private IdleCycle cycle;

    protected override void Start()
    {
        if (hand is not null)
        {
            rest = hand.localPosition;
        }
    }

    protected override void Update()
    {
        if (hand is null)
        {
            return;
        }

        // Along the finger, towards the tip at the pointer's origin; left alone, the hand holds where it was put.
        var phase = cycle.Advance(MathF.Tau / Speed);
        var along = (1f - MathF.Cos(phase * MathF.Tau)) * 0.5f * Reach;
        hand.localPosition = rest - (Vector3.Normalize(rest) * along);
    }
}
