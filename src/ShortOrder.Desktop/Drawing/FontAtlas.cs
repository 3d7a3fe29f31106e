using System.Text;
using Raylib_cs;

namespace ShortOrder.Desktop.Drawing;

/// <summary>The font text is drawn with, and the line layouts measured in it.</summary>
public sealed unsafe class FontAtlas : IDisposable
{
    public const int BaseSize = 96;
    public const float LineHeight = 1.12f;
    private readonly bool owned;

    private FontAtlas(Font font, bool owned, string description)
    {
        Font = font;
        this.owned = owned;
        Description = description;
    }

    public Font Font { get; }

    public string Description { get; }

    /// <summary>Spacing between glyphs at the base size.</summary>
    public float Spacing => Font.BaseSize * (owned ? 0.02f : 0.1f);

    /// <summary>Loads the file, or raylib's own font when there is none or it cannot be read.</summary>
    public static FontAtlas Load(string? file, Action<string> reportError)
    {
        if (file is not null && FontCheck.Problem(file) is { } problem)
        {
            reportError($"Cannot read the font {file}: {problem}; using raylib's own font");
            file = null;
        }

        if (file is not null)
        {
            var codepoints = Codepoints();
            Font font;
            fixed (int* cp = codepoints)
            {
                var path = Encoding.UTF8.GetBytes(file + "\0");
                fixed (byte* p = path)
                {
                    font = Raylib.LoadFontEx((sbyte*)p, BaseSize, cp, codepoints.Length);
                }
            }

            if (Raylib.IsFontValid(font) && font.Texture.Id != 0 && font.GlyphCount > 0 && font.Texture.Id != Raylib.GetFontDefault().Texture.Id)
            {
                AddMipmaps(ref font);
                return new FontAtlas(font, owned: true, file);
            }

            reportError($"Cannot read the font {file}; using raylib's own font");
        }

        return new FontAtlas(Raylib.GetFontDefault(), owned: false, "raylib's built-in font");
    }

    // Text is drawn from a quarter to one and a half times the atlas size. Mipmaps keep small text smooth; made
    // on the CPU, since generating them on a software GL driver takes a third of a second.
    private static void AddMipmaps(ref Font font)
    {
        var image = Raylib.LoadImageFromTexture(font.Texture);
        Raylib.ImageMipmaps(&image);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (texture.Id == 0)
        {
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            return;
        }

        Raylib.UnloadTexture(font.Texture);
        font.Texture = texture;
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++)
        {
            list.Add(c);
        }

        for (var c = 160; c < 256; c++)
        {
            list.Add(c);
        }

        foreach (var c in "€…–—‘’“”•×÷←→↑↓★☆♪✓✔✕✖")
        {
            list.Add(c);
        }

        return [.. list];
    }

    public float Measure(byte[] nullTerminated)
    {
        fixed (byte* p = nullTerminated)
        {
            return Raylib.MeasureTextEx(Font, (sbyte*)p, Font.BaseSize, Spacing).X;
        }
    }

    /// <summary>Breaks the text into lines no wider than <paramref name="wrapWidth"/> (base-size pixels).</summary>
    public TextLayout Layout(string text, float wrapWidth)
    {
        var lines = new List<byte[]>();
        var widths = new List<float>();
        foreach (var paragraph in text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n'))
        {
            var words = paragraph.Split(' ');
            var line = new StringBuilder();
            foreach (var word in words)
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && Measure(Bytes(candidate)) > wrapWidth)
                {
                    Add(line.ToString());
                    line.Clear().Append(word);
                }
                else
                {
                    line.Clear().Append(candidate);
                }
            }

            Add(line.ToString());
        }

        return new TextLayout { Lines = [.. lines], Widths = [.. widths], WrapWidth = wrapWidth };

        void Add(string s)
        {
            var bytes = Bytes(s);
            lines.Add(bytes);
            widths.Add(Measure(bytes));
        }
    }

    private static byte[] Bytes(string s)
    {
        var bytes = new byte[Encoding.UTF8.GetByteCount(s) + 1];
        Encoding.UTF8.GetBytes(s, bytes);
        return bytes;
    }

    public void Dispose()
    {
        if (owned)
        {
            Raylib.UnloadFont(Font);
        }
    }
}
