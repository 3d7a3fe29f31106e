namespace ShortOrder.Desktop.Platform;

/// <summary>The folder that keeps the player's files, per the conventions of each system.</summary>
public static class DataFolder
{
    public static string Resolve(string? overridePath) =>
        Resolve(overridePath, Environment.GetEnvironmentVariable, OperatingSystem.IsWindows(), OperatingSystem.IsMacOS(),
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    public static string Resolve(string? overridePath, Func<string, string?> env, bool windows, bool mac, string home)
    {
        if (!string.IsNullOrEmpty(overridePath))
        {
            return Path.GetFullPath(overridePath);
        }

        if (windows)
        {
            var appData = env("APPDATA");
            return Path.Combine(string.IsNullOrEmpty(appData) ? Path.Combine(home, "AppData", "Roaming") : appData, "ShortOrder");
        }

        if (mac)
        {
            return Path.Combine(home, "Library", "Application Support", "ShortOrder");
        }

        // XDG says a relative value is invalid and must be ignored.
        var xdg = env("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, "short-order");
        }

        return Path.Combine(home, ".local", "share", "short-order");
    }
}
