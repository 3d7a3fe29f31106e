using System.Reflection.PortableExecutable;

namespace ShortOrder.Release;

/// <summary>The native libraries in a build, told apart by their file format: ELF, Mach-O, or a PE file without .NET metadata.</summary>
public static class NativeCheck
{
    public enum Kind
    {
        None,
        Linux,
        Windows,
        MacOS,
    }

    /// <summary>Every native file under <paramref name="folder"/> with the system it is for.</summary>
    public static IEnumerable<(string Path, Kind Kind)> Natives(string folder)
    {
        foreach (var file in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories))
        {
            var kind = KindOf(file);
            if (kind != Kind.None)
            {
                yield return (file, kind);
            }
        }
    }

    public static Kind ExpectedFor(string runtime) => runtime.Split('-')[0] switch
    {
        "linux" => Kind.Linux,
        "win" => Kind.Windows,
        "osx" => Kind.MacOS,
        _ => throw new InvalidDataException($"no such runtime {runtime}"),
    };

    /// <summary>Prints the natives of other systems than <paramref name="runtime"/>'s; true when there are none.</summary>
    public static bool OnlyOwn(string folder, string runtime, TextWriter output)
    {
        var expected = ExpectedFor(runtime);
        var own = 0;
        var ok = true;
        foreach (var (path, kind) in Natives(folder))
        {
            if (kind == expected)
            {
                own++;
                continue;
            }

            output.WriteLine($"{Path.GetRelativePath(folder, path)}: a {kind} native library in a {runtime} build");
            ok = false;
        }

        if (own == 0)
        {
            output.WriteLine($"no {expected} native library at all in {folder}");
            ok = false;
        }

        return ok;
    }

    private static Kind KindOf(string file)
    {
        Span<byte> head = stackalloc byte[4];
        using var stream = File.OpenRead(file);
        if (stream.ReadAtLeast(head, 4, throwOnEndOfStream: false) < 4)
        {
            return Kind.None;
        }

        if (head.SequenceEqual((ReadOnlySpan<byte>)[0x7f, (byte)'E', (byte)'L', (byte)'F']))
        {
            return Kind.Linux;
        }

        // Thin Mach-O in either byte order, 64 or 32 bits, and universal binaries.
        var magic = BitConverter.ToUInt32(head);
        if (magic is 0xfeedfacf or 0xcffaedfe or 0xfeedface or 0xcefaedfe or 0xbebafeca or 0xcafebabe)
        {
            return Kind.MacOS;
        }

        if (head[0] != (byte)'M' || head[1] != (byte)'Z')
        {
            return Kind.None;
        }

        stream.Position = 0;
        try
        {
            using var pe = new PEReader(stream);
            return pe.PEHeaders.CorHeader is null ? Kind.Windows : Kind.None;
        }
        catch (BadImageFormatException)
        {
            return Kind.None;
        }
    }
}
