using System.Runtime.CompilerServices;

namespace ShortOrder.Game.Services.Audio;

/// <summary>Whole-buffer steps shared by the generators.</summary>
internal static class Dsp
{
    public static int Samples(float seconds, int sampleRate) => (int)MathF.Round(seconds * sampleRate);

    /// <summary>Takes out any DC offset and scales the buffer so its loudest sample reaches <paramref name="peak"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Level(float[] buffer, float peak)
    {
        if (buffer.Length == 0)
        {
            return;
        }

        var sum = 0.0;
        var min = float.MaxValue;
        var max = float.MinValue;
        foreach (var x in buffer)
        {
            sum += x;
            min = Math.Min(min, x);
            max = Math.Max(max, x);
        }

        var mean = (float)(sum / buffer.Length);
        var loudest = Math.Max(max - mean, mean - min);
        if (loudest <= 0f)
        {
            return;
        }

        var gain = peak / loudest;
        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] = (buffer[i] - mean) * gain;
        }
    }

    /// <summary>Short raised-cosine fades, so a clip never starts or stops with a click.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Fade(float[] buffer, float inSeconds, float outSeconds, int sampleRate)
    {
        var fadeIn = Math.Min(Samples(inSeconds, sampleRate), buffer.Length);
        for (var i = 0; i < fadeIn; i++)
        {
            buffer[i] *= 0.5f - (0.5f * MathF.Cos(MathF.PI * i / fadeIn));
        }

        var fadeOut = Math.Min(Samples(outSeconds, sampleRate), buffer.Length);
        for (var i = 0; i < fadeOut; i++)
        {
            buffer[buffer.Length - 1 - i] *= 0.5f - (0.5f * MathF.Cos(MathF.PI * i / fadeOut));
        }
    }

    /// <summary>
    /// Feedback echo. With <paramref name="wrap"/> the repeats run past the end into the start, as a
    /// loop that is played again would hear them.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Echo(float[] buffer, float delaySeconds, float feedback, float mix, int sampleRate, bool wrap)
    {
        var n = buffer.Length;
        var delay = Math.Clamp(Samples(delaySeconds, sampleRate), 1, Math.Max(1, n - 1));
        if (n < 2)
        {
            return;
        }

        // wet[i] is what the delay line gives back at sample i. For a loop, the line is first primed with
        // the last few repeats of the end, which is what it holds when playback comes round again.
        var wet = new float[n];
        if (wrap)
        {
            var primeFrom = Math.Max(delay, n - (8 * delay));
            for (var i = primeFrom; i < n; i++)
            {
                wet[i] = buffer[i - delay] + (feedback * wet[i - delay]);
            }

            for (var i = 0; i < delay; i++)
            {
                var j = i - delay + n;
                wet[i] = buffer[j] + (feedback * wet[j]);
            }
        }

        for (var i = delay; i < n; i++)
        {
            var j = i - delay;
            wet[i] = buffer[j] + (feedback * wet[j]);
        }

        for (var i = 0; i < n; i++)
        {
            buffer[i] += mix * wet[i];
        }
    }

    /// <summary>Adds <paramref name="source"/> into <paramref name="target"/> at a sample offset, wrapping around for loops.</summary>
    public static void MixInto(float[] target, float[] source, int offset, float gain, bool wrap)
    {
        var n = target.Length;
        var done = 0;
        var at = offset;
        while (done < source.Length && at < n)
        {
            var count = Math.Min(source.Length - done, n - at);
            AddScaled(target.AsSpan(at, count), source.AsSpan(done, count), gain);
            done += count;
            if (!wrap)
            {
                return;
            }

            at = 0;
        }
    }

    /// <summary>target += source * gain, several samples at a time; the music mixes millions of samples at start-up.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void AddScaled(Span<float> target, ReadOnlySpan<float> source, float gain)
    {
        var i = 0;
        if (Vector.IsHardwareAccelerated)
        {
            var g = new Vector<float>(gain);
            var width = Vector<float>.Count;
            for (; i <= source.Length - width; i += width)
            {
                var sum = new Vector<float>(target[i..]) + (new Vector<float>(source[i..]) * g);
                sum.CopyTo(target[i..]);
            }
        }

        for (; i < source.Length; i++)
        {
            target[i] += source[i] * gain;
        }
    }
}
