using System.Buffers.Binary;
using SkiaSharp;
using Svg.Skia;

namespace ShortOrder.Release;

/// <summary>
/// The game's icon for each system, drawn from its SVG: PNGs in the sizes desktops look for (Linux), an .ico
/// of PNG images (Windows, into the executable), an .icns of PNG images (macOS).
/// </summary>
public static class IconWriter
{
    public static readonly int[] PngSides = [16, 24, 32, 48, 64, 128, 256, 512];

    private static readonly int[] IcoSides = [16, 24, 32, 48, 64, 128, 256];

    // The icns types that hold PNG data, by side in pixels.
    private static readonly (string Type, int Side)[] IcnsEntries =
    [
        ("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024),
        ("ic11", 32), ("ic12", 64), ("ic13", 512), ("ic14", 1024),
    ];

    public static void Write(string svgPath, string folder)
    {
        Directory.CreateDirectory(folder);
        var pngs = new Dictionary<int, byte[]>();
        byte[] Png(int side) => pngs.TryGetValue(side, out var png) ? png : pngs[side] = Draw(svgPath, side);

        foreach (var side in PngSides)
        {
            File.WriteAllBytes(Path.Combine(folder, $"short-order-{side}.png"), Png(side));
        }

        File.WriteAllBytes(Path.Combine(folder, "short-order.ico"), Ico(IcoSides.Select(s => (s, Png(s))).ToArray()));
        File.WriteAllBytes(Path.Combine(folder, "short-order.icns"), Icns(IcnsEntries.Select(e => (e.Type, Png(e.Side))).ToArray()));
    }

    private static byte[] Draw(string svgPath, int side)
    {
        using var svg = new SKSvg();
        var picture = svg.Load(svgPath) ?? throw new InvalidDataException($"{svgPath} is not a drawable SVG document");
        var bounds = picture.CullRect;
        using var surface = SKSurface.Create(new SKImageInfo(side, side, SKColorType.Rgba8888, SKAlphaType.Premul))
            ?? throw new InvalidDataException($"cannot make a {side}x{side} surface");
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);

        // Square, centred, whatever the drawing's own proportions.
        var scale = side / Math.Max(bounds.Width, bounds.Height);
        canvas.Translate((side - (bounds.Width * scale)) / 2f, (side - (bounds.Height * scale)) / 2f);
        canvas.Scale(scale);
        canvas.Translate(-bounds.Left, -bounds.Top);
        canvas.DrawPicture(picture);
        canvas.Flush();
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    // ICONDIR, then one ICONDIRENTRY per image, then the images; a side of 256 is written as 0.
    private static byte[] Ico((int Side, byte[] Png)[] images)
    {
        using var output = new MemoryStream();
        Span<byte> header = stackalloc byte[6];
        BinaryPrimitives.WriteUInt16LittleEndian(header[2..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(header[4..], (ushort)images.Length);
        output.Write(header);
        var offset = 6 + (16 * images.Length);
        Span<byte> entry = stackalloc byte[16];
        foreach (var (side, png) in images)
        {
            entry.Clear();
            entry[0] = (byte)(side >= 256 ? 0 : side);
            entry[1] = (byte)(side >= 256 ? 0 : side);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32);
            BinaryPrimitives.WriteInt32LittleEndian(entry[8..], png.Length);
            BinaryPrimitives.WriteInt32LittleEndian(entry[12..], offset);
            output.Write(entry);
            offset += png.Length;
        }

        foreach (var (_, png) in images)
        {
            output.Write(png);
        }

        return output.ToArray();
    }

    // "icns" and the file's length, then per image its four-letter type, its length with the header, the PNG.
    private static byte[] Icns((string Type, byte[] Png)[] images)
    {
        using var output = new MemoryStream();
        Span<byte> header = stackalloc byte[8];
        "icns"u8.CopyTo(header);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], 8 + images.Sum(i => 8 + i.Png.Length));
        output.Write(header);
        foreach (var (type, png) in images)
        {
            System.Text.Encoding.ASCII.GetBytes(type, header);
            BinaryPrimitives.WriteInt32BigEndian(header[4..], 8 + png.Length);
            output.Write(header);
            output.Write(png);
        }

        return output.ToArray();
    }
}
