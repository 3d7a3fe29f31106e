/*
 * Runs the save show, save write and keys reseed commands in process through
 * SupportCommands.TryRun, and checks the exit code, the two text streams and the files left on
 * disk. xUnit builds a new instance for each test case, so each starts with an empty folder and
 * empty writers. Within one test the writers keep growing, so text from an earlier run is still
 * there after a later one. The save tests compare whole binary streams, with the helpers at the
 * end finding the one record that is allowed to differ.
 */
using System.Text.Json;
using ShortOrder.Desktop.Cli;
using ShortOrder.Game.Platform;
using ShortOrder.Game.State;
using ShortOrder.Game.Tests.State;

namespace ShortOrder.Desktop.Tests;

public sealed class SupportCommandsTests : IDisposable
{
    /// <summary>
    /// The full name picks the folder helper with File and Path; the window tests in this namespace
    /// use a TempFolder with Data and PathOf.
    /// </summary>
    private readonly ShortOrder.Game.Tests.State.TempFolder folder = new();
    private readonly StringWriter output = new();
    private readonly StringWriter error = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The result is null when the arguments are not a support command, otherwise the exit code.
    /// The fixed clock makes the stamp in the backup file's name predictable.
    /// </summary>
    private int? Run(params string[] args) => SupportCommands.TryRun(args, output, error, folder.Path, FixedTime.Default);

    [Theory]
    [InlineData]
    [InlineData("--seed", "3")]
    [InlineData("saves", "show", "x")]
    public void Other_arguments_are_left_to_the_game(params string[] args)
    {
        // Null hands the arguments on, and nothing may be printed on the way. The "saves" row
        // shows that a word merely beginning with "save" does not count.
        Assert.Null(Run(args));
        Assert.Equal("", output.ToString() + error.ToString());
    }

    [Theory]
    [MemberData(nameof(GoldenRecords.Names), MemberType = typeof(GoldenRecords))]
    public void Show_then_write_reproduces_a_platform_written_file_but_for_its_library_name(string name)
    {
        var (golden, _) = GoldenRecords.Get(name);
        var original = folder.File(name + ".dat");
        var json = folder.File(name + ".json");
        var rebuilt = folder.File(name + "-rebuilt.dat");
        File.WriteAllBytes(original, golden);

        Assert.Equal(0, Run("save", "show", original));
        // Only one command has run so far, so the writer holds exactly the JSON that show printed.
        File.WriteAllText(json, output.ToString());
        Assert.Equal(0, Run("save", "write", json, rebuilt));

        Assert.Equal("", error.ToString());
        var written = File.ReadAllBytes(rebuilt);
        // The library names differ, and may differ in length, so that record is cut from both
        // streams before the rest is compared byte for byte.
        Assert.Equal(WithoutLibrary(golden), WithoutLibrary(written));
        // These two checks pin the name on each side, so the cut above cannot hide an unexpected
        // one.
        Assert.Equal(SaveFileWriter.LibraryName, LibraryName(written));
        Assert.Equal(GoldenSaves.PlatformLibrary, LibraryName(golden));
    }

    [Fact]
    public void Show_prints_the_twelve_arrays_in_order_with_nulls()
    {
        File.WriteAllBytes(folder.File("small.dat"), GoldenSaves.Small);

        Run("save", "show", folder.File("small.dat"));

        using var json = JsonDocument.Parse(output.ToString());
        // EnumerateObject yields properties in document order, so this checks the order as well as
        // the names.
        Assert.Equal(GameItemsUpdateReport.ArrayNames, json.RootElement.EnumerateObject().Select(p => p.Name));
        var plates = json.RootElement.GetProperty("table1Plates");
        Assert.Equal(JsonValueKind.Null, plates[1].ValueKind);
        // The raw text also pins the key order and spacing, and the index is int.MaxValue, the
        // largest value the field can carry.
        Assert.Equal("""{"ItemName": "Plate", "isLocked": false, "canUpdate": true, "updatedIndex": 2147483647}""", plates[2].GetRawText());
        Assert.Equal("Crème brûlée", plates[6].GetProperty("ItemName").GetString());
        // A null array and an empty one must stay distinct: the first prints as null, the second
        // as an array of length 0.
        Assert.Equal(JsonValueKind.Null, json.RootElement.GetProperty("table1Machines").ValueKind);
        Assert.Equal(0, json.RootElement.GetProperty("table1Glass").GetArrayLength());
    }

