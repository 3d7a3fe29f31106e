/*
 * Puts files in the temporary folder and asks FontCheck.Problem about them: a reason means the
 * font is refused, null that it is accepted. Damaged builds the bad bytes from the shipped text
 * face or the nested Rng, under the names DamagedFonts lists. The other tests cover the installed
 * fonts, a path with no file, and a named pipe.
 */
using ShortOrder.Desktop.Drawing;

namespace ShortOrder.Desktop.Tests;

/// <summary>Fonts that would crash raylib's TrueType reader are refused before it sees them.</summary>
public sealed class FontCheckTests
{
    private static readonly string ShippedFont = FontAtlas.TextFile(null);

    /// <summary>
    /// Damaged needs a case for each name here, since an unknown one throws before any font is
    /// checked.
    /// </summary>
    public static TheoryData<string> DamagedFonts() => ["empty", "random bytes", "first 100 bytes", "first half", "first nine tenths", "collection header"];

    /// <summary>A damaged copy of the game's own text face.</summary>
    internal static byte[] Damaged(string kind)
    {
        var real = File.ReadAllBytes(ShippedFont);
        var random = new byte[4096];
        new Rng(7).Fill(random);
        return kind switch
        {
            "empty" => [],
            "random bytes" => random,
            "first 100 bytes" => real[..100],
            "first half" => real[..(real.Length / 2)],
            "first nine tenths" => real[..(real.Length * 9 / 10)],
            "collection header" => [.. "ttcf"u8, .. random],
            _ => throw new ArgumentOutOfRangeException(nameof(kind)),
        };
    }

    [Theory]
    [MemberData(nameof(DamagedFonts))]
    public void A_damaged_font_is_refused_with_a_reason(string kind)
    {
        // A fresh GUID in the name keeps runs from overwriting each other's file.
        var file = Path.Combine(Path.GetTempPath(), $"short-order-font-{Guid.NewGuid():N}.ttf");
        File.WriteAllBytes(file, Damaged(kind));
        try
        {
            var problem = FontCheck.Problem(file);
            Assert.False(string.IsNullOrWhiteSpace(problem), kind);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void The_shipped_fonts_pass_and_a_missing_file_does_not()
    {
        foreach (var file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "assets", "fonts")))
        {
            // The sample characters follow the face: CJK punctuation for cjk.otf, Latin letters
            // and digits for the rest.
            Assert.Null(FontCheck.Problem(file, out _, file.EndsWith("cjk.otf", StringComparison.Ordinal) ? "、。" : "AaZz09"));
        }

        Assert.NotNull(FontCheck.Problem(Path.Combine(Path.GetTempPath(), "short-order-no-such-font.ttf")));
    }

    /// <summary>Small xorshift so the random bytes are the same every run.</summary>
    private sealed class Rng(ulong state)
    {
        /// <summary>
        /// The state must not start at zero, because shifts and XORs of zero give only zeros; the
        /// caller seeds it with 7.
        /// </summary>
        public void Fill(byte[] bytes)
        {
            for (var i = 0; i < bytes.Length; i++)
            {
                state ^= state << 13;
                state ^= state >> 7;
                state ^= state << 17;
                bytes[i] = (byte)state;
            }
        }
    }

    [Fact]
    public void A_pipe_for_a_font_is_refused_without_waiting()
    {
        if (OperatingSystem.IsWindows())
        {
            // No named pipes in the file system there.
            return;
        }

        var folder = Directory.CreateTempSubdirectory("short-order-fonts-").FullName;
        try
        {
            var pipe = Path.Combine(folder, "font.ttf");
            using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", pipe))
            {
                mkfifo.WaitForExit();
            }

            // Opening a pipe for reading blocks until a writer appears, and none does here, so a
            // check that opened it first would hang the test.
            Assert.Contains("not a regular file", FontCheck.Problem(pipe), StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
