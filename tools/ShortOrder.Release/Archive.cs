using System.IO.Compression;

namespace ShortOrder.Release;

/// <summary>A zip with the folder itself as its one top entry, as the other archives have.</summary>
public static class Archive
{
    public static void Zip(string folder, string output)
    {
        var root = Path.GetFullPath(folder).TrimEnd(Path.DirectorySeparatorChar);
        if (!Directory.Exists(root))
        {
            throw new IOException($"no folder {folder}");
        }

        File.Delete(output);
        ZipFile.CreateFromDirectory(root, output, CompressionLevel.Optimal, includeBaseDirectory: true);
    }
}
