/*
 * Pins down the save file's bytes and what the reader accepts. The writer is held against golden
 * files and against a layout spelled out by hand; the reader gets golden, rewritten, damaged and
 * oversized input. Records are compared through UpgradeRecordJson, so equality means equal content
 * and not the same object. Several tests also bound what the reader allocates, because a few bytes
 * of input can claim a very long array. A change to the format has to keep the golden tests
 * passing, or existing save files stop loading.
 */
using System.Text;
using ShortOrder.Game.State;

namespace ShortOrder.Game.Tests.State;

public sealed class SaveFileFormatTests
{
    [Theory]
    [MemberData(nameof(GoldenRecords.Names), MemberType = typeof(GoldenRecords))]
    public void Writer_produces_the_platform_serializers_bytes(string name)
    {
        var (golden, record) = GoldenRecords.Get(name);

        // The library name is part of the stream, so the golden one is passed in; without it the
        // writer uses SaveFileWriter.LibraryName and the bytes would differ.
        var written = SaveFileWriter.Write(record, GoldenSaves.PlatformLibrary);

        Assert.Equal(golden, written);
    }

    [Theory]
    [MemberData(nameof(GoldenRecords.Names), MemberType = typeof(GoldenRecords))]
    public void Reader_takes_the_platform_serializers_file_whatever_its_library(string name)
    {
        var (golden, record) = GoldenRecords.Get(name);

        Assert.Equal(UpgradeRecordJson.Write(record), UpgradeRecordJson.Write(SaveFileReader.Read(golden)));
        // The same record under a library name the reader has no reason to know: class and member
        // names have to be enough to accept a file.
        var elsewhere = SaveFileWriter.Write(record, "Some.Other.Platform.Scripts, Version=3.1.0.0, Culture=neutral, PublicKeyToken=0123456789abcdef");
        Assert.Equal(UpgradeRecordJson.Write(record), UpgradeRecordJson.Write(SaveFileReader.Read(elsewhere)));
    }

    [Fact]
    public void Full_record_round_trips_with_one_string_record_per_distinct_name()
    {
        var record = GoldenRecords.Full();
        var bytes = SaveFileWriter.Write(record);

        var read = SaveFileReader.Read(bytes);

        Assert.Equal(UpgradeRecordJson.Write(record), UpgradeRecordJson.Write(read));
        // The leading character is the string's length prefix, which keeps the search from
        // matching the end of BurgerStove, or FishPlate in the next check. Full uses Stove four
        // times and Fish twice, yet each may be written out only once.
        Assert.Equal(1, TestBytes.Occurrences(bytes, "\u0005Stove"));
        Assert.Equal(1, TestBytes.Occurrences(bytes, "\u0004Fish"));
        // An equal length shows that reading has not split a shared name into separate string
        // records.
        Assert.Equal(SaveFileWriter.Write(read).Length, bytes.Length);
    }

