/*
 * Reads Mach-O files at byte level to report on each architecture, and adds an ad-hoc signature to
 * a thin file that has none. Slices loads the file and hands each architecture to Read, which
 * walks the load commands and passes a signature it finds to CheckSignature. SignAdHoc asks Slices
 * whether there is work, builds the enlarged file in memory, patches its header, hashes its pages
 * and only then overwrites the file. Mach-O headers are read as little-endian, universal headers
 * and signature blobs as big-endian, so each has its own helpers; mixing them up breaks every
 * comparison.
 */
using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;

namespace ShortOrder.Release;

/// <summary>
/// What a release needs of macOS binaries without Apple's tools: each slice's minimum system, whether its code
/// signature's page hashes match its bytes, and an ad-hoc signature (the kind the SDK gives the app's
/// executable) for a library that came without one.
/// </summary>
public static class MachO
{
    private const uint Magic64 = 0xfeedfacf;
    private const uint FatMagic = 0xcafebabe;
    private const uint SegmentCommand = 0x19;
    private const uint CodeSignatureCommand = 0x1d;
    private const uint VersionMinCommand = 0x24;
    private const uint BuildVersionCommand = 0x32;
    private const uint SuperBlobMagic = 0xfade0cc0;
    private const uint CodeDirectoryMagic = 0xfade0c02;
    private const uint RequirementsMagic = 0xfade0c01;
    private const uint BlobWrapperMagic = 0xfade0b01;
    /// <summary>
    /// Pages are hashed in units of 1 &lt;&lt; 12 = 4096 bytes when signing; CheckSignature takes
    /// the shift from the signature instead.
    /// </summary>
    private const int PageShift = 12;
    /// <summary>
    /// Length of the fixed fields SignAdHoc writes: the last is eight bytes at 80, and the
    /// identifier follows directly.
    /// </summary>
    private const int CodeDirectoryHeader = 88;

    /// <summary>One architecture of a file: where it starts, its processor, its minimum macOS and its signature's state.</summary>
    public sealed record Slice(long Offset, uint Cpu, Version? MinimumSystem, bool HasSignature, string? SignatureProblem);

    /// <summary>
    /// A file shorter than four bytes gives false instead of an exception, so this can filter a
    /// folder of arbitrary files.
    /// </summary>
    public static bool IsMachO(string file)
    {
        Span<byte> head = stackalloc byte[4];
        using var stream = File.OpenRead(file);
        return stream.ReadAtLeast(head, 4, throwOnEndOfStream: false) == 4 &&
            (BinaryPrimitives.ReadUInt32LittleEndian(head) == Magic64 || BinaryPrimitives.ReadUInt32BigEndian(head) == FatMagic);
    }

    /// <summary>
    /// A thin file gives one slice at offset 0, a universal file one for each entry in its header.
    /// </summary>
    public static List<Slice> Slices(string file)
    {
        var bytes = File.ReadAllBytes(file);
        var slices = new List<Slice>();
        if (BinaryPrimitives.ReadUInt32BigEndian(bytes) == FatMagic)
        {
            var count = BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(4));
            for (var i = 0; i < count; i++)
            {
                // Entries of 20 bytes follow an 8-byte header, with offset at +8 and size at +12.
                // Entry 1 starts at 28, so its offset is at 36 and its size at 40.
                var arch = bytes.AsSpan(8 + (20 * i));
                slices.Add(Read(bytes, BinaryPrimitives.ReadUInt32BigEndian(arch[8..]), BinaryPrimitives.ReadUInt32BigEndian(arch[12..])));
            }
        }
        else
        {
            slices.Add(Read(bytes, 0, bytes.Length));
        }

