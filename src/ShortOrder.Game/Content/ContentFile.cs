using System.Collections;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace ShortOrder.Game.Content;

/// <summary>
/// One content file: read through its generated serializer, and when that refuses it, explained by a
/// walk of the document against the same type's metadata, so the fault names the entry and the field.
/// </summary>
internal sealed class ContentFile
{
    private readonly List<ContentException> faults = [];

    private ContentFile(string file)
    {
        File = file;
    }

    public string File { get; }

    /// <summary>
    /// Reads <paramref name="file"/> as <typeparamref name="T"/>. A refused file is handed to
    /// <paramref name="explain"/>, which throws the precise fault.
    /// </summary>
    public static (ContentFile File, T Value) Read<T>(string contentFolder, string file, JsonTypeInfo<T> info, Action<ContentFile, JsonElement> explain) =>
        Read(file, ReadBytes(contentFolder, file), info, explain);

    /// <summary>Reads the UTF-8 text <paramref name="bytes"/> of <paramref name="file"/> as <typeparamref name="T"/>.</summary>
    public static (ContentFile File, T Value) Read<T>(string file, byte[] bytes, JsonTypeInfo<T> info, Action<ContentFile, JsonElement> explain)
    {
        var content = new ContentFile(file);
        try
        {
            var value = JsonSerializer.Deserialize(bytes, info);
            if (value is null)
            {
                throw content.Error("(file)", "(file)", "is empty");
            }

            // The serializer takes a null where a list holds entries; the game would only meet it while playing.
            if (NullElement(bytes) is { } where)
            {
                explain(content, content.Parse(bytes));
                content.ThrowFaults();
                throw content.Error(where, "(entry)", "must not be null");
            }

            return (content, value);
        }
        catch (JsonException e)
        {
            explain(content, content.Parse(bytes));
            content.ThrowFaults();
            throw content.Error(string.IsNullOrEmpty(e.Path) ? "(file)" : e.Path, "(json)", e.Message.Split(" Path:", 2)[0]);
        }
    }

    /// <summary>Reads <paramref name="file"/> as a document, for a file whose shape is checked on every read.</summary>
    public static (ContentFile File, JsonElement Root) Open(string contentFolder, string file)
    {
        var content = new ContentFile(file);
        return (content, content.Parse(ReadBytes(contentFolder, file)));
    }

    public ContentException Error(string entry, string field, string problem) => new(File, entry, field, problem);

    /// <summary>Notes a fault and lets the checks go on, so one run names every fault the file has.</summary>
    public void Fault(string entry, string field, string problem) => faults.Add(Error(entry, field, problem));

    /// <summary>Throws the faults the files noted, all at once, if there is one.</summary>
    public static void ThrowFaults(params ContentFile[] files)
    {
        var all = new List<ContentException>();
        foreach (var file in files)
        {
            all.AddRange(file.faults);
        }

        if (all.Count > 0)
        {
            throw ContentException.Of(all);
        }
    }

    /// <summary>Runs one file's read; its faults join <paramref name="faults"/>, so the next file is read too.</summary>
    public static T Collect<T>(List<ContentException> faults, Func<T> read)
    {
        try
        {
            return read();
        }
        catch (ContentException e)
        {
            faults.Add(e);
            return default!;
        }
    }

    public static void Collect(List<ContentException> faults, Action check) => Collect(faults, () =>
    {
        check();
        return true;
    });

    /// <summary>Throws every fault noted so far at once, if there is one.</summary>
    public void ThrowFaults()
    {
        if (faults.Count > 0)
        {
            throw ContentException.Of(faults);
        }
    }

    /// <summary>Checks that <paramref name="element"/> is an array whose every item has the shape of <paramref name="item"/>.</summary>
    /// <param name="nameField">The items' field whose text names an entry in messages, if any.</param>
    public JsonElement[] CheckArray(JsonElement element, string entry, string field, string list, JsonTypeInfo item, string? nameField)
    {
        var items = Array(element, entry, field);
        for (var i = 0; i < items.Length; i++)
        {
            CheckObject(items[i], EntryName(list, i, items[i], nameField), item);
        }

        return items;
    }

