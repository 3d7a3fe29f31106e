namespace ShortOrder.Engine;

/// <summary>
/// The clock of a looping decoration (a pulsing ring, a bobbing hand), on real time. It runs while the player
/// is about; once they have given no input for <see cref="SettleAfter"/> seconds it runs on to the end of the
/// cycle under way and holds there, so a screen left alone stops changing and its host can rest. The next
/// input sets it going again from the start of a cycle.
/// </summary>
public struct IdleCycle
{
    /// <summary>Seconds without input after which a decoration finishes its cycle and holds still.</summary>
    public const float SettleAfter = 4f;

    private float phase;

    /// <summary>
    /// How far through a cycle of <paramref name="period"/> seconds the decoration is this frame, from 0 up to
    /// 1; 0 while it rests, so the look at 0 is the one a settled screen shows.
    /// </summary>
    public float Advance(float period)
    {
        if (phase == 0f && Input.Input.idleTime >= SettleAfter)
        {
            return 0f;
        }

        phase += period > 0f ? Time.unscaledDeltaTime / period : 0f;
        if (phase >= 1f)
        {
            // Past the end of a cycle: on into the next while the player is about, else still at its start.
            phase = Input.Input.idleTime < SettleAfter ? phase % 1f : 0f;
        }

        return phase;
    }
}