    /// <summary>
    /// The file name's prefix decides how the input is made: "missing" is not created, "pipe"
    /// becomes a named pipe, and anything else is written with the given bytes. The empty array
    /// therefore means a zero-byte file only for empty.json.
    /// </summary>
    public static TheoryData<string, string, byte[]> Unreadable() => new()
    {
        { "save show", "missing.dat", [] },
        { "save show", "garbage.dat", "\u0000garbage"u8.ToArray() },
        { "save show", "truncated.dat", GoldenSaves.Full[..100] },
        { "save write", "missing.json", [] },
        { "save write", "empty.json", [] },
        { "save write", "blank.json", "\n  \n"u8.ToArray() },
        { "save write", "pipe.json", [] },
        { "save show", "pipe.dat", [] },
        { "save write", "broken.json", "{\"table1RawMaterials\": [}"u8.ToArray() },
        { "save write", "wrong.json", "{\"table1RawMaterials\": 3}"u8.ToArray() },
        { "save write", "half-surrogate.json", "{\"table1RawMaterials\": [{\"ItemName\": \"\\uD800\"}]}"u8.ToArray() },
        { "save write", "half-surrogate-key.json", "{\"\\uDC00\": null}"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void A_file_that_cannot_be_read_is_one_line_and_exit_2(string command, string file, byte[] content)
    {
        var path = folder.File(file);
        if (file.StartsWith("pipe", StringComparison.Ordinal))
        {
            // Read as a file, a pipe would wait for a writer for ever.
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", path);
            // The pipe must exist before the command runs, or the case would only repeat the
            // missing-file one.
            mkfifo.WaitForExit();
        }
        else if (!file.StartsWith("missing", StringComparison.Ordinal))
        {
            File.WriteAllBytes(path, content);
        }

        var args = command.Split(' ').Append(path);
        // save write also needs an output path; without it the run would end as a usage error,
        // which exits with 2 as well.
        var code = Run([.. command == "save write" ? args.Append(folder.File("out.dat")) : args]);

        Assert.Equal(2, code);
        var text = error.ToString();
        Assert.StartsWith("cannot read " + path + ": ", text, StringComparison.Ordinal);
        Assert.Single(text.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // Stack trace lines contain " at ", and JsonException messages end with a LineNumber part;
        // neither may reach the user.
        Assert.DoesNotContain(" at ", text, StringComparison.Ordinal);
        Assert.DoesNotContain("LineNumber", text, StringComparison.Ordinal);
        Assert.False(File.Exists(folder.File("out.dat")));
    }

    [Theory]
    [InlineData(2, "cannot read : ", "save", "show", "")]
    [InlineData(2, "cannot read : ", "save", "write", "", "out.dat")]
    [InlineData(1, "cannot write : ", "save", "write", "record.json", "")]
    [InlineData(1, "cannot write ", "save", "write", "record.json", ".")]
    public void Paths_that_name_no_file_are_one_line_errors(int exitCode, string start, params string[] args)
    {
        // The record is valid, so the rows that write can fail only on their output path.
        File.WriteAllText(folder.File("record.json"), UpgradeRecordJson.Write(GoldenRecords.Small()));
        // An empty argument is passed on as it is, since joining it to the folder would name the
        // folder. The "." row does become the folder itself, a path that exists but cannot be
        // written as a file.
        string[] files = [.. args[2..].Select(a => a.Length == 0 ? a : folder.File(a))];

        Assert.Equal(exitCode, Run([args[0], args[1], .. files]));

        var line = Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith(start, line, StringComparison.Ordinal);
        Assert.Equal("", output.ToString());
    }

    [Theory]
    [InlineData("save")]
    [InlineData("save", "show")]
    [InlineData("save", "show", "a", "b")]
    [InlineData("save", "write", "a.json")]
    [InlineData("save", "load", "a")]
    [InlineData("keys")]
    [InlineData("keys", "reseed")]
    [InlineData("keys", "reseed", "--unlock-level")]
    [InlineData("keys", "reseed", "--unlock-level", "five")]
    [InlineData("keys", "reseed", "--unlock-level", "5", "--stars", "3,x")]
    [InlineData("keys", "reseed", "--unlock-level", "5", "--coins", "3")]
    public void Bad_usage_is_an_error_line_then_the_usage_and_exit_2(params string[] args)
    {
        Assert.Equal(2, Run(args));

        var lines = error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.StartsWith("error: ", lines[0], StringComparison.Ordinal);
        Assert.StartsWith("usage: ", lines[1], StringComparison.Ordinal);
        // Rejected arguments must leave no key file behind, even when part of the line, such as
        // the unlock level 5, was good.
        Assert.False(File.Exists(folder.File("prefs.json")));
    }

    [Fact]
    public void Reseed_leaves_exactly_the_unlock_level_the_coins_and_one_star_key_per_level_and_keeps_the_old_file()
    {
        var keys = FileStoredKeys.Open(folder.Path, new Engine.Headless.MemoryLog(), TimeProvider.System);
        keys.SetInt("FirstTime", 1);
        keys.SetInt("Policy_", 100);
        keys.SetInt("Level_9_Stars", 3);
        keys.SetInt("UnlockLevel", 12);
        // The keys are read back with no separate save call, so each SetInt must already have
        // reached the disk. These bytes are what the backup has to equal.
        var old = File.ReadAllBytes(folder.File("prefs.json"));

        // Five stars with unlock level 12 show that the star list alone sets how many level keys
        // remain: levels 1 to 5 are written and the old Level_9_Stars goes.
        var code = Run("keys", "reseed", "--stars", "3,2,0,1,3", "--unlock-level", "12");

        Assert.Equal(0, code);
        var copy = folder.File("prefs.json.bak-" + FixedTime.Stamp);
        Assert.Equal(old, File.ReadAllBytes(copy));
        // Changes are listed in key order. UnlockLevel is missing from the list because it was 12
        // before and after.
        Assert.Equal(
            [
                $"{folder.File("prefs.json")}: the old keys are kept in {copy}",
                "  FirstTime: 1 -> (deleted)",
                "  GameCoins: (none) -> 10000",
                "  Level_1_Stars: (none) -> 3",
                "  Level_2_Stars: (none) -> 2",
                "  Level_3_Stars: (none) -> 0",
                "  Level_4_Stars: (none) -> 1",
                "  Level_5_Stars: (none) -> 3",
                "  Level_9_Stars: 3 -> (deleted)",
                "  Policy_: 100 -> (deleted)",
                "Values Update .....",
            ],
            output.ToString().ReplaceLineEndings("\n").TrimEnd('\n').Split('\n'));
        // Opening the folder again proves the result was stored, and comparing whole dictionaries
        // rejects any leftover key.
        var reseeded = FileStoredKeys.Open(folder.Path, new Engine.Headless.MemoryLog(), TimeProvider.System).Values;
        Assert.Equal(
            new Dictionary<string, int>
            {
                ["UnlockLevel"] = 12,
                ["GameCoins"] = 10000,
                ["Level_1_Stars"] = 3,
                ["Level_2_Stars"] = 2,
                ["Level_3_Stars"] = 0,
                ["Level_4_Stars"] = 1,
                ["Level_5_Stars"] = 3,
            },
            reseeded);
    }

    [Fact]
    public void Save_write_refuses_to_write_over_its_own_input_however_it_is_named()
    {
        var json = folder.File("record.json");
        var text = UpgradeRecordJson.Write(GoldenRecords.Small());
        File.WriteAllText(json, text);
        File.CreateSymbolicLink(folder.File("link.json"), json);

        // The same file is named by its own path, through a "./" segment and through a symbolic
        // link, so comparing path strings alone would not catch all three.
        foreach (var outFile in new[] { json, folder.File("./record.json"), folder.File("link.json") })
        {
            Assert.Equal(2, Run("save", "write", json, outFile));
            Assert.Equal(text, File.ReadAllText(json));
        }

        // The writer holds the errors of all three runs; this looks at the start of the first.
        Assert.StartsWith("error: save write needs an output file other than its JSON file", error.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Reseed_that_cannot_use_the_folder_says_so_in_one_line_naming_the_folder_and_exits_1()
    {
        // An ordinary file stands where the data folder should be, so the folder cannot be
        // created.
        var notAFolder = folder.File("data");
        File.WriteAllText(notAFolder, "");

        // Run always passes the temp folder, so this test calls TryRun itself to give another
        // path.
        var code = SupportCommands.TryRun(["keys", "reseed", "--unlock-level", "3", "--stars", "3,2"], output, error, notAFolder);

        Assert.Equal(1, code);
        Assert.Equal("", output.ToString());
        var line = Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"cannot reseed {notAFolder}: the folder cannot be made: ", line, StringComparison.Ordinal);
        Assert.DoesNotContain("prefs.json", line, StringComparison.Ordinal);
    }

    private static byte[] WithoutLibrary(byte[] stream)
    {
        var (start, end) = LibraryRecord(stream);
        return [.. stream[..start], .. stream[end..]];
    }

    private static string LibraryName(byte[] stream)
    {
        var (start, end) = LibraryRecord(stream);
        // Skips the type byte and the four-byte id; ReadString then reads the same length prefix
        // that LibraryRecord decodes.
        var reader = new BinaryReader(new MemoryStream(stream, start + 5, end - start - 5));
        return reader.ReadString();
    }

    /// <summary>The BinaryLibrary record that follows the 17-byte header: type 12, an id, a length-prefixed name.</summary>
    private static (int Start, int End) LibraryRecord(byte[] stream)
    {
        const int start = 17;
        // Stops the test here if another record follows the header, before its bytes are taken for
        // a name length.
        Assert.Equal(12, stream[start]);
        var at = start + 5;
        int length = 0, shift = 0;
        byte b;
        // The length comes in groups of seven bits, lowest first, and a set high bit means another
        // byte follows. Bytes 0xC8 0x01 give 72 + (1 << 7) = 200.
        do
        {
            b = stream[at++];
            length |= (b & 0x7F) << shift;
            shift += 7;
        }
        while (b >= 0x80);
        // The end is exclusive. With a 75-byte name the prefix is one byte, so the name starts at
        // 23 and the record ends at 98.
        return (start, at + length);
    }
}
