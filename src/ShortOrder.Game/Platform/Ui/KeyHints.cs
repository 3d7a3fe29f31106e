namespace ShortOrder.Game.Platform.Ui;

/// <summary>
/// Whether each control shows the key that presses it. The choice is the stored key "KeyHints"
/// (1 shown, the default; 0 hidden), so it outlives the run.
/// </summary>
public static class KeyHints
{
    public const string StoredKey = "KeyHints";

    public static bool Enabled => PlayerPrefs.GetInt(StoredKey, 1) != 0;

    /// <summary>Shows or hides the hints from now on and remembers the choice.</summary>
    public static void Set(bool shown)
    {
        PlayerPrefs.SetInt(StoredKey, shown ? 1 : 0);
        Apply();
    }

    /// <summary>Flips the hints (the settings dialog's switch); returns whether they are now shown.</summary>
    public static bool Toggle()
    {
        Set(!Enabled);
        return Enabled;
    }

    /// <summary>Hands the stored choice to the loop's key routing, which hosts read when they draw.</summary>
    public static void Apply() => GameLoop.Current.Keys.ShowHints = Enabled;
}
