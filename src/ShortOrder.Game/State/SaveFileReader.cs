using System.Formats.Nrbf;
using System.Reflection.Metadata;

namespace ShortOrder.Game.State;

/// <summary>
/// Reads an upgrade record from MS-NRBF through the platform's safe decoder. Classes are matched by name
/// whatever library the file names, so files written elsewhere load; anything else is refused with a reason.
/// </summary>
public static class SaveFileReader
{
    /// <summary>
    /// A real record is a few kilobytes; anything this large is not one. The decoder allocates some thirty
    /// bytes per byte of input, so this also bounds what a hostile file costs.
    /// </summary>
    public const int MaxFileBytes = 64 << 10;

    /// <summary>The decoder sets no limit, and an array of nulls costs a few bytes in the file per billion entries.</summary>
    public const int MaxArrayLength = 10_000;

    public static GameItemsUpdateReport Read(string path)
    {
        byte[] data;
        try
        {
            using var file = Platform.RegularFile.OpenRead(path);
            // Tested before the buffer is allocated, so an oversized file costs no memory. 65,536
            // bytes still pass, 65,537 are refused.
            if (file.Length > MaxFileBytes)
            {
                throw new SaveFileException($"the file is {file.Length} bytes; a save file is at most {MaxFileBytes}");
            }

            data = new byte[file.Length];
            file.ReadExactly(data);
        }
        catch (SaveFileException)
        {
            throw;
        }
        catch (Platform.NotRegularFileException e)
        {
            throw new SaveFileException(e.Message, e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // Sets Unreachable, which tells a caller that the content was never judged. The
            // refusals for size or file kind leave it false. A file that shrinks during the read
            // also lands here, as ReadExactly then throws an IOException.
            throw SaveFileException.OutOfReach(e);
        }

        return Read(data);
    }

    public static GameItemsUpdateReport Read(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data.Length > MaxFileBytes)
        {
            throw new SaveFileException($"the file is {data.Length} bytes; a save file is at most {MaxFileBytes}");
        }

        if (!NrbfDecoder.StartsWithPayloadHeader(data))
        {
            throw new SaveFileException(data.Length == 0 ? "the file is empty" : "not an MS-NRBF stream (no serialization header)");
        }

        SerializationRecord root;
        try
        {
            using var stream = new MemoryStream(data, writable: false);
            root = NrbfDecoder.Decode(stream, new PayloadOptions { UndoTruncatedTypeNames = false }, leaveOpen: true);
        }
        catch (Exception e) when (!GameLoop.IsFatal(e))
        {
            // The decoder documents a few exception types and throws others on some inputs; all mean the same
            // here. Running out of memory says nothing of the file, so it is never set aside for it.
            throw new SaveFileException("malformed MS-NRBF stream: " + e.Message, e);
        }

        try
        {
            return new Conversion().Root(root);
        }
        catch (SaveFileException)
        {
            throw;
        }
        catch (Exception e) when (!GameLoop.IsFatal(e))
        {
            throw new SaveFileException("unexpected record layout: " + e.Message, e);
        }
    }

    private sealed class Conversion
    {
        // The platform serializer writes a shared array or element once; keep it shared, and materialise it
        // once, or a few bytes of references would make us build the same long array again and again.
        private readonly Dictionary<SerializationRecordId, ItemSavingDetial?[]> arrays = [];
        /// <summary>
        /// Two slots that point to one item record get the same object, so a change made through
        /// one slot shows in the other.
        /// </summary>
        private readonly Dictionary<SerializationRecordId, ItemSavingDetial> items = [];

        public GameItemsUpdateReport Root(SerializationRecord root)
        {
            if (root is not ClassRecord rootClass)
            {
                throw new SaveFileException($"the root is a {Describe(root)}, not a {SaveFileWriter.RootClassName}");
            }

            if (!IsNamed(rootClass.TypeName, SaveFileWriter.RootClassName))
            {
                throw new SaveFileException($"the root is a {rootClass.TypeName.FullName}, not a {SaveFileWriter.RootClassName}");
            }

            // Runs before the loop so that each lookup by name below finds its member.
            RequireMembers(rootClass, GameItemsUpdateReport.ArrayNames, SaveFileWriter.RootClassName);
            var record = new GameItemsUpdateReport();
            for (var i = 0; i < GameItemsUpdateReport.ArrayCount; i++)
            {
                var name = GameItemsUpdateReport.ArrayNames[i];
                record.SetArray(i, Array(name, rootClass.GetSerializationRecord(name)));
            }

            return record;
        }