        return slices;
    }

    /// <summary>Signs a thin binary without a signature ad hoc; one that has a signature is left as it is.</summary>
    public static bool SignAdHoc(string file)
    {
        // Only the presence of a signature counts here, not whether its hashes match. A universal
        // file with an unsigned slice gets past this test and is refused by the magic check below.
        if (Slices(file).All(s => s.HasSignature))
        {
            return false;
        }

        var bytes = File.ReadAllBytes(file);
        if (LittleUInt(bytes, 0) != Magic64)
        {
            throw new InvalidDataException($"{file}: only a thin 64-bit Mach-O can be signed here");
        }

        var commands = Commands(bytes, 0);
        var text = commands.First(c => c.Kind == SegmentCommand && SegmentName(bytes, c.Offset) == "__TEXT");
        var linkEdit = commands.First(c => c.Kind == SegmentCommand && SegmentName(bytes, c.Offset) == "__LINKEDIT");
        // The signature is appended to the file and __LINKEDIT is stretched over it, which works
        // only if that segment's file offset plus size is the end of the file.
        if (BinaryPrimitives.ReadUInt64LittleEndian(bytes.AsSpan(linkEdit.Offset + 40)) + BinaryPrimitives.ReadUInt64LittleEndian(bytes.AsSpan(linkEdit.Offset + 48)) != (ulong)bytes.Length)
        {
            throw new InvalidDataException($"{file}: __LINKEDIT does not end the file");
        }

        var commandsEnd = 32 + (int)LittleUInt(bytes, 20);
        // The new 16-byte command goes into the gap after the existing ones. If they end at 1032,
        // the first section must start at 1048 or later, or its bytes would be overwritten.
        if (commandsEnd + 16 > FirstSectionOffset(bytes, text.Offset))
        {
            throw new InvalidDataException($"{file}: no room for a signature's load command");
        }

        var identifier = Encoding.UTF8.GetBytes(Path.GetFileName(file) + "\0");
        // The signature starts on a 16-byte boundary, and the zero padding before it is hashed
        // too. A file of 50001 bytes gives a limit of 50016 and 13 pages, the last with 864 bytes.
        var codeLimit = (bytes.Length + 15) & ~15;
        var pages = (codeLimit + (1 << PageShift) - 1) >> PageShift;
        byte[] requirements = [.. BigEndian(RequirementsMagic), .. BigEndian(12u), .. BigEndian(0u)];
        // Fixed fields, identifier, two special hashes, then one hash per page. With a 13-byte
        // identifier and 13 pages that is 88 + 13 + 64 + 416 = 581.
        var directoryLength = CodeDirectoryHeader + identifier.Length + (2 * 32) + (pages * 32);
        // Header, three index entries and the three parts: 12 + 24 + 581 + 12 + 8 = 637 in the
        // same example, padded to 640 in the file.
        var blobLength = 12 + (3 * 8) + directoryLength + requirements.Length + 8;
        var signatureSize = (blobLength + 15) & ~15;

        // The load command and the grown __LINKEDIT come first: the page hashes cover the header too.
        var signed = new byte[codeLimit + signatureSize];
        bytes.CopyTo(signed, 0);
        // The header's command count grows by one and the commands' total size by 16; without
        // both, a reader would stop before the new command.
        WriteLittle(signed, 16, LittleUInt(bytes, 16) + 1);
        WriteLittle(signed, 20, LittleUInt(bytes, 20) + 16);
        WriteLittle(signed, commandsEnd, CodeSignatureCommand);
        WriteLittle(signed, commandsEnd + 4, 16u);
        WriteLittle(signed, commandsEnd + 8, (uint)codeLimit);
        WriteLittle(signed, commandsEnd + 12, (uint)signatureSize);
        var linkEditFileOffset = BinaryPrimitives.ReadUInt64LittleEndian(signed.AsSpan(linkEdit.Offset + 40));
        var linkEditSize = (ulong)signed.Length - linkEditFileOffset;
        // Memory pages are 16 KB for arm64 and 4 KB otherwise, unlike the 4096-byte hash pages.
        var pageSize = LittleUInt(bytes, 4) == 0x0100000C ? 0x4000ul : 0x1000ul;
        BinaryPrimitives.WriteUInt64LittleEndian(signed.AsSpan(linkEdit.Offset + 48), linkEditSize);
        var vmSize = BinaryPrimitives.ReadUInt64LittleEndian(signed.AsSpan(linkEdit.Offset + 32));
        // The size in memory is rounded up to whole pages and never reduced. A segment of 20000
        // bytes needs 32768 on arm64 and 20480 elsewhere.
        BinaryPrimitives.WriteUInt64LittleEndian(signed.AsSpan(linkEdit.Offset + 32), Math.Max(vmSize, (linkEditSize + pageSize - 1) & ~(pageSize - 1)));

        var directory = new byte[directoryLength];
        WriteBig(directory, 0, CodeDirectoryMagic);
        WriteBig(directory, 4, (uint)directoryLength);
        WriteBig(directory, 8, 0x20400u);
        WriteBig(directory, 12, 2u); // ad hoc
        // This offset points at the hash of page 0, past the two special slots, which are counted
        // backwards from it.
        WriteBig(directory, 16, (uint)(CodeDirectoryHeader + identifier.Length + (2 * 32)));
        WriteBig(directory, 20, CodeDirectoryHeader);
        WriteBig(directory, 24, 2u);
        WriteBig(directory, 28, (uint)pages);
        WriteBig(directory, 32, (uint)codeLimit);
        directory[36] = 32;
        directory[37] = 2; // SHA-256
        directory[39] = PageShift;
        // Copies the file offset and size of __TEXT, turning them from little-endian to
        // big-endian.
        BinaryPrimitives.WriteUInt64BigEndian(directory.AsSpan(64), BinaryPrimitives.ReadUInt64LittleEndian(signed.AsSpan(text.Offset + 40)));
        BinaryPrimitives.WriteUInt64BigEndian(directory.AsSpan(72), BinaryPrimitives.ReadUInt64LittleEndian(signed.AsSpan(text.Offset + 48)));
        // File type 2 is a main executable; a library gets no flag.
        var mainBinary = LittleUInt(bytes, 12) == 2;
        BinaryPrimitives.WriteUInt64BigEndian(directory.AsSpan(80), mainBinary ? 1ul : 0ul);
        identifier.CopyTo(directory, CodeDirectoryHeader);
        SHA256.HashData(requirements).CopyTo(directory, CodeDirectoryHeader + identifier.Length); // slot -2; slot -1 (Info.plist) stays empty
        // Hashing must follow every change below codeLimit, since a later edit would make its
        // page's hash wrong. The signature lies beyond the limit and is not hashed.
        for (var page = 0; page < pages; page++)
        {
            var start = page << PageShift;
            SHA256.HashData(signed.AsSpan(start, Math.Min(1 << PageShift, codeLimit - start))).CopyTo(directory, CodeDirectoryHeader + identifier.Length + 64 + (page * 32));
        }

        var blob = signed.AsSpan(codeLimit);
        WriteBig(signed, codeLimit, SuperBlobMagic);
        WriteBig(signed, codeLimit + 4, (uint)blobLength);
        WriteBig(signed, codeLimit + 8, 3u);
        // Part offsets count from the start of the blob. In the example above the directory is at
        // 36, the requirements at 617 and the empty wrapper at 629, ending at 637, which is
        // blobLength.
        var at = 12 + (3 * 8);
        (uint Type, byte[] Data)[] parts = [(0u, directory), (2u, requirements), (0x10000u, [.. BigEndian(BlobWrapperMagic), .. BigEndian(8u)])];
        for (var i = 0; i < parts.Length; i++)
        {
            BinaryPrimitives.WriteUInt32BigEndian(blob[(12 + (8 * i))..], parts[i].Type);
            BinaryPrimitives.WriteUInt32BigEndian(blob[(16 + (8 * i))..], (uint)at);
            parts[i].Data.CopyTo(blob[at..]);
            at += parts[i].Data.Length;
        }

        // The file is replaced only here, so an exception from any check above leaves it as it
        // was.
        File.WriteAllBytes(file, signed);
        return true;
    }

    /// <summary>
    /// Works on a copy of the slice because offsets inside a Mach-O count from the slice's start,
    /// not from that of a universal file.
    /// </summary>
    private static Slice Read(byte[] file, long offset, long size)
    {
        var bytes = file.AsSpan((int)offset, (int)size).ToArray();
        if (LittleUInt(bytes, 0) != Magic64)
        {
            return new Slice(offset, 0, null, false, "not a 64-bit Mach-O");
        }

        Version? minimum = null;
        var signed = false;
        // This stands unless a signature command is met; CheckSignature then replaces it, with
        // null when the hashes match.
        string? problem = "no code signature";
        foreach (var (kind, at) in Commands(bytes, 0))
        {
            switch (kind)
            {
                case BuildVersionCommand:
                    // The two version commands keep the minimum at different places, +12 here and
                    // +8 in the older one. If a slice has both, the later command wins.
                    minimum = Packed(LittleUInt(bytes, at + 12));
                    break;
                case VersionMinCommand:
                    minimum = Packed(LittleUInt(bytes, at + 8));
                    break;
                case CodeSignatureCommand:
                    signed = true;
                    problem = CheckSignature(bytes, (int)LittleUInt(bytes, at + 8));
                    break;
                default:
                    break;
            }
        }

        return new Slice(offset, LittleUInt(bytes, 4), minimum, signed, problem);
    }

    // The code directory's hash of every page up to its limit must be the hash of the bytes there now.
    private static string? CheckSignature(byte[] bytes, int at)
    {
        if (BigUInt(bytes, at) != SuperBlobMagic)
        {
            return "the signature is no signature blob";
        }

        var count = BigUInt(bytes, at + 8);
        for (var i = 0; i < count; i++)
        {
            var directory = at + (int)BigUInt(bytes, at + 16 + (8 * i));
            // Only an index entry of type 0 that points at a code directory is checked; the other
            // parts are passed over.
            if (BigUInt(bytes, at + 12 + (8 * i)) != 0 || BigUInt(bytes, directory) != CodeDirectoryMagic)
            {
                continue;
            }

            var hashes = directory + (int)BigUInt(bytes, directory + 16);
            var pages = (int)BigUInt(bytes, directory + 28);
            var limit = (int)BigUInt(bytes, directory + 32);
            var hashSize = bytes[directory + 36];
            var pageSize = 1 << bytes[directory + 39];
            for (var page = 0; page < pages; page++)
            {
                var start = page * pageSize;
                // The last page ends at the limit, so it may be shorter than a full one.
                var data = bytes.AsSpan(start, Math.Min(pageSize, limit - start));
#pragma warning disable CA5350 // checking an older signature's hashes, not making one
                var hash = bytes[directory + 37] == 1 ? SHA1.HashData(data) : SHA256.HashData(data);
#pragma warning restore CA5350
                // Only the first hashSize bytes are compared, because a directory may store
                // shortened hashes.
                if (!hash.AsSpan(0, hashSize).SequenceEqual(bytes.AsSpan(hashes + (page * hashSize), hashSize)))
                {
                    return $"page {page} does not match its signature";
                }
            }

            // The first code directory settles the result; later entries are not read.
            return null;
        }

        return "the signature has no code directory";
    }

    /// <summary>
    /// Lists each load command's kind and offset. The first follows the 32-byte header, and each
    /// command's own size leads to the next: one of 72 bytes at 32 puts the next at 104.
    /// </summary>
    private static List<(uint Kind, int Offset)> Commands(byte[] bytes, int at)
    {
        var list = new List<(uint, int)>();
        var count = LittleUInt(bytes, at + 16);
        var offset = at + 32;
        for (var i = 0; i < count; i++)
        {
            list.Add((LittleUInt(bytes, offset), offset));
            offset += (int)LittleUInt(bytes, offset + 4);
        }

        return list;
    }

    /// <summary>
    /// The name field is 16 bytes padded with NULs, and a name that fills it has no terminator, so
    /// the length is fixed and the padding trimmed.
    /// </summary>
    private static string SegmentName(byte[] bytes, int command) =>
        Encoding.ASCII.GetString(bytes, command + 8, 16).TrimEnd('\0');

    // The header and its load commands must end before the first section's bytes.
    private static int FirstSectionOffset(byte[] bytes, int textCommand)
    {
        var sections = LittleUInt(bytes, textCommand + 64);
        var first = int.MaxValue;
        for (var i = 0; i < sections; i++)
        {
            var offset = (int)LittleUInt(bytes, textCommand + 72 + (80 * i) + 48);
            // A section with no bytes in the file can have offset 0, which would otherwise become
            // the minimum and leave no room for any command. With no usable section the result
            // stays int.MaxValue.
            if (offset > 0)
            {
                first = Math.Min(first, offset);
            }
        }

        return first;
    }

    /// <summary>
    /// The major version is in the upper 16 bits and the minor in the next eight; the lowest eight
    /// are dropped. 0x000A0F00 gives 10.15.
    /// </summary>
    private static Version Packed(uint version) => new((int)(version >> 16), (int)((version >> 8) & 0xff));

    private static uint LittleUInt(byte[] bytes, int at) => BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(at));

    private static uint BigUInt(byte[] bytes, int at) => BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(at));

    private static void WriteLittle(byte[] bytes, int at, uint value) => BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(at), value);

    private static void WriteBig(byte[] bytes, int at, uint value) => BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(at), value);

    private static byte[] BigEndian(uint value)
    {
        var bytes = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(bytes, value);
        return bytes;
    }
}
