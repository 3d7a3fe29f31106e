/*
 * Builds an expected byte stream from named records and compares it with real output. Record runs
 * a callback on a fresh Fields, stores the resulting bytes and returns the layout, so chained
 * calls must follow stream order. AssertMatches then walks the records with a running offset.
 */
using System.Text;

namespace ShortOrder.Game.Tests.State;

/// <summary>An expected MS-NRBF stream written out record by record, so a mismatch names the record.</summary>
internal sealed class Layout
{
    private readonly List<(string Name, byte[] Bytes)> records = [];

    public Layout Record(string name, Action<Fields> write)
    {
        var fields = new Fields();
        write(fields);
        records.Add((name, fields.ToArray()));
        return this;
    }

    public byte[] Bytes() => [.. records.SelectMany(r => r.Bytes)];

    public void AssertMatches(byte[] actual)
    {
        var at = 0;
        foreach (var (name, bytes) in records)
        {
            // The end is capped at the actual length, so a stream cut short fails as a mismatch in
            // the named record instead of throwing on the slice.
            var end = Math.Min(actual.Length, at + bytes.Length);
            Assert.True(actual.AsSpan(at, end - at).SequenceEqual(bytes),
                $"record '{name}' at offset {at}: expected {Convert.ToHexString(bytes)}, got {Convert.ToHexString(actual, at, end - at)}");
            at += bytes.Length;
        }

        // Catches surplus bytes after the last record.
        Assert.Equal(at, actual.Length);
    }

    /// <summary>MS-NRBF's field encodings: little-endian integers, strings with a 7-bit-encoded UTF-8 length.</summary>
    internal sealed class Fields
    {
        private readonly List<byte> stream = [];

        public Fields Byte(byte value)
        {
            stream.Add(value);
            return this;
        }

        public Fields Int(int value)
        {
            Span<byte> bytes = stackalloc byte[4];
            System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(bytes, value);
            stream.AddRange(bytes);
            return this;
        }

        public Fields Text(string value)
        {
            var utf8 = Encoding.UTF8.GetBytes(value);
            var length = (uint)utf8.Length;
            // Low seven bits go first, with the high bit set while more follow: 300 bytes of UTF-8
            // give AC 02.
            while (length >= 0x80)
            {
                stream.Add((byte)(length | 0x80));
                length >>= 7;
            }

            stream.Add((byte)length);
            stream.AddRange(utf8);
            return this;
        }

        public byte[] ToArray() => stream.ToArray();
    }
}
