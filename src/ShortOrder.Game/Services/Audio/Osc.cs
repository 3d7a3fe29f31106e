namespace ShortOrder.Game.Services.Audio;

/// <summary>Oscillator shapes over a phase in [0, 1). The band-limited ones take the phase step per sample.</summary>
internal static class Osc
{
    private const float Tau = MathF.PI * 2f;

    public static float Sine(float phase) => MathF.Sin(Tau * phase);

    /// <summary>Sawtooth with the step softened, so high notes do not alias into whistles.</summary>
    public static float Saw(float phase, float step) => (2f * phase) - 1f - PolyBlep(phase, step);

    public static float Pulse(float phase, float step, float width)
    {
        var value = phase < width ? 1f : -1f;
        value += PolyBlep(phase, step);
        var shifted = phase - width;
        if (shifted < 0f)
        {
            shifted += 1f;
        }

        value -= PolyBlep(shifted, step);
        return value + (1f - (2f * width));
    }

    /// <summary>Advances a phase by frequency / sample rate and keeps it in [0, 1).</summary>
    public static float Advance(float phase, float step)
    {
        phase += step;
        return phase >= 1f ? phase - MathF.Floor(phase) : phase;
    }

    private static float PolyBlep(float t, float dt)
    {
        if (dt <= 0f)
        {
            return 0f;
        }

        if (t < dt)
        {
            t /= dt;
            return t + t - (t * t) - 1f;
        }

        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return (t * t) + t + t + 1f;
        }

        return 0f;
    }
}
