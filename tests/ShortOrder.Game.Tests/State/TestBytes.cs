/*
 * Patches or counts byte patterns in serialized data for tests; patching works on a copy and fails
 * the test when the pattern is absent.
 */
using System.Text;

namespace ShortOrder.Game.Tests.State;

internal static class TestBytes
{
    /// <summary>Every occurrence replaced by one of the same length, so the stream's layout stays intact.</summary>
    public static byte[] Replace(byte[] data, string from, string to) =>
        Replace(data, Encoding.UTF8.GetBytes(from), Encoding.UTF8.GetBytes(to));

    public static byte[] Replace(byte[] data, byte[] from, byte[] to)
    {
        Assert.Equal(from.Length, to.Length);
        var result = (byte[])data.Clone();
        var found = 0;
        // Each pass searches from the front again, so the loop ends only when no match is left:
        // the replacement must not bring the pattern back.
        for (var i = result.AsSpan().IndexOf(from); i >= 0; i = result.AsSpan().IndexOf(from))
        {
            to.CopyTo(result, i);
            found++;
        }

        Assert.True(found > 0);
        return result;
    }

    public static int Occurrences(byte[] data, string text)
    {
        var needle = Encoding.UTF8.GetBytes(text);
        var count = 0;
        var start = 0;
        for (var i = data.AsSpan().IndexOf(needle); i >= 0; i = data.AsSpan(start).IndexOf(needle))
        {
            count++;
            // The index is relative to start, so this lands one byte past the match's beginning
            // and overlapping matches count: "aa" occurs twice in "aaa".
            start += i + 1;
        }

        return count;
    }
}
