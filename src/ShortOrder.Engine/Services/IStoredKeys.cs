namespace ShortOrder.Engine.Services;

/// <summary>The platform's persistent key-to-integer store.</summary>
public interface IStoredKeys
{
    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    bool HasKey(string key);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>Leaves exactly <paramref name="kept"/>: a store that writes a file writes it once, so it holds the old keys or the new.</summary>
    void ReplaceAll(IReadOnlyDictionary<string, int> kept)
    {
        DeleteAll();
        foreach (var (key, value) in kept)
        {
            SetInt(key, value);
        }
    }

    /// <summary>Every key and its value: what a recording keeps of the store.</summary>
    IReadOnlyDictionary<string, int> Values { get; }
}
