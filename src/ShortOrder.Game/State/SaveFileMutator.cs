using System.Buffers.Binary;

namespace ShortOrder.Game.State;

/// <summary>
/// Seeded damage to a valid save file (truncations, flipped and inserted bytes, huge lengths and counts), shared
/// by the robustness tests and the load benchmark so both see the same files.
/// </summary>
internal static class SaveFileMutator
{
    private static readonly int[] HugeValues = [int.MaxValue, int.MinValue, -1, 0x10000000, 0x00FFFFFF, 65_536, 10_001];

    public static byte[] Mutate(byte[] valid, SeededRandom random)
    {
        var data = new List<byte>(valid);
        var steps = 1 + random.Range(0, 3);
        for (var s = 0; s < steps; s++)
        {
            if (data.Count == 0)
            {
                break;
            }

            var at = random.Range(0, data.Count);
            switch (random.Range(0, 7))
            {
                case 0:
                    data.RemoveRange(at, data.Count - at);
                    break;
                case 1:
                    data[at] ^= (byte)(1 << random.Range(0, 8));
                    break;
                case 2:
                    data[at] = (byte)random.Range(0, 256);
                    break;
                case 3:
                    var count = 1 + random.Range(0, 8);
                    for (var i = 0; i < count; i++)
                    {
                        data.Insert(at, (byte)random.Range(0, 256));
                    }

                    break;
                case 4:
                    data.RemoveRange(at, Math.Min(data.Count - at, 1 + random.Range(0, 16)));
                    break;
                case 5:
                    OverwriteInt(data, at, HugeValues[random.Range(0, HugeValues.Length)]);
                    break;
                default:
                    // A length prefix, a record count or a null run claiming far more than the file holds.
                    data[at] = (byte)random.Range(0, 16);
                    OverwriteInt(data, at + 1, HugeValues[random.Range(0, HugeValues.Length)]);
                    break;
            }
        }

        return [.. data];
    }

    private static void OverwriteInt(List<byte> data, int at, int value)
    {
        Span<byte> bytes = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(bytes, value);
        for (var i = 0; i < 4 && at + i < data.Count; i++)
        {
            data[at + i] = bytes[i];
        }
    }
}
