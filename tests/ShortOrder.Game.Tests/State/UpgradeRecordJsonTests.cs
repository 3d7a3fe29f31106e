/*
 * Pins down both directions of the record's JSON form. A record that is written and read back must
 * serialize to the same save data as a fresh one, and malformed text must be refused with a
 * message that points at the offending key, array index or field. The texts are kept minimal, each
 * built around one fault.
 */
using ShortOrder.Game.State;

namespace ShortOrder.Game.Tests.State;

public sealed class UpgradeRecordJsonTests
{
    [Fact]
    public void Written_json_reads_back_to_the_same_record()
    {
        var json = UpgradeRecordJson.Write(GoldenRecords.Nulls());

        // Compares the two records through their save-file output, so a field counts as preserved
        // only as far as SaveFileWriter writes it.
        Assert.Equal(SaveFileWriter.Write(GoldenRecords.Nulls()), SaveFileWriter.Write(UpgradeRecordJson.Read(json)));
    }

    /// <summary>
    /// The table1Plates cases leave out the other keys too, yet expect the complaint about the
    /// entry, so a faulty value has to be reported even though keys are missing. 2147483648 is one
    /// above the largest int.
    /// </summary>
    [Theory]
    [InlineData("[]", "the top level is an array")]
    [InlineData("""{"table1RawMaterials": null}""", "missing key \"table1Machines\"")]
    [InlineData("""{"table1RawMaterials": null, "table1RawMaterials": null}""", "\"table1RawMaterials\" appears twice")]
    [InlineData("""{"table3Plates": []}""", "unknown key \"table3Plates\"")]
    [InlineData("""{"table1Plates": {}}""", "table1Plates is an object, not an array or null")]
    [InlineData("""{"table1Plates": [1]}""", "table1Plates[0] is the number 1, not an item object or null")]
    [InlineData("""{"table1Plates": [null, {"ItemName": "Plate", "isLocked": 1, "canUpdate": true, "updatedIndex": 0}]}""", "table1Plates[1].isLocked is the number 1, not true or false")]
    [InlineData("""{"table1Plates": [{"ItemName": "Plate", "isLocked": true, "canUpdate": true, "updatedIndex": 2.5}]}""", "table1Plates[0].updatedIndex is the number 2.5, not a 32-bit integer")]
    [InlineData("""{"table1Plates": [{"ItemName": "Plate", "isLocked": true, "canUpdate": true, "updatedIndex": 2147483648}]}""", "not a 32-bit integer")]
    [InlineData("""{"table1Plates": [{"ItemName": null, "isLocked": true, "canUpdate": true, "updatedIndex": 0}]}""", "table1Plates[0].ItemName is null, not a string")]
    [InlineData("""{"table1Plates": [{"ItemName": "Plate", "isLocked": true, "updatedIndex": 0}]}""", "table1Plates[0] lacks \"canUpdate\"")]
    [InlineData("""{"table1Plates": [{"ItemName": "Plate", "isLocked": true, "canUpdate": true, "updatedIndex": 0, "price": 3}]}""", "unknown key \"price\"")]
    [InlineData("""{"table1Plates": [""", "not valid JSON")]
    public void Json_that_is_not_a_record_is_refused_naming_where(string json, string reason)
    {
        // Throws wants exactly this type, so even a plain syntax error, as in the last case, has
        // to surface as SaveFileException and not as the JSON parser's own exception.
        var e = Assert.Throws<SaveFileException>(() => UpgradeRecordJson.Read(json));

        Assert.Contains(reason, e.Message, StringComparison.Ordinal);
    }
}
