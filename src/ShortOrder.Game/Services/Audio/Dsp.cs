namespace ShortOrder.Game.Services.Audio;

/// <summary>Whole-buffer steps shared by the generators.</summary>
internal static class Dsp
{
    public static int Samples(float seconds, int sampleRate) => (int)MathF.Round(seconds * sampleRate);

    public static float Peak(float[] buffer)
    {
        var peak = 0f;
        foreach (var s in buffer)
        {
            peak = Math.Max(peak, MathF.Abs(s));
        }

        return peak;
    }

    public static double Mean(float[] buffer)
    {
        var sum = 0.0;
        foreach (var s in buffer)
        {
            sum += s;
        }

        return buffer.Length == 0 ? 0.0 : sum / buffer.Length;
    }

    public static void RemoveDc(float[] buffer)
    {
        var mean = (float)Mean(buffer);
        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] -= mean;
        }
    }

    /// <summary>Scales the buffer so its loudest sample reaches <paramref name="peak"/>.</summary>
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
    public static void Echo(float[] buffer, float delaySeconds, float feedback, float mix, int sampleRate, bool wrap)
    {
        var delay = Math.Max(1, Samples(delaySeconds, sampleRate));
        var line = new float[delay];
        var n = buffer.Length;
        var passes = wrap ? 2 : 1;
        var dry = (float[])buffer.Clone();
        var pos = 0;
        for (var pass = 0; pass < passes; pass++)
        {
            for (var i = 0; i < n; i++)
            {
                var delayed = line[pos];
                var input = pass == 0 ? dry[i] : 0f;
                line[pos] = input + (delayed * feedback);
                pos = pos + 1 == delay ? 0 : pos + 1;
                if (pass == 0)
                {
                    buffer[i] = dry[i] + (delayed * mix);
                }
                else
                {
                    buffer[i] += delayed * mix;
                }
            }
        }
    }

    /// <summary>Adds <paramref name="source"/> into <paramref name="target"/> at a sample offset, wrapping around for loops.</summary>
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
    public static void SoftClip(float[] buffer, float drive)
    {
        var norm = MathF.Tanh(drive);
        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] = MathF.Tanh(buffer[i] * drive) / norm;
        }
    }
}