    [Fact]
    public void Small_record_is_laid_out_record_by_record()
    {
        // Small enough to lay out by hand, yet it has a first and a reused class definition, a
        // repeated name, a run of three nulls, a lone null and an index, 258, that needs more than
        // one byte.
        var record = new GameItemsUpdateReport
        {
            table1RawMaterials = [new ItemSavingDetial { ItemName = "Steak", isLocked = false, canUpdate = true, updatedIndex = 2 }],
            table1Plates =
            [
                new ItemSavingDetial { ItemName = "Plate", isLocked = true, canUpdate = false, updatedIndex = 0 },
                null,
                null,
                null,
                new ItemSavingDetial { ItemName = "Plate", isLocked = false, canUpdate = true, updatedIndex = 258 },
                null,
            ],
        };
        var arrayNames = GameItemsUpdateReport.ArrayNames;
        // Ids run 1 for the root, 2 for the library, 3 and 4 for the arrays, 5 to 7 for the items,
        // 8 and 9 for the names. A reference comes before the object it points to: the root's
        // members first, then the arrays, then the items, with each new name inline in its item.
        // Adding an object shifts the ids after it.
        var expected = new Layout()
            .Record("SerializationHeaderRecord: root 1, header -1, version 1.0", w => w.Byte(0).Int(1).Int(-1).Int(1).Int(0))
            .Record("BinaryLibrary 2", w => w.Byte(12).Int(2).Text(SaveFileWriter.LibraryName))
            .Record("ClassWithMembersAndTypes 1 GameItemsUpdateReport", w =>
            {
                w.Byte(5).Int(1).Text("GameItemsUpdateReport").Int(12);
                foreach (var name in arrayNames)
                {
                    w.Text(name);
                }

                // The type tags of all members come first and their details follow in a second
                // pass, so the two loops cannot be merged.
                foreach (var _ in arrayNames)
                {
                    w.Byte(4);
                }

                foreach (var _ in arrayNames)
                {
                    w.Text("ItemSavingDetial[]").Int(2);
                }

                w.Int(2);
            })
            .Record("member table1RawMaterials: MemberReference 3", w => w.Byte(9).Int(3))
            .Record("member table1Machines: ObjectNull", w => w.Byte(10))
            .Record("member table1Plates: MemberReference 4", w => w.Byte(9).Int(4))
            .Record("members table1Glass to table2Button: ObjectNull each", w =>
            {
                // Members 3 to 11 give nine single null records. Nulls among the root's members
                // are not gathered into a run, unlike those inside an array.
                for (var i = 3; i < 12; i++)
                {
                    w.Byte(10);
                }
            })
            .Record("BinaryArray 3: single, rank 1, length 1, class ItemSavingDetial of library 2", w => w.Byte(7).Int(3).Byte(0).Int(1).Int(1).Byte(4).Text("ItemSavingDetial").Int(2))
            .Record("element: MemberReference 5", w => w.Byte(9).Int(5))
            .Record("BinaryArray 4: length 6", w => w.Byte(7).Int(4).Byte(0).Int(1).Int(6).Byte(4).Text("ItemSavingDetial").Int(2))
            .Record("element 0: MemberReference 6", w => w.Byte(9).Int(6))
            .Record("elements 1 to 3: ObjectNullMultiple256 3", w => w.Byte(13).Byte(3))
            .Record("element 4: MemberReference 7", w => w.Byte(9).Int(7))
            .Record("element 5: ObjectNull", w => w.Byte(10))
            .Record("ClassWithMembersAndTypes 5 ItemSavingDetial: String, Boolean, Boolean, Int32", w => w
                .Byte(5).Int(5).Text("ItemSavingDetial").Int(4)
                .Text("ItemName").Text("isLocked").Text("canUpdate").Text("updatedIndex")
                .Byte(1).Byte(0).Byte(0).Byte(0).Byte(1).Byte(1).Byte(8).Int(2))
            .Record("ItemName: BinaryObjectString 8 \"Steak\"; false, true, 2", w => w.Byte(6).Int(8).Text("Steak").Byte(0).Byte(1).Int(2))
            .Record("ClassWithId 6 of 5", w => w.Byte(1).Int(6).Int(5))
            .Record("ItemName: BinaryObjectString 9 \"Plate\"; true, false, 0", w => w.Byte(6).Int(9).Text("Plate").Byte(1).Byte(0).Int(0))
            .Record("ClassWithId 7 of 5", w => w.Byte(1).Int(7).Int(5))
            .Record("ItemName: MemberReference 9; false, true, 258", w => w.Byte(9).Int(9).Byte(0).Byte(1).Int(258))
            .Record("MessageEnd", w => w.Byte(11));

        // No library argument here, so the expected library record above uses the default name.
        expected.AssertMatches(SaveFileWriter.Write(record));
    }

    /// <summary>
    /// Each case pairs bad input with a fragment of the message it must cause. The renamed cases
    /// swap in text of the same length, so length prefixes stay right and the name alone is at
    /// fault.
    /// </summary>
    public static TheoryData<string, byte[], string> Refused()
    {
        var valid = SaveFileWriter.Write(GoldenRecords.Full());
        // A well-formed stream whose root is a string that spells the expected class name. It has
        // to be refused for the kind of its root, although the right text is in it.
        var stringRoot = new Layout()
            .Record("header", w => w.Byte(0).Int(1).Int(-1).Int(1).Int(0))
            .Record("string", w => w.Byte(6).Int(1).Text("GameItemsUpdateReport"))
            .Record("end", w => w.Byte(11))
            .Bytes();
        return new()
        {
            { "empty", [], "empty" },
            { "text", "{\"table1RawMaterials\": null}"u8.ToArray(), "not an MS-NRBF stream" },
            { "truncated", valid[..(valid.Length / 2)], "malformed" },
            { "string root", stringRoot, "not a GameItemsUpdateReport" },
            { "foreign root class", TestBytes.Replace(valid, "GameItemsUpdateReport", "GameItemsUpdateRepore"), "GameItemsUpdateRepore, not a GameItemsUpdateReport" },
            { "renamed member", TestBytes.Replace(valid, "table1Glass", "table1Glasz"), "unknown member 'table1Glasz'" },
            { "foreign element class", TestBytes.Replace(valid, "ItemSavingDetial", "ItemSavingDetail"), "not a single-dimension ItemSavingDetial array" },
            { "renamed element member", TestBytes.Replace(valid, "canUpdate", "canUpdata"), "unknown member 'canUpdata'" },
            { "null run of a million", MillionNulls(), "claims 1048576 entries" },
            { "larger than a save file", new byte[SaveFileReader.MaxFileBytes + 1], "at most" },
        };
    }

