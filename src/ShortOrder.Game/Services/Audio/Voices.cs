/*
 * Renders single notes and drum hits by adding samples to what the buffer already holds, so chords
 * and overlapping parts mix through repeated calls. Each instrument turns its durations into
 * sample counts, sets up its oscillators, noise or filters as locals, then hands one value per
 * sample to Put, which decides what happens past the buffer's end. Bell, Mallet, Kick, Snare and
 * Hat shape their ends with Edges; Pluck fades its own tail, and Bass and Brass rely on an Adsr
 * envelope.
 */
using System.Runtime.CompilerServices;
using ShortOrder.Engine.Services;

namespace ShortOrder.Game.Services.Audio;

/// <summary>
/// Instruments that add one note into a buffer. With wrap set, a note that rings past the end continues
/// at the start, so a looping buffer has no seam.
/// </summary>
internal static class Voices
{
    public static float Noise(SeededRandom rng) => (rng.Value * 2f) - 1f;

    /// <summary>
    /// Equal temperament around note 69: twelve steps double the frequency, so 81 gives 880 and 57
    /// gives 220. The float divisor matters, as integer division would give the notes within an
    /// octave the same pitch.
    /// </summary>
    public static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>Gain that ramps a note in over its attack and out over its last 8 ms, so a cut tail never clicks.</summary>
    private static float Edges(int i, int n, int attack, int rate)
    {
        var tail = rate / 125;
        // An attack of zero never reaches the division and starts at full gain; any longer attack
        // makes sample 0 silent.
        var gain = i < attack ? i / (float)attack : 1f;
        var left = n - i;
        // At 44100 Hz the tail is 352 samples, so the last sample (left = 1) plays at 1/352 of its
        // gain.
        return left < tail ? gain * left / tail : gain;
    }

    private static void Put(float[] buffer, int index, float value, bool wrap)
    {
        if (index < buffer.Length)
        {
            buffer[index] += value;
        }
        else if (wrap)
        {
            // The modulo lets a note longer than the whole buffer go round more than once. Without
            // wrap, samples past the end are dropped.
            buffer[index % buffer.Length] += value;
        }
    }

    /// <summary>Struck metal: sine partials with their own decays (seconds to fall to 1/e).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Bell(float[] buffer, int start, float freq, float amp, ReadOnlySpan<float> ratios, ReadOnlySpan<float> gains, ReadOnlySpan<float> decays, float seconds, int rate, bool wrap = false)
    {
        var n = Dsp.Samples(seconds, rate);
        var attack = Math.Max(1, Dsp.Samples(0.0015f, rate));
        // Partials are rendered one after another over the same span and summed in the buffer. The
        // length of ratios sets the count, so gains and decays need at least as many entries.
        for (var p = 0; p < ratios.Length; p++)
        {
            var osc = new Phasor(freq * ratios[p], rate);
            var env = gains[p] * amp;
            // Per-sample factor that reaches 1/e after decay * rate steps: 0.5 s at 44100 Hz takes
            // 22050 multiplications.
            var fall = MathF.Exp(-1f / (decays[p] * rate));
            for (var i = 0; i < n; i++)
            {
                var s = env * osc.Next();
                env *= fall;

                Put(buffer, start + i, s * Edges(i, n, attack, rate), wrap);
            }
        }
    }

