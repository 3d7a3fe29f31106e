using ShortOrder.Engine.Services;

namespace ShortOrder.Game.Services.Audio;

/// <summary>
/// Instruments that add one note into a buffer. With wrap set, a note that rings past the end continues
/// at the start, so a looping buffer has no seam.
/// </summary>
internal static class Voices
{
    public static float Noise(SeededRandom rng) => (rng.Value * 2f) - 1f;

    public static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    private static void Put(float[] buffer, int index, float value, bool wrap)
    {
        if (index < buffer.Length)
        {
            buffer[index] += value;
        }
        else if (wrap)
        {
            buffer[index % buffer.Length] += value;
        }
    }

    /// <summary>Struck metal: sine partials with their own decays (seconds to fall to 1/e).</summary>
    public static void Bell(float[] buffer, int start, float freq, float amp, ReadOnlySpan<float> ratios, ReadOnlySpan<float> gains, ReadOnlySpan<float> decays, float seconds, int rate, bool wrap = false)
    {
        var n = Dsp.Samples(seconds, rate);
        Span<float> phase = stackalloc float[ratios.Length];
        Span<float> step = stackalloc float[ratios.Length];
        Span<float> env = stackalloc float[ratios.Length];
        Span<float> fall = stackalloc float[ratios.Length];
        for (var p = 0; p < ratios.Length; p++)
        {
            step[p] = Math.Min(freq * ratios[p] / rate, 0.49f);
            env[p] = gains[p];
            fall[p] = MathF.Exp(-1f / (decays[p] * rate));
            phase[p] = 0f;
        }

        var attack = Math.Max(1, Dsp.Samples(0.0015f, rate));
        for (var i = 0; i < n; i++)
        {
            var s = 0f;
            for (var p = 0; p < ratios.Length; p++)
            {
                s += env[p] * Osc.Sine(phase[p]);
                phase[p] = Osc.Advance(phase[p], step[p]);
                env[p] *= fall[p];
            }

            if (i < attack)
            {
                s *= i / (float)attack;
            }

            Put(buffer, start + i, s * amp, wrap);
        }
    }

