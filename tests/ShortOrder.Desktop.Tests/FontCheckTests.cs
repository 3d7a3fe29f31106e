/*
 * Feeds FontCheck broken files, a real system font, a missing path and a named pipe, and
 * FontFinder a command that hangs. Damaged builds each broken file from the machine's font where
 * it can, and from repeatable random bytes otherwise. The files live under the temporary folder
 * and are removed even when an assertion fails.
 */
using ShortOrder.Desktop.Drawing;

namespace ShortOrder.Desktop.Tests;

/// <summary>Fonts that would crash raylib's TrueType reader are refused before it sees them.</summary>
public sealed class FontCheckTests
{
    private static readonly string? SystemFont = FontFinder.Find();

    /// <summary>
    /// Each name must have its case in Damaged, which throws on an unknown one.
    /// </summary>
    public static TheoryData<string> DamagedFonts() => ["empty", "random bytes", "first 100 bytes", "first half", "first nine tenths", "collection header"];

    /// <summary>A damaged copy of a real font, or random bytes when the machine has none.</summary>
    internal static byte[] Damaged(string kind)
    {
        // Only a .ttf is cut up; with another kind of font, or none, the cut cases fall back to
        // the random bytes.
        var real = SystemFont is not null && SystemFont.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) ? File.ReadAllBytes(SystemFont) : null;
        var random = new byte[4096];
        // The seed must not be zero: xorshift would stay at zero and fill the array with zeros.
        new Rng(7).Fill(random);
        return kind switch
        {
            "empty" => [],
            "random bytes" => random,
            "first 100 bytes" => real?[..100] ?? random,
            "first half" => real?[..(real.Length / 2)] ?? random,
            "first nine tenths" => real?[..(real.Length * 9 / 10)] ?? random,
            "collection header" => [.. "ttcf"u8, .. random],
            _ => throw new ArgumentOutOfRangeException(nameof(kind)),
        };
    }

    [Theory]
    [MemberData(nameof(DamagedFonts))]
    public void A_damaged_font_is_refused_with_a_reason(string kind)
    {
        // A fresh name for each case keeps runs at the same time off each other's file.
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
    public void The_systems_own_font_passes_and_a_missing_file_does_not()
    {
        if (SystemFont is not null)
        {
            Assert.Null(FontCheck.Problem(SystemFont));
        }

        Assert.NotNull(FontCheck.Problem(Path.Combine(Path.GetTempPath(), "short-order-no-such-font.ttf")));
    }

    /// <summary>Small xorshift so the random bytes are the same every run.</summary>
    private sealed class Rng(ulong state)
    {
        public void Fill(byte[] bytes)
        {
            for (var i = 0; i < bytes.Length; i++)
            {
                state ^= state << 13;
                state ^= state >> 7;
                state ^= state << 17;
                // Keeps the lowest eight bits of the state; from seed 7 the first byte is 0xC7.
                bytes[i] = (byte)state;
            }
        }
    }

    [Fact]
    public void A_hung_fontconfig_is_given_up_on_in_time_and_a_pipe_for_a_font_is_refused_without_waiting()
    {
        if (OperatingSystem.IsWindows())
        {
            // No fontconfig and no named pipes in the file system there.
            return;
        }

        var folder = Directory.CreateTempSubdirectory("short-order-fonts-").FullName;
        try
        {
            // Starts its answer and never ends it, as a fontconfig stuck on a broken cache does.
            var hung = Path.Combine(folder, "fc-match");
            // With exec, sleep takes over the shell's process and keeps its output open, so the
            // reader sees text but no end.
            File.WriteAllText(hung, "#!/bin/sh\nprintf /usr/share/fonts/never.ttf\nexec sleep 60\n");
            File.SetUnixFileMode(hung, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            var clock = System.Diagnostics.Stopwatch.StartNew();

            Assert.Null(FontFinder.FromFontconfig(hung, TimeSpan.FromSeconds(1)));
            // Ten seconds leaves a slow machine room over the one-second limit, yet is far below
            // the script's sixty.
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), $"waited {clock.Elapsed}");

            var pipe = Path.Combine(folder, "font.ttf");
            using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", pipe))
            {
                mkfifo.WaitForExit();
            }

            // Opening a pipe with no writer for reading blocks, so the check has to refuse it by
            // its kind before reading.
            Assert.Contains("not a regular file", FontCheck.Problem(pipe), StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
