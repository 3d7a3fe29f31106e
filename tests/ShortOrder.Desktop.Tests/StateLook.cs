using ShortOrder.Desktop.Art;
using SkiaSharp;

namespace ShortOrder.Desktop.Tests;

/// <summary>
/// A state as the player sees it, drawn from its sprites over a plain backdrop, and what two states
/// look like to someone who sees no colour or no red-green difference. Two states read apart when, in
/// both the greyscale and the deuteranope's view, their mean lightness differs clearly or their shapes
/// and patterns do (the lightness left after each state's own mean is taken away).
/// </summary>
internal sealed class StateLook
{
    /// <summary>CIE L* units between the two states' mean lightness that read as a clear difference.</summary>
    public const float LightnessStep = 20f;

    /// <summary>Pixels differing by this many L* units once each state's mean is taken away count as a shape difference...</summary>
    public const float ShapeStep = 20f;

    /// <summary>...and this share of the states' area must differ so.</summary>
    public const float ShapeShare = 0.05f;

    // Machado, Oliveira and Fernandes (2009), full deuteranopia, on linear RGB.
    private static readonly float[] Deuteranope =
    [
        0.367322f, 0.860646f, -0.227968f,
        0.280085f, 0.672501f, 0.047413f,
        -0.011820f, 0.042940f, 0.968881f,
    ];

    private const float Backdrop = 0.5f;

    private StateLook(string name, int width, int height)
    {
        Name = name;
        Width = width;
        Height = height;
        Rgb = new float[width * height * 3];
        Alpha = new float[width * height];
        Array.Fill(Rgb, Backdrop);
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Straight sRGB, 0 to 1, over the backdrop.</summary>
    public float[] Rgb { get; }

    /// <summary>How much of each pixel the state's sprites cover.</summary>
    public float[] Alpha { get; }

    public enum View
    {
        Greyscale,
        Deuteranope,
    }

    /// <summary>Draws the layers (a sprite path under assets/sprites and its box in pixels) in order.</summary>
    public static StateLook Draw(string name, int width, int height, params (string Sprite, int X, int Y, int W, int H)[] layers)
    {
        var look = new StateLook(name, width, height);
        foreach (var (sprite, x, y, w, h) in layers)
        {
            var svg = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "assets", "sprites", sprite + ".svg"));
            look.Blend(SvgRasterizer.Rasterize(svg, w, h), x, y);
        }

