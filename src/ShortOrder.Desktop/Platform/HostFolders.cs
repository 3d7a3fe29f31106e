namespace ShortOrder.Desktop.Platform;

/// <summary>
/// Where a run keeps what is not the player's progress: the art and sound caches in the system's cache place
/// and the log in its state (or logs) place. A data folder named with --data-dir keeps them inside it, so a
/// test or a bot run is one folder that holds all it wrote and is gone when that folder is.
/// </summary>
public sealed record HostFolders(string Data, string Cache, string Logs)
{
    /// <summary>The macOS bundle's identifier, which names its cache and logs folders.</summary>
    public const string BundleId = "games.shortorder.desktop";

    public string ArtCache => Path.Combine(Cache, "art");

    public string SoundCache => Path.Combine(Cache, "sound");

    /// <summary>The folder the caches must stay within: a cache folder linked out of it is read, never written.</summary>
    public string CacheBound => Cache == InData(Data).Cache ? Data : Cache;

    /// <summary>Whether the caches and the log are kept inside the data folder.</summary>
    public bool SelfContained => Cache == InData(Data).Cache && Logs == Data;

    public static HostFolders Resolve(string? dataDir) =>
        Resolve(dataDir, Environment.GetEnvironmentVariable, OperatingSystem.IsWindows(), OperatingSystem.IsMacOS(),
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify));

    /// <summary>
    /// The folders of a run; throws <see cref="DataFolderException"/> where <see cref="DataFolder.Resolve(string?)"/>
    /// does. A cache or state place the system cannot name (no absolute home) falls back to the data folder.
    /// </summary>
    public static HostFolders Resolve(string? dataDir, Func<string, string?> env, bool windows, bool mac, string home)
    {
        var data = DataFolder.Resolve(dataDir, env, windows, mac, home);
        var own = InData(data);
        if (!string.IsNullOrEmpty(dataDir))
        {
            return own;
        }

        string? cache, logs;
        if (windows)
        {
            var local = env("LOCALAPPDATA");
            var root = DataFolder.Rooted(local) ? local : DataFolder.Rooted(home) ? Path.Combine(home, "AppData", "Local") : null;
            cache = root is null ? null : Path.Combine(root, "Short Order", "Cache");
            logs = root is null ? null : Path.Combine(root, "Short Order", "Logs");
        }
        else if (mac)
        {
            cache = DataFolder.Rooted(home) ? Path.Combine(home, "Library", "Caches", BundleId) : null;
            logs = DataFolder.Rooted(home) ? Path.Combine(home, "Library", "Logs", BundleId) : null;
        }
        else
        {
            cache = Xdg(env("XDG_CACHE_HOME"), home, ".cache");
            logs = Xdg(env("XDG_STATE_HOME"), home, Path.Combine(".local", "state"));
        }

        return new HostFolders(data, cache ?? own.Cache, logs ?? own.Logs);
    }

    /// <summary>Everything in the data folder, as a folder named with --data-dir keeps it.</summary>
    public static HostFolders InData(string data) => new(data, Path.Combine(data, "cache"), data);

    // XDG says a relative value is invalid and must be ignored.
    private static string? Xdg(string? value, string home, string fallback) =>
        DataFolder.Rooted(value) ? Path.Combine(value!, "short-order")
        : DataFolder.Rooted(home) ? Path.Combine(home, fallback, "short-order")
        : null;
}
