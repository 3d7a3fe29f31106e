/*
 * Converts an upgrade record to JSON text and back, keeping no state between calls. Write builds
 * the text by hand, one item to a line. Read parses the text into a document, and Record,
 * ReadArray and ReadItem then walk down it, checking the kind of each value before using it.
 * Unknown, repeated and missing keys are refused at both object levels. The first departure throws
 * a SaveFileException that names the place, so a caller gets a complete record or none.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace ShortOrder.Game.State;

/// <summary>
/// The upgrade record as JSON: one object with the twelve arrays in save-file order, each an array of
/// {"ItemName", "isLocked", "canUpdate", "updatedIndex"} objects; a null array or element is null. Used by the
/// support commands and by the content's default record.
/// </summary>
public static class UpgradeRecordJson
{
    /// <summary>
    /// A valid record nests three deep: the object, an array, an item. The spare levels let a
    /// misplaced value such as [[]] for isLocked be reported by its field; beyond eight the parser
    /// itself fails. Comments and trailing commas are refused by default.
    /// </summary>
    private static readonly JsonDocumentOptions DocumentOptions = new() { MaxDepth = 8 };

    /// <summary>
    /// Line ends are a fixed \n, so the text does not vary with the platform.
    /// </summary>
    public static string Write(GameItemsUpdateReport record)
    {
        ArgumentNullException.ThrowIfNull(record);
        var text = new StringBuilder();
        text.Append("{\n");
        for (var i = 0; i < GameItemsUpdateReport.ArrayCount; i++)
        {
            text.Append("  ").Append(Quote(GameItemsUpdateReport.ArrayNames[i])).Append(": ");
            var array = record.GetArray(i);
            if (array is null)
            {
                text.Append("null");
            }
            else if (array.Length == 0)
            {
                text.Append("[]");
            }
            else
            {
                text.Append("[\n");
                for (var j = 0; j < array.Length; j++)
                {
                    text.Append("    ");
                    AppendItem(text, array[j]);
                    // No comma after the last element, since the parser in Read would reject it;
                    // the same goes for the last array below.
                    text.Append(j + 1 < array.Length ? ",\n" : "\n");
                }

                text.Append("  ]");
            }

            text.Append(i + 1 < GameItemsUpdateReport.ArrayCount ? ",\n" : "\n");
        }

        text.Append("}\n");
        return text.ToString();
    }

    /// <summary>Parses the JSON form; every array key must be present, and nothing else.</summary>
    /// <exception cref="SaveFileException">The text is not that JSON; the message says where and why.</exception>
    public static GameItemsUpdateReport Read(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        // Blank text would fail in the parser too, but with a position that tells the player
        // nothing.
        if (string.IsNullOrWhiteSpace(json))
        {
            throw new SaveFileException("the file is empty; it needs the record as JSON, as \"save show\" writes it");
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, DocumentOptions);
        }
        catch (JsonException e)
        {
            // The parser's own text speaks of tokens and zero-based lines; the player wants where to look.
            throw new SaveFileException(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"not valid JSON: line {(e.LineNumber ?? 0) + 1}, byte {(e.BytePositionInLine ?? 0) + 1}"), e);
        }

        // The elements read from the document are valid until it is disposed, so the record must
        // be filled with copied values, as Record does, before this block ends.
        using (document)
        {
            // JsonElement also throws InvalidOperationException when a value is read as the wrong
            // kind. The kind checks below prevent that; a new read without one would be
            // misreported as a surrogate problem.
            try
            {
                return Record(document.RootElement);
            }
            catch (InvalidOperationException e)
            {
                // A name or string escaping half of a surrogate pair parses, but cannot be read as text.
                throw new SaveFileException("not valid JSON text: a name or string holds half of a surrogate pair", e);
            }
        }
    }

    private static GameItemsUpdateReport Record(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new SaveFileException($"the top level is {Kind(root)}, not an object of the twelve arrays");
        }

        var record = new GameItemsUpdateReport();
        // Tracks the keys themselves, because a null array in the record looks the same whether
        // the key said null or was absent.
        var seen = new bool[GameItemsUpdateReport.ArrayCount];
        foreach (var property in root.EnumerateObject())
        {
            // The match is exact, including case, but the keys may come in any order; the index
            // found here decides the slot.
            var index = Array.IndexOf(GameItemsUpdateReport.ArrayNames, property.Name);
            if (index < 0)
            {
                throw new SaveFileException($"unknown key \"{property.Name}\"");
            }

            // The parser keeps duplicate keys and enumerates both, so without this check the later
            // one would silently win.
            if (seen[index])
            {
                throw new SaveFileException($"\"{property.Name}\" appears twice");
            }

            seen[index] = true;
            record.SetArray(index, ReadArray(property.Name, property.Value));
        }

        for (var i = 0; i < seen.Length; i++)
        {
            if (!seen[i])
            {
                throw new SaveFileException($"missing key \"{GameItemsUpdateReport.ArrayNames[i]}\" (write null for no array)");
            }
        }

        return record;
    }

    /// <summary>
    /// Null and [] stay distinct: the first gives no array, the second an array of length zero.
    /// </summary>
    private static ItemSavingDetial?[]? ReadArray(string name, JsonElement value)
    {
        if (value.ValueKind == JsonValueKind.Null)
        {
            return null;
        }

        if (value.ValueKind != JsonValueKind.Array)
        {
            throw new SaveFileException($"{name} is {Kind(value)}, not an array or null");
        }

        var length = value.GetArrayLength();
        // Checked before allocating, against the same limit constant that SaveFileReader exposes.
        if (length > SaveFileReader.MaxArrayLength)
        {
            throw new SaveFileException($"{name} has {length} entries; at most {SaveFileReader.MaxArrayLength} are accepted");
        }

        var result = new ItemSavingDetial?[length];
        var i = 0;
        foreach (var element in value.EnumerateArray())
        {
            // The place is passed down for messages: the third entry of an array X is "X[2]", and
            // its level "X[2].updatedIndex".
            result[i] = ReadItem($"{name}[{i}]", element);
            i++;
        }

        return result;
    }

    private static ItemSavingDetial? ReadItem(string where, JsonElement value)
    {
        if (value.ValueKind == JsonValueKind.Null)
        {
            return null;
        }

        if (value.ValueKind != JsonValueKind.Object)
        {
            throw new SaveFileException($"{where} is {Kind(value)}, not an item object or null");
        }

        // Null here means the key has not been seen. That works because a JSON null is refused for
        // all four fields, so a key that was read always leaves a value.
        string? name = null;
        bool? locked = null;
        bool? canUpdate = null;
        int? level = null;
        foreach (var property in value.EnumerateObject())
        {
            var field = $"{where}.{property.Name}";
            switch (property.Name)
            {
                case "ItemName":
                    // Has to run before the assignment, while the variable still tells whether the
                    // key came earlier.
                    Once(name is not null, field);
                    name = property.Value.ValueKind == JsonValueKind.String
                        ? property.Value.GetString()!
                        : throw new SaveFileException($"{field} is {Kind(property.Value)}, not a string");
                    break;
                case "isLocked":
                    Once(locked is not null, field);
                    locked = Boolean(field, property.Value);
                    break;
                case "canUpdate":
                    Once(canUpdate is not null, field);
                    canUpdate = Boolean(field, property.Value);
                    break;
                case "updatedIndex":
                    Once(level is not null, field);
                    // A fraction such as 1.5, or 2147483648, which is one past the largest int,
                    // fails here, and the message quotes the number. Negative values pass.
                    level = property.Value.ValueKind == JsonValueKind.Number && property.Value.TryGetInt32(out var n)
                        ? n
                        : throw new SaveFileException($"{field} is {Kind(property.Value)}, not a 32-bit integer");
                    break;
                default:
                    throw new SaveFileException($"{where} has an unknown key \"{property.Name}\"");
            }
        }

        // Fields are checked in this order, so an empty object is reported as lacking "ItemName".
        return new ItemSavingDetial
        {
            ItemName = name ?? throw Missing(where, "ItemName"),
            isLocked = locked ?? throw Missing(where, "isLocked"),
            canUpdate = canUpdate ?? throw Missing(where, "canUpdate"),
            updatedIndex = level ?? throw Missing(where, "updatedIndex"),
        };
    }

    /// <summary>
    /// Nothing is converted: 1 and the string "true" are both refused.
    /// </summary>
    private static bool Boolean(string field, JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw new SaveFileException($"{field} is {Kind(value)}, not true or false"),
    };

    private static void Once(bool already, string field)
    {
        if (already)
        {
            throw new SaveFileException($"{field} appears twice");
        }
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so that callers can use it in a ?? throw
    /// expression.
    /// </summary>
    private static SaveFileException Missing(string where, string key) => new($"{where} lacks \"{key}\"");

    /// <summary>
    /// Words a value's kind to fit after "is" in the messages. Numbers are quoted as typed, so the
    /// player can search for them.
    /// </summary>
    private static string Kind(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "the number " + value.GetRawText(),
        JsonValueKind.True or JsonValueKind.False => "a Boolean",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };

    private static void AppendItem(StringBuilder text, ItemSavingDetial? item)
    {
        if (item is null)
        {
            text.Append("null");
            return;
        }

        // A null name is written as "", because ReadItem demands a string; it therefore comes back
        // as an empty name, not null. The level is formatted without regard to the user's culture,
        // whose minus sign might not be valid JSON.
        text.Append("{\"ItemName\": ").Append(Quote(item.ItemName ?? ""))
            .Append(", \"isLocked\": ").Append(item.isLocked ? "true" : "false")
            .Append(", \"canUpdate\": ").Append(item.canUpdate ? "true" : "false")
            .Append(", \"updatedIndex\": ").Append(item.updatedIndex.ToString(CultureInfo.InvariantCulture))
            .Append('}');
    }

    private static string Quote(string value) => "\"" + JsonEncodedText.Encode(value).Value + "\"";
}
