using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;

using ShortOrder.Game.Platform;

namespace ShortOrder.Desktop.Art;

/// <summary>
/// Rasterised sprites on disk, keyed by the SVG file's content and the pixel size, so a start-up with an
/// unchanged art set skips the drawing.
/// </summary>
public sealed class RasterCache(string folder)
{
    private static ReadOnlySpan<byte> Magic => "SOR1"u8;

    /// <summary>Room left on the disk for the player's saves and everything else: the cache never takes it.</summary>
    public const long ReserveBytes = 64L << 20;

    public string Folder { get; } = folder;

    /// <summary>The data folder the cache belongs in: where the cache folder leads out of it, nothing is written or removed.</summary>
    public string? DataFolder { get; init; }

    private bool? writable;

    private bool Writable => writable ??= DataFolder is null || FolderLinks.Within(FolderLinks.Real(Folder), FolderLinks.Real(DataFolder));

    /// <summary>Free bytes on the disk holding a folder, or null when the system cannot tell.</summary>
    public Func<string, long?> FreeBytes { get; init; } = FreeBytesOnDisk;

    public static string KeyFor(byte[] svgBytes, int width, int height)
    {
        Span<byte> hash = stackalloc byte[16];
        XxHash128.Hash(svgBytes, hash);
        return $"{Convert.ToHexStringLower(hash)}-{width}x{height}";
    }

    public RasterImage? TryRead(string key)
    {
        var path = Path.Combine(Folder, key + ".px");
        try
        {
            using var file = RegularFile.OpenRead(path, 1 << 16);
            Span<byte> header = stackalloc byte[12];
            file.ReadExactly(header);
            if (!header[..4].SequenceEqual(Magic))
            {
                return null;
            }

            var width = BinaryPrimitives.ReadInt32LittleEndian(header[4..]);
            var height = BinaryPrimitives.ReadInt32LittleEndian(header[8..]);
            if (width <= 0 || height <= 0 || width > SvgRasterizer.MaxSide || height > SvgRasterizer.MaxSide)
            {
                return null;
            }

            var pixels = new byte[width * height * 4];
            using var inflate = new ZLibStream(file, CompressionMode.Decompress);
            inflate.ReadExactly(pixels);
            return new RasterImage(width, height, pixels);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or NotRegularFileException)
        {
            // A missing, short or damaged entry is drawn again and rewritten.
            return null;
        }
    }

    public void Write(string key, RasterImage image)
    {
        var path = Path.Combine(Folder, key + ".px");
        var temp = path + "." + Environment.CurrentManagedThreadId + ".tmp";

        // A test's crash in a file write on an art worker.
        ShortOrder.Engine.Services.FaultPoints.OfProcess.Hit("art-cache");
        if (!Writable || ShortOrder.Game.Platform.DataFolderLock.Refusal(Folder) is not null || FreeBytes(Folder) is { } free && free < ReserveBytes + image.Rgba.Length)
        {
            return;
        }

        try
        {
            Directory.CreateDirectory(Folder);
            using (var file = AtomicFile.CreateTemporary(temp, 1 << 16))
            {
                Span<byte> header = stackalloc byte[12];
                Magic.CopyTo(header);
                BinaryPrimitives.WriteInt32LittleEndian(header[4..], image.Width);
                BinaryPrimitives.WriteInt32LittleEndian(header[8..], image.Height);
                file.Write(header);
                using var deflate = new ZLibStream(file, CompressionLevel.Fastest);
                deflate.Write(image.Rgba);
            }

            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A cache that cannot be written only costs time at the next start.
            TryDelete(temp);
        }
    }

    /// <summary>Removes entries not used by this run once they clearly outnumber the ones in use.</summary>
    public void Prune(IReadOnlySet<string> usedKeys)
    {
        try
        {
            if (!Writable || !Directory.Exists(Folder))
            {
                return;
            }

            var files = Directory.GetFiles(Folder);
            if (files.Length <= (usedKeys.Count * 2) + 16)
            {
                return;
            }

            foreach (var file in files)
            {
                var name = Path.GetFileName(file);
                if (!name.EndsWith(".px", StringComparison.Ordinal) || !usedKeys.Contains(name[..^3]))
                {
                    TryDelete(file);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    /// <summary>Free bytes on the disk that holds <paramref name="folder"/> or would hold it.</summary>
    internal static long? FreeBytesOnDisk(string folder)
    {
        try
        {
            // The nearest folder that exists tells the disk before the cache folder is made.
            var probe = new DirectoryInfo(Path.GetFullPath(folder));
            while (probe is not null && !probe.Exists)
            {
                probe = probe.Parent;
            }

            return probe is null ? null : new DriveInfo(probe.FullName).AvailableFreeSpace;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return null;
        }
    }

    internal static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
