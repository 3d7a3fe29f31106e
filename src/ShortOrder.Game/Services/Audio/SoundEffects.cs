/*
 * Synthesises the game's short sound effects as sample buffers. Each public method allocates a
 * buffer, fills it either sample by sample from oscillators, noise and filters or by adding whole
 * voices at chosen start times, and passes it to Finish, which levels it, fades its ends and wraps
 * it in a clip. Buffers, phases, filters and noise generators are locals, so the methods share no
 * changing state and SoundLibrary can run them in parallel. Where noise is used, the order of the
 * draws is part of the sound: one extra draw changes everything after it.
 */
using System.Runtime.CompilerServices;
using ShortOrder.Engine.Services;

namespace ShortOrder.Game.Services.Audio;

/// <summary>One generator per sound effect. Each seeds its own noise, so a clip is the same on every run.</summary>
internal static class SoundEffects
{
    public const int Rate = 44100;

    /// <summary>A short dry tick with a little pitch, like a light switch.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Click()
    {
        var buffer = new float[Dsp.Samples(0.07f, Rate)];
        var rng = new SeededRandom(11);
        var high = new OnePole(3000f, Rate);
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = i / (float)Rate;
            // Both tones have a fixed frequency, so frequency times time serves directly as the
            // phase. The higher one dies away twice as fast, which leaves the lower pitch at the
            // end.
            var body = (0.6f * Osc.Sine(1350f * t) * MathF.Exp(-t / 0.012f)) + (0.3f * Osc.Sine(2900f * t) * MathF.Exp(-t / 0.006f));
            // The noise burst fades with a 1.8 ms time constant, so it marks only the attack.
            var tick = 0.5f * high.High(Voices.Noise(rng)) * MathF.Exp(-t / 0.0018f);
            buffer[i] = body + tick;
        }

