/*
 * Holds integer keys in memory for the life of the instance; handing the same one to a second
 * HeadlessHost lets its game find what the first stored.
 */
using ShortOrder.Engine.Services;

namespace ShortOrder.Engine.Headless;

public sealed class MemoryStoredKeys : IStoredKeys
{
    /// <summary>
    /// Ordinal comparison keeps "Level" and "level" as separate keys.
    /// </summary>
    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, int> Values => values;

    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value) => values[key] = value;

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteKey(string key) => values.Remove(key);

    public void DeleteAll() => values.Clear();
}
