namespace ShortOrder.Desktop.Platform;

/// <summary>The folder that keeps the player's files, per the conventions of each system.</summary>
public static class DataFolder
{
    public static string Resolve(string? overridePath) =>
        Resolve(overridePath, Environment.GetEnvironmentVariable, OperatingSystem.IsWindows(), OperatingSystem.IsMacOS(),
            // Unverified, so that a home that is not there or not absolute is named in the refusal.
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify));

    /// <summary>
    /// The data folder; throws <see cref="DataFolderException"/> when the system names no absolute home, since a
    /// folder under wherever the game happened to start would scatter the player's progress.
    /// </summary>
    public static string Resolve(string? overridePath, Func<string, string?> env, bool windows, bool mac, string home)
    {
        if (!string.IsNullOrEmpty(overridePath))
        {
            return Path.GetFullPath(overridePath);
        }

        if (windows)
        {
            var appData = env("APPDATA");
            return Path.Combine(!string.IsNullOrEmpty(appData) ? appData : Path.Combine(Home(home, "APPDATA"), "AppData", "Roaming"), "ShortOrder");
        }

        if (mac)
        {
            return Path.Combine(Home(home, "HOME"), "Library", "Application Support", "ShortOrder");
        }

        // XDG says a relative value is invalid and must be ignored.
        var xdg = env("XDG_DATA_HOME");
        if (Rooted(xdg))
        {
            return Path.Combine(xdg!, "short-order");
        }

        return Path.Combine(Home(home, "HOME"), ".local", "share", "short-order");
    }

    internal static bool Rooted(string? path) => !string.IsNullOrEmpty(path) && Path.IsPathFullyQualified(path);

    private static string Home(string home, string variable) =>
        Rooted(home)
            ? home
            : throw new DataFolderException(string.IsNullOrEmpty(home)
                ? $"cannot tell where to keep the player's files: {variable} is not set and the system names no home folder; give one with --data-dir DIR"
                : $"cannot tell where to keep the player's files: the home folder '{home}' is not an absolute path; give one with --data-dir DIR");
}
