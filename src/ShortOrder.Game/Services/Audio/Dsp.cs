using System.Runtime.CompilerServices;

namespace ShortOrder.Game.Services.Audio;

/// <summary>Whole-buffer steps shared by the generators.</summary>
internal static class Dsp
{
    public static int Samples(float seconds, int sampleRate) => (int)MathF.Round(seconds * sampleRate);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Peak(float[] buffer)
    {
        var peak = 0f;
        foreach (var s in buffer)
        {
            peak = Math.Max(peak, MathF.Abs(s));
        }

        return peak;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static double Mean(float[] buffer)
    {
        var sum = 0.0;
        foreach (var s in buffer)
        {
            sum += s;
        }

        return buffer.Length == 0 ? 0.0 : sum / buffer.Length;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void RemoveDc(float[] buffer)
    {
        var mean = (float)Mean(buffer);
        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] -= mean;
        }
    }

    /// <summary>Scales the buffer so its loudest sample reaches <paramref name="peak"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Normalize(float[] buffer, float peak)
    {
        var current = Peak(buffer);
        if (current <= 0f)
        {
            return;
        }

        var gain = peak / current;
        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] *= gain;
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
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void MixInto(float[] target, float[] source, int offset, float gain, bool wrap)
    {
        var n = target.Length;
        for (var i = 0; i < source.Length; i++)
        {
            var j = offset + i;
            if (j >= n)
            {
                if (!wrap)
                {
                    return;
                }

                j %= n;
            }

            target[j] += source[i] * gain;
        }
    }

    /// <summary>Soft limiter for mixes whose summed voices could reach past the peak.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void SoftClip(float[] buffer, float drive)
    {
        var norm = MathF.Tanh(drive);
        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] = MathF.Tanh(buffer[i] * drive) / norm;
        }
    }
}
