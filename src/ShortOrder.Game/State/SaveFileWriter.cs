/*
 * Turns an upgrade record into bytes in a single forward pass. Each Write call creates a Session,
 * which owns the id tables, the id counter and the queue for that one stream. Run writes the
 * header, the library and the root, whose members are only references; a newly met array or item
 * joins the queue, and draining the queue writes its body. Identify numbers objects and strings
 * from one counter, so the order of calls to it decides the ids in the output. SaveFileReader
 * checks against the class and member names declared here, so changing one alters what it accepts.
 */
using System.Text;

namespace ShortOrder.Game.State;

/// <summary>
/// Writes the upgrade record as MS-NRBF, record for record as the platform's binary serializer lays out this
/// graph: the root's members, then the arrays, then their elements, breadth-first in object-id order; equal
/// strings are written once and referenced afterwards. Ids follow that serializer's counter, which also
/// advances when it looks up an object it has already numbered, unless that object was the last one looked up.
/// </summary>
public static class SaveFileWriter
{
    /// <summary>Our library name; readers match classes by name only, so other libraries' files load too.</summary>
    public const string LibraryName = "ShortOrder.Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";

    public const string RootClassName = "GameItemsUpdateReport";
    public const string ItemClassName = "ItemSavingDetial";

    /// <summary>
    /// The order is shared with WriteItem, which writes the type tags and then the values in this
    /// same sequence.
    /// </summary>
    internal static readonly string[] ItemMemberNames = ["ItemName", "isLocked", "canUpdate", "updatedIndex"];

    /// <summary>
    /// These constants are typed as byte so that output.Write picks its one-byte overload; as int
    /// each would take four bytes and shift everything after it.
    /// </summary>
    private const byte SerializedStreamHeader = 0;
    private const byte ClassWithId = 1;
    private const byte ClassWithMembersAndTypes = 5;
    private const byte BinaryObjectString = 6;
    private const byte BinaryArray = 7;
    private const byte MemberReference = 9;
    private const byte ObjectNull = 10;
    private const byte MessageEnd = 11;
    private const byte BinaryLibrary = 12;
    private const byte ObjectNullMultiple256 = 13;
    private const byte ObjectNullMultiple = 14;

    private const byte BinaryTypePrimitive = 0;
    private const byte BinaryTypeString = 1;
    private const byte BinaryTypeClass = 4;
    private const byte PrimitiveBoolean = 1;
    private const byte PrimitiveInt32 = 8;
    private const byte ArrayTypeSingle = 0;

    public static byte[] Write(GameItemsUpdateReport record, string libraryName = LibraryName)
    {
        using var stream = new MemoryStream();
        Write(record, stream, libraryName);
        return stream.ToArray();
    }

    /// <summary>
    /// Writes straight to the caller's stream and leaves it open. A null record is refused before
    /// any output, but a failure later on leaves a partial record in the stream.
    /// </summary>
    public static void Write(GameItemsUpdateReport record, Stream stream, string libraryName = LibraryName)
    {
        ArgumentNullException.ThrowIfNull(record);
        using var session = new Session(stream);
        session.Run(record, libraryName);
    }

    private sealed class Session(Stream stream) : IDisposable
    {
        private const int RootId = 1;
        private const int LibraryId = 2;

        /// <summary>
        /// No byte order mark is written, and an unpaired surrogate becomes a replacement character
        /// instead of throwing.
        /// </summary>
        private readonly BinaryWriter output = new(stream, new UTF8Encoding(false, false), leaveOpen: true);
        /// <summary>
        /// Keyed by reference: two items with equal fields get separate records, while one item
        /// held in two places is written once.
        /// </summary>
        private readonly Dictionary<object, int> objectIds = new(ReferenceEqualityComparer.Instance);
        private readonly Dictionary<string, int> stringIds = new(StringComparer.Ordinal);
        private readonly Queue<(int Id, object Value)> pending = new();
        /// <summary>
        /// The root and the library take ids 1 and 2, so the first array gets 3.
        /// </summary>
        private int nextId = LibraryId + 1;
        /// <summary>
        /// Zero until the first item is written; no item can have that id, since counting starts at
        /// 3.
        /// </summary>
        private int itemMetadataId;
        private object? previous;
        private int previousId;

        public void Run(GameItemsUpdateReport record, string libraryName)
        {
            output.Write(SerializedStreamHeader);
            output.Write(RootId);
            output.Write(-1);
            output.Write(1);
            output.Write(0);

            output.Write(BinaryLibrary);
            output.Write(LibraryId);
            output.Write(libraryName);

            output.Write(ClassWithMembersAndTypes);
            output.Write(RootId);
            output.Write(RootClassName);
            output.Write(GameItemsUpdateReport.ArrayCount);
            foreach (var name in GameItemsUpdateReport.ArrayNames)
            {
                output.Write(name);
            }

            // The format wants the type tags of all members first and their class names and
            // library ids afterwards, so these two loops cannot be merged.
            for (var i = 0; i < GameItemsUpdateReport.ArrayCount; i++)
            {
                output.Write(BinaryTypeClass);
            }

            for (var i = 0; i < GameItemsUpdateReport.ArrayCount; i++)
            {
                output.Write(ItemClassName + "[]");
                output.Write(LibraryId);
            }

            output.Write(LibraryId);
            for (var i = 0; i < GameItemsUpdateReport.ArrayCount; i++)
            {
                WriteObjectMember(record.GetArray(i));
            }

            // The root queues the arrays and WriteArray queues items, so first-in, first-out order
            // puts every array before the first item. Items queue nothing, and an object is queued
            // only when new, so the loop ends even with shared references.
            while (pending.Count > 0)
            {
                var (id, value) = pending.Dequeue();
                if (value is ItemSavingDetial?[] array)
                {
                    WriteArray(id, array);
                }
                else
                {
                    WriteItem(id, (ItemSavingDetial)value);
                }
            }

            output.Write(MessageEnd);
            output.Flush();
        }

