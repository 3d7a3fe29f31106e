using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text;
using ShortOrder.Desktop.Art;
using ShortOrder.Game.Platform;
using ShortOrder.Game.Services.Audio;

namespace ShortOrder.Desktop.Audio;

/// <summary>
/// The synthesised clips on disk, one file a clip: a header naming the build that made it, then the
/// samples as they are in memory.
/// </summary>
public sealed class ClipCache(string folder) : IClipStore
{
    private static ReadOnlySpan<byte> Magic => "SOC1"u8;

    // Ten minutes at 48 kHz: anything longer is not a clip of ours.
    private const int MaxSamples = 48_000 * 600;

    public string Folder { get; } = folder;

    /// <summary>The data folder the cache belongs in: where the cache folder leads out of it, nothing is written or removed.</summary>
    public string? DataFolder { get; init; }

    private bool? writable;

    private bool Writable => writable ??= DataFolder is null || FolderLinks.Within(FolderLinks.Real(Folder), FolderLinks.Real(DataFolder));

    /// <summary>Free bytes on the disk holding a folder, or null when the system cannot tell.</summary>
    public Func<string, long?> FreeBytes { get; init; } = RasterCache.FreeBytesOnDisk;

    public bool TryRead(string name, string version, out float[] samples, out int sampleRate)
    {
        samples = [];
        sampleRate = 0;
        if (!BitConverter.IsLittleEndian)
        {
            return false;
        }

        try
        {
            using var file = RegularFile.OpenRead(PathOf(name), 1 << 16);
            var header = Header(version, 0, 0);
            Span<byte> read = stackalloc byte[header.Length];
            file.ReadExactly(read);
            var fixedPart = header.Length - 8;
            if (!read[..fixedPart].SequenceEqual(header.AsSpan(0, fixedPart)))
            {
                return false;
            }

            var rate = BinaryPrimitives.ReadInt32LittleEndian(read[fixedPart..]);
            var count = BinaryPrimitives.ReadInt32LittleEndian(read[(fixedPart + 4)..]);
            if (rate <= 0 || count < 0 || count > MaxSamples || file.Length != header.Length + (count * 4L))
            {
                return false;
            }

            var data = new float[count];
            file.ReadExactly(MemoryMarshal.AsBytes(data.AsSpan()));
            samples = data;
            sampleRate = rate;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotRegularFileException)
        {
            // A missing, short or unreadable clip is made again and rewritten.
            return false;
        }
    }

    public void Write(string name, string version, float[] samples, int sampleRate)
    {
        if (!BitConverter.IsLittleEndian)
        {
            return;
        }

        var path = PathOf(name);
        var temp = $"{path}.{Environment.ProcessId}-{Environment.CurrentManagedThreadId}.tmp";

        // A test's crash while the sound synthesis writes its cache.
        ShortOrder.Engine.Services.FaultPoints.OfProcess.Hit("sound-cache");
        if (!Writable || ShortOrder.Game.Platform.DataFolderLock.Refusal(Folder) is not null || FreeBytes(Folder) is { } free && free < RasterCache.ReserveBytes + (samples.Length * 4L))
        {
            return;
        }

        try
        {
            Directory.CreateDirectory(Folder);
            using (var file = AtomicFile.CreateTemporary(temp, 1 << 16))
            {
                file.Write(Header(version, sampleRate, samples.Length));
                file.Write(MemoryMarshal.AsBytes(samples.AsSpan()));
            }

            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A cache that cannot be written only costs time at the next start.
            RasterCache.TryDelete(temp);
        }
    }

    // Clip names are the game's own, never a player's text.
    private string PathOf(string name) => Path.Combine(Folder, name + ".clip");

    private static byte[] Header(string version, int sampleRate, int count)
    {
        var tag = Encoding.UTF8.GetBytes(version);
        var header = new byte[Magic.Length + 4 + tag.Length + 8];
        Magic.CopyTo(header);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(Magic.Length), tag.Length);
        tag.CopyTo(header, Magic.Length + 4);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(header.Length - 8), sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(header.Length - 4), count);
        return header;
    }
}
