namespace ShortOrder.Game.Content;

/// <summary>
/// Where the content tables and the art are: beside the binaries, where the build copies them, or in a macOS
/// app's Contents/Resources, where Apple's bundle layout keeps what is not code.
/// </summary>
public static class GamePaths
{
    /// <summary>The folder holding content/, assets/ and docs/.</summary>
    public static string DataRoot { get; } = FindDataRoot(AppContext.BaseDirectory);

    public static string ContentFolder => Path.Combine(DataRoot, "content");

    public static string SpriteFolder => Path.Combine(DataRoot, "assets", "sprites");

    public static string FontFolder => Path.Combine(DataRoot, "assets", "fonts");

    /// <summary>The binaries' folder, unless it is an app's Contents/MacOS and its Resources hold the content.</summary>
    public static string FindDataRoot(string binaries)
    {
        var folder = Path.TrimEndingDirectorySeparator(binaries);
        if (Path.GetFileName(folder) == "MacOS" && Path.GetDirectoryName(folder) is { } contents && Path.GetFileName(contents) == "Contents")
        {
            var resources = Path.Combine(contents, "Resources");
            if (Directory.Exists(Path.Combine(resources, "content")))
            {
                return resources;
            }
        }

        return binaries;
    }
}