        private ItemSavingDetial?[]? Array(string name, SerializationRecord? value)
        {
            if (value is null)
            {
                return null;
            }

            // Both tests are needed: the first accepts an array of records of whatever class, the
            // second settles the class of its elements.
            if (value is not SZArrayRecord<SerializationRecord> array || !IsItemArray(array.TypeName))
            {
                throw new SaveFileException($"{name} is a {Describe(value)}, not a single-dimension {SaveFileWriter.ItemClassName} array");
            }

            // A hit needs no length check, since an array is stored only after passing it.
            if (arrays.TryGetValue(array.Id, out var known))
            {
                return known;
            }

            // Has to come before GetArray, which allocates the claimed length: 10,000 entries
            // pass, 10,001 are refused before memory is taken for them.
            if (array.Length > MaxArrayLength)
            {
                throw new SaveFileException($"{name} claims {array.Length} entries; at most {MaxArrayLength} are accepted");
            }

            var elements = array.GetArray(allowNulls: true);
            var result = new ItemSavingDetial?[elements.Length];
            for (var i = 0; i < elements.Length; i++)
            {
                result[i] = Item(name, i, elements[i]);
            }

            arrays.Add(array.Id, result);
            return result;
        }

        private ItemSavingDetial? Item(string arrayName, int index, SerializationRecord? value)
        {
            if (value is null)
            {
                return null;
            }

            if (value is not ClassRecord item || !IsNamed(item.TypeName, SaveFileWriter.ItemClassName))
            {
                throw new SaveFileException($"{arrayName}[{index}] is a {Describe(value)}, not an {SaveFileWriter.ItemClassName}");
            }

            if (items.TryGetValue(item.Id, out var known))
            {
                return known;
            }

            // Names the slot in the refusals below, for example table1Plates[2]. A shared item is
            // reported under the slot that is met first.
            var where = $"{arrayName}[{index}]";
            RequireMembers(item, SaveFileWriter.ItemMemberNames, where);
            // Values are type-checked, not converted: an updatedIndex stored as Int64 makes the
            // cast yield null and is refused. Only a null ItemName is let through, as an empty
            // string.
            var result = new ItemSavingDetial
            {
                ItemName = item.GetRawValue("ItemName") switch
                {
                    null => "",
                    string s => s,
                    _ => throw new SaveFileException($"{where}.ItemName is not a string"),
                },
                isLocked = item.GetRawValue("isLocked") as bool? ?? throw new SaveFileException($"{where}.isLocked is not a Boolean"),
                canUpdate = item.GetRawValue("canUpdate") as bool? ?? throw new SaveFileException($"{where}.canUpdate is not a Boolean"),
                updatedIndex = item.GetRawValue("updatedIndex") as int? ?? throw new SaveFileException($"{where}.updatedIndex is not an Int32"),
            };
            items.Add(item.Id, result);
            return result;
        }

        /// <summary>
        /// Demands exactly the expected names but accepts them in any order.
        /// </summary>
        private static void RequireMembers(ClassRecord record, string[] expected, string where)
        {
            var count = 0;
            foreach (var member in record.MemberNames)
            {
                if (System.Array.IndexOf(expected, member) < 0)
                {
                    throw new SaveFileException($"{where} has an unknown member '{member}'");
                }

                count++;
            }

            foreach (var member in expected)
            {
                if (!record.HasMember(member))
                {
                    throw new SaveFileException($"{where} lacks the member '{member}'");
                }
            }

            // Here each name is known and none is missing, so only a repeated name can still make
            // the counts differ.
            if (count != expected.Length)
            {
                throw new SaveFileException($"{where} has {count} members, not {expected.Length}");
            }
        }

        /// <summary>
        /// FullName leaves out the assembly, which is why files that name another library match.
        /// Namespace and letter case still count.
        /// </summary>
        private static bool IsNamed(TypeName type, string name) =>
            !type.IsArray && !type.IsConstructedGenericType && !type.IsNested && type.FullName == name;

        /// <summary>
        /// The element type must itself be the plain item class, so an array of item arrays is
        /// refused, as is a multi-dimensional one.
        /// </summary>
        private static bool IsItemArray(TypeName type) =>
            type.IsSZArray && IsNamed(type.GetElementType(), SaveFileWriter.ItemClassName);

        private static string Describe(SerializationRecord record) =>
            record.RecordType + " record (" + record.TypeName.FullName + ")";
    }
}
