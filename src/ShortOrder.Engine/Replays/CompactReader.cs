/*
 * Decodes a byte buffer front to back through one cursor that the reads share and advance. The
 * data holds no field names or type marks, so a caller must read values in the order and with the
 * types they were written. Each read comes down to ReadByte or ReadRaw, which check the remaining
 * length before moving the cursor.
 */
using System.Text;

namespace ShortOrder.Engine.Replays;

/// <summary>Reads what <see cref="CompactWriter"/> wrote; a short or malformed buffer throws <see cref="InvalidDataException"/>.</summary>
public sealed class CompactReader(ReadOnlyMemory<byte> data)
{
    private int position;

    public bool AtEnd => position >= data.Length;

    public int Position => position;

    public byte ReadByte()
    {
        Need(1);
        return data.Span[position++];
    }

    public bool ReadBool() => ReadByte() switch
    {
        0 => false,
        1 => true,
        var other => throw new InvalidDataException($"a flag of {other} at byte {position - 1}"),
    };

    /// <summary>
    /// Returns a view of the buffer, not a copy; ReadBytes copies it into a new array.
    /// </summary>
    public ReadOnlyMemory<byte> ReadRaw(int count)
    {
        Need(count);
        var slice = data.Slice(position, count);
        position += count;
        return slice;
    }

    public byte[] ReadBytes() => ReadRaw(ReadCount()).ToArray();

    public ulong ReadVarUInt()
    {
        ulong value = 0;
        for (var shift = 0; shift < 64; shift += 7)
        {
            var b = ReadByte();
            // Low seven bits come first: AC 02 gives 0x2C + (2 << 7) = 44 + 256 = 300.
            value |= (ulong)(b & 0x7F) << shift;
            if (b < 0x80)
            {
                return value;
            }
        }

        throw new InvalidDataException($"a number longer than 64 bits at byte {position}");
    }

    public long ReadVarInt()
    {
        var raw = ReadVarUInt();
        // Undoes the zig-zag: the low bit holds the sign, so raw 4 gives 2 and raw 3 gives 1 ^ -1
        // = -2.
        return (long)(raw >> 1) ^ -(long)(raw & 1);
    }

    /// <summary>A count that must fit in what is left of the buffer, so a damaged one cannot ask for gigabytes.</summary>
    public int ReadCount(int minBytesEach = 1)
    {
        var value = ReadVarUInt();
        // With 10 bytes left and 4 per item, at most 2 pass. The bound also keeps the cast to int
        // below lossless.
        if (value > (ulong)((data.Length - position) / Math.Max(1, minBytesEach)))
        {
            throw new InvalidDataException($"a count of {value} at byte {position}, more than the file holds");
        }

        return (int)value;
    }

    /// <summary>An unsigned varint that fits an int.</summary>
    public int ReadUInt()
    {
        var value = ReadVarUInt();
        return value <= int.MaxValue ? (int)value : throw new InvalidDataException($"a number out of range at byte {position}");
    }

    public int ReadInt()
    {
        var value = ReadVarInt();
        return value is >= int.MinValue and <= int.MaxValue ? (int)value : throw new InvalidDataException($"a number out of range at byte {position}");
    }

    public float ReadFloat() => BitConverter.UInt32BitsToSingle(BitConverter.ToUInt32(ReadRaw(4).Span));

    public ulong ReadUInt64() => BitConverter.ToUInt64(ReadRaw(8).Span);

    public string ReadString() => Encoding.UTF8.GetString(ReadRaw(ReadCount()).Span);

    private void Need(int count)
    {
        if (count < 0 || position + count > data.Length)
        {
            throw new InvalidDataException($"the data ends at byte {data.Length}, {count} more were expected");
        }
    }
}
