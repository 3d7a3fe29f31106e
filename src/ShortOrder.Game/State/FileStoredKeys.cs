using System.Text.Json;

namespace ShortOrder.Game.State;

/// <summary>
/// The stored keys on the desktop: one JSON object of integers in the data folder, replaced whole at every
/// change so that a crash leaves either the old or the new file.
/// </summary>
public sealed class FileStoredKeys : IStoredKeys
{
    public const string FileName = "prefs.json";

    /// <summary>A real file holds a few hundred keys at most.</summary>
    public const int MaxFileBytes = 1 << 20;

    private readonly SortedDictionary<string, int> values = new(StringComparer.Ordinal);
    private readonly ILog log;

    // Set when the file on disk could be neither read nor moved aside: writing would destroy it.
    private bool keepOffDisk;

    private FileStoredKeys(string path, ILog log)
    {
        FilePath = path;
        this.log = log;
    }

    public string FilePath { get; }

    public IReadOnlyDictionary<string, int> Values => values;

    /// <summary>Why the file does not hold the values as they are now, or null when it does.</summary>
    public string? WriteProblem { get; private set; }

    /// <summary>Runs between the flushed temporary file and its rename; lets tests stop a write there.</summary>
    internal Action<string>? BeforeRename { get; set; }

    public static FileStoredKeys Open(string dataFolder, ILog log) => Open(dataFolder, log, TimeProvider.System);

    public static FileStoredKeys Open(string dataFolder, ILog log, TimeProvider time)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        var keys = new FileStoredKeys(Path.Combine(dataFolder, FileName), log);
        keys.Load(time);
        return keys;
    }

    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var value) ? value : defaultValue;

    public void SetInt(string key, int value)
    {
        if (values.TryGetValue(key, out var old) && old == value)
        {
            return;
        }

        values[key] = value;
        Persist();
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (values.Remove(key))
        {
            Persist();
        }
    }

    public void DeleteAll()
    {
        values.Clear();
        Persist();
    }

    private void Load(TimeProvider time)
    {
        if (!File.Exists(FilePath))
        {
            return;
        }

        byte[] data;
        try
        {
            using var file = new FileStream(FilePath, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (file.Length > MaxFileBytes)
            {
                SetAside($"the file is {file.Length} bytes, more than {MaxFileBytes}", time);
                return;
            }

            data = new byte[file.Length];
            file.ReadExactly(data);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write(LogLevel.Error, $"Cannot read the stored keys {FilePath}: {e.Message}; starting from defaults, changes are not saved this run");
            keepOffDisk = true;
            return;
        }

        var problem = Parse(data, values);
        if (problem is not null)
        {
            values.Clear();
            SetAside(problem, time);
        }
    }

    /// <summary>Fills <paramref name="into"/> from the file's bytes; returns what is wrong with them, or null.</summary>
    private static string? Parse(byte[] data, SortedDictionary<string, int> into)
    {
        try
        {
            ReadOnlySpan<byte> text = data;
            if (text.StartsWith("\uFEFF"u8))
            {
                text = text[3..];
            }

            var reader = new Utf8JsonReader(text, new JsonReaderOptions { MaxDepth = 2 });
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                return "the top level is not a JSON object";
            }

            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var key = reader.GetString()!;
                if (!reader.Read() || reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out var value))
                {
                    return $"the value of \"{key}\" is not a 32-bit integer";
                }

                into[key] = value;
            }

            if (reader.TokenType != JsonTokenType.EndObject)
            {
                return "the object is not closed";
            }

            return reader.Read() ? "text follows the object" : null;
        }
        catch (JsonException e)
        {
            return "not valid JSON: " + e.Message;
        }
        catch (InvalidOperationException e)
        {
            // A key escaping half of a surrogate pair parses, but cannot be read as text.
            return "not valid JSON text: " + e.Message;
        }
    }

    private void SetAside(string reason, TimeProvider time)
    {
        try
        {
            var aside = AtomicFile.MoveAside(FilePath, time);
            log.Write(LogLevel.Error, $"Stored keys {FilePath} unreadable ({reason}); moved aside to {aside}; starting from defaults");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write(LogLevel.Error, $"Stored keys {FilePath} unreadable ({reason}) and cannot be moved aside: {e.Message}; starting from defaults, changes are not saved this run");
            keepOffDisk = true;
        }
    }

    private void Persist()
    {
        if (keepOffDisk)
        {
            WriteProblem = "the file there could be neither read nor moved aside, so it is left as it was";
            return;
        }

        try
        {
            AtomicFile.Replace(FilePath, Serialize(), BeforeRename);
            WriteProblem = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            WriteProblem = e.Message;
            log.Write(LogLevel.Error, $"Cannot write the stored keys {FilePath}: {e.Message}");
        }
    }

    private byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in values)
            {
                writer.WriteNumber(key, value);
            }

            writer.WriteEndObject();
        }

        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }
}
