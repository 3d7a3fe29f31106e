using System.Globalization;
using System.IO.Compression;
using ShortOrder.Engine.Replays;

namespace ShortOrder.Game.Replays;

/// <summary>
/// The replay file: a marker and the format's number; a header that a listing reads (game version, level,
/// date, result, frames, and from format 2 the store's sequence number); the body, deflated (start state and inputs); then a hash of all that came before,
/// so a damaged or cut file is told from a sound one.
/// </summary>
public static class LevelReplayFile
{
    public const string Extension = ".replay";
    public const int Format = 2;

    // Format 1 had no sequence number; its files are still read.
    private const int FirstFormat = 1;

    /// <summary>More than hours of play, or a crash report with a long log: anything larger is not one.</summary>
    public const int MaxFileBytes = 16 << 20;

    /// <summary>
    /// Eight bytes that open the file. Open refuses a file without them, and Carried uses them to
    /// tell a bare replay from a report's text.
    /// </summary>
    private static readonly byte[] Marker = "SHORDREP"u8.ToArray();

    public static byte[] Write(LevelReplay replay) => Write(replay, Format);

    /// <summary>The file in an older format, as an earlier game wrote it.</summary>
    internal static byte[] Write(LevelReplay replay, int format)
    {
        ArgumentNullException.ThrowIfNull(replay);
        ArgumentOutOfRangeException.ThrowIfLessThan(format, FirstFormat);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(format, Format);
        var w = new CompactWriter();
        w.WriteRaw(Marker);
        w.WriteVarUInt((ulong)format);
        WriteHeader(w, replay, format);

        var body = new CompactWriter();
        var state = replay.RandomState;
        body.WriteUInt64((ulong)(state >> 64));
        body.WriteUInt64((ulong)state);
        body.WriteFloat(replay.Clock.GameTime);
        body.WriteFloat(replay.Clock.UnscaledTime);
        body.WriteFloat(replay.Clock.RealTime);
        body.WriteVarUInt((ulong)replay.Clock.FrameCount);
        body.WriteFloat(replay.Clock.TimeScale);
        body.WriteBool(replay.NoBurn);
        body.WriteVarInt(replay.TutorialCounter);
        body.WriteBytes(replay.Record);
        body.WriteVarUInt((ulong)replay.Keys.Count);
        foreach (var (key, value) in replay.Keys.OrderBy(k => k.Key, StringComparer.Ordinal))
        {
            body.WriteString(key);
            body.WriteVarInt(value);
        }

        replay.Input.Write(body);
        w.WriteBytes(Deflate(body.ToArray()));
        var content = w.ToArray();
        var file = new byte[content.Length + 8];
        content.CopyTo(file, 0);
        BitConverter.TryWriteBytes(file.AsSpan(content.Length), Hash(content));
        return file;
    }

    /// <summary>Reads a whole replay; throws <see cref="ReplayRefusedException"/> with one line for any file it cannot play.</summary>
    public static LevelReplay Read(ReadOnlyMemory<byte> file, string name)
    {
        var r = Open(file, name, out var content);
        var header = ReadHeader(r, name);
        try
        {
            var body = new CompactReader(Inflate(r.ReadBytes()));
            var high = body.ReadUInt64();
            var low = body.ReadUInt64();
            var clock = new LoopClock(body.ReadFloat(), body.ReadFloat(), body.ReadFloat(), body.ReadUInt(), body.ReadFloat());
            var noBurn = body.ReadBool();
            var tutorial = body.ReadInt();
            var record = body.ReadBytes();
            var keyCount = body.ReadCount(2);
            var keys = new SortedDictionary<string, int>(StringComparer.Ordinal);
            for (var i = 0; i < keyCount; i++)
            {
                keys[body.ReadString()] = body.ReadInt();
            }

            var input = InputRecording.Read(body);
            if (!body.AtEnd || !r.AtEnd || input.FrameCount != header.Frames)
            {
                throw new InvalidDataException("its parts do not add up");
            }

            return new LevelReplay
            {
                GameVersion = header.Version,
                Build = header.Build,
                Level = header.Level,
                RecordedAt = header.RecordedAt,
                Sequence = header.Sequence,
                RandomState = new UInt128(high, low),
                Clock = clock,
                Record = record,
                Keys = keys,
                NoBurn = noBurn,
                TutorialCounter = tutorial,
                Input = input,
                Tally = header.Tally,
            };
        }
        catch (Exception e) when (e is InvalidDataException or OverflowException or ArgumentException)
        {
            throw Damaged(name, e.Message);
        }
    }

