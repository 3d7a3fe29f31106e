using System.Globalization;
using System.IO.Compression;
using ShortOrder.Engine.Replays;

namespace ShortOrder.Game.Replays;

/// <summary>
/// The replay file: a marker and the format's number; a header that a listing reads (game version, level,
/// date, result, frames); the body, deflated (start state and inputs); then a hash of all that came before,
/// so a damaged or cut file is told from a sound one.
/// </summary>
public static class LevelReplayFile
{
    public const string Extension = ".replay";
    public const int Format = 1;

    /// <summary>More than hours of play, or a crash report with a long log: anything larger is not one.</summary>
    public const int MaxFileBytes = 16 << 20;

    private static readonly byte[] Marker = "SHORDREP"u8.ToArray();

    public static byte[] Write(LevelReplay replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        var w = new CompactWriter();
        w.Raw(Marker);
        w.VarUInt(Format);
        WriteHeader(w, replay);

        var body = new CompactWriter();
        var state = replay.RandomState;
        body.UInt64((ulong)(state >> 64));
        body.UInt64((ulong)state);
        body.Float(replay.Clock.GameTime);
        body.Float(replay.Clock.UnscaledTime);
        body.Float(replay.Clock.RealTime);
        body.VarUInt((ulong)replay.Clock.FrameCount);
        body.Float(replay.Clock.TimeScale);
        body.Bool(replay.NoBurn);
        body.VarInt(replay.TutorialCounter);
        body.Bytes(replay.Record);
        body.VarUInt((ulong)replay.Keys.Count);
        foreach (var (key, value) in replay.Keys.OrderBy(k => k.Key, StringComparer.Ordinal))
        {
            body.String(key);
            body.VarInt(value);
        }

        replay.Input.Write(body);
        w.Bytes(Deflate(body.ToArray()));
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
            var body = new CompactReader(Inflate(r.Bytes()));
            var high = body.UInt64();
            var low = body.UInt64();
            var clock = new LoopClock(body.Float(), body.Float(), body.Float(), body.UInt(), body.Float());
            var noBurn = body.Bool();
            var tutorial = body.Int();
            var record = body.Bytes();
            var keyCount = body.Count(2);
            var keys = new SortedDictionary<string, int>(StringComparer.Ordinal);
            for (var i = 0; i < keyCount; i++)
            {
                keys[body.String()] = body.Int();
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

        return Read(Carried(data) ?? data, path);
    }

    /// <summary>
    /// A crash report's section that carries the level played up to the crash, so that the report alone
    /// is enough to watch it again: <c>--replay</c> takes the report as it takes a replay file.
    /// </summary>
    public static string ReportSection(LevelReplay replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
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

        var text = System.Text.Encoding.UTF8.GetString(data);
        var start = text.IndexOf("\n" + ReportPrefix + "U0hPUkRS", StringComparison.Ordinal);
        if (start < 0)
        {
            return null;
        }

        start += 1 + ReportPrefix.Length;
        var end = text.IndexOfAny(['\r', '\n'], start);
        try
        {
            return Convert.FromBase64String(end < 0 ? text[start..] : text[start..end]);
        }
        catch (FormatException)
        {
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
        r.Raw(Marker.Length);
        return r;
    }

    private static void WriteHeader(CompactWriter w, LevelReplay replay)
    {
        w.String(replay.GameVersion);
        w.UInt64(replay.Build);
        w.VarUInt((ulong)replay.Level);
        w.VarInt(replay.RecordedAt.Ticks);
        var t = replay.Tally;
        w.Byte((byte)t.Decision);
        w.String(t.Goal);
        w.VarUInt((ulong)t.Stars);
        w.VarUInt((ulong)t.Served);
        w.VarUInt((ulong)t.Missed);
        w.VarInt(t.Coins);
        w.Float(t.Seconds);
        w.VarUInt((ulong)t.Taps);
        w.VarInt(t.Frame);
        w.VarUInt((ulong)replay.Input.FrameCount);
    }

    private static ReplayHeader ReadHeader(CompactReader r, string name, bool anyVersion = false)
    {
        try
        {
            var format = r.VarUInt();
            if (format != Format)
            {
                throw new ReplayRefusedException(string.Create(CultureInfo.InvariantCulture, $"{name} is a replay of format {format}; this game reads format {Format}"));
            }

            var version = r.String();
            var build = r.UInt64();
            if (version != Game.GameVersion.Current && !anyVersion)
            {
                throw new ReplayRefusedException($"{name} was recorded by version {version} of the game; this is version {Game.GameVersion.Current}");
            }

            if (build != Game.GameVersion.Build && !anyVersion)
            {
                throw new ReplayRefusedException($"{name} was recorded by another build of version {version}, whose rules or tables differ from this one's");
            }

            var level = r.UInt();
            var ticks = r.VarInt();
            if (ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks)
            {
                throw new InvalidDataException("its date is out of range");
            }

            var decision = (LevelDecision)r.Byte();
            if (!Enum.IsDefined(decision))
            {
                throw new InvalidDataException("its result is unknown");
            }

            var tally = new LevelTally
            {
                Decision = decision,
                Goal = r.String(),
                Stars = r.UInt(),
                Served = r.UInt(),
                Missed = r.UInt(),
                Coins = r.Int(),
                Seconds = r.Float(),
                Taps = r.UInt(),
                Frame = r.Int(),
            };
            return new ReplayHeader(version, build, level, new DateTime(ticks, DateTimeKind.Utc), tally, r.UInt());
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
            if (output.Length > Limit)
            {
                throw new InvalidDataException("its body is larger than any level");
            }
        }

        return output.ToArray();
    }

    private static ulong Hash(ReadOnlySpan<byte> data) => Fnv.Of(data);
}
