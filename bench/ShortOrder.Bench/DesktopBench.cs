using System.Diagnostics;
using System.Reflection;
using System.Text.RegularExpressions;

namespace ShortOrder.Bench;

/// <summary>
/// The desktop executable in a real window (under Xvfb when there is no display): time from process start
/// to the first drawn frame, cold and warm art cache, beside a bare window, and to the whole art set on the
/// GPU; and whole presented frames at 1920x1080 of the level-40 kitchen, resting and played, of the floor (one
/// opaque quad) and of 300 turning sprites.
/// </summary>
public sealed partial class DesktopBench : IBenchmark
{
    public string Name => "desktop";

    private const int Runs = 5;

    public void Run(TextWriter output)
    {
        var exe = Executable();
        var temp = Directory.CreateTempSubdirectory("short-order-bench-").FullName;
        try
        {
            var shipped = Path.Combine(Path.GetDirectoryName(exe)!, "assets", "sprites");
            var count = Directory.Exists(shipped) ? Directory.GetFiles(shipped, "*.svg", SearchOption.AllDirectories).Length : 0;
            var empty = Path.Combine(temp, "no-art");
            Directory.CreateDirectory(empty);

            // A bare window: no art, one quad, presented once. Its median stands beside the level's, as the
            // fastest of a few runs beside a middle one would make the level look slower than it is.
            var bare = FirstFrames(exe, ["--scene", "floor", "--sprites", empty, "--data-dir", Path.Combine(temp, "bare")], Runs);
            var cold = new List<double>();
            var artReady = new List<double>();
            for (var i = 0; i < Runs; i++)
            {
                // Runs on past the first frame until every sprite is on the GPU.
                cold.Add(FirstFrames(exe, ["--level", "1", "--data-dir", Path.Combine(temp, "cold" + i)], 1, artReady)[0]);
            }

            var warm = FirstFrames(exe, ["--level", "1", "--data-dir", Path.Combine(temp, "cold0")], Runs);
            output.WriteLine($"start-up: level 1, shipped art ({count} files), {Runs} runs each, median");
            output.WriteLine($"bare-window-first-frame-ms: {Median(bare):F0} ms");
            output.WriteLine($"first-frame-cold-ms: {Median(cold):F0} ms");
            output.WriteLine($"first-frame-warm-ms: {Median(warm):F0} ms");
            output.WriteLine($"startup-over-bare-window: {Median(warm) / Median(bare):F2} x");
            if (artReady.Count > 0)
            {
                output.WriteLine($"art-ready-cold-ms: {Median(artReady):F0} ms");
            }

            var many = Path.Combine(temp, "sprites");
            MakeArtSet(shipped, many, 300);
            var gallery = FirstFrames(exe, ["--gallery", "--sprites", many, "--data-dir", Path.Combine(temp, "many")], 2);
            output.WriteLine($"first-frame-300-files-cold-ms: {gallery[0]:F0} ms");
            output.WriteLine($"first-frame-300-files-warm-ms: {gallery[1]:F0} ms");

            string[] size = ["--window-size", "1920x1080", "--bench-frames", "600"];
            var floor = Frames(exe, ["--scene", "floor", "--sprites", empty, "--data-dir", Path.Combine(temp, "floor"), .. size]);
            var kitchen = Frames(exe, ["--level", "40", "--data-dir", Path.Combine(temp, "kitchen"), .. size]);

            // The kitchen above rests under its start panel; played, the customers move under the counter.
            var play = Frames(exe, ["--level", "40", "--autoplay", "--seed", "1", "--data-dir", Path.Combine(temp, "play"), .. size]);
            var sprites = Frames(exe, ["--scene", "draw-bench", "--sprites", count > 0 ? shipped : many, "--data-dir", Path.Combine(temp, "draw"), .. size]);
            Print(output, kitchen, "level 40 kitchen", "desktop-frame-1080p-ms", "desktop-render-cpu-ms", "desktop-bytes-per-frame");
            Print(output, play, "level 40 played by the bot", "desktop-play-1080p-ms");
            Print(output, floor, "floor", "desktop-floor-1080p-ms");
            Print(output, sprites, "300 turning sprites and 50 UI elements", "desktop-sprites-1080p-ms", "desktop-sprites-render-cpu-ms");
            Machine(output, exe, temp, empty);
            if (Value(kitchen, "desktop-frame-ms") is { } k && Value(floor, "desktop-frame-ms") is { } f)
            {
                output.WriteLine($"desktop-frame-over-floor: {k / f:F2} x");
                if (Value(play, "desktop-frame-ms") is { } p)
                {
                    output.WriteLine($"desktop-play-over-floor: {p / f:F2} x");
                }
            }
        }
        finally
        {
            Directory.Delete(temp, recursive: true);
        }
    }

