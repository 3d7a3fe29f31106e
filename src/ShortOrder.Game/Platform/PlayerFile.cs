using System.Globalization;
using System.Text.Json;

namespace ShortOrder.Game.Platform;

/// <summary>
/// One file of the player's in the data folder, kept by the rule they all share: an unreadable file is moved
/// aside as NAME.corrupt-TIME and logged with its reason, never overwritten; a file that can be neither read
/// nor moved aside is left alone for the run; writes are atomic and go through symbolic links that stay
/// within the data folder. A folder, pipe or device in a file's place is a damaged file, and so is a link
/// leading out of the folder: the link alone is moved aside, what it leads to is never touched.
/// </summary>
public sealed class PlayerFile(string path, string title, ILog log, TimeProvider time)
{
    public string Path { get; } = path;

    /// <summary>How the log names the file, such as "the stored keys".</summary>
    public string Title { get; } = title;

    /// <summary>Set when the file could be neither read nor moved aside: writing would destroy it.</summary>
    public bool KeptOffDisk { get; private set; }

    /// <summary>Why the file does not hold what was last written, or null when it does.</summary>
    public string? WriteProblem { get; private set; }

    /// <summary>Runs between the flushed temporary file and its rename; lets tests stop a write there.</summary>
    public Action<string>? BeforeRename { get; set; }

    /// <summary>
    /// The file's bytes, or null when there is none, it is larger than <paramref name="maxBytes"/> (then moved
    /// aside) or out of reach (then kept off disk); every case but a missing file is logged.
    /// </summary>
    public byte[]? Read(int maxBytes)
    {
        if (FolderLinks.Refusal(Path) is { } link)
        {
            SetAside(link + "; what it leads to is left as it is", "starting from defaults");
            return null;
        }

        var data = ReadBytes(maxBytes, out var length, out var unreachable, out var notAFile);
        if (notAFile is not null)
        {
            SetAside(notAFile, "starting from defaults");
        }
        else if (unreachable is not null)
        {
            log.Alert($"Cannot read {Title} {Path}: {unreachable}; starting from defaults, changes are not saved this run");
            KeptOffDisk = true;
        }
        else if (length > maxBytes)
        {
            SetAside(string.Create(CultureInfo.InvariantCulture, $"the file is {length} bytes, more than {maxBytes}"), "starting from defaults");
        }

        return data;
    }

    /// <summary>The file's bytes for a run that must leave the file as it is: nothing is moved, only logged.</summary>
    public byte[]? ReadWithoutSettingAside(int maxBytes, out bool tooLarge)
    {
        var data = ReadBytes(maxBytes, out var length, out var unreachable, out var notAFile);
        if ((unreachable ?? notAFile) is { } reason)
        {
            log.Alert($"Cannot read {Title} {Path}: {reason}; starting from defaults");
        }

        tooLarge = length > maxBytes;
        return data;
    }

    // Null with length -1 when there is no file, with the length when it is too large, with a reason when out
    // of reach or not a file at all.
    private byte[]? ReadBytes(int maxBytes, out long length, out string? unreachable, out string? notAFile)
    {
        length = -1;
        unreachable = null;
        notAFile = null;
        try
        {
            return RegularFile.ReadAll(Path, maxBytes, out length);
        }
        catch (NotRegularFileException e)
        {
            notAFile = e.Message;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            unreachable = OneLine(e.Message);
            return null;
        }
    }

    /// <summary>Moves the file aside and logs why and what the game does instead; returns the new path, or null.</summary>
    public string? SetAside(string reason, string outcome)
    {
        try
        {
            var aside = AtomicFile.MoveAside(Path, time);
            log.Alert($"{Capital(Title)} {Path} unreadable ({OneLine(reason)}); moved aside to {aside}; {outcome}");
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Alert($"{Capital(Title)} {Path} unreadable ({OneLine(reason)}) and cannot be moved aside: {OneLine(e.Message)}; {outcome}, changes are not saved this run");
            KeptOffDisk = true;
            return null;
        }
    }

    /// <summary>Replaces the file whole; returns false, logged, when it could not or must not.</summary>
    public bool Write(ReadOnlySpan<byte> content)
    {
        if (KeptOffDisk)
        {
            WriteProblem = "the file there could be neither read nor moved aside, so it is left as it was";
            return false;
        }

        try
        {
            AtomicFile.ReplaceInFolder(Path, content, BeforeRename);
            WriteProblem = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            WriteProblem = OneLine(e.Message);
            WriteFailed(log, e, $"Cannot write {Title} {Path}: {WriteProblem}");
            return false;
        }
    }

    /// <summary>
    /// Logs a failed write: shown to the player, but for a folder that was lost, which the folder's holder says
    /// once for every file.
    /// </summary>
    public static void WriteFailed(ILog log, Exception e, string message)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (e is FolderLostException)
        {
            log.Write(LogLevel.Warning, message);
        }
        else
        {
            log.Alert(message);
        }
    }

    /// <summary>A parser's complaint as one line that says where, without the runtime's wording.</summary>
    public static string Reason(JsonException e) =>
        e.LineNumber is { } line
            ? string.Create(CultureInfo.InvariantCulture, $"not valid JSON at line {line + 1}, byte {(e.BytePositionInLine ?? 0) + 1}")
            : "not valid JSON";

    public static string OneLine(string text) => text.ReplaceLineEndings(" ");

    private static string Capital(string text) => text.Length == 0 ? text : char.ToUpperInvariant(text[0]) + text[1..];
}
