using System.Text;

namespace ShortOrder.Engine.Replays;

/// <summary>
/// Writes numbers as small as they are: unsigned varints, zig-zag signed ones, floats by their exact bits
/// (a replay needs the very same value back), strings as a length and UTF-8.
/// </summary>
public sealed class CompactWriter
{
    private readonly MemoryStream buffer = new();

    public long Length => buffer.Length;

    public byte[] ToArray() => buffer.ToArray();

    public void Byte(byte value) => buffer.WriteByte(value);

    public void Bytes(ReadOnlySpan<byte> data)
    {
        VarUInt((ulong)data.Length);
        buffer.Write(data);
    }

    public void Raw(ReadOnlySpan<byte> data) => buffer.Write(data);

    public void Bool(bool value) => buffer.WriteByte(value ? (byte)1 : (byte)0);

    public void VarUInt(ulong value)
    {
        while (value >= 0x80)
        {
            buffer.WriteByte((byte)(value | 0x80));
            value >>= 7;
        }

        buffer.WriteByte((byte)value);
    }

    public void VarInt(long value) => VarUInt((ulong)((value << 1) ^ (value >> 63)));

    public void Float(float value)
    {
        Span<byte> bytes = stackalloc byte[4];
        BitConverter.TryWriteBytes(bytes, BitConverter.SingleToUInt32Bits(value));
        buffer.Write(bytes);
    }

    public void UInt64(ulong value)
    {
        Span<byte> bytes = stackalloc byte[8];
        BitConverter.TryWriteBytes(bytes, value);
        buffer.Write(bytes);
    }

    public void String(string value) => Bytes(Encoding.UTF8.GetBytes(value));
}