    /// <summary>A soft wooden mallet: the fundamental and a quickly fading fourth partial.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Mallet(float[] buffer, int start, float freq, float amp, float gate, int rate, bool wrap = false)
    {
        var n = Dsp.Samples(gate + 0.35f, rate);
        var gateSamples = Dsp.Samples(gate, rate);
        var attack = Dsp.Samples(0.003f, rate);
        // Longer notes ring longer, within limits: a gate of 0.1 s gives 0.18, 0.5 s gives 0.6 and
        // 1 s gives 0.7.
        var tau = Math.Clamp(gate * 1.2f, 0.18f, 0.7f);
        var fundamental = new Phasor(freq, rate);
        var fourth = new Phasor(freq * 4f, rate);
        var second = new Phasor(freq * 2f, rate);
        var body = amp;
        var bright = amp;
        var bodyFall = MathF.Exp(-1f / (tau * rate));
        var brightFall = MathF.Exp(-1f / (0.045f * rate));
        var releaseFall = MathF.Exp(-1f / (0.06f * rate));
        for (var i = 0; i < n; i++)
        {
            var s = (fundamental.Next() * body) + (0.06f * second.Next() * body) + (0.2f * fourth.Next() * bright);
            body *= bodyFall;
            bright *= brightFall;
            // Past the gate the release decay multiplies onto the running ones. The extra 0.35 s
            // in n is nearly six of its 60 ms time constants, so little is left when the note is
            // cut.
            if (i >= gateSamples)
            {
                body *= releaseFall;
                bright *= releaseFall;
            }

            Put(buffer, start + i, s * Edges(i, n, attack, rate), wrap);
        }
    }