        return look;
    }

    /// <summary>The same state with every pixel's colour turned to a red of the same luminance: it differs by colour alone.</summary>
    public StateLook Recoloured(string name)
    {
        var look = new StateLook(name, Width, Height);
        Array.Copy(Alpha, look.Alpha, Alpha.Length);
        for (var i = 0; i < Alpha.Length; i++)
        {
            var y = Luminance(Linear(Rgb[3 * i]), Linear(Rgb[(3 * i) + 1]), Linear(Rgb[(3 * i) + 2]));
            var (r, g, b) = RedOf(y);
            look.Rgb[3 * i] = r;
            look.Rgb[(3 * i) + 1] = g;
            look.Rgb[(3 * i) + 2] = b;
        }

        return look;
    }

    /// <summary>Whether the two states read apart in the view; <paramref name="why"/> gives the figures.</summary>
    public static bool ReadApart(StateLook a, StateLook b, View view, out string why)
    {
        var la = a.Lightness(view);
        var lb = b.Lightness(view);
        double sumA = 0, sumB = 0;
        var area = 0;
        for (var i = 0; i < la.Length; i++)
        {
            if (a.Alpha[i] > 0.1f || b.Alpha[i] > 0.1f)
            {
                sumA += la[i];
                sumB += lb[i];
                area++;
            }
        }

        var meanA = (float)(sumA / Math.Max(1, area));
        var meanB = (float)(sumB / Math.Max(1, area));
        var differ = 0;
        for (var i = 0; i < la.Length; i++)
        {
            if ((a.Alpha[i] > 0.1f || b.Alpha[i] > 0.1f) && MathF.Abs(la[i] - meanA - (lb[i] - meanB)) >= ShapeStep)
            {
                differ++;
            }
        }

        var lightness = MathF.Abs(meanA - meanB);
        var shape = differ / (float)Math.Max(1, area);
        why = $"{a.Name} against {b.Name} in {view}: mean lightness {meanA:F1} against {meanB:F1} (difference {lightness:F1}, needs {LightnessStep:F0}), shape differs over {shape:P1} of the area (needs {ShapeShare:P0})";
        return lightness >= LightnessStep || shape >= ShapeShare;
    }

    /// <summary>Writes the state as seen, in greyscale and to a deuteranope, side by side, as a PNG file.</summary>
    public void Save(string file)
    {
        using var bitmap = new SKBitmap(Width * 3, Height);
        var grey = Lightness(View.Greyscale);
        var deutan = Lightness(View.Deuteranope);
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var i = (y * Width) + x;
                bitmap.SetPixel(x, y, new SKColor(Byte(Rgb[3 * i]), Byte(Rgb[(3 * i) + 1]), Byte(Rgb[(3 * i) + 2])));
                bitmap.SetPixel(Width + x, y, Grey(grey[i]));
                bitmap.SetPixel((2 * Width) + x, y, Grey(deutan[i]));
            }
        }

        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(file, data.ToArray());

        static byte Byte(float c) => (byte)Math.Clamp(MathF.Round(c * 255f), 0f, 255f);

        static SKColor Grey(float lStar)
        {
            var v = Byte(Encode(MathF.Pow((lStar + 16f) / 116f, 3f)));
            return new SKColor(v, v, v);
        }
    }

    private float[] Lightness(View view)
    {
        var l = new float[Alpha.Length];
        for (var i = 0; i < l.Length; i++)
        {
            var r = Linear(Rgb[3 * i]);
            var g = Linear(Rgb[(3 * i) + 1]);
            var b = Linear(Rgb[(3 * i) + 2]);
            if (view == View.Deuteranope)
            {
                var m = Deuteranope;
                (r, g, b) = (Clamp((m[0] * r) + (m[1] * g) + (m[2] * b)), Clamp((m[3] * r) + (m[4] * g) + (m[5] * b)), Clamp((m[6] * r) + (m[7] * g) + (m[8] * b)));
            }

            l[i] = LStar(Luminance(r, g, b));
        }

        return l;
    }

    private void Blend(RasterImage image, int x0, int y0)
    {
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                var (tx, ty) = (x0 + x, y0 + y);
                if (tx < 0 || ty < 0 || tx >= Width || ty >= Height)
                {
                    continue;
                }

                var src = 4 * ((y * image.Width) + x);
                var a = image.Rgba[src + 3] / 255f;
                var dst = (ty * Width) + tx;
                for (var c = 0; c < 3; c++)
                {
                    Rgb[(3 * dst) + c] = (image.Rgba[src + c] / 255f * a) + (Rgb[(3 * dst) + c] * (1f - a));
                }

                Alpha[dst] = a + (Alpha[dst] * (1f - a));
            }
        }
    }

    // The sRGB red, pink at the light end, whose luminance is y: full red darkened, or red paled towards white.
    private static (float R, float G, float B) RedOf(float y)
    {
        var red = Luminance(1f, 0f, 0f);
        if (y <= red)
        {
            return (Encode(y / red), 0f, 0f);
        }

        // Paling red adds equal green and blue, and luminance grows with it in a straight line.
        var pale = (y - red) / (1f - red);
        return (1f, Encode(pale), Encode(pale));
    }

    private static float Luminance(float r, float g, float b) => (0.2126f * r) + (0.7152f * g) + (0.0722f * b);

    private static float LStar(float y) => y > 216f / 24389f ? (116f * MathF.Cbrt(y)) - 16f : y * 24389f / 27f;

    private static float Linear(float c) => c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);

    private static float Encode(float c) => c <= 0.0031308f ? c * 12.92f : (1.055f * MathF.Pow(c, 1f / 2.4f)) - 0.055f;

    private static float Clamp(float c) => Math.Clamp(c, 0f, 1f);
}
