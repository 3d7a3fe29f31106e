using System.Reflection;

namespace ShortOrder.Game;

/// <summary>
/// The game's version, as the build stamps it on the game's assembly, and a fingerprint of the build itself:
/// its code and its content tables. Two builds of one version number may still play a level differently.
/// </summary>
public static class GameVersion
{
    private static readonly Lazy<ulong> BuildHash = new(ReadBuild);

    public static string Current { get; } = Read();

    /// <summary>The same for two builds of the same code and tables, different as soon as either changes.</summary>
    public static ulong Build => BuildHash.Value;

    private static string Read()
    {
        var assembly = typeof(GameVersion).Assembly;
        var text = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? assembly.GetName().Version?.ToString()
            ?? "0";

        // The build may append its source revision; the version is what comes before it.
        var plus = text.IndexOf('+', StringComparison.Ordinal);
        return plus >= 0 ? text[..plus] : text;
    }

    // Deterministic builds give the same module id to the same code.
    private static ulong ReadBuild()
    {
        var h = Fnv.Offset;
        void Add(ReadOnlySpan<byte> bytes) => Fnv.Mix(ref h, bytes);

        Add(typeof(GameVersion).Assembly.ManifestModule.ModuleVersionId.ToByteArray());
        Add(typeof(GameLoop).Assembly.ManifestModule.ModuleVersionId.ToByteArray());
        var folder = Content.GamePaths.ContentFolder;
        if (Directory.Exists(folder))
        {
            var files = Directory.GetFiles(folder, "*.json");
            Array.Sort(files, StringComparer.Ordinal);
            foreach (var file in files)
            {
                Add(System.Text.Encoding.UTF8.GetBytes(Path.GetFileName(file)));
                Add(File.ReadAllBytes(file));
            }
        }

        return h;
    }
}
