namespace ShortOrder.Engine;

/// <summary>
/// The 64-bit FNV-1a mixer every look key and content hash shares: quick, allocation-free, and the same on
/// every runtime, so a hash written down in one build reads the same in another.
/// </summary>
public static class Fnv
{
    public const ulong Offset = 14695981039346656037UL;

    public const ulong Prime = 1099511628211UL;

    public static void Mix(ref ulong h, uint v) => h = (h ^ v) * Prime;

    public static void Mix(ref ulong h, float v) => Mix(ref h, BitConverter.SingleToUInt32Bits(v));

    public static void Mix(ref ulong h, ReadOnlySpan<byte> bytes)
    {
        foreach (var b in bytes)
        {
            h = (h ^ b) * Prime;
        }
    }

    public static ulong Of(ReadOnlySpan<byte> bytes)
    {
        var h = Offset;
        Mix(ref h, bytes);
        return h;
    }
}
