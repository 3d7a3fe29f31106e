using System.Buffers.Binary;
using System.Text;
using ShortOrder.Engine;
using ShortOrder.Engine.Services;

namespace ShortOrder.Game.Platform;

/// <summary>
/// The data folder's undo journal: before a frame first changes one of the folder's files (the save, the stored
/// keys), what the file held is added to short-order.journal, written whole and flushed; the journal goes when the
/// frame ends. A game killed in between leaves it, and the next game to take the folder puts every file it names
/// back, so a change that spans two files (a purchase: the upgrade and its payment) is made wholly or not at all.
/// </summary>
public sealed class WriteJournal(string dataFolder) : IFrameJournal
{
    public const string FileName = "short-order.journal";

    /// <summary>A journal holds a frame's files before the frame: the player's files are far smaller.</summary>
    public const int MaxFileBytes = 64 << 20;

    private static readonly byte[] Magic = "short-order journal 1\n"u8.ToArray();

    private readonly string folder = Path.GetFullPath(dataFolder);
    private readonly List<(string Name, byte[]? Content)> kept = [];
    private bool written;

    public string FilePath => Path.Combine(folder, FileName);

    /// <summary>Set once a frame could not be made whole and was put back: from then on nothing is journaled or written.</summary>
    public string? Broken { get; private set; }

    public void Keep(string path, byte[]? content)
    {
        // Only the folder's own files share a journal; a file elsewhere (a report, a chart) stands alone.
        if (NameIn(folder, path) is not { } name)
        {
            return;
        }

        if (Broken is not null)
        {
            throw new IOException(Broken);
        }

        kept.Add((name, content));
        AtomicFile.WriteDurably(FilePath, Encode(kept));
        written = true;
    }

    public void Settle(bool undo)
    {
        if (undo && written)
        {
            // The game's memory holds the whole change, the disk only part: the disk goes back to the frame
            // before, and stays there, or a later write of one file would pair it with the other's old state.
            Broken = "a change that spans the save and the stored keys could not be written whole and was put back; progress is not saved for the rest of this run";
            try
            {
                foreach (var (name, content) in kept)
                {
                    // The file that failed is as it was; writing it again would fail the same way.
                    if (!Holds(Path.Combine(folder, name), content))
                    {
                        AtomicFile.PutBack(Path.Combine(folder, name), content);
                    }
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotRegularFileException)
            {
                // The journal stays, and the next start puts the files back.
                kept.Clear();
                written = false;
                return;
            }
        }

        kept.Clear();
        if (!written)
        {
            return;
        }

        written = false;
        try
        {
            // Not flushed: a journal back after a power cut only undoes a frame that was whole, and the next
            // journal's flushed rename takes the removal to the disk anyway.
            AtomicFile.Delete(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left, the journal puts back a frame that was whole; the next frame replaces it.
        }
    }

    /// <summary>
    /// Puts back the files a journal left by a killed game names, then removes it; returns what was done for
    /// the log, or null when there was no journal. A journal that cannot be read is set aside as damaged.
    /// </summary>
    public static string? Recover(string dataFolder, TimeProvider time)
    {
        var folder = Path.GetFullPath(dataFolder);
        var path = Path.Combine(folder, FileName);
        if (!File.Exists(path) && !Directory.Exists(path) && new FileInfo(path).LinkTarget is null)
        {
            return null;
        }

        try
        {
            var data = new FileInfo(path).LinkTarget is null ? RegularFile.ReadAll(path, MaxFileBytes, out _) : null;
            var entries = data is null ? null : Decode(data);
            if (entries is null)
            {
                var aside = AtomicFile.MoveAside(Path.GetFullPath(path), time);
                return $"The journal {path} is not a readable journal; moved aside to {aside}, the files it would put back are left as they are";
            }

            var names = new StringBuilder();
            foreach (var (name, content) in entries)
            {
                AtomicFile.PutBack(Path.Combine(folder, name), content);
                names.Append(names.Length == 0 ? "" : ", ").Append(name);
            }

            AtomicFile.DeleteDurably(path);
            return $"A change a stopped game left unfinished was undone from the journal {path}: {(names.Length == 0 ? "no files" : names)} put back as they were before it";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotRegularFileException)
        {
            return $"Cannot finish the journal {path}: {PlayerFile.OneLine(e.Message)}; it is tried again at the next start";
        }
    }

    private static bool Holds(string path, byte[]? content)
    {
        try
        {
            return content is not null && RegularFile.ReadAllBytes(path, MaxFileBytes).AsSpan().SequenceEqual(content);
        }
        catch (FileNotFoundException)
        {
            return content is null;
        }
    }

    // The name of a file directly or below the folder, or null for anything outside it.
    private static string? NameIn(string folder, string path)
    {
        var relative = Path.GetRelativePath(folder, Path.GetFullPath(path));
        return relative == "." || relative.StartsWith("..", StringComparison.Ordinal) || Path.IsPathRooted(relative) ? null : relative;
    }

    private static byte[] Encode(List<(string Name, byte[]? Content)> entries)
    {
        using var buffer = new MemoryStream();
        buffer.Write(Magic);
        Span<byte> number = stackalloc byte[4];
        foreach (var (name, content) in entries)
        {
            var text = Encoding.UTF8.GetBytes(name);
            BinaryPrimitives.WriteInt32LittleEndian(number, text.Length);
            buffer.Write(number);
            buffer.Write(text);
            BinaryPrimitives.WriteInt32LittleEndian(number, content?.Length ?? -1);
            buffer.Write(number);
            buffer.Write(content);
        }

        Span<byte> check = stackalloc byte[8];
        BinaryPrimitives.WriteUInt64LittleEndian(check, Fnv.Of(buffer.GetBuffer().AsSpan(0, (int)buffer.Length)));
        buffer.Write(check);
        return buffer.ToArray();
    }

    // Null for anything that is not a whole journal: a name leading out of the folder counts as damage too.
    private static List<(string Name, byte[]? Content)>? Decode(byte[] data)
    {
        if (data.Length < Magic.Length + 8 || !data.AsSpan().StartsWith(Magic)
            || BinaryPrimitives.ReadUInt64LittleEndian(data.AsSpan(data.Length - 8)) != Fnv.Of(data.AsSpan(0, data.Length - 8)))
        {
            return null;
        }

        var entries = new List<(string, byte[]?)>();
        var at = Magic.Length;
        var end = data.Length - 8;
        while (at < end)
        {
            if (Length(data, ref at, end) is not { } nameLength || nameLength < 0 || nameLength > end - at)
            {
                return null;
            }

            var name = Encoding.UTF8.GetString(data, at, nameLength);
            at += nameLength;
            if (name.Length == 0 || Path.IsPathRooted(name) || name.Split('/', '\\').Contains("..")
                || Length(data, ref at, end) is not { } length || length < -1 || length > end - at)
            {
                return null;
            }

            entries.Add((name, length < 0 ? null : data.AsSpan(at, length).ToArray()));
            at += Math.Max(length, 0);
        }

        return entries;
    }

    private static int? Length(byte[] data, ref int at, int end)
    {
        if (end - at < 4)
        {
            return null;
        }

        var value = BinaryPrimitives.ReadInt32LittleEndian(data.AsSpan(at));
        at += 4;
        return value;
    }
}
