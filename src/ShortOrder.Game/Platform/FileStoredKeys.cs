using System.Text;
using System.Text.Json;

namespace ShortOrder.Game.Platform;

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
    private readonly PlayerFile file;
    private readonly ILog log;

    private FileStoredKeys(string path, ILog log, TimeProvider time)
    {
        this.log = log;
        file = new PlayerFile(path, "the stored keys", log, time);
    }

    public string FilePath => file.Path;

    public IReadOnlyDictionary<string, int> Values => values;

    /// <summary>Why the file does not hold the values as they are now, or null when it does.</summary>
    public string? WriteProblem => file.WriteProblem;

    /// <summary>Runs between the flushed temporary file and its rename; lets tests stop a write there.</summary>
    internal Action<string>? BeforeRename
    {
        get => file.BeforeRename;
        set => file.BeforeRename = value;
    }

    public static FileStoredKeys Open(string dataFolder, ILog log, TimeProvider time)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        var keys = new FileStoredKeys(Path.Combine(dataFolder, FileName), log, time);
        keys.Load();
        return keys;
    }

    /// <summary>
    /// The keys a run would start with, in memory: the file is read and never written, moved or created, so
    /// the player's progress stays as it is whatever the run does.
    /// </summary>
    public static IStoredKeys ReadCopy(string dataFolder, ILog log, TimeProvider time)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        var path = Path.Combine(dataFolder, FileName);
        var copy = new ShortOrder.Engine.Headless.MemoryStoredKeys();
        var data = new PlayerFile(path, "the stored keys", log, time).ReadWithoutSettingAside(MaxFileBytes, out var tooLarge);
        if (tooLarge)
        {
            log.Alert($"The stored keys {path} are too large to be stored keys; this run starts from defaults");
            return copy;
        }

        if (data is null)
        {
            return copy;
        }

        var read = new SortedDictionary<string, int>(StringComparer.Ordinal);
        var problem = Parse(data, read, out var dropped);
        if (problem is not null || dropped.Count > 0)
        {
            log.Alert($"The stored keys {path} are damaged ({problem ?? DroppedForPlayer(dropped, path, log)}); this run uses what could be read and leaves the file as it is");
        }

        foreach (var (key, value) in read)
        {
            copy.SetInt(key, value);
        }

        return copy;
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

    public void ReplaceAll(IReadOnlyDictionary<string, int> kept)
    {
        values.Clear();
        foreach (var (key, value) in kept)
        {
            values[key] = value;
        }

        Persist();
    }

    private void Load()
    {
        var data = file.Read(MaxFileBytes);
        if (data is null)
        {
            return;
        }

        var problem = Parse(data, values, out var dropped);
        if (problem is not null)
        {
            values.Clear();
            file.SetAside(problem, "starting from defaults");
        }
        else if (dropped.Count > 0)
        {
            // The readable keys carry the player's progress; only the bad entries are lost, and the original is kept.
            if (file.SetAside(DroppedForPlayer(dropped, file.Path, log), "the other keys are kept") is not null)
            {
                Persist();
            }
        }
    }

    // The console shows a few names; a file of thousands of bad keys would otherwise print a line as long as the file.
    private const int NamesShown = 5;

    private static string Dropped(List<string> keys, int shown = int.MaxValue)
    {
        var text = new StringBuilder(keys.Count == 1 ? "dropped the key " : keys.Count > shown ? $"dropped {keys.Count} keys, " : "dropped the keys ");
        for (var i = 0; i < keys.Count && i < shown; i++)
        {
            text.Append(i == 0 ? "" : ", ").Append('"').Append(keys[i]).Append('"');
        }

        if (keys.Count > shown)
        {
            text.Append(", ... (all of them in the log)");
        }

        return text.Append(keys.Count == 1 ? ", whose value is not a 32-bit integer" : ", whose values are not 32-bit integers").ToString();
    }

    // Every name goes to the log alone; the line that the player sees names the first few.
    private static string DroppedForPlayer(List<string> keys, string path, ILog log)
    {
        if (keys.Count > NamesShown)
        {
            log.Write(LogLevel.Information, $"The stored keys {path}: {Dropped(keys)}");
        }

        return Dropped(keys, NamesShown);
    }

    /// <summary>
    /// Fills <paramref name="into"/> with every integer entry of the file; returns why the file is not a JSON
    /// object at all, or null, and lists in <paramref name="dropped"/> the entries that are not integers.
    /// </summary>
    private static string? Parse(byte[] data, SortedDictionary<string, int> into, out List<string> dropped)
    {
        dropped = [];

        // A key may come again later in the file, and the last value holds; a set keeps that linear in the keys.
        var bad = new HashSet<string>(StringComparer.Ordinal);
        try
        {
            ReadOnlySpan<byte> text = data;
            if (text.StartsWith("\uFEFF"u8))
            {
                text = text[3..];
            }

            var reader = new Utf8JsonReader(text);
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                return "the top level is not a JSON object";
            }

            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var key = reader.GetString()!;
                if (!reader.Read())
                {
                    return "the object is not closed";
                }

                if (reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out var value))
                {
                    into[key] = value;
                    bad.Remove(key);
                    continue;
                }

                into.Remove(key);
                if (bad.Add(key))
                {
                    dropped.Add(key);
                }

                reader.Skip();
            }

            if (bad.Count < dropped.Count)
            {
                dropped.RemoveAll(key => !bad.Contains(key));
            }

            if (reader.TokenType != JsonTokenType.EndObject)
            {
                return "the object is not closed";
            }

            return reader.Read() ? "text follows the object" : null;
        }
        catch (JsonException e)
        {
            return PlayerFile.Reason(e);
        }
        catch (InvalidOperationException)
        {
            // A key escaping half of a surrogate pair parses, but cannot be read as text.
            return "not valid JSON text: a key holds half of a surrogate pair";
        }
    }

    private void Persist() => file.Write(Serialize(values));

    /// <summary>Keys as this file holds them, in name order.</summary>
    public static byte[] Serialize(IReadOnlyDictionary<string, int> keys)
    {
        var values = keys as SortedDictionary<string, int> ?? new SortedDictionary<string, int>(keys.ToDictionary(), StringComparer.Ordinal);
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
