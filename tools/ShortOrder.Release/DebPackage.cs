/*
 * Packs a staged build folder into a .deb, which is an ar archive of three members in a fixed
 * order. Write first gathers the packaged files in one dictionary, keyed by install path without a
 * leading slash and holding either data or a link target. The installed size, the checksum list
 * and the data tar are all derived from it, so a file has to be added before those steps. Tar
 * builds both compressed tars, and ArMember frames each member.
 */
using System.Formats.Tar;
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;

namespace ShortOrder.Release;

/// <summary>
/// The Linux build as a Debian package, written without dpkg: the game in /opt/short-order, a
/// /usr/bin/short-order link, the menu entry, the icons, the AppStream metadata and the copyright file.
/// </summary>
public static class DebPackage
{
    /// <summary>
    /// Names the package, its folder under /opt, the command and the program the command links to,
    /// so the stage needs an executable of this name at its top.
    /// </summary>
    public const string Name = "short-order";
    public const string MetainfoId = "games.shortorder.shortorder";

    // What the game and its native libraries load: the C and C++ runtimes, fontconfig for Skia, and what
    // raylib's window and sound open at run time.
    private const string Depends = "libc6, libgcc-s1, libstdc++6, libfontconfig1, libgl1, libx11-6, libxcursor1, libxrandr2, libxinerama1, libxi6, libasound2 | libasound2t64";

    // The archive's own ways into the desktop; the package puts them where the system looks.
    private static readonly string[] ArchiveOnly = ["install-menu-entry.sh", "short-order.desktop", "short-order.metainfo.xml", "icons"];

    /// <summary>Debian's form of a version: a pre-release sorts before its release.</summary>
    public static string DebianVersion(string version) => version.Replace('-', '~');

