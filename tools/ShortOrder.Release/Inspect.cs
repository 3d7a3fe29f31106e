/*
 * Checks an unpacked release folder against what its target system needs, and gathers the
 * shortfalls as text in a list. Problems runs the checks common to all systems first, then
 * branches on the kind that NativeCheck.ExpectedFor gives for the runtime. The Windows branch
 * walks the executable's resource tree through HasIcon and VersionString; the macOS branch reads
 * binary headers through MachOCpu, MinimumMacOS and MachO.Slices. Blank stands apart and judges a
 * single picture, with null meaning that it passes. Nothing is kept between calls.
 */
using System.Reflection.PortableExecutable;
using System.Text;
using SkiaSharp;

namespace ShortOrder.Release;

/// <summary>
/// What an unpacked archive must hold for its system: the executable, the icon the way that system shows it,
/// the notices, that system's native libraries and no other's. Each fault is one line.
/// </summary>
public static class Inspect
{
    /// <summary>
    /// An empty list means the build passes. The checks go on after a failure, so one run reports
    /// as much as it can.
    /// </summary>
    public static List<string> Problems(string top, string runtime)
    {
        var problems = new List<string>();
        // The message is built before the call, even when the check holds, so its expression must
        // work in both cases.
        void Need(bool ok, string what)
        {
            if (!ok)
            {
                problems.Add(what);
            }
        }

        Need(File.Exists(Path.Combine(top, "NOTICES.txt")), "no NOTICES.txt");
        problems.AddRange(Licences.Problems(top));
        foreach (var spare in Directory.EnumerateFiles(top, "*", SearchOption.AllDirectories).Where(f => Licences.IsSpare(Path.GetFileName(f))))
        {
            problems.Add($"{Path.GetRelativePath(top, spare)}: no player needs it");
        }

        // The game draws text only in its own fonts, kept with its content.
        var bin = NativeCheck.ExpectedFor(runtime) == NativeCheck.Kind.MacOS ? Path.Combine(top, "Short Order.app", "Contents", "Resources") : top;
        // On macOS the fonts are looked for under the app's Contents/Resources, elsewhere directly
        // under the top folder.
        foreach (var face in (string[])["text.ttf", "title.ttf", "cjk.otf"])
        {
            Need(File.Exists(Path.Combine(bin, "assets", "fonts", face)), $"no assets/fonts/{face}");
        }

        var natives = new StringWriter();
        // Arguments are evaluated left to right, so the text is read only after OnlyOwn has
        // written its findings to the writer.
        Need(NativeCheck.OnlyOwn(top, runtime, natives), natives.ToString().Trim());
        switch (NativeCheck.ExpectedFor(runtime))
        {
            case NativeCheck.Kind.Windows:
                var exe = Path.Combine(top, "short-order.exe");
                Need(File.Exists(exe), "no short-order.exe");
                // Existence is tested again because HasIcon opens the file. A missing executable
                // therefore adds two problems.
                Need(File.Exists(exe) && HasIcon(exe), "short-order.exe carries no icon");
                var nativeFiles = NativeCheck.Natives(top).Select(n => n.Path).ToHashSet();
                // A .dll beside the executable counts as managed when Natives does not list it.
                // Whole path strings are compared, so both sides must spell the path alike.
                var managed = Directory.EnumerateFiles(top, "*.dll").Where(d => !nativeFiles.Contains(d)).Select(Path.GetFileName).ToList();
                Need(managed.Count == 0, $"managed code beside short-order.exe, not inside it: {string.Join(", ", managed)}");
                if (File.Exists(exe))
                {
                    using var pe = new PEReader(File.OpenRead(exe));
                    // The subsystem field decides whether Windows opens a console with the
                    // program. A missing header gives null, which fails the check too.
                    Need(pe.PEHeaders.PEHeader?.Subsystem == Subsystem.WindowsGui, $"short-order.exe is a {pe.PEHeaders.PEHeader?.Subsystem} program, not a GUI one");
                    foreach (var key in (string[])["ProductName", "FileDescription"])
                    {
                        var value = VersionString(pe, key);
                        Need(value == "Short Order", $"short-order.exe's {key} is '{value}', not 'Short Order'");
                    }
                }

                break;
            case NativeCheck.Kind.MacOS:
                var contents = Path.Combine(top, "Short Order.app", "Contents");
                var plist = Path.Combine(contents, "Info.plist");
                // This is a plain text match with no space between key and value, so a plist laid
                // out differently fails even if it means the same.
                Need(File.Exists(plist) && File.ReadAllText(plist).Contains("<key>CFBundleExecutable</key><string>short-order</string>", StringComparison.Ordinal), "no Info.plist naming short-order");
                Need(File.Exists(plist) && File.ReadAllText(plist).Contains("<string>short-order.icns</string>", StringComparison.Ordinal), "Info.plist names no icon");
                var binary = Path.Combine(contents, "MacOS", "short-order");
                // The two values are the Mach-O processor types for arm64 and x86-64. MachOCpu
                // gives 0 for a file that is not a thin 64-bit Mach-O, which matches neither.
                Need(File.Exists(binary) && MachOCpu(binary) == (runtime.EndsWith("arm64", StringComparison.Ordinal) ? 0x0100000Cu : 0x01000007u), $"no short-order executable for {runtime} in the .app");
                var minimum = MinimumMacOS(contents);
                Need(File.Exists(plist) && File.ReadAllText(plist).Contains($"<key>LSMinimumSystemVersion</key><string>{minimum}</string>", StringComparison.Ordinal), $"Info.plist's LSMinimumSystemVersion is not {minimum}, the newest its libraries need");
                foreach (var file in Directory.EnumerateFiles(contents, "*", SearchOption.AllDirectories).Where(MachO.IsMachO))
                {
                    // Each slice is judged by itself, so a universal file can add several lines. A
                    // slice without a signature has a problem as well.
                    foreach (var slice in MachO.Slices(file).Where(s => s.SignatureProblem is not null))
                    {
                        problems.Add($"{Path.GetRelativePath(top, file)} (processor {slice.Cpu:x}): {slice.SignatureProblem}");
                    }
                }

                foreach (var folder in (string[])["content", "assets", "docs"])
                {
                    Need(Directory.Exists(Path.Combine(contents, "Resources", folder)), $"no {folder} in Contents/Resources");
                    Need(!Directory.Exists(Path.Combine(contents, "MacOS", folder)), $"{folder} in Contents/MacOS, not in Resources");
                }

                var icns = Path.Combine(contents, "Resources", "short-order.icns");
                Need(File.Exists(icns) && File.ReadAllBytes(icns).AsSpan(0, 4).SequenceEqual("icns"u8), "no short-order.icns in the .app");
                break;
            // Every kind other than Windows and macOS is held to the Linux desktop layout.
            default:
                var elf = Path.Combine(top, "short-order");
                // Windows has no Unix file modes and the call throws there, so a check run on
                // Windows only asks that the file exists.
                Need(File.Exists(elf) && (OperatingSystem.IsWindows() || File.GetUnixFileMode(elf).HasFlag(UnixFileMode.UserExecute)), "no executable short-order");
                var desktop = Path.Combine(top, "short-order.desktop");
                Need(File.Exists(desktop) && File.ReadAllText(desktop).Contains("Icon=short-order", StringComparison.Ordinal), "no short-order.desktop naming its icon");
                Need(File.Exists(Path.Combine(top, "icons", "hicolor", "scalable", "apps", "short-order.svg")), "no scalable short-order.svg icon");
                Need(File.Exists(Path.Combine(top, "short-order.metainfo.xml")), "no short-order.metainfo.xml");
                Need(File.Exists(Path.Combine(top, "install-menu-entry.sh")), "no install-menu-entry.sh");
                // The sizes come from the list the icon writer draws from, so a size added there
                // is required here too.
                foreach (var side in IconWriter.PngSides)
                {
                    var png = Path.Combine(top, "icons", "hicolor", $"{side}x{side}", "apps", "short-order.png");
                    // A missing file and one that cannot be decoded both end as null, which the
                    // pattern below rejects.
                    using var bitmap = File.Exists(png) ? SKBitmap.Decode(png) : null;
                    Need(bitmap is { } b && b.Width == side && b.Height == side, $"no {side}x{side} icon");
                }

                break;
        }

        return problems;
    }

