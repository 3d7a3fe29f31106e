/*
 * Picks the path of a font file for text drawing and gives null when nothing suits, which callers
 * must allow for. Find asks the fontconfig command through a child process under a time limit, and
 * only without a usable answer walks the platform's font folders for known file names. A path
 * returned here is only a candidate: its contents are not opened or checked.
 */
using System.Diagnostics;

namespace ShortOrder.Desktop.Drawing;

/// <summary>Finds a TrueType font on the machine: fontconfig first, then the usual folders.</summary>
public static class FontFinder
{
    /// <summary>
    /// Order is preference: bold faces of common families lead, regular ones follow. Some names
    /// differ only in case because file matching is case-sensitive on Linux.
    /// </summary>
    private static readonly string[] Preferred =
    [
        "DejaVuSans-Bold.ttf", "LiberationSans-Bold.ttf", "NotoSans-Bold.ttf", "FreeSansBold.ttf", "Ubuntu-B.ttf",
        "arialbd.ttf", "Arial Bold.ttf", "segoeuib.ttf", "Helvetica.ttc", "DejaVuSans.ttf", "LiberationSans-Regular.ttf",
        "NotoSans-Regular.ttf", "arial.ttf", "Arial.ttf",
    ];

    public static string? Find()
    {
        var matched = FromFontconfig();
        if (matched is not null)
        {
            return matched;
        }

        // Folder order outranks name order: on Linux, arial.ttf under /usr/share/fonts is returned
        // before DejaVuSans-Bold.ttf under ~/.fonts is looked for.
        foreach (var folder in Folders())
        {
            if (!Directory.Exists(folder))
            {
                continue;
            }

            foreach (var name in Preferred)
            {
                // A subfolder that cannot be read makes the recursive walk throw. Catching inside
                // the name loop gives up just this name in this folder, and the search goes on
                // with the next.
                try
                {
                    var hit = Directory.EnumerateFiles(folder, name, SearchOption.AllDirectories).FirstOrDefault();
                    if (hit is not null)
                    {
                        return hit;
                    }
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                }
            }
        }

        return null;
    }

    /// <summary>How long fontconfig may take to answer; a hung one must not hold the game's start.</summary>
    public static readonly TimeSpan FontconfigPatience = TimeSpan.FromSeconds(2);

    /// <summary>The font fontconfig names, or null when it has none, fails or takes longer than <paramref name="patience"/>.</summary>
    public static string? FromFontconfig(string command = "fc-match", TimeSpan? patience = null)
    {
        if (OperatingSystem.IsWindows())
        {
            return null;
        }

        try
        {
            var start = new ProcessStartInfo(command)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("--format=%{file}");
            // Asks for a bold sans-serif face; the format above makes the answer the bare file
            // path.
            start.ArgumentList.Add("sans-serif:bold");
            using var process = Process.Start(start);
            if (process is null)
            {
                return null;
            }

            // Read beside the wait, so the time limit holds even when the answer never ends.
            var answer = process.StandardOutput.ReadToEndAsync();
            // Drained though unused: a full error pipe would block the child before it finished
            // its answer.
            _ = process.StandardError.ReadToEndAsync();
            if (!answer.Wait(patience ?? FontconfigPatience))
            {
                // Disposing a Process does not end it, so a command that overran is killed with
                // its children.
                process.Kill(entireProcessTree: true);
                return null;
            }

            var file = answer.Result.Trim();

            // Raylib reads TrueType and OpenType outlines, not bitmap or Type 1 fonts.
            return file.Length > 0 && File.Exists(file) && (file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase))
                ? file
                : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException or AggregateException)
        {
            // A command that is not installed surfaces as Win32Exception, and a failed read as
            // AggregateException from the wait. Null sends Find on to the folders.
            return null;
        }
    }

    private static IEnumerable<string> Folders()
    {
        if (OperatingSystem.IsWindows())
        {
            yield return Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
            yield break;
        }

        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
        {
            yield return "/System/Library/Fonts";
            yield return "/Library/Fonts";
            yield return Path.Combine(home, "Library", "Fonts");
            yield break;
        }

        yield return "/usr/share/fonts";
        yield return "/usr/local/share/fonts";
        yield return Path.Combine(home, ".local", "share", "fonts");
        yield return Path.Combine(home, ".fonts");
    }
}