    /// <summary>
    /// The stage must hold the desktop entry, the metainfo file and the icons folder; a missing one
    /// throws before the output file is created. An existing output is overwritten.
    /// </summary>
    public static void Write(string stage, string version, string maintainer, string output)
    {
        // Ordinal order makes the entries independent of culture and of the order in which the
        // disk lists them. Data is null for a link.
        var files = new SortedDictionary<string, (byte[]? Data, string? Link, bool Executable)>(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(stage, "*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(stage, file).Replace('\\', '/');
            // The added slash limits the match to whole folder names: "icons/a.png" is left out,
            // "icons-extra.png" is not.
            if (ArchiveOnly.Any(a => relative == a || relative.StartsWith(a + "/", StringComparison.Ordinal)))
            {
                continue;
            }

            // Programs only: packages' licence files and libraries may come with an execute bit they need not have.
            var data = File.ReadAllBytes(file);
            // The content decides, not the file's mode: an ELF header or a script's "#!" marks a
            // program. Shared libraries are ELF too, hence the .so exception on the next line.
            var program = data.AsSpan().StartsWith("\u007fELF"u8) || data.AsSpan().StartsWith("#!"u8);
            files[$"opt/{Name}/{relative}"] = (data, null, program && !relative.EndsWith(".so", StringComparison.Ordinal));
        }

        files[$"usr/bin/{Name}"] = (null, $"/opt/{Name}/{Name}", false);
        files[$"usr/share/applications/{Name}.desktop"] = (File.ReadAllBytes(Path.Combine(stage, "short-order.desktop")), null, false);
        files[$"usr/share/metainfo/{MetainfoId}.metainfo.xml"] = (File.ReadAllBytes(Path.Combine(stage, "short-order.metainfo.xml")), null, false);
        foreach (var icon in Directory.EnumerateFiles(Path.Combine(stage, "icons"), "*", SearchOption.AllDirectories))
        {
            files["usr/share/icons/" + Path.GetRelativePath(Path.Combine(stage, "icons"), icon).Replace('\\', '/')] = (File.ReadAllBytes(icon), null, false);
        }

        // For example, 1.2.0-beta.1 becomes 1.2.0~beta.1. The control file and the changelog
        // heading use this form and have to agree.
        var debianVersion = DebianVersion(version);
        // Taken once, so the changelog, tar entries and ar headers carry the same time. It has to
        // be UTC because the changelog line writes +0000 as fixed text.
        var date = DateTimeOffset.UtcNow;
        files[$"usr/share/doc/{Name}/copyright"] = (Encoding.UTF8.GetBytes(
            $"Short Order\nCopyright (c) {date.Year} the Short Order developers.\n\nThe libraries the game bundles keep their own licences.\n" +
            $"Their list is /opt/{Name}/NOTICES.txt and their texts are in /opt/{Name}/{Licences.Folder}/.\n"), null, false);
        // Debian's changelog format fixes the spacing, including the space before the dashes and
        // the two spaces before the date.
        files[$"usr/share/doc/{Name}/changelog.gz"] = (Gzip(Encoding.UTF8.GetBytes(
            $"{Name} ({debianVersion}) unstable; urgency=medium\n\n  * Release {version}.\n\n -- {maintainer}  {date.ToString("ddd, dd MMM yyyy HH:mm:ss +0000", System.Globalization.CultureInfo.InvariantCulture)}\n")), null, false);

        files[$"usr/share/man/man1/{Name}.1.gz"] = (Gzip(Encoding.UTF8.GetBytes(
            $".TH SHORT-ORDER 1 \"{date:yyyy-MM-dd}\" \"Short Order {version}\"\n.SH NAME\nshort-order \\- a kitchen time-management game\n" +
            ".SH SYNOPSIS\n.B short-order\n[\\fIOPTION\\fR...]\n.SH DESCRIPTION\nStarts the game in a window.\n" +
            ".B short-order \\-\\-help\nlists every option.\n")), null, false);

        // Rounds up to whole KiB: 1024 bytes give 1, 1025 give 2. Links add nothing.
        var installedKiB = (files.Values.Sum(f => (long)(f.Data?.Length ?? 0)) + 1023) / 1024;
        // The closing quotes set the indentation that is stripped, so the description's further
        // lines keep the one leading space that marks them as a continuation. The blank line at
        // the end supplies the final newline the control file needs. Carriage returns are removed
        // in case the source was checked out with Windows line ends.
        var control = $"""
            Package: {Name}
            Version: {debianVersion}
            Architecture: amd64
            Maintainer: {maintainer}
            Installed-Size: {installedKiB}
            Depends: {Depends}
            Section: games
            Priority: optional
            Description: kitchen time-management game
             Take customers' orders, cook on the kitchen's machines and serve each
             dish before patience runs out; spend the day's earnings on better
             machines across the levels.

            """.Replace("\r", "", StringComparison.Ordinal);
        // One line for each regular file: lowercase hash, two spaces, then the path without a
        // leading slash. Links have no content to hash and are skipped.
        var sums = new StringBuilder();
        foreach (var (path, (data, _, _)) in files.Where(f => f.Value.Data is not null))
        {
#pragma warning disable CA5351 // dpkg's md5sums file: a check of the unpacked files, not a security measure
            sums.Append(Convert.ToHexStringLower(MD5.HashData(data!))).Append("  ").Append(path).Append('\n');
#pragma warning restore CA5351
        }

        var controlTar = Tar(date, new SortedDictionary<string, (byte[]?, string?, bool)>(StringComparer.Ordinal)
        {
            ["control"] = (Encoding.UTF8.GetBytes(control), null, false),
            ["md5sums"] = (Encoding.UTF8.GetBytes(sums.ToString()), null, false),
        });
        using var deb = File.Create(output);
        deb.Write("!<arch>\n"u8);
        // The format version has to be the first member, followed by control and then data.
        ArMember(deb, "debian-binary", "2.0\n"u8.ToArray(), date);
        ArMember(deb, "control.tar.gz", controlTar, date);
        ArMember(deb, "data.tar.gz", Tar(date, files), date);
    }

    // Every file owned by root, with each folder above it listed first, as dpkg expects.
    private static byte[] Tar(DateTimeOffset date, SortedDictionary<string, (byte[]? Data, string? Link, bool Executable)> files)
    {
        using var packed = new MemoryStream();
        // Leaving this block disposes the tar writer first and then the gzip stream, which writes
        // both trailers. Reading packed any earlier would give a truncated archive.
        using (var gzip = new GZipStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
        using (var tar = new TarWriter(gzip, TarEntryFormat.Gnu))
        {
            var folders = new HashSet<string>(StringComparer.Ordinal);
            void Add(TarEntryType type, string name, UnixFileMode mode, byte[]? data = null, string? link = null)
            {
                var entry = new GnuTarEntry(type, "./" + name)
                {
                    Mode = mode,
                    ModificationTime = date,
                    Uid = 0,
                    Gid = 0,
                    UserName = "root",
                    GroupName = "root",
                };
                if (data is not null)
                {
                    entry.DataStream = new MemoryStream(data);
                }

                if (link is not null)
                {
                    entry.LinkName = link;
                }

                tar.WriteEntry(entry);
            }

            const UnixFileMode Readable = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead;
            const UnixFileMode Runnable = Readable | UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute;
            // The empty name becomes "./", the entry for the root itself.
            Add(TarEntryType.Directory, "", Runnable);
            foreach (var (path, (data, link, executable)) in files)
            {
                var parts = path.Split('/');
                // For usr/bin/short-order this yields usr/ and then usr/bin/; the last part is the
                // file and is left to the code below. The set keeps a folder shared by several
                // files from being listed twice.
                for (var i = 1; i < parts.Length; i++)
                {
                    var folder = string.Join('/', parts[..i]) + "/";
                    if (folders.Add(folder))
                    {
                        Add(TarEntryType.Directory, folder, Runnable);
                    }
                }

                if (link is not null)
                {
                    Add(TarEntryType.SymbolicLink, path, Runnable, link: link);
                }
                else
                {
                    Add(TarEntryType.RegularFile, path, executable ? Runnable : Readable, data);
                }
            }
        }

        return packed.ToArray();
    }

    private static void ArMember(Stream ar, string name, byte[] data, DateTimeOffset date)
    {
        // An ar header is exactly 60 bytes: name 16, time 12, owner 6, group 6, mode 8, size 10
        // and two closing bytes. Padding does not shorten, so a name over 16 characters would
        // shift the fields behind it.
        var header = $"{name,-16}{date.ToUnixTimeSeconds(),-12}{0,-6}{0,-6}{"100644",-8}{data.Length,-10}`\n";
        ar.Write(Encoding.ASCII.GetBytes(header));
        ar.Write(data);
        // Members start at even offsets, so 5 bytes of data get one newline after them while the
        // header still says 5.
        if (data.Length % 2 == 1)
        {
            ar.WriteByte((byte)'\n');
        }
    }

    private static byte[] Gzip(byte[] data)
    {
        using var packed = new MemoryStream();
        // Disposing the gzip stream writes its trailer and also closes packed; ToArray still works
        // on a closed MemoryStream.
        using (var gzip = new GZipStream(packed, CompressionLevel.SmallestSize))
        {
            gzip.Write(data);
        }

        return packed.ToArray();
    }
}