    /// <summary>
    /// What a player's machine pays at the display's pace, CPU over all the process's threads: level 40 played
    /// by the bot at 1920x1080 for a minute (and the memory held after it), the same full screen (the screen's
    /// size: 1920x1080 under Xvfb), its pause panel, and presenting an unchanged frame, each measured in the same run.
    /// </summary>
    private static void Machine(TextWriter output, string exe, string temp, string empty)
    {
        string[] size = ["--window-size", "1920x1080"];
        var floor = Frames(exe, ["--scene", "floor", "--sprites", empty, "--data-dir", Path.Combine(temp, "present"), "--bench-cpu", "10", .. size]);
        string[] played = ["--level", "40", "--autoplay", "--seed", "1", "--bench-cpu", "56"];
        var play = Frames(exe, [.. played, "--data-dir", Path.Combine(temp, "played"), .. size]);

        // From a fresh data folder's window, as a player's first full-screen start: it goes full screen after its first frame.
        var full = Frames(exe, [.. played, "--data-dir", Path.Combine(temp, "played-full"), "--fullscreen"]);
        var pause = Frames(exe, ["--level", "40", "--autoplay", "--seed", "1", "--bench-back-key", "--data-dir", Path.Combine(temp, "paused"), "--bench-cpu", "10", .. size]);
        output.WriteLine("at the display's pace, CPU time over all threads per second:");
        PrintCpu(output, play, "level 40 played by the bot for a minute", "desktop-play-cpu-cores");
        Rename(output, play, "desktop-rss-mb", "desktop-rss-1080p-mb");
        Rename(output, play, "desktop-texture-mb", "desktop-texture-mb");
        Rename(output, play, "desktop-gc-heap-mb", "desktop-gc-heap-mb");
        Rename(output, play, "desktop-drawn-share", "desktop-play-drawn-share");
        Rename(output, play, "desktop-art-remade", "desktop-play-art-remade");
        PrintCpu(output, full, $"the same full screen, {ScreenSize(full)}", "desktop-fullscreen-play-cpu-cores");
        Rename(output, full, "desktop-drawn-share", "desktop-fullscreen-play-drawn-share");
        if (Value(full, "desktop-cpu-cores") is { } fullCores && Value(play, "desktop-cpu-cores") is { } windowCores && windowCores > 0)
        {
            output.WriteLine($"desktop-fullscreen-over-window: {fullCores / windowCores:F2} x");
        }

        PrintCpu(output, floor, "an unchanged frame presented every frame", "desktop-present-floor-cpu-cores");
        PrintCpu(output, pause, "level 40 under its pause panel", "desktop-pause-cpu-cores");
        if (Value(pause, "desktop-cpu-cores") is { } paused)
        {
            output.WriteLine($"desktop-pause-cpu-percent: {paused * 100:F1} %");
        }

        if (Value(play, "desktop-cpu-cores") is { } p && Value(floor, "desktop-cpu-cores") is { } f && f > 0)
        {
            output.WriteLine($"desktop-play-over-present-floor: {p / f:F2} x");
        }

        Resting(output, exe, temp, size);
    }

    /// <summary>
    /// What each screen a player leaves alone costs once it rests, the game's threads and the X server's
    /// together: the median of a few runs, as other builds share the machine.
    /// </summary>
    private static void Resting(TextWriter output, string exe, string temp, string[] size)
    {
        const int runs = 3;
        string[] rest = ["--bench-cpu-when", "rest"];
        (string Screen, string[] Args)[] screens =
        [
            ("title", ["--menu", "title", .. rest]),
            ("map", ["--menu", "map", .. rest]),
            ("shop", ["--menu", "shop", .. rest]),
            ("pause", ["--level", "40", "--autoplay", "--seed", "1", "--bench-back-key", .. rest]),
            ("win-popup", ["--level", "2", "--autoplay", "--seed", "1", "--bench-cpu-when", "won", "--exit-after", "240"]),
            ("start-panel", ["--level", "40", .. rest]),
        ];
        output.WriteLine($"resting screens, the game and the X server, median of {runs} runs:");
        foreach (var (screen, args) in screens)
        {
            var game = new List<double>();
            var server = new List<double>();
            for (var i = 0; i < runs; i++)
            {
                // A player who has answered the privacy panel, so the menu shows itself, not that panel over it.
                var data = Directory.CreateDirectory(Path.Combine(temp, $"rest-{screen}-{i}")).FullName;
                File.WriteAllText(Path.Combine(data, "prefs.json"), """{"Policy_": 100}""");
                var lines = Frames(exe, [.. args, "--data-dir", data, "--bench-cpu", "10", .. size]);
                if (Value(lines, "desktop-cpu-cores") is { } cores)
                {
                    game.Add(cores);
                    server.Add(Value(lines, "desktop-xserver-cpu-cores") ?? 0);
                }
            }

            var name = "desktop-rest-cpu-percent-" + screen;
            if (game.Count == 0)
            {
                output.WriteLine($"{name}: the window did not report");
                continue;
            }

            var totals = game.Select((g, i) => (g + server[i]) * 100).ToList();
            output.WriteLine($"{name}: {Median(totals):F1} % (game {Median(game) * 100:F1} %, X server {Median(server) * 100:F1} %; runs {string.Join(", ", totals.Select(t => t.ToString("F1", System.Globalization.CultureInfo.InvariantCulture)))})");
        }
    }

