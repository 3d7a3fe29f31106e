/*
 * Turns the text of a JSON content file into values that are checked as they are read, throwing a
 * ContentException that names file, entry and field at the first fault. Open reads the file and
 * hands its text to Parse, which keeps a copy of the root element. A caller then walks down from
 * Root: Fields or Array proves the shape of an element, and Int, Bool, String, Ints and Strings
 * take values out of it. Fields has to come before those readers, because they fetch properties
 * with GetProperty, which throws KeyNotFoundException for a missing name.
 */
using System.Text.Json;

namespace ShortOrder.Game.Content;

/// <summary>
/// Reads one content file field by field, so that every fault can name the file, the entry and the field.
/// </summary>
internal sealed class JsonContent
{
    private JsonContent(string file, JsonElement root)
    {
        File = file;
        Root = root;
    }

    public string File { get; }

    public JsonElement Root { get; }

    public static JsonContent Open(string contentFolder, string file)
    {
        var path = Path.Combine(contentFolder, file);
        string text;
        try
        {
            // Spelled with its namespace because the File property hides the System.IO class here.
            text = System.IO.File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(file, "(file)", "(file)", $"cannot be read from {path}: {e.Message}");
        }

        return Parse(file, text);
    }

    public static JsonContent Parse(string file, string text)
    {
        // Strict JSON: a trailing comma or a comment counts as malformed.
        var options = new JsonDocumentOptions { AllowTrailingCommas = false, CommentHandling = JsonCommentHandling.Disallow };
        try
        {
            using var document = JsonDocument.Parse(text, options);
            // The document is disposed on leaving this block and its elements die with it, so the
            // root is cloned to outlive it.
            return new JsonContent(file, document.RootElement.Clone());
        }
        catch (JsonException e)
        {
            var line = (e.LineNumber ?? 0) + 1;
            var column = (e.BytePositionInLine ?? 0) + 1;
            throw new ContentException(file, $"line {line}", "(json)", $"malformed JSON at line {line}, column {column}");
        }
    }

    /// <summary>
    /// Builds the exception without throwing it, so that callers can write "throw Error(...)"
    /// inside an expression, as Bool does in its switch.
    /// </summary>
    public ContentException Error(string entry, string field, string problem) => new(File, entry, field, problem);

    public JsonElement[] Array(JsonElement element, string entry, string field)
    {
        if (element.ValueKind != JsonValueKind.Array)
        {
            throw Error(entry, field, $"must be an array, was {Describe(element)}");
        }

        var items = new JsonElement[element.GetArrayLength()];
        var i = 0;
        foreach (var item in element.EnumerateArray())
        {
            items[i++] = item;
        }

        return items;
    }

    /// <summary>Requires an object with exactly the given fields, each once.</summary>
    public void Fields(JsonElement element, string entry, params string[] names)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw Error(entry, "(entry)", $"must be an object, was {Describe(element)}");
        }

        // Enumerating an object yields repeated names too, so the set catches a second "x" that
        // GetProperty would hide by returning the last one. Names compare by exact case.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in element.EnumerateObject())
        {
            if (System.Array.IndexOf(names, property.Name) < 0)
            {
                throw Error(entry, property.Name, "unknown field");
            }

            if (!seen.Add(property.Name))
            {
                throw Error(entry, property.Name, "appears twice");
            }
        }

        foreach (var name in names)
        {
            if (!seen.Contains(name))
            {
                throw Error(entry, name, "missing");
            }
        }
    }

    public int Int(JsonElement obj, string entry, string field)
    {
        var value = obj.GetProperty(field);
        // The kind is tested first because TryGetInt32 throws on anything but a number. It returns
        // false for 1.5 and for 3000000000, which does not fit in an int, so both are refused.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var result))
        {
            throw Error(entry, field, $"must be a whole number, was {Describe(value)}");
        }

        return result;
    }

    public bool Bool(JsonElement obj, string entry, string field)
    {
        var value = obj.GetProperty(field);
        return value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Error(entry, field, $"must be true or false, was {Describe(value)}"),
        };
    }

    public string String(JsonElement obj, string entry, string field)
    {
        var value = obj.GetProperty(field);
        if (value.ValueKind != JsonValueKind.String)
        {
            throw Error(entry, field, $"must be a string, was {Describe(value)}");
        }

        return value.GetString()!;
    }

    public int[] Ints(JsonElement obj, string entry, string field)
    {
        // Array rejects a value of another kind; an empty array passes and gives an empty result.
        var items = Array(obj.GetProperty(field), entry, field);
        var result = new int[items.Length];
        for (var i = 0; i < items.Length; i++)
        {
            if (items[i].ValueKind != JsonValueKind.Number || !items[i].TryGetInt32(out result[i]))
            {
                // The index goes into the field name, so a bad third number in "sizes" is reported
                // as "sizes[2]".
                throw Error(entry, $"{field}[{i}]", $"must be a whole number, was {Describe(items[i])}");
            }
        }

        return result;
    }

    public string[] Strings(JsonElement obj, string entry, string field)
    {
        var items = Array(obj.GetProperty(field), entry, field);
        var result = new string[items.Length];
        for (var i = 0; i < items.Length; i++)
        {
            if (items[i].ValueKind != JsonValueKind.String)
            {
                throw Error(entry, $"{field}[{i}]", $"must be a string, was {Describe(items[i])}");
            }

            result[i] = items[i].GetString()!;
        }

        return result;
    }

    /// <summary>"[i]" with the entry's name when it has a readable one, so a message points at the row a person would look for.</summary>
    public static string Entry(string list, int index, JsonElement element, string nameField)
    {
        // Labels are wanted for faulty entries as well, so a non-object or a missing or non-string
        // name falls back to the bare index instead of throwing.
        if (element.ValueKind == JsonValueKind.Object
            && element.TryGetProperty(nameField, out var name)
            && name.ValueKind == JsonValueKind.String)
        {
            return $"{list}[{index}] \"{name.GetString()}\"";
        }

        return $"{list}[{index}]";
    }

    private static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => $"the string \"{value.GetString()}\"",
        JsonValueKind.Number => $"the number {value.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => value.GetRawText(),
        JsonValueKind.Null => "null",
        JsonValueKind.Array => "an array",
        JsonValueKind.Object => "an object",
        _ => value.ValueKind.ToString(),
    };
}
