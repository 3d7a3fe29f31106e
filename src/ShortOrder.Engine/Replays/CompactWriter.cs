using System.Buffers;
using System.Text;

namespace ShortOrder.Engine.Replays;

/// <summary>
/// Writes numbers as small as they are: unsigned varints, zig-zag signed ones, floats by their exact bits
/// (a replay needs the very same value back), strings as a length and UTF-8.
/// </summary>
public sealed class CompactWriter
{
    // A growing array rather than a stream: nothing here needs disposing.
    private readonly ArrayBufferWriter<byte> buffer = new();

    public long Length => buffer.WrittenCount;

    public byte[] ToArray() => buffer.WrittenSpan.ToArray();

    public void WriteByte(byte value)
    {
        buffer.GetSpan(1)[0] = value;
        buffer.Advance(1);
    }

    public void WriteBytes(ReadOnlySpan<byte> data)
    {
        WriteVarUInt((ulong)data.Length);
        buffer.Write(data);
    }

    public void WriteRaw(ReadOnlySpan<byte> data) => buffer.Write(data);

    public void WriteBool(bool value) => WriteByte(value ? (byte)1 : (byte)0);

    public void WriteVarUInt(ulong value)
    {
        while (value >= 0x80)
        {
            WriteByte((byte)(value | 0x80));
            value >>= 7;
        }

        WriteByte((byte)value);
    }

    public void WriteVarInt(long value) => WriteVarUInt((ulong)((value << 1) ^ (value >> 63)));

    public void WriteFloat(float value)
    {
        BitConverter.TryWriteBytes(buffer.GetSpan(4), BitConverter.SingleToUInt32Bits(value));
        buffer.Advance(4);
    }

    public void WriteUInt64(ulong value)
    {
        BitConverter.TryWriteBytes(buffer.GetSpan(8), value);
        buffer.Advance(8);
    }

    public void WriteString(string value) => WriteBytes(Encoding.UTF8.GetBytes(value));
}
