namespace ShortOrder.Engine;

/// <summary>The stored keys: integers that persist across runs, written at each change.</summary>
public static class PlayerPrefs
{
    public static int GetInt(string key, int defaultValue = 0) => GameLoop.Current.Services.Keys.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => GameLoop.Current.Services.Keys.SetInt(key, value);

    public static bool HasKey(string key) => GameLoop.Current.Services.Keys.HasKey(key);

    public static void DeleteKey(string key) => GameLoop.Current.Services.Keys.DeleteKey(key);

    public static void DeleteAll() => GameLoop.Current.Services.Keys.DeleteAll();
}