    private static void PrintCpu(TextWriter output, List<string> lines, string what, string cpuCores)
    {
        var scene = lines.FirstOrDefault(l => l.StartsWith("bench cpu:", StringComparison.Ordinal));
        output.WriteLine(scene is null ? $"{what}: the window did not report" : $"{what}: {scene["bench cpu:".Length..].Trim()}");
        Rename(output, lines, "desktop-cpu-cores", cpuCores);
        Rename(output, lines, "desktop-xserver-cpu-cores", cpuCores.Replace("-cpu-cores", "-xserver-cpu-cores", StringComparison.Ordinal));
    }

    private static void Print(TextWriter output, List<string> lines, string what, string frameName, string? cpuName = null, string? bytesName = null)
    {
        var scene = lines.FirstOrDefault(l => l.StartsWith("bench scene:", StringComparison.Ordinal));
        output.WriteLine(scene is null ? $"{what}: the window did not report" : $"{what}: {scene["bench scene:".Length..].Trim()}");
        Rename(output, lines, "desktop-frame-ms", frameName);
        if (cpuName is not null)
        {
            Rename(output, lines, "desktop-render-cpu-ms", cpuName);
        }

        if (bytesName is not null)
        {
            Rename(output, lines, "desktop-bytes-per-frame", bytesName);
        }
    }

    private static void Rename(TextWriter output, List<string> lines, string name, string shown)
    {
        var line = lines.FirstOrDefault(l => l.StartsWith(name + ":", StringComparison.Ordinal));
        if (line is not null)
        {
            output.WriteLine(shown + line[name.Length..]);
        }
    }

    // The window's size as the bench scene line names it.
    private static string ScreenSize(List<string> lines)
    {
        var scene = lines.FirstOrDefault(l => l.StartsWith("bench scene:", StringComparison.Ordinal));
        var m = scene is null ? null : Size().Match(scene);
        return m is { Success: true } ? m.Value : "size not reported";
    }

    private static double? Value(List<string> lines, string name)
    {
        var line = lines.FirstOrDefault(l => l.StartsWith(name + ":", StringComparison.Ordinal));
        var m = line is null ? null : Number().Match(line, name.Length + 1);
        return m is { Success: true } ? double.Parse(m.Value, System.Globalization.CultureInfo.InvariantCulture) : null;
    }

    // A private X server can fail to start while another takes its number; one more try.
    private static List<string> Frames(string exe, string[] args)
    {
        var lines = Launch(exe, args).Lines;
        return lines.Exists(l => l.StartsWith("bench scene:", StringComparison.Ordinal)) ? lines : Launch(exe, args).Lines;
    }

    /// <summary>Milliseconds from process start to the first frame, one per run; and to the whole art set uploaded, when asked.</summary>
    private static List<double> FirstFrames(string exe, string[] args, int runs, List<double>? artReady = null)
    {
        var all = new List<double>();
        for (var i = 0; i < runs; i++)
        {
            var (code, lines) = Launch(exe, [.. args, "--verbose", "--exit-after", artReady is null ? "0" : "3"]);
            var first = lines.Select(l => FirstFrame().Match(l)).FirstOrDefault(m => m.Success)
                ?? throw new InvalidOperationException($"no first frame from {string.Join(' ', args)} (exit code {code})");
            all.Add(double.Parse(first.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture));
            if (artReady is not null && lines.Select(l => ArtReady().Match(l)).FirstOrDefault(m => m.Success) is { } ready)
            {
                artReady.Add(double.Parse(ready.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture));
            }
        }

        return all;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return (sorted[(sorted.Count - 1) / 2] + sorted[sorted.Count / 2]) / 2;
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
        var server = headless ? new XServerClock(process.Id) : null;
        while (process.StandardOutput.ReadLine() is { } line)
        {
            lines.Add(line);
            if (line.StartsWith("bench measuring:", StringComparison.Ordinal))
            {
                server?.Start();
            }
            else if (line.StartsWith("desktop-cpu-cores:", StringComparison.Ordinal) && server?.Stop() is { } cores)
            {
                lines.Add($"desktop-xserver-cpu-cores: {cores:F4} cores");
            }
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

    [GeneratedRegex(@"Art ready (\d+) ms")]
    private static partial Regex ArtReady();

    [GeneratedRegex(@"[0-9]+(\.[0-9]+)?")]
    private static partial Regex Number();

    [GeneratedRegex(@"\b[0-9]+x[0-9]+\b")]
    private static partial Regex Size();
}
