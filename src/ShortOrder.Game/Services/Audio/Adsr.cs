/*
 * Computes a note's loudness at a given time: Level covers the silence around the note and its
 * release, and Held the curve while it is held.
 */
namespace ShortOrder.Game.Services.Audio;

/// <summary>Attack, decay, sustain and release in seconds; the gate is how long the note is held.</summary>
internal readonly record struct Adsr(float Attack, float Decay, float Sustain, float Release)
{
    public float Level(float t, float gate)
    {
        if (t < 0f)
        {
            return 0f;
        }

        if (t < gate)
        {
            return Held(t);
        }

        var fromRelease = t - gate;
        // The first test also keeps a zero Release out of the division below.
        if (Release <= 0f || fromRelease >= Release)
        {
            return 0f;
        }

        // Fades from the level reached at the gate, so a short note does not jump. With Attack
        // 0.1, gate 0.05 and Release 0.2, t = 0.15 gives 0.5 * 0.5 = 0.25.
        return Held(gate) * (1f - (fromRelease / Release));
    }

    private float Held(float t)
    {
        if (t < Attack)
        {
            return t / Attack;
        }

        t -= Attack;
        if (t < Decay)
        {
            return 1f - ((1f - Sustain) * (t / Decay));
        }

        return Sustain;
    }
}