    [Theory]
    [MemberData(nameof(Refused))]
    public void Reader_refuses_what_is_not_an_upgrade_record_with_a_reason(string what, byte[] data, string reason)
    {
        // Counted per thread, so tests running in parallel do not add to it.
        var before = GC.GetAllocatedBytesForCurrentThread();

        var e = Assert.Throws<SaveFileException>(() => SaveFileReader.Read(data));

        Assert.True(e.Message.Contains(reason, StringComparison.Ordinal), $"{what}: {e.Message}");
        // The limit is 4 MiB. An array of the 1048576 entries claimed in one case would take 8 MiB
        // in 64-bit references alone, so the claim has to be refused before such an array is made.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 4 << 20, $"{what} made the reader allocate too much");
    }

    [Fact]
    public void An_array_every_member_shares_is_read_once_and_stays_shared()
    {
        // Twelve references to one long run of nulls: a few hundred bytes that must not cost twelve long arrays.
        var shared = new ItemSavingDetial?[SaveFileReader.MaxArrayLength];
        var record = new GameItemsUpdateReport();
        for (var i = 0; i < GameItemsUpdateReport.ArrayCount; i++)
        {
            record.SetArray(i, shared);
        }

        var bytes = SaveFileWriter.Write(record);
        // Taken after the write, so that only the reader's work counts towards the 1 MiB limit.
        var before = GC.GetAllocatedBytesForCurrentThread();

        var read = SaveFileReader.Read(bytes);

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(bytes.Length < 1024, $"{bytes.Length} bytes");
        Assert.True(allocated < 1 << 20, $"a {bytes.Length}-byte file made the reader allocate {allocated} bytes");
        Assert.Equal(SaveFileReader.MaxArrayLength, read.table1RawMaterials!.Length);
        // Starts at 1 because array 0 is what the others are compared with. Being the same object
        // means an entry set through one member shows in all twelve.
        for (var i = 1; i < GameItemsUpdateReport.ArrayCount; i++)
        {
            Assert.Same(read.table1RawMaterials, read.GetArray(i));
        }
    }

    [Fact]
    public void Stale_bytes_after_the_message_end_are_ignored()
    {
        // A writer that does not truncate leaves the tail of a longer, older record behind.
        var longer = SaveFileWriter.Write(GoldenRecords.Full());
        // Lays the small file over the start of the longer one. The slice needs the longer file to
        // be at least as long as the golden one, or it throws.
        byte[] file = [.. GoldenSaves.Small, .. longer[GoldenSaves.Small.Length..]];

        Assert.Equal(UpgradeRecordJson.Write(GoldenRecords.Small()), UpgradeRecordJson.Write(SaveFileReader.Read(file)));
    }

    [Fact]
    public void Null_item_name_reads_as_empty()
    {
        // The index is set as well, to show that the fields after a null name are still read from
        // the right place.
        var record = new GameItemsUpdateReport { table1Glass = [new ItemSavingDetial { ItemName = null!, updatedIndex = 4 }] };

        var read = SaveFileReader.Read(SaveFileWriter.Write(record));

        Assert.Equal("", read.table1Glass![0]!.ItemName);
        Assert.Equal(4, read.table1Glass[0]!.updatedIndex);
    }

    /// <summary>A well-formed stream of a few hundred bytes whose one array claims a million entries, all in one null run.</summary>
    private static byte[] MillionNulls()
    {
        // 300 is both the array's length and the count of its null run, and it is above 255, so
        // both are stored as the four bytes 2C 01 00 00. The replacement reads as 1048576.
        var bytes = SaveFileWriter.Write(new GameItemsUpdateReport { table1Plates = new ItemSavingDetial?[300] });
        return TestBytes.Replace(bytes, [0x2C, 0x01, 0x00, 0x00], [0x00, 0x00, 0x10, 0x00]);
    }
}
