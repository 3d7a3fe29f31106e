using System.Buffers.Binary;
using ShortOrder.Game.Platform;
using SkiaSharp;

namespace ShortOrder.Desktop.Drawing;

/// <summary>
/// Whether a font file is safe to hand to raylib, whose TrueType reader trusts every offset in the file and
/// crashes on a truncated or damaged one. The table directory is checked against the file's length, then
/// Skia, which reads fonts defensively, must open it and find outlines for the letters.
/// </summary>
public static class FontCheck
{
    private const long MaxBytes = 64L << 20;
    private static readonly string[] Required = ["cmap", "head", "hhea", "hmtx", "loca", "glyf"];
    private static readonly string[] RequiredCff = ["cmap", "head", "hhea", "hmtx", "CFF "];

    /// <summary>Null when the file is usable; else why not, in a few words.</summary>
    public static string? Problem(string file) => Problem(file, out _);

    /// <summary>
    /// The same, handing back the file's bytes when it is usable; the font must draw <paramref name="probe"/>
    /// (Latin letters and digits unless told otherwise: a face for other scripts has none).
    /// </summary>
    public static string? Problem(string file, out byte[]? usable, string probe = "AaZz09")
    {
        usable = null;
        byte[] data;
        try
        {
            var length = new FileInfo(file).Length;
            if (length > MaxBytes)
            {
                return $"larger than {MaxBytes >> 20} MiB";
            }

            data = RegularFile.ReadAllBytes(file, (int)MaxBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or NotRegularFileException)
        {
            return e.Message;
        }

        var problem = TableProblem(data) ?? SkiaProblem(data, probe);
        usable = problem is null ? data : null;
        return problem;
    }

    private static string? TableProblem(byte[] data)
    {
        if (data.Length < 12)
        {
            return "not a TrueType font (too short)";
        }

        var version = BinaryPrimitives.ReadUInt32BigEndian(data);
        if (version == 0x74746366)
        {
            return "a font collection, not a single TrueType font";
        }

        var cff = version == 0x4F54544F;
        if (version is not 0x00010000 and not 0x74727565 && !cff)
        {
            return "not a TrueType or OpenType font";
        }

        var required = cff ? RequiredCff : Required;

        var tables = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(4));
        if (12L + (16L * tables) > data.Length)
        {
            return "damaged: its table directory runs past the end of the file";
        }

        var found = 0;
        for (var i = 0; i < tables; i++)
        {
            var entry = data.AsSpan(12 + (16 * i), 16);
            var tag = System.Text.Encoding.ASCII.GetString(entry[..4]);
            var offset = (long)BinaryPrimitives.ReadUInt32BigEndian(entry[8..]);
            var length = (long)BinaryPrimitives.ReadUInt32BigEndian(entry[12..]);
            if (offset + length > data.Length)
            {
                return $"damaged: its '{tag}' table runs past the end of the file";
            }

            found += Array.IndexOf(required, tag) >= 0 ? 1 : 0;
        }

        return found < required.Length ? "damaged: a table every TrueType font needs is missing" : null;
    }

    private static string? SkiaProblem(byte[] data, string probe)
    {
        using var skData = SKData.CreateCopy(data);
        using var typeface = SKTypeface.FromData(skData);
        if (typeface is null || typeface.GlyphCount == 0)
        {
            return "not a font Skia can read";
        }

        using var font = new SKFont(typeface, 32);
        var glyphs = font.GetGlyphs(probe);
        foreach (var glyph in glyphs)
        {
            using var path = glyph == 0 ? null : font.GetGlyphPath(glyph);
            if (path is null || path.IsEmpty)
            {
                return $"it has no outlines for \"{probe}\"";
            }
        }

        return null;
    }
}