    /// <summary>Plucked string by a noise burst in a damped delay line.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Pluck(float[] buffer, int start, float freq, float amp, float seconds, float damping, SeededRandom rng, int rate, bool wrap = false)
    {
        // The delay length sets the pitch in whole samples: 440 Hz at 44100 Hz gives 100. The
        // minimum of 2 keeps two distinct neighbours to average.
        var period = Math.Max(2, (int)MathF.Round(rate / freq));
        // Up to 2048 floats (8 KB) stay on the stack; lower notes with longer periods use the
        // heap.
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
            // Averaging two neighbours dulls high harmonics faster than low ones on each pass
            // round the line, while damping below 1 shortens the whole note.
            line[pos] = damping * 0.5f * (s + line[next]);
            pos = next;
            var tail = i >= n - fadeOut ? (n - i) / (float)fadeOut : 1f;
            Put(buffer, start + i, s * amp * tail, wrap);
        }
    }

    /// <summary>Round sine bass with a little second and third harmonic for small speakers.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Bass(float[] buffer, int start, float freq, float amp, float gate, int rate, bool wrap = false)
    {
        var env = new Adsr(0.006f, 0.18f, 0.55f, 0.07f);
        // The release is added to the gate so that the envelope has room to fade after the note is
        // let go.
        var n = Dsp.Samples(gate + env.Release, rate);
        var fundamental = new Phasor(freq, rate);
        var second = new Phasor(freq * 2f, rate);
        var third = new Phasor(freq * 3f, rate);
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)rate;
            var s = fundamental.Next() + (0.45f * second.Next()) + (0.12f * third.Next());
            Put(buffer, start + i, s * amp * env.Level(t, gate), wrap);
        }
    }

    /// <summary>Brass-like tone: saw and pulse through a low-pass that opens on the attack, with delayed vibrato.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Brass(float[] buffer, int start, float freq, float amp, float gate, float brightness, int rate, bool wrap = false)
    {
        var env = new Adsr(0.025f, 0.12f, 0.8f, 0.12f);
        var n = Dsp.Samples(gate + env.Release, rate);
        var filter = default(Svf);
        var vibrato = new Phasor(5.5, rate);
        var flare = 1f;
        var flareFall = MathF.Exp(-1f / (0.09f * rate));
        var phase = 0f;
        var phase2 = 0.31f;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)rate;
            // Vibrato is absent for the first 0.18 s, then deepens to 0.6% of the pitch by 0.43 s.
            var depth = 0.006f * Math.Clamp((t - 0.18f) * 4f, 0f, 1f);
            var step = freq * (1f + (depth * vibrato.Next())) / rate;
            flare *= flareFall;
            // The filter is retuned every 16 samples to spare the tangent in Set. It must also run
            // at i = 0, because a default Svf has zero coefficients and outputs silence from Low.
            if ((i & 15) == 0)
            {
                // With brightness 2000 the cutoff starts near 2000 Hz, is about 2145 at 30 ms and
                // settles towards 1500 as flare dies away.
                var open = (brightness * (0.55f + (0.45f * flare))) + (Math.Min(t / 0.03f, 1f) * 400f);
                filter.Set(open, 0.9f, rate);
            }

            // The pulse runs 0.3% sharp and starts at another phase, so the two waves drift
            // against each other and thicken the tone.
            var raw = (0.6f * Osc.Saw(phase, step)) + (0.4f * Osc.Pulse(phase2, step * 1.003f, 0.4f));
            phase = Osc.Advance(phase, step);
            phase2 = Osc.Advance(phase2, step * 1.003f);
            filter.Process(raw);
            Put(buffer, start + i, filter.Low * amp * env.Level(t, gate), wrap);
        }
    }

    /// <summary>
    /// A sine whose pitch drops from 138 Hz towards 48 Hz with a 30 ms time constant. About 4% of
    /// the level remains at 0.22 s, which Edges fades out.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Kick(float[] buffer, int start, float amp, int rate, bool wrap = false)
    {
        var n = Dsp.Samples(0.22f, rate);
        var attack = Dsp.Samples(0.002f, rate);
        var sweep = 90f;
        var sweepFall = MathF.Exp(-1f / (0.03f * rate));
        var env = amp;
        var envFall = MathF.Exp(-1f / (0.07f * rate));
        var phase = 0f;
        for (var i = 0; i < n; i++)
        {
            // Accumulating phase keeps the wave continuous while the frequency changes on every
            // sample.
            phase = Osc.Advance(phase, (48f + sweep) / rate);
            sweep *= sweepFall;
            var s = Osc.Sine(phase) * env;
            env *= envFall;

            Put(buffer, start + i, s * Edges(i, n, attack, rate), wrap);
        }
    }

    /// <summary>A light brush snare: band-passed noise and a short tone.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Snare(float[] buffer, int start, float amp, SeededRandom rng, int rate, bool wrap = false)
    {
        var n = Dsp.Samples(0.18f, rate);
        var filter = default(Svf);
        // The cutoff is fixed, so one Set before the loop is enough; it must precede the first
        // Process.
        filter.Set(2800f, 0.7f, rate);
        var tone = new Phasor(190.0, rate);
        var noiseEnv = amp;
        var noiseFall = MathF.Exp(-1f / (0.05f * rate));
        var toneEnv = amp * 0.5f;
        var toneFall = MathF.Exp(-1f / (0.025f * rate));
        var attack = Dsp.Samples(0.001f, rate);
        for (var i = 0; i < n; i++)
        {
            filter.Process(Noise(rng));
            var s = (filter.Band * noiseEnv) + (tone.Next() * toneEnv);
            noiseEnv *= noiseFall;
            toneEnv *= toneFall;

            Put(buffer, start + i, s * Edges(i, n, attack, rate), wrap);
        }
    }

    /// <summary>
    /// High-passed noise with an exponential fade; decay is the time in seconds to fall to 1/e.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Hat(float[] buffer, int start, float amp, float decay, SeededRandom rng, int rate, bool wrap = false)
    {
        // Five time constants bring the level down to about 0.7% before the cut.
        var n = Dsp.Samples(decay * 5f, rate);
        var filter = default(Svf);
        filter.Set(7500f, 0.8f, rate);
        var env = amp;
        var fall = MathF.Exp(-1f / (decay * rate));
        // At least one attack sample, so the first sample is silent even at low rates.
        var attack = Math.Max(1, Dsp.Samples(0.0008f, rate));
        for (var i = 0; i < n; i++)
        {
            filter.Process(Noise(rng));
            var s = filter.High * env;
            env *= fall;

            Put(buffer, start + i, s * Edges(i, n, attack, rate), wrap);
        }
    }
}