        public void Dispose() => output.Dispose();

        /// <summary>
        /// Writes only a null or a reference; the body of a new object follows later, when Run
        /// takes it off the queue.
        /// </summary>
        private void WriteObjectMember(object? value)
        {
            if (value is null)
            {
                output.Write(ObjectNull);
                return;
            }

            var id = Identify(value, out var isNew);
            if (isNew)
            {
                pending.Enqueue((id, value));
            }

            output.Write(MemberReference);
            output.Write(id);
        }

        /// <summary>The id of an object or string value, numbered the way the platform serializer numbers them.</summary>
        private int Identify(object value, out bool isNew)
        {
            // A repeat of the last value leaves the counter alone. With the counter at 3, X, X, Y
            // get 3, 3, 4.
            if (previous is not null && (ReferenceEquals(previous, value) || (value is string text && previous is string last && text == last)))
            {
                isNew = false;
                return previousId;
            }

            // The number is used up even if the value turns out to be known, which leaves a gap:
            // from 3, X, Y, X, Z get 3, 4, 3, 6.
            var candidate = nextId++;
            int id;
            if (value is string s)
            {
                isNew = !stringIds.TryGetValue(s, out id);
                if (isNew)
                {
                    id = candidate;
                    stringIds.Add(s, id);
                }
            }
            else
            {
                isNew = !objectIds.TryGetValue(value, out id);
                if (isNew)
                {
                    id = candidate;
                    objectIds.Add(value, id);
                }
            }

            previous = value;
            previousId = id;
            return id;
        }

        private void WriteArray(int id, ItemSavingDetial?[] array)
        {
            output.Write(BinaryArray);
            output.Write(id);
            output.Write(ArrayTypeSingle);
            output.Write(1);
            output.Write(array.Length);
            output.Write(BinaryTypeClass);
            output.Write(ItemClassName);
            output.Write(LibraryId);

            // Nulls are counted until an item or the end of the array: [null, null, a, null]
            // becomes a run of two, a reference and a single null.
            var nulls = 0;
            foreach (var item in array)
            {
                if (item is null)
                {
                    nulls++;
                    continue;
                }

                WriteNulls(nulls);
                nulls = 0;
                WriteObjectMember(item);
            }

            WriteNulls(nulls);
        }

        /// <summary>
        /// Picks the shortest form: one byte for a single null, two bytes for 2 to 255, five from
        /// 256 up. Zero must write nothing, as WriteArray calls this before each item.
        /// </summary>
        private void WriteNulls(int count)
        {
            if (count == 0)
            {
                return;
            }

            if (count == 1)
            {
                output.Write(ObjectNull);
            }
            else if (count < 256)
            {
                output.Write(ObjectNullMultiple256);
                output.Write((byte)count);
            }
            else
            {
                output.Write(ObjectNullMultiple);
                output.Write(count);
            }
        }

        private void WriteItem(int id, ItemSavingDetial item)
        {
            // The first item carries the class description; later ones name its id and hold only
            // their values.
            if (itemMetadataId == 0)
            {
                itemMetadataId = id;
                output.Write(ClassWithMembersAndTypes);
                output.Write(id);
                output.Write(ItemClassName);
                output.Write(ItemMemberNames.Length);
                foreach (var name in ItemMemberNames)
                {
                    output.Write(name);
                }

                // Four type tags, then details for the three primitives only, because a string
                // member has none.
                output.Write(BinaryTypeString);
                output.Write(BinaryTypePrimitive);
                output.Write(BinaryTypePrimitive);
                output.Write(BinaryTypePrimitive);
                output.Write(PrimitiveBoolean);
                output.Write(PrimitiveBoolean);
                output.Write(PrimitiveInt32);
                output.Write(LibraryId);
            }
            else
            {
                output.Write(ClassWithId);
                output.Write(id);
                output.Write(itemMetadataId);
            }

            WriteString(item.ItemName);
            output.Write(item.isLocked);
            output.Write(item.canUpdate);
            output.Write(item.updatedIndex);
        }

        /// <summary>
        /// Unlike an object, a new string is written in place, and later uses refer back to it. A
        /// null name is read back as an empty one.
        /// </summary>
        private void WriteString(string? value)
        {
            if (value is null)
            {
                output.Write(ObjectNull);
                return;
            }

            var id = Identify(value, out var isNew);
            if (isNew)
            {
                output.Write(BinaryObjectString);
                output.Write(id);
                output.Write(value);
            }
            else
            {
                output.Write(MemberReference);
                output.Write(id);
            }
        }
    }
}
