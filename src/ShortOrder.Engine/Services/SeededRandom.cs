namespace ShortOrder.Engine.Services;

/// <summary>
/// xoshiro128** seeded through splitmix64: our own generator, so a seed replays the same game on every
/// runtime version.
/// </summary>
public sealed class SeededRandom : IRandomSource
{
    private uint s0;
    private uint s1;
    private uint s2;
    private uint s3;

    public SeededRandom(ulong seed)
    {
        var x = seed;
        s0 = (uint)SplitMix(ref x);
        s1 = (uint)SplitMix(ref x);
        s2 = (uint)SplitMix(ref x);
        s3 = (uint)SplitMix(ref x);
        if ((s0 | s1 | s2 | s3) == 0)
        {
            s0 = 1;
        }
    }

    /// <summary>The generator's whole state: a replay sets it back to go on drawing the same numbers.</summary>
    public UInt128 State
    {
        get => new(((ulong)s0 << 32) | s1, ((ulong)s2 << 32) | s3);
        set
        {
            var high = (ulong)(value >> 64);
            var low = (ulong)value;
            (s0, s1, s2, s3) = ((uint)(high >> 32), (uint)high, (uint)(low >> 32), (uint)low);
            if ((s0 | s1 | s2 | s3) == 0)
            {
                s0 = 1;
            }
        }
    }

    private static ulong SplitMix(ref ulong x)
    {
        x += 0x9E3779B97F4A7C15UL;
        var z = x;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    public uint NextUInt()
    {
        var result = BitOperations.RotateLeft(s1 * 5, 7) * 9;
        var t = s1 << 9;
        s2 ^= s0;
        s3 ^= s1;
        s1 ^= s2;
        s0 ^= s3;
        s2 ^= t;
        s3 = BitOperations.RotateLeft(s3, 11);
        return result;
    }

    public int Range(int min, int max)
    {
        if (max <= min)
        {
            return min;
        }

        // Lemire's multiply-shift with rejection keeps the range unbiased.
        var range = (uint)((long)max - min);
        ulong m = (ulong)NextUInt() * range;
        var low = (uint)m;
        if (low < range)
        {
            var threshold = (uint)-range % range;
            while (low < threshold)
            {
                m = (ulong)NextUInt() * range;
                low = (uint)m;
            }
        }

        return (int)(min + (long)(m >> 32));
    }

    public float Range(float min, float max)
    {
        if (max <= min)
        {
            return min;
        }

        return min + ((max - min) * Value);
    }

    /// <summary>Uniform in [0, 1], both ends reachable.</summary>
    public float Value => (NextUInt() >> 8) / (float)((1 << 24) - 1);
}