    /// <summary>A soft wooden mallet: the fundamental and a quickly fading fourth partial.</summary>
    public static void Mallet(float[] buffer, int start, float freq, float amp, float gate, int rate, bool wrap = false)
    {
        var ring = gate + 0.35f;
        var n = Dsp.Samples(ring, rate);
        var step = freq / rate;
        var phase = 0f;
        var tau = Math.Clamp(gate * 1.2f, 0.18f, 0.7f);
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)rate;
            var body = MathF.Exp(-t / tau);
            var bright = MathF.Exp(-t / 0.045f);
            var release = t < gate ? 1f : MathF.Exp(-(t - gate) / 0.06f);
            var attack = Math.Min(1f, t / 0.003f);
            var s = (Osc.Sine(phase) * body) + (0.35f * Osc.Sine(phase * 4f % 1f) * bright) + (0.12f * Osc.Triangle(phase) * body);
            phase = Osc.Advance(phase, step);
            Put(buffer, start + i, s * amp * attack * release, wrap);
        }
    }

    /// <summary>Plucked string by a noise burst in a damped delay line.</summary>
    public static void Pluck(float[] buffer, int start, float freq, float amp, float seconds, float damping, SeededRandom rng, int rate, bool wrap = false)
    {
        var period = Math.Max(2, (int)MathF.Round(rate / freq));
        Span<float> line = period <= 2048 ? stackalloc float[period] : new float[period];
        var low = new OnePole(freq * 3f, rate);
        for (var i = 0; i < period; i++)
        {
            line[i] = low.Low(Noise(rng));
        }

        var n = Dsp.Samples(seconds, rate);
        var fadeOut = Math.Min(n, Dsp.Samples(0.04f, rate));
        var pos = 0;
        for (var i = 0; i < n; i++)
        {
            var next = pos + 1 == period ? 0 : pos + 1;
            var s = line[pos];
            line[pos] = damping * 0.5f * (s + line[next]);
            pos = next;
            var tail = i >= n - fadeOut ? (n - i) / (float)fadeOut : 1f;
            Put(buffer, start + i, s * amp * tail, wrap);
        }
    }

    /// <summary>Round sine bass with a little second harmonic for small speakers.</summary>
    public static void Bass(float[] buffer, int start, float freq, float amp, float gate, int rate, bool wrap = false)
    {
        var env = new Adsr(0.006f, 0.18f, 0.55f, 0.07f);
        var n = Dsp.Samples(gate + env.Release, rate);
        var step = freq / rate;
        var phase = 0f;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)rate;
            var s = Osc.Sine(phase) + (0.3f * Osc.Sine(phase * 2f % 1f)) + (0.12f * Osc.Triangle(phase));
            phase = Osc.Advance(phase, step);
            Put(buffer, start + i, s * amp * env.Level(t, gate), wrap);
        }
    }

    /// <summary>Brass-like tone: saw and pulse through a low-pass that opens on the attack, with delayed vibrato.</summary>
    public static void Brass(float[] buffer, int start, float freq, float amp, float gate, float brightness, int rate, bool wrap = false)
    {
        var env = new Adsr(0.025f, 0.12f, 0.8f, 0.12f);
        var n = Dsp.Samples(gate + env.Release, rate);
        var filter = default(Svf);
        var phase = 0f;
        var phase2 = 0.31f;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)rate;
            var vibrato = 1f + (0.006f * Math.Clamp((t - 0.18f) * 4f, 0f, 1f) * Osc.Sine(t * 5.5f % 1f));
            var f = freq * vibrato;
            var step = f / rate;
            var open = (brightness * (0.55f + (0.45f * MathF.Exp(-t / 0.09f)))) + (Math.Min(t / 0.03f, 1f) * 400f);
            if ((i & 15) == 0)
            {
                filter.Set(open, 0.9f, rate);
            }

            var raw = (0.6f * Osc.Saw(phase, step)) + (0.4f * Osc.Pulse(phase2, step * 1.003f, 0.4f));
            phase = Osc.Advance(phase, step);
            phase2 = Osc.Advance(phase2, step * 1.003f);
            filter.Process(raw);
            Put(buffer, start + i, filter.Low * amp * env.Level(t, gate), wrap);
        }
    }

    public static void Kick(float[] buffer, int start, float amp, int rate, bool wrap = false)
    {
        var n = Dsp.Samples(0.22f, rate);
        var phase = 0f;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)rate;
            var f = 48f + (90f * MathF.Exp(-t / 0.03f));
            var env = MathF.Exp(-t / 0.07f) * Math.Min(1f, t / 0.002f);
            phase = Osc.Advance(phase, f / rate);
            Put(buffer, start + i, Osc.Sine(phase) * env * amp, wrap);
        }
    }

    /// <summary>A light brush snare: band-passed noise and a short tone.</summary>
    public static void Snare(float[] buffer, int start, float amp, SeededRandom rng, int rate, bool wrap = false)
    {
        var n = Dsp.Samples(0.18f, rate);
        var filter = default(Svf);
        filter.Set(2800f, 0.7f, rate);
        var phase = 0f;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)rate;
            filter.Process(Noise(rng));
            var noise = filter.Band * MathF.Exp(-t / 0.05f);
            var tone = Osc.Sine(phase) * MathF.Exp(-t / 0.025f) * 0.5f;
            phase = Osc.Advance(phase, 190f / rate);
            var attack = Math.Min(1f, t / 0.001f);
            Put(buffer, start + i, (noise + tone) * amp * attack, wrap);
        }
    }

    public static void Hat(float[] buffer, int start, float amp, float decay, SeededRandom rng, int rate, bool wrap = false)
    {
        var n = Dsp.Samples(decay * 5f, rate);
        var filter = default(Svf);
        filter.Set(7500f, 0.8f, rate);
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)rate;
            filter.Process(Noise(rng));
            var attack = Math.Min(1f, t / 0.0008f);
            Put(buffer, start + i, filter.High * MathF.Exp(-t / decay) * amp * attack, wrap);
        }
    }
}