    /// <summary>
    /// Reads only the header, for listing and keeping the folder in bounds; refuses as <see cref="Read"/> does,
    /// but for a replay of another version of the game when <paramref name="anyVersion"/> is set.
    /// </summary>
    public static ReplayHeader ReadHeader(ReadOnlyMemory<byte> file, string name, bool anyVersion = false) =>
        ReadHeader(Open(file, name, out _), name, anyVersion);

    /// <summary>Reads a replay file, or the replay a crash report carries (<see cref="ReportSection"/>).</summary>
    public static LevelReplay Load(string path)
    {
        byte[] data;
        try
        {
            data = Platform.RegularFile.ReadAllBytes(path, MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or Platform.NotRegularFileException)
        {
            throw new ReplayRefusedException($"cannot read the replay {path}: {e.Message.ReplaceLineEndings(" ")}");
        }

        // Carried gives null for a bare replay and for a file with no replay line; the data is
        // then read as it stands, and Open refuses it if it lacks the marker.
        return Read(Carried(data) ?? data, path);
    }

    /// <summary>
    /// A crash report's section that carries the level played up to the crash, so that the report alone
    /// is enough to watch it again: <c>--replay</c> takes the report as it takes a replay file.
    /// </summary>
    public static string ReportSection(LevelReplay replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        // The prefix must start a line of its own, since Carried searches for it after a line
        // feed. The base 64 text has no line breaks, so the whole replay stays on that line.
        return string.Create(
            CultureInfo.InvariantCulture,
            $"level {replay.Level} up to the crash, {replay.Input.FrameCount} frames, {replay.Input.Seconds:F1} s; play it again with --replay and this file{Environment.NewLine}{ReportPrefix}{Convert.ToBase64String(Write(replay))}");
    }

    private const string ReportPrefix = "replay: ";

    // The replay in a crash report: the line after its prefix, in base 64.
    private static byte[]? Carried(byte[] data)
    {
        if (data.AsSpan().StartsWith(Marker))
        {
            return null;
        }

        // Bytes that are not valid UTF-8 become replacement characters instead of throwing, so a
        // file of any content gets through to the search.
        var text = System.Text.Encoding.UTF8.GetString(data);
        var start = text.IndexOf("\n" + ReportPrefix + "U0hPUkRS", StringComparison.Ordinal);
        if (start < 0)
        {
            return null;
        }

        // Skips the line feed and the prefix but not the text matched after them, which is already
        // part of the base 64.
        start += 1 + ReportPrefix.Length;
        var end = text.IndexOfAny(['\r', '\n'], start);
        try
        {
            // With no line end after the prefix, the replay runs to the end of the text.
            return Convert.FromBase64String(end < 0 ? text[start..] : text[start..end]);
        }
        catch (FormatException)
        {
            // Empty rather than null, so Load does not fall back to the report itself; Open then
            // refuses the empty data for lacking the marker.
            return [];
        }
    }

    private static CompactReader Open(ReadOnlyMemory<byte> file, string name, out ReadOnlyMemory<byte> content)
    {
        if (file.Length < Marker.Length || !file.Span[..Marker.Length].SequenceEqual(Marker))
        {
            throw new ReplayRefusedException($"{name} is not a replay of this game");
        }

        if (file.Length < Marker.Length + 9)
        {
            throw Damaged(name, "it is cut short");
        }

        content = file[..^8];
        if (BitConverter.ToUInt64(file.Span[^8..]) != Hash(content.Span))
        {
            throw Damaged(name, "its check sum does not match: it is cut short or changed");
        }

        var r = new CompactReader(content);
        r.ReadRaw(Marker.Length);
        return r;
    }

    private static void WriteHeader(CompactWriter w, LevelReplay replay, int format)
    {
        w.WriteString(replay.GameVersion);
        w.WriteUInt64(replay.Build);
        w.WriteVarUInt((ulong)replay.Level);
        w.WriteVarInt(replay.RecordedAt.Ticks);
        var t = replay.Tally;
        w.WriteByte((byte)t.Decision);
        w.WriteString(t.Goal);
        w.WriteVarUInt((ulong)t.Stars);
        w.WriteVarUInt((ulong)t.Served);
        w.WriteVarUInt((ulong)t.Missed);
        w.WriteVarInt(t.Coins);
        w.WriteFloat(t.Seconds);
        w.WriteVarUInt((ulong)t.Taps);
        w.WriteVarInt(t.Frame);
        w.WriteVarUInt((ulong)replay.Input.FrameCount);
        if (format >= 2)
        {
            w.WriteVarUInt((ulong)replay.Sequence);
        }
    }

    private static ReplayHeader ReadHeader(CompactReader r, string name, bool anyVersion = false)
    {
        try
        {
            var format = r.ReadVarUInt();
            if (format is < FirstFormat or > Format)
            {
                throw new ReplayRefusedException(string.Create(CultureInfo.InvariantCulture, $"{name} is a replay of format {format}; this game reads formats {FirstFormat} to {Format}"));
            }

            var version = r.ReadString();
            var build = r.ReadUInt64();
            if (version != Game.GameVersion.Current && !anyVersion)
            {
                throw new ReplayRefusedException($"{name} was recorded by version {version} of the game; this is version {Game.GameVersion.Current}");
            }

            if (build != Game.GameVersion.Build && !anyVersion)
            {
                throw new ReplayRefusedException($"{name} was recorded by another build of version {version}, whose rules or tables differ from this one's");
            }

            var level = r.ReadUInt();
            var ticks = r.ReadVarInt();
            if (ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks)
            {
                throw new InvalidDataException("its date is out of range");
            }

            var decision = (LevelDecision)r.ReadByte();
            if (!Enum.IsDefined(decision))
            {
                throw new InvalidDataException("its result is unknown");
            }

            var tally = new LevelTally
            {
                Decision = decision,
                Goal = r.ReadString(),
                Stars = r.ReadUInt(),
                Served = r.ReadUInt(),
                Missed = r.ReadUInt(),
                Coins = r.ReadInt(),
                Seconds = r.ReadFloat(),
                Taps = r.ReadUInt(),
                Frame = r.ReadInt(),
            };
            var frames = r.ReadUInt();
            var sequence = format >= 2 ? r.ReadVarUInt() : 0;
            if (sequence > long.MaxValue)
            {
                throw new InvalidDataException("its sequence number is out of range");
            }

            return new ReplayHeader(version, build, level, new DateTime(ticks, DateTimeKind.Utc), tally, frames, (long)sequence);
        }
        catch (Exception e) when (e is InvalidDataException or OverflowException or ArgumentException)
        {
            throw Damaged(name, e.Message);
        }
    }

    private static ReplayRefusedException Damaged(string name, string why) => new($"{name} is damaged: {why.ReplaceLineEndings(" ")}");

    private static byte[] Deflate(byte[] data)
    {
        using var output = new MemoryStream();
        // The inner block closes the deflater before the output is copied, because its last bytes
        // are written only on closing.
        using (var deflate = new DeflateStream(output, CompressionLevel.Optimal, leaveOpen: true))
        {
            deflate.Write(data);
        }

        return output.ToArray();
    }

    private static byte[] Inflate(byte[] data)
    {
        // A body never inflates past this: a few megabytes would be hours of play.
        const int Limit = 64 << 20;
        using var input = new MemoryStream(data);
        using var inflate = new DeflateStream(input, CompressionMode.Decompress);
        using var output = new MemoryStream();
        var buffer = new byte[81920];
        int read;
        while ((read = inflate.Read(buffer)) > 0)
        {
            output.Write(buffer, 0, read);
            // Tested after each chunk, not at the end, so a small file that inflates enormously is
            // stopped at most one buffer (81,920 bytes) past the limit.
            if (output.Length > Limit)
            {
                throw new InvalidDataException("its body is larger than any level");
            }
        }

        return output.ToArray();
    }

    private static ulong Hash(ReadOnlySpan<byte> data) => Fnv.Of(data);
}