        return Finish("Click", buffer, 0.0008f, 0.01f, 0.75f);
    }

    /// <summary>Frying: bright hiss that swells and fades at random, with fat popping crackles.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Cooking()
    {
        var buffer = new float[Dsp.Samples(2.0f, Rate)];
        var rng = new SeededRandom(23);
        // A default filter has zero coefficients: its low and band outputs stay at 0 whatever goes
        // in. Set has to come before the first Process.
        var hiss = default(Svf);
        hiss.Set(5200f, 0.6f, Rate);
        var air = default(Svf);
        air.Set(10000f, 0.7f, Rate);
        var crackleFilter = default(Svf);
        crackleFilter.Set(2600f, 1.2f, Rate);
        var swell = new OnePole(7f, Rate);
        var crackle = 0f;
        var crackleFall = 0f;
        for (var i = 0; i < buffer.Length; i++)
        {
            hiss.Process(Voices.Noise(rng));
            // At 7 Hz the low-pass moves only about a thousandth of the way to each new noise
            // value, so its output is small and needs the gain of 3.5 to be heard as a swell.
            var mod = 0.6f + (3.5f * swell.Low(Voices.Noise(rng)));
            // Dividing by Rate makes this a chance per second: with values spread evenly from 0 to
            // 1, about 45 pops a second at any sample rate.
            if (rng.Value < 45f / Rate)
            {
                crackle = 0.4f + (0.8f * rng.Value);
                // Turns a decay time of 1.5 to 5.5 ms into a factor per sample; 1.5 ms is about 66
                // samples, which gives roughly 0.985. A new pop replaces the level and fall of the
                // one still sounding.
                crackleFall = MathF.Exp(-1f / ((0.0015f + (0.004f * rng.Value)) * Rate));
            }

            crackleFilter.Process(Voices.Noise(rng) * crackle);
            crackle *= crackleFall;
            air.Process(hiss.High + (0.6f * hiss.Band));
            // The clamp keeps the hiss from dropping out or turning negative when the random swell
            // strays far.
            buffer[i] = (0.6f * air.Low * Math.Clamp(mod, 0.25f, 1.2f)) + (1.1f * crackleFilter.Band);
        }

        return Finish("Cooking", buffer, 0.06f, 0.2f, 0.7f);
    }

    /// <summary>Motor spinning up, straining under the load with a wobble, then spinning down.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Blender()
    {
        var seconds = 2.5f;
        var buffer = new float[Dsp.Samples(seconds, Rate)];
        var rng = new SeededRandom(37);
        var tone = default(Svf);
        var churn = default(Svf);
        var load = new OnePole(3f, Rate);
        var phase = 0f;
        var whine = 0f;
        var blades = 0f;
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = i / (float)Rate;
            var up = SmoothStep(Math.Clamp(t / 0.3f, 0f, 1f));
            // Starts to fall 0.35 s before the end, at 2.15 s, and reaches 0 as the clip ends.
            var down = SmoothStep(Math.Clamp((seconds - t) / 0.35f, 0f, 1f));
            var strain = 1f + (0.035f * Osc.Sine(5.3f * t)) + (0.6f * load.Low(Voices.Noise(rng)));
            var speed = up * down * strain;
            // The pitch runs from 50 Hz at rest to about 240 Hz at full speed, and strain moves it
            // around that. It does not start from zero; the silence at both ends comes from the
            // gain on the last line of the loop.
            var f = 50f + (190f * speed);
            var step = f / Rate;
            // Setting a filter costs a tangent, so the cutoffs are renewed every 16 samples, about
            // 0.36 ms. Sample 0 is included, so the filters are set before they are first used.
            if ((i & 15) == 0)
            {
                tone.Set(300f + (1900f * speed), 1.4f, Rate);
                churn.Set(700f + (500f * speed), 0.9f, Rate);
            }

            tone.Process(Osc.Saw(phase, step) + (0.5f * Osc.Pulse(phase, step, 0.3f)));
            churn.Process(Voices.Noise(rng));
            var chop = 0.5f + (0.5f * Osc.Sine(blades));
            var s = (0.8f * tone.Low) + (0.25f * Osc.Sine(whine)) + (0.5f * churn.Band * chop);
            // The frequency changes from sample to sample, so the phases are accumulated;
            // frequency times time would make the pitch jump. The whine runs at 7 times the
            // motor's frequency and the blades at a quarter: 1680 Hz and 60 Hz at 240 Hz.
            phase = Osc.Advance(phase, step);
            whine = Osc.Advance(whine, step * 7f);
            blades = Osc.Advance(blades, step * 0.25f);
            // Loudness follows the ramps but not the strain. The power of 0.7 lets it rise ahead
            // of the speed: halfway up, the gain is already about 0.62.
            buffer[i] = s * MathF.Pow(up * down, 0.7f);
        }

        return Finish("Blender", buffer, 0.02f, 0.05f, 0.7f);
    }

    /// <summary>Three rising bell notes of a kitchen timer.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip CookingComplete()
    {
        var buffer = new float[Dsp.Samples(1.2f, Rate)];
        ReadOnlySpan<float> ratios = [1f, 2f, 3f, 4.16f];
        ReadOnlySpan<float> gains = [1f, 0.4f, 0.15f, 0.08f];
        ReadOnlySpan<float> decays = [0.35f, 0.2f, 0.12f, 0.06f];
        // The notes are C6, E6 and G6, a major triad.
        ReadOnlySpan<int> notes = [84, 88, 91];
        for (var k = 0; k < notes.Length; k++)
        {
            // Each note starts 0.12 s after the last and is shortened by the same amount, so all
            // three end with the buffer at 1.2 s.
            Voices.Bell(buffer, Dsp.Samples(0.12f * k, Rate), Voices.Hz(notes[k]), k == 2 ? 1f : 0.8f, ratios, gains, decays, 1.2f - (0.12f * k), Rate);
        }

        return Finish("CookingComplete", buffer, 0.001f, 0.1f, 0.8f);
    }

    /// <summary>An angry hiss and crackle over a low two-pulse warning buzz.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Burn()
    {
        var seconds = 1.4f;
        var buffer = new float[Dsp.Samples(seconds, Rate)];
        var rng = new SeededRandom(41);
        var hiss = default(Svf);
        hiss.Set(3200f, 0.5f, Rate);
        var crackleFilter = default(Svf);
        crackleFilter.Set(1800f, 1f, Rate);
        var air = default(Svf);
        air.Set(12000f, 0.7f, Rate);
        var buzz = default(Svf);
        buzz.Set(850f, 0.8f, Rate);
        var crackle = 0f;
        var phase = 0f;
        var phase2 = 0f;
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = i / (float)Rate;
            hiss.Process(Voices.Noise(rng));
            // Rises over 30 ms, holds until 0.5 s, then decays with a 0.35 s time constant; at
            // 0.85 s it is down to about 0.37.
            var hissEnv = Math.Min(1f, t / 0.03f) * MathF.Exp(-Math.Max(0f, t - 0.5f) / 0.35f);
            if (rng.Value < 90f / Rate)
            {
                crackle = 0.5f + (0.7f * rng.Value);
            }

            crackleFilter.Process(Voices.Noise(rng) * crackle);
            // A fixed factor per sample, about 15 ms to fall to 0.37 at this rate. Unlike the
            // chance of a pop above, it would change in time if Rate did.
            crackle *= 0.9985f;
            // The windows run from 0.04 to 0.28 s and from 0.42 to 0.76 s. They do not overlap, so
            // the sum stays within 1.
            var pulse = Pulse(t, 0.04f, 0.24f) + Pulse(t, 0.42f, 0.34f);
            var f = 150f - (12f * t);
            var step = f / Rate;
            // The octave above keeps its own phase, because doubling the first would leave the 0
            // to 1 range the sawtooth expects.
            phase2 = Osc.Advance(phase2, step * 2f);
            buzz.Process(Osc.Pulse(phase, step, 0.5f) + (0.4f * Osc.Saw(phase2, step * 2f)));
            phase = Osc.Advance(phase, step);
            air.Process(hiss.High + (0.5f * hiss.Band));
            buffer[i] = (0.55f * air.Low * hissEnv) + (1.2f * crackleFilter.Band * hissEnv) + (0.7f * buzz.Low * pulse);
        }

        return Finish("Burn", buffer, 0.004f, 0.15f, 0.85f);
    }

    /// <summary>A soft whoosh as the plate slides, then its clink and a smaller settling clink.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Serve()
    {
        var buffer = new float[Dsp.Samples(0.8f, Rate)];
        var rng = new SeededRandom(53);
        var whoosh = default(Svf);
        var whooshLength = 0.34f;
        for (var i = 0; i < Dsp.Samples(whooshLength, Rate); i++)
        {
            var t = i / (float)Rate;
            var x = t / whooshLength;
            if ((i & 15) == 0)
            {
                // Squaring x makes the sweep from 350 towards 2950 Hz slow at first and fast at
                // the end.
                whoosh.Set(350f + (2600f * x * x), 1.3f, Rate);
            }

            whoosh.Process(Voices.Noise(rng));
            // The squared sine is zero at both ends, so the noise stops without a click although
            // the buffer goes on.
            buffer[i] += 0.5f * whoosh.Band * MathF.Sin(MathF.PI * x) * MathF.Sin(MathF.PI * x);
        }

        ReadOnlySpan<float> ratios = [1f, 1.52f, 2.41f, 3.31f];
        ReadOnlySpan<float> gains = [1f, 0.6f, 0.4f, 0.2f];
        ReadOnlySpan<float> decays = [0.16f, 0.11f, 0.07f, 0.045f];
        // The clink starts at 0.27 s, before the whoosh has ended at 0.34 s, so the two overlap.
        Voices.Bell(buffer, Dsp.Samples(0.27f, Rate), 2450f, 0.5f, ratios, gains, decays, 0.5f, Rate);
        Voices.Bell(buffer, Dsp.Samples(0.36f, Rate), 2610f, 0.2f, ratios, gains, decays, 0.4f, Rate);
        var thudStart = Dsp.Samples(0.27f, Rate);
        for (var i = 0; i < Dsp.Samples(0.1f, Rate); i++)
        {
            var t = i / (float)Rate;
            // Written without a bounds check: the thud ends at 0.37 s, well inside the 0.8 s
            // buffer. The 1 ms ramp softens its start.
            buffer[thudStart + i] += 0.35f * Osc.Sine(170f * t) * MathF.Exp(-t / 0.02f) * Math.Min(1f, t / 0.001f);
        }

        return Finish("Serve", buffer, 0.01f, 0.08f, 0.75f);
    }

    /// <summary>A rising two-note blip with a handful of coins jingling on top.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Coins()
    {
        var buffer = new float[Dsp.Samples(0.9f, Rate)];
        var rng = new SeededRandom(67);
        var soften = default(Svf);
        soften.Set(4000f, 0.7f, Rate);
        var phase = 0f;
        var blipEnd = Dsp.Samples(0.45f, Rate);
        for (var i = 0; i < blipEnd; i++)
        {
            var t = i / (float)Rate;
            var f = t < 0.07f ? Voices.Hz(83) : Voices.Hz(88);
            // The first note holds for 70 ms and the second decays from there. It is still at
            // about 3 percent when the loop stops, so the last 10 ms ramp down to zero to avoid a
            // click.
            var env = (t < 0.07f ? 1f : MathF.Exp(-(t - 0.07f) / 0.11f)) * Math.Min(1f, (blipEnd - i) / (Rate * 0.01f));
            var step = f / Rate;
            soften.Process(Osc.Pulse(phase, step, 0.5f));
            phase = Osc.Advance(phase, step);
            buffer[i] += 0.3f * soften.Low * env * Math.Min(1f, t / 0.002f);
        }

        ReadOnlySpan<float> ratios = [1f, 1.34f, 1.83f, 2.7f];
        ReadOnlySpan<float> gains = [1f, 0.7f, 0.5f, 0.25f];
        ReadOnlySpan<float> decays = [0.12f, 0.09f, 0.06f, 0.04f];
        ReadOnlySpan<float> times = [0.02f, 0.08f, 0.15f, 0.21f, 0.3f, 0.38f];
        foreach (var at in times)
        {
            // Each coin takes two draws, pitch first and level second; swapping them would change
            // the jingle.
            var f = 3400f + (1800f * rng.Value);
            Voices.Bell(buffer, Dsp.Samples(at, Rate), f, 0.14f + (0.1f * rng.Value), ratios, gains, decays, 0.45f, Rate);
        }

        return Finish("Coins", buffer, 0.001f, 0.08f, 0.8f);
    }

    /// <summary>A rising brass arpeggio landing on a held major chord.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip LevelComplete()
    {
        var buffer = new float[Dsp.Samples(2.6f, Rate)];
        var rng = new SeededRandom(71);
        // These three lists are read side by side, one entry per note. The last G5 starts at 0.75
        // s with a 1.2 s gate, so it belongs to the held chord added below.
        ReadOnlySpan<int> notes = [67, 72, 76, 79, 76, 79];
        ReadOnlySpan<float> starts = [0f, 0.13f, 0.26f, 0.39f, 0.62f, 0.75f];
        ReadOnlySpan<float> gates = [0.11f, 0.11f, 0.11f, 0.2f, 0.11f, 1.2f];
        for (var k = 0; k < notes.Length; k++)
        {
            Voices.Brass(buffer, Dsp.Samples(starts[k], Rate), Voices.Hz(notes[k]), 0.5f, gates[k], 3200f, Rate);
        }

        var chordAt = Dsp.Samples(0.75f, Rate);
        Voices.Brass(buffer, chordAt, Voices.Hz(72), 0.28f, 1.2f, 2200f, Rate);
        Voices.Brass(buffer, chordAt, Voices.Hz(76), 0.22f, 1.2f, 2200f, Rate);
        Voices.Brass(buffer, chordAt, Voices.Hz(48), 0.35f, 1.2f, 900f, Rate);
        ReadOnlySpan<float> ratios = [1f, 2.76f, 5.4f];
        ReadOnlySpan<float> gains = [1f, 0.5f, 0.25f];
        ReadOnlySpan<float> decays = [0.5f, 0.3f, 0.15f];
        Voices.Bell(buffer, chordAt, Voices.Hz(96), 0.12f, ratios, gains, decays, 1.4f, Rate);
        // Six ticks, from 0 to 0.65 s, lead up to the chord.
        for (var i = 0; i < Dsp.Samples(0.75f, Rate); i += Dsp.Samples(0.13f, Rate))
        {
            Voices.Hat(buffer, i, 0.08f, 0.02f, rng, Rate);
        }

        Voices.Snare(buffer, chordAt, 0.4f, rng, Rate);
        // The echo runs before Finish so that levelling and the closing fade include its repeats.
        // It does not wrap, since this clip is not a loop.
        Dsp.Echo(buffer, 0.19f, 0.3f, 0.25f, Rate, wrap: false);
        return Finish("LevelComplete", buffer, 0.002f, 0.3f, 0.85f);
    }

    /// <summary>Four falling trombone notes with a plunger wah; the last one wobbles and sags.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip LevelFail()
    {
        var buffer = new float[Dsp.Samples(3.1f, Rate)];
        ReadOnlySpan<int> notes = [62, 61, 60, 59];
        ReadOnlySpan<float> gates = [0.42f, 0.42f, 0.42f, 1.4f];
        var at = 0f;
        for (var k = 0; k < notes.Length; k++)
        {
            Trombone(buffer, Dsp.Samples(at, Rate), Voices.Hz(notes[k] - 12), gates[k], k == notes.Length - 1);
            // Starts fall at 0, 0.48, 0.96 and 1.44 s; the last gate closes at 2.84 s, which
            // leaves room for the release in 3.1 s.
            at += gates[k] + 0.06f;
        }

        return Finish("LevelFail", buffer, 0.005f, 0.25f, 0.85f);
    }

    /// <summary>
    /// Adds one note to what the buffer already holds. The length is cut at the buffer's end, and a
    /// start beyond it writes nothing.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Trombone(float[] buffer, int start, float freq, float gate, bool last)
    {
        var env = new Adsr(0.04f, 0.1f, 0.85f, 0.1f);
        var n = Math.Min(Dsp.Samples(gate + env.Release, Rate), buffer.Length - start);
        var filter = default(Svf);
        var phase = 0f;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Rate;
            // The note begins 3 percent flat and slides up to pitch with a 40 ms time constant.
            var scoop = 1f - (0.03f * MathF.Exp(-t / 0.04f));
            // The wobble waits 0.25 s, then grows to its full 2.2 percent by about 0.92 s.
            var wobble = last ? 1f + (0.022f * Math.Clamp((t - 0.25f) * 1.5f, 0f, 1f) * Osc.Sine(5.5f * t)) : 1f;
            // From 0.9 to 1.4 s the pitch sinks 5 percent, a little under a semitone.
            var sag = last ? 1f - (0.05f * Math.Clamp((t - 0.9f) / 0.5f, 0f, 1f)) : 1f;
            var f = freq * scoop * wobble * sag;
            var step = f / Rate;
            var x = t / gate;
            // The last note's wah starts closed, as the quarter-turn offset puts the sine at its
            // lowest, and then opens and shuts 2.6 times a second. On the others it opens and
            // closes once, shut by about 91 percent of the gate.
            var wah = last ? 0.5f + (0.5f * Osc.Sine((2.6f * t) - 0.25f)) : MathF.Sin(MathF.PI * Math.Clamp(x * 1.1f, 0f, 1f));
            if ((i & 15) == 0)
            {
                filter.Set(350f + (1500f * wah), 2.2f, Rate);
            }

            filter.Process(Osc.Saw(phase, step) + (0.3f * Osc.Pulse(phase, step, 0.25f)));
            phase = Osc.Advance(phase, step);
            buffer[start + i] += filter.Low * 0.6f * env.Level(t, gate);
        }
    }

    /// <summary>
    /// Maps 0 to 0, 0.5 to 0.5 and 1 to 1 with flat ends. Callers clamp x first, because the curve
    /// leaves that range outside 0 to 1.
    /// </summary>
    private static float SmoothStep(float x) => x * x * (3f - (2f * x));

    /// <summary>1 inside a window with 10 ms edges, 0 outside it.</summary>
    private static float Pulse(float t, float start, float length)
    {
        var edge = 0.01f;
        var rise = Math.Clamp((t - start) / edge, 0f, 1f);
        var fall = Math.Clamp((start + length - t) / edge, 0f, 1f);
        // Both edges lie inside the window, so one of 0.04 to 0.28 s is at full level from 0.05 to
        // 0.27 s.
        return Math.Min(rise, fall);
    }

    /// <summary>
    /// The name has to match the entry in SoundLibrary, which looks effects up by it. The fades
    /// come after levelling, so the ends are shaped on the final samples.
    /// </summary>
    private static AudioClip Finish(string name, float[] buffer, float fadeIn, float fadeOut, float peak)
    {
        Dsp.Level(buffer, peak);
        Dsp.Fade(buffer, fadeIn, fadeOut, Rate);
        return new AudioClip(name, buffer, Rate);
    }
}
