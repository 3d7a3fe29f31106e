using System.Diagnostics;
using System.Reflection;
using System.Text.RegularExpressions;

namespace ShortOrder.Bench;

/// <summary>
/// The desktop executable in a real window (under Xvfb when there is no display): time from process start
/// to the first drawn frame with the art set, cold and warm disk cache, also for a set of 300 files; and the
/// draw cost of a frame of 300 sprites and 50 UI elements at 1920x1080.
/// </summary>
public sealed partial class DesktopBench : IBenchmark
{
    public string Name => "desktop";

    public void Run(TextWriter output)
    {
        var exe = Executable();
        var temp = Directory.CreateTempSubdirectory("short-order-bench-").FullName;
        try
        {
            var shipped = Path.Combine(Path.GetDirectoryName(exe)!, "assets", "sprites");
            var count = Directory.Exists(shipped) ? Directory.GetFiles(shipped, "*.svg", SearchOption.AllDirectories).Length : 0;

            // The game's own start when its tables load; the gallery (the art alone) while they do not.
            var data = Path.Combine(temp, "game");
            var (code, _) = Launch(exe, ["--data-dir", data, "--exit-after", "0"]);
            string[] mode = code == 0 ? [] : ["--gallery"];
            var what = code == 0 ? "game" : "gallery (the game's content does not load yet)";
            Startup(output, exe, $"{what}, shipped art ({count} files)", [.. mode, "--data-dir", Path.Combine(temp, "shipped")]);

            var many = Path.Combine(temp, "sprites");
            MakeArtSet(shipped, many, 300);
            Startup(output, exe, "gallery, 300 art files", ["--gallery", "--sprites", many, "--data-dir", Path.Combine(temp, "many")]);

            var (benchCode, lines) = Launch(exe, ["--scene", "draw-bench", "--sprites", count > 0 ? shipped : many, "--data-dir", Path.Combine(temp, "draw"), "--window-size", "1920x1080", "--bench-frames", "600"]);
            var line = lines.FirstOrDefault(l => l.StartsWith("draw-bench:", StringComparison.Ordinal));
            output.WriteLine(line ?? $"draw-bench did not report (exit code {benchCode})");
        }
        finally
        {
            Directory.Delete(temp, recursive: true);
        }
    }

    private static void Startup(TextWriter output, string exe, string what, string[] args)
    {
        foreach (var round in new[] { "cold cache", "warm cache" })
        {
            var clock = Stopwatch.StartNew();
            var (code, lines) = Launch(exe, [.. args, "--verbose", "--exit-after", "0"]);
            var whole = clock.Elapsed.TotalMilliseconds;
            var first = lines.Select(l => FirstFrame().Match(l)).FirstOrDefault(m => m.Success);
            output.WriteLine(first is null
                ? $"start-up, {what}, {round}: no first frame (exit code {code})"
                : $"start-up, {what}, {round}: first frame {first.Groups[1].Value} ms after process start; process ran {whole:F0} ms in all");
        }
    }

    // Copies of the shipped art under new names, each made distinct so the cache cannot share them.
    private static void MakeArtSet(string source, string target, int count)
    {
        Directory.CreateDirectory(target);
        var files = Directory.Exists(source) ? Directory.GetFiles(source, "*.svg", SearchOption.AllDirectories) : [];
        for (var i = 0; i < count; i++)
        {
            var text = files.Length > 0
                ? File.ReadAllText(files[i % files.Length])
                : $"""<svg xmlns="http://www.w3.org/2000/svg" width="200" height="150"><circle cx="100" cy="75" r="{20 + (i % 50)}" fill="#e8a33d"/></svg>""";
            File.WriteAllText(Path.Combine(target, $"art{i:000}.svg"), text + $"\n<!-- {i} -->\n");
        }
    }

    private static (int Code, List<string> Lines) Launch(string exe, string[] args)
    {
        var headless = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        var start = new ProcessStartInfo(headless ? "xvfb-run" : "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (headless)
        {
            foreach (var a in new[] { "-a", "-s", "-screen 0 1920x1080x24", "dotnet" })
            {
                start.ArgumentList.Add(a);
            }
        }

        start.ArgumentList.Add(exe);
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        using var process = Process.Start(start)!;
        var error = process.StandardError.ReadToEndAsync();
        var lines = new List<string>();
        while (process.StandardOutput.ReadLine() is { } line)
        {
            lines.Add(line);
        }

        process.WaitForExit();
        _ = error.Result;
        return (process.ExitCode, lines);
    }

    private static string Executable()
    {
        var configuration = typeof(DesktopBench).Assembly.GetCustomAttribute<AssemblyConfigurationAttribute>()?.Configuration ?? "Release";
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "ShortOrder.slnx")))
        {
            dir = dir.Parent;
        }

        var exe = dir is null ? null : Path.Combine(dir.FullName, "src", "ShortOrder.Desktop", "bin", configuration, "net10.0", "ShortOrder.Desktop.dll");
        return exe is not null && File.Exists(exe) ? exe : throw new FileNotFoundException("The desktop executable is not built", exe);
    }

    [GeneratedRegex(@"First frame drawn (\d+) ms")]
    private static partial Regex FirstFrame();
}