    /// <summary>
    /// Checks an object against a type's fields: each known, once, present when required, of its type.
    /// Objects inside a root object are named by their field; deeper ones by the path to them.
    /// </summary>
    /// <param name="nameField">For a field that lists objects, the field naming each of them ("name" or "itemName" when not given).</param>
    public void CheckObject(JsonElement element, string entry, JsonTypeInfo type, string? nameField = null, bool root = true)
    {
        var properties = type.Properties;
        var names = new string[properties.Count];
        for (var i = 0; i < names.Length; i++)
        {
            names[i] = properties[i].Name;
        }

        if (!CheckFields(element, entry, names, properties))
        {
            return;
        }

        foreach (var property in properties)
        {
            if (element.TryGetProperty(property.Name, out var value))
            {
                if (value.ValueKind == JsonValueKind.Null && property.IsSetNullable)
                {
                    continue;
                }

                CheckValue(value, entry, property.Name, property.PropertyType, nameField, root ? "" : entry + ".");
            }
        }
    }

    /// <summary>Requires an object with exactly the given fields, each once; false when it is no object at all.</summary>
    public bool CheckFields(JsonElement element, string entry, string[] names, IList<JsonPropertyInfo>? optional = null)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            Fault(entry, "(entry)", $"must be an object, was {Describe(element)}");
            return false;
        }

        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in element.EnumerateObject())
        {
            if (System.Array.IndexOf(names, property.Name) < 0)
            {
                Fault(entry, property.Name, "unknown field");
            }
            else if (!seen.Add(property.Name))
            {
                Fault(entry, property.Name, "appears twice");
            }
        }

        for (var i = 0; i < names.Length; i++)
        {
            if (!seen.Contains(names[i]) && (optional is null || optional[i].IsRequired))
            {
                Fault(entry, names[i], "missing");
            }
        }

        return true;
    }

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

    /// <summary>"[i]" with the entry's name when it has a readable one, so a message points at the row a person would look for.</summary>
    public static string EntryName(string list, int index, JsonElement element, string? nameField)
    {
        if (nameField is not null
            && element.ValueKind == JsonValueKind.Object
            && element.TryGetProperty(nameField, out var name)
            && name.ValueKind == JsonValueKind.String)
        {
            return $"{list}[{index}] \"{name.GetString()}\"";
        }

        return $"{list}[{index}]";
    }

    private void CheckValue(JsonElement value, string entry, string field, Type type, string? nameField, string path)
    {
        var nullable = Nullable.GetUnderlyingType(type);
        if (nullable is not null)
        {
            if (value.ValueKind == JsonValueKind.Null)
            {
                return;
            }

            type = nullable;
        }

        if (type == typeof(int))
        {
            if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out _))
            {
                Fault(entry, field, $"must be a whole number, was {Describe(value)}");
            }
        }
        else if (type == typeof(float))
        {
            if (value.ValueKind != JsonValueKind.Number || !value.TryGetSingle(out _))
            {
                Fault(entry, field, $"must be a number, was {Describe(value)}");
            }
        }
        else if (type == typeof(bool))
        {
            if (value.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
            {
                Fault(entry, field, $"must be true or false, was {Describe(value)}");
            }
        }
        else if (type == typeof(string))
        {
            if (value.ValueKind != JsonValueKind.String)
            {
                Fault(entry, field, $"must be a string, was {Describe(value)}");
            }
        }
        else if (ItemType(type) is { } item)
        {
            if (value.ValueKind != JsonValueKind.Array)
            {
                Fault(entry, field, $"must be an array, was {Describe(value)}");
                return;
            }

            var items = Array(value, entry, field);
            if (ItemType(item) is null && (item == typeof(int) || item == typeof(float) || item == typeof(bool) || item == typeof(string)))
            {
                for (var i = 0; i < items.Length; i++)
                {
                    CheckValue(items[i], entry, $"{field}[{i}]", item, null, path);
                }
            }
            else if (ItemType(item) is { } inner)
            {
                for (var i = 0; i < items.Length; i++)
                {
                    CheckValue(items[i], entry, $"{field}[{i}]", items[i].ValueKind == JsonValueKind.Array ? inner.MakeArrayType() : item, null, path);
                }
            }
            else
            {
                var info = ContentJsonContext.Default.GetTypeInfo(item)!;
                for (var i = 0; i < items.Length; i++)
                {
                    var name = nameField ?? (HasProperty(info, "name") ? "name" : "itemName");
                    CheckObject(items[i], EntryName(path + field, i, items[i], name), info, root: false);
                }
            }
        }
        else if (ContentJsonContext.Default.GetTypeInfo(type) is { Kind: JsonTypeInfoKind.Object } nested)
        {
            CheckObject(value, path + field, nested, nameField, root: false);
        }
    }

    private static bool HasProperty(JsonTypeInfo info, string name)
    {
        foreach (var property in info.Properties)
        {
            if (property.Name == name)
            {
                return true;
            }
        }

        return false;
    }

    private static Type? ItemType(Type type)
    {
        if (type.IsArray)
        {
            return type.GetElementType();
        }

        return type.IsGenericType && typeof(IEnumerable).IsAssignableFrom(type) ? type.GetGenericArguments()[0] : null;
    }

    /// <summary>The path to the first null element of an array in the document, such as "table1[2]", or null when there is none.</summary>
    internal static string? NullElement(byte[] bytes)
    {
        var reader = new Utf8JsonReader(bytes);
        var path = new List<(string? Field, int Index)>();
        string? field = null;
        while (reader.Read())
        {
            var inArray = path.Count > 0 && path[^1].Index >= 0;
            switch (reader.TokenType)
            {
                case JsonTokenType.PropertyName:
                    field = reader.GetString();
                    continue;
                case JsonTokenType.EndArray or JsonTokenType.EndObject:
                    path.RemoveAt(path.Count - 1);
                    continue;
            }

            if (inArray)
            {
                path[^1] = (path[^1].Field, path[^1].Index + 1);
            }

            if (reader.TokenType == JsonTokenType.Null && inArray)
            {
                var text = new System.Text.StringBuilder();
                foreach (var (name, index) in path)
                {
                    text.Append(name is null || text.Length == 0 ? name : "." + name);
                    if (index >= 0)
                    {
                        text.Append('[').Append(index - 1).Append(']');
                    }
                }

                return text.ToString();
            }

            if (reader.TokenType is JsonTokenType.StartArray or JsonTokenType.StartObject)
            {
                path.Add((inArray ? null : field, reader.TokenType == JsonTokenType.StartArray ? 0 : -1));
            }

            field = null;
        }

        return null;
    }

    // The largest table is a few tens of kilobytes; far more is no table of ours.
    private const int MaxBytes = 16 << 20;

    /// <summary>The bytes of a content file, without a byte order mark.</summary>
    public static byte[] ReadBytes(string contentFolder, string file)
    {
        var path = Path.Combine(contentFolder, file);
        try
        {
            var bytes = Platform.RegularFile.ReadAllBytes(path, MaxBytes);
            return bytes is [0xEF, 0xBB, 0xBF, ..] ? bytes[3..] : bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or Platform.NotRegularFileException)
        {
            throw new ContentException(file, "(file)", "(file)", $"cannot be read from {path}: {e.Message}");
        }
    }

    private JsonElement Parse(byte[] bytes)
    {
        var options = new JsonDocumentOptions { AllowTrailingCommas = false, CommentHandling = JsonCommentHandling.Disallow };
        try
        {
            using var document = JsonDocument.Parse(bytes, options);
            return document.RootElement.Clone();
        }
        catch (JsonException e)
        {
            var line = (e.LineNumber ?? 0) + 1;
            var column = (e.BytePositionInLine ?? 0) + 1;
            throw Error($"line {line}", "(json)", $"malformed JSON at line {line}, column {column}");
        }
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