    /// <summary>Whether a picture shows something: more than a few colours, none covering nearly all of it.</summary>
    public static string? Blank(string png)
    {
        using var bitmap = SKBitmap.Decode(png);
        if (bitmap is null)
        {
            return $"{png} is not a picture";
        }

        var counts = new Dictionary<uint, int>();
        // Every fourth pixel each way is sampled, about one in sixteen: a 1280x720 picture gives
        // 320 x 180 = 57600 samples.
        for (var y = 0; y < bitmap.Height; y += 4)
        {
            for (var x = 0; x < bitmap.Width; x += 4)
            {
                var c = (uint)bitmap.GetPixel(x, y);
                counts[c] = counts.GetValueOrDefault(c) + 1;
            }
        }

        var total = counts.Values.Sum();
        var most = counts.Values.Max();
        // Either sign is enough: under 64 distinct colours, or one colour on more than 80 % of the
        // samples. Of 57600 samples the limit is 46080; a colour on 50000 is reported as 86 %,
        // since the division drops the fraction.
        return counts.Count < 64 || most > total * 0.8
            ? $"{png} looks blank: {counts.Count} colours, the commonest on {100 * most / total} % of it"
            : null;
    }

    /// <summary>The newest minimum macOS that any Mach-O under <paramref name="folder"/> declares, as "major.minor".</summary>
    public static string MinimumMacOS(string folder)
    {
        // Max passes over slices that declare no minimum and gives null only if none does.
        // Versions compare by number, so 10.15 is older than 11.0.
        var newest = Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories).Where(MachO.IsMachO)
            .SelectMany(MachO.Slices).Select(s => s.MinimumSystem).Max()
            ?? throw new InvalidDataException($"no Mach-O in {folder} names a minimum macOS");
        return newest.ToString(2);
    }

    // A string of the version resource (type 16, its first name and language): its key in UTF-16, then,
    // 32-bit aligned, its value. Other resources (the runtime's own inside a one-file build) are not looked at.
    private static string? VersionString(PEReader pe, string key)
    {
        var table = pe.PEHeaders.PEHeader?.ResourceTableDirectory;
        if (table is not { RelativeVirtualAddress: > 0 } resources)
        {
            return null;
        }

        // The data starts at the resource root, and directory offsets inside the tree count from
        // there, so they serve directly as indexes.
        var tree = pe.GetSectionData(resources.RelativeVirtualAddress).GetContent().AsSpan();
        // Finds one entry of a directory and returns the offset it points to; a null id takes the
        // first entry. A 16-byte header holds the two counts, then come 8-byte entries: in the
        // root, entry 1 is at 24 and its offset at 28. The mask removes the high bit, which marks
        // a subdirectory.
        int? Entry(ReadOnlySpan<byte> tree, int directory, uint? id)
        {
            int named = BitConverter.ToUInt16(tree[(directory + 12)..]), ids = BitConverter.ToUInt16(tree[(directory + 14)..]);
            for (var i = 0; i < named + ids; i++)
            {
                var at = directory + 16 + (8 * i);
                if (id is null || BitConverter.ToUInt32(tree[at..]) == id)
                {
                    return (int)(BitConverter.ToUInt32(tree[(at + 4)..]) & 0x7fffffff);
                }
            }

            return null;
        }

        // The tree has three levels, type, name and language, and the last leads to a data entry,
        // not to another directory.
        if (Entry(tree, 0, 16) is not { } names || Entry(tree, names, null) is not { } languages || Entry(tree, languages, null) is not { } leaf)
        {
            return null;
        }

        // The data entry holds an address in the image, not an offset in the tree, so the section
        // is looked up anew. The size follows at +4.
        var rva = BitConverter.ToInt32(tree[leaf..]);
        var data = pe.GetSectionData(rva).GetContent().AsSpan(0, BitConverter.ToInt32(tree[(leaf + 4)..]));
        // The closing NUL keeps a longer key that merely begins with this one from matching.
        var name = Encoding.Unicode.GetBytes(key + "\0");
        var start = data.IndexOf(name);
        if (start < 0)
        {
            return null;
        }

        // Rounds up to a multiple of four, counted from the resource's start. "ProductName" with
        // its NUL takes 24 bytes: found at 150 it ends at 174, and the value starts at 176.
        start = (start + name.Length + 3) & ~3;
        var end = start;
        // Steps by UTF-16 units and stops at a zero unit or at the end of the data.
        while (end + 1 < data.Length && (data[end] | data[end + 1]) != 0)
        {
            end += 2;
        }

        return Encoding.Unicode.GetString(data[start..end]);
    }

    // The resource table's root lists resource types; 14 is a group of icons.
    private static bool HasIcon(string exe)
    {
        using var pe = new PEReader(File.OpenRead(exe));
        var table = pe.PEHeaders.PEHeader?.ResourceTableDirectory;
        if (table is not { RelativeVirtualAddress: > 0 } resources)
        {
            return false;
        }

        var data = pe.GetSectionData(resources.RelativeVirtualAddress).GetContent().ToArray();
        int named = BitConverter.ToUInt16(data.AsSpan(12)), ids = BitConverter.ToUInt16(data.AsSpan(14));
        // Named entries come before numbered ones, and a named entry's first field is no type
        // number, so the search starts after them.
        for (var i = named; i < named + ids; i++)
        {
            if (BitConverter.ToUInt32(data.AsSpan(16 + (8 * i))) == 14)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Returns the processor field of a thin 64-bit Mach-O, or 0 for any other magic, a universal
    /// file's included. A file under eight bytes makes ReadExactly throw.
    /// </summary>
    private static uint MachOCpu(string file)
    {
        var head = new byte[8];
        using (var stream = File.OpenRead(file))
        {
            stream.ReadExactly(head);
        }

        return BitConverter.ToUInt32(head, 0) == 0xfeedfacf ? BitConverter.ToUInt32(head, 4) : 0;
    }
}
