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

            // A bare window: the Raylib-cs program beside the bench, which clears its window and presents it
            // once. Medians stand beside each other, as the fastest of a few runs beside a middle one would
            // make the level look slower than it is.
            var bare = FirstFrames(BareWindow(exe), [], Runs);
            var cold = new List<double>();
            var artReady = new List<double>();
            for (var i = 0; i < Runs; i++)
            {
                // Runs on past the first frame until every sprite is on the GPU.
                cold.Add(FirstFrames(exe, ["--level", "1", "--data-dir", Path.Combine(temp, "cold" + i)], 1, artReady)[0]);
            }

            var warm = FirstFrames(exe, ["--level", "1", "--data-dir", Path.Combine(temp, "cold0")], Runs);
            output.WriteLine($"start-up: level 1, shipped art ({count} files), {Runs} runs each, median; the bare window is a Raylib-cs program presenting one cleared frame");
            output.WriteLine($"bare-window-first-frame-ms: {Median(bare):F0} ms (runs {RunList(bare)})");
            output.WriteLine($"first-frame-cold-ms: {Median(cold):F0} ms (runs {RunList(cold)})");
            output.WriteLine($"first-frame-warm-ms: {Median(warm):F0} ms (runs {RunList(warm)})");
            output.WriteLine($"startup-over-bare-window: {Median(warm) / Median(bare):F2} x warm, {Median(cold) / Median(bare):F2} x cold");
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
            var bought = Bought(exe, temp);
            var floor = Frames(exe, ["--scene", "floor", "--sprites", empty, "--data-dir", Path.Combine(temp, "floor"), .. size]);
            var kitchen = Frames(exe, ["--level", "40", "--data-dir", bought("kitchen"), .. size]);

            // The kitchen above rests under its start panel; played, the customers move under the counter.
            var play = Frames(exe, ["--level", "40", "--autoplay", "--seed", "1", "--data-dir", bought("play"), .. size]);
            var sprites = Frames(exe, ["--scene", "draw-bench", "--sprites", count > 0 ? shipped : many, "--data-dir", Path.Combine(temp, "draw"), .. size]);

            // Whole frames at 4K: a scene's first, a resize, and whatever damage drawing does not serve.
            var uhd = Frames(exe, ["--level", "40", "--autoplay", "--seed", "1", "--data-dir", bought("4k"), "--window-size", "3840x2160", "--bench-frames", "300"], "3840x2160");
            Print(output, kitchen, "level 40 kitchen", "desktop-frame-1080p-ms", "desktop-render-cpu-ms", "desktop-bytes-per-frame");
            Print(output, play, "level 40 played by the bot", "desktop-play-1080p-ms");
            Print(output, floor, "floor", "desktop-floor-1080p-ms");
            Print(output, sprites, "300 turning sprites and 50 UI elements", "desktop-sprites-1080p-ms", "desktop-sprites-render-cpu-ms");
            Print(output, uhd, "level 40 played, everything bought, whole frames at 3840x2160", "desktop-frame-4k-ms");
            Machine(output, exe, temp, empty, bought);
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
    /// What a player's machine pays at the display's pace, CPU over all the game's threads and the X server's
    /// together (the server pays for presenting): level 40 with everything bought played by the bot at
    /// 1920x1080 (and the memory held after it, and at most), the kitchen's first level, the same
    /// at 144 frames a second, full screen (the screen's size: 1920x1080 under Xvfb), the pause panel, and
    /// presenting an unchanged frame, each measured in the same run.
    /// </summary>
    private static void Machine(TextWriter output, string exe, string temp, string empty, Func<string, string> bought)
    {
        string[] size = ["--window-size", "1920x1080"];
        var floor = Frames(exe, ["--scene", "floor", "--sprites", empty, "--data-dir", Path.Combine(temp, "present"), "--bench-cpu", "10", .. size]);
        // 40 s after the warm-up, inside the level: the bot wins it in about 50, and the win popup is not play.
        string[] played = ["--level", "40", "--autoplay", "--seed", "1", "--bench-cpu", "40"];
        var play = Frames(exe, [.. played, "--data-dir", bought("played"), .. size]);
        var first = Frames(exe, ["--level", "26", "--autoplay", "--seed", "1", "--bench-cpu", "20", "--data-dir", bought("played-26"), .. size]);
        var fast = Frames(exe, ["--level", "40", "--autoplay", "--seed", "1", "--bench-cpu", "20", "--fps", "144", "--data-dir", bought("played-144"), .. size]);

        // From a fresh data folder's window, as a player's first full-screen start: it goes full screen after its first frame.
        var full = Frames(exe, [.. played, "--data-dir", bought("played-full"), "--fullscreen"]);
        var pause = Frames(exe, ["--level", "40", "--autoplay", "--seed", "1", "--bench-back-key", "--data-dir", bought("paused"), "--bench-cpu", "10", .. size]);
        output.WriteLine("at the display's pace, CPU time over all the game's threads and the X server's, per second:");
        PrintCpu(output, play, "level 40, everything bought, played by the bot", "desktop-play-cpu-cores");
        Rename(output, play, "desktop-drawn-fps", "desktop-drawn-fps");
        Rename(output, play, "desktop-frame-interval-p99-ms", "desktop-frame-interval-p99-ms");
        Rename(output, play, "desktop-rss-mb", "desktop-rss-1080p-mb");
        Rename(output, play, "desktop-rss-peak-mb", "desktop-rss-peak-mb");
        if (Value(play, "desktop-rss-peak-mb") is { } peak && Value(play, "desktop-rss-mb") is { } settled && settled > 0)
        {
            output.WriteLine($"desktop-rss-peak-over-settled: {peak / settled:F2} x");
        }

        Rename(output, play, "desktop-texture-mb", "desktop-texture-mb");
        Rename(output, play, "desktop-gc-heap-mb", "desktop-gc-heap-mb");
        Rename(output, play, "desktop-drawn-share", "desktop-play-drawn-share");
        Rename(output, play, "desktop-art-remade", "desktop-play-art-remade");
        PrintCpu(output, first, "level 26, the kitchen's first level, everything bought", "desktop-play-26-cpu-cores");
        PrintCpu(output, fast, "level 40 as above at 144 frames a second (--fps 144)", "desktop-play-144hz-cpu-cores");
        Rename(output, fast, "desktop-drawn-fps", "desktop-drawn-fps-144hz");
        Rename(output, fast, "desktop-frame-interval-p99-ms", "desktop-frame-interval-p99-ms-144hz");
        PrintCpu(output, full, $"the same full screen, {ScreenSize(full)}", "desktop-fullscreen-play-cpu-cores");
        Rename(output, full, "desktop-drawn-share", "desktop-fullscreen-play-drawn-share");
        if (WithServer(full) is { } fullCores && WithServer(play) is { } windowCores && windowCores > 0)
        {
            output.WriteLine($"desktop-fullscreen-over-window: {fullCores / windowCores:F2} x");
        }

        PrintCpu(output, floor, "an unchanged frame presented every frame", "desktop-present-floor-cpu-cores");
        PrintCpu(output, pause, "level 40 under its pause panel", "desktop-pause-cpu-cores");
        if (WithServer(pause) is { } paused)
        {
            output.WriteLine($"desktop-pause-cpu-percent-with-x: {paused * 100:F1} %");
        }

        if (WithServer(play) is { } p && WithServer(floor) is { } f && f > 0)
        {
            output.WriteLine($"desktop-play-over-present-floor-with-x: {p / f:F2} x");
        }

        Resting(output, exe, temp, size);
    }

    /// <summary>Sound's cost, for the sound bench: a window of its own, with its own data folders.</summary>
    internal static void Sound(TextWriter output)
    {
        var exe = Executable();
        var temp = Directory.CreateTempSubdirectory("short-order-bench-").FullName;
        try
        {
            Audio(output, exe, temp, Bought(exe, temp), ["--window-size", "1920x1080"]);
        }
        finally
        {
            Directory.Delete(temp, recursive: true);
        }
    }

    /// <summary>
    /// What sound costs, on a virtual device paced as a sound card is: a PulseAudio server of the bench's own
    /// with a null sink. Level 40 is played with its music and effects going to it; the game's sound threads,
    /// its feeding of them, and the server's own CPU are sound's cost.
    /// </summary>
    private static void Audio(TextWriter output, string exe, string temp, Func<string, string> bought, string[] size)
    {
        var folder = Directory.CreateDirectory(Path.Combine(temp, "pulse")).FullName;
        var socket = Path.Combine(folder, "socket");
        var start = new ProcessStartInfo("pulseaudio") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-n", "--daemonize=no", "--exit-idle-time=-1", "--use-pid-file=no", "--log-target=stderr", "-L", "module-null-sink sink_name=bench", "-L", $"module-native-protocol-unix socket={socket} auth-anonymous=1" })
        {
            start.ArgumentList.Add(a);
        }

        // Its configuration and runtime files stay in the bench's folder.
        start.Environment["HOME"] = folder;
        start.Environment["XDG_RUNTIME_DIR"] = folder;
        start.Environment["XDG_CONFIG_HOME"] = folder;
        Process? pulse;
        try
        {
            pulse = Process.Start(start);
        }
        catch (System.ComponentModel.Win32Exception)
        {
            output.WriteLine("desktop-audio-cpu-cores: not measured (no pulseaudio; .ci/run installs it)");
            return;
        }

        using (pulse)
        {
            _ = pulse!.StandardOutput.ReadToEndAsync();
            _ = pulse.StandardError.ReadToEndAsync();
            for (var i = 0; i < 50 && !File.Exists(socket); i++)
            {
                Thread.Sleep(100);
            }

            try
            {
                // The game counts the device's threads and its own feeding of them apart from the rest of its work.
                const int runs = 2;
                string[] played = ["--level", "40", "--autoplay", "--seed", "1", "--bench-cpu", "20", .. size];
                var costs = new List<double>();
                var parts = new List<string>();
                for (var i = 0; i < runs; i++)
                {
                    var loud = Launch(exe, [.. played, "--data-dir", bought($"sound-{i}")], pulseServer: "unix:" + socket, sound: XServerClock.Of(pulse.Id)).Lines;
                    if (loud.Exists(l => l.Contains("No audio device", StringComparison.Ordinal)))
                    {
                        output.WriteLine("desktop-audio-cpu-cores: not measured (the game found no device on the null sink)");
                        return;
                    }

                    if (Value(loud, "desktop-sound-cpu-cores") is { } game && Value(loud, "desktop-sound-server-cpu-cores") is { } server)
                    {
                        costs.Add(game + server);
                        parts.Add($"{game + server:F3} (game {game:F3}, server {server:F3})");
                    }
                }

                output.WriteLine(costs.Count == 0
                    ? "desktop-audio-cpu-cores: the window did not report"
                    : $"desktop-audio-cpu-cores: {costs.Max():F3} cores (the higher of {costs.Count} runs of level 40's music and effects: the sound device's threads, the game feeding them, and the sound server; runs {string.Join(", ", parts)})");
            }
            finally
            {
                pulse.Kill();
                pulse.WaitForExit();
            }
        }
    }

    // The game's cores and the X server's over the same stretch.
    private static double? WithServer(List<string> lines) =>
        Value(lines, "desktop-cpu-cores") is { } game && Value(lines, "desktop-xserver-cpu-cores") is { } server ? game + server : null;

    /// <summary>
    /// A data folder whose player has bought everything the shop sells, a fresh copy for each name: the
    /// headless player writes the record once.
    /// </summary>
    private static Func<string, string> Bought(string exe, string temp)
    {
        var template = Path.Combine(temp, "bought");
        var (code, lines) = Run("dotnet", [exe, "play", "--levels", "1-1", "--upgrades", "full", "--data-dir", template]);
        if (code != 0)
        {
            throw new InvalidOperationException("the headless player could not write a bought-out record:\n" + string.Join('\n', lines));
        }

        return name =>
        {
            var copy = Directory.CreateDirectory(Path.Combine(temp, name)).FullName;
            foreach (var file in Directory.GetFiles(template, "*.dat").Concat(Directory.GetFiles(template, "prefs.json")))
            {
                File.Copy(file, Path.Combine(copy, Path.GetFileName(file)));
            }

            return copy;
        };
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
        if (WithServer(lines) is { } both)
        {
            output.WriteLine($"{cpuCores}-with-x: {both:F3} cores");
        }

        Rename(output, lines, "desktop-cpu-cores", cpuCores.Replace("-cpu-cores", "-game-cpu-cores", StringComparison.Ordinal));
        Rename(output, lines, "desktop-xserver-cpu-cores", cpuCores.Replace("-cpu-cores", "-xserver-cpu-cores", StringComparison.Ordinal));
    }

    /// <summary>
    /// The frame time is looked up for each scene; the CPU and allocation figures only when the
    /// caller gives a name to show them under.
    /// </summary>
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

    /// <summary>
    /// Copies the first line for name with only the name replaced, so value and unit stay as the
    /// window wrote them: "desktop-frame-ms: 4.2 ms" becomes "desktop-frame-1080p-ms: 4.2 ms".
    /// Including the colon in the search keeps a longer name with the same beginning from matching.
    /// </summary>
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

    /// <summary>
    /// Reads the first number after the colon, or gives null when the line or the number is
    /// missing. The search starts at name.Length + 1 so that digits within a name are not taken for
    /// the value; "desktop-frame-ms: 4.25 ms" gives 4.25.
    /// </summary>
    private static double? Value(List<string> lines, string name)
    {
        var line = lines.FirstOrDefault(l => l.StartsWith(name + ":", StringComparison.Ordinal));
        var m = line is null ? null : Number().Match(line, name.Length + 1);
        return m is { Success: true } ? double.Parse(m.Value, System.Globalization.CultureInfo.InvariantCulture) : null;
    }

    // A private X server can fail to start while another takes its number; one more try.
    private static List<string> Frames(string exe, string[] args, string screen = "1920x1080")
    {
        var lines = Launch(exe, args, screen).Lines;
        return lines.Exists(l => l.StartsWith("bench scene:", StringComparison.Ordinal)) ? lines : Launch(exe, args, screen).Lines;
    }

    /// <summary>Milliseconds from process start to the first frame, one per run; and to the whole art set uploaded, when asked.</summary>
    private static List<double> FirstFrames(string exe, string[] args, int runs, List<double>? artReady = null)
    {
        var all = new List<double>();
        for (var i = 0; i < runs; i++)
        {
            // A caller that wants the art time passes a list, which gives the process longer
            // before it exits; otherwise it is told to leave at once.
            var (code, lines) = Launch(exe, [.. args, "--verbose", "--exit-after", artReady is null ? "0" : "3"]);
            // FirstOrDefault gives null when no line matches, which becomes an exception. The list
            // therefore has exactly one entry per run, and callers can index it by run.
            var first = lines.Select(l => FirstFrame().Match(l)).FirstOrDefault(m => m.Success)
                ?? throw new InvalidOperationException($"no first frame from {string.Join(' ', args)} (exit code {code})");
            all.Add(double.Parse(first.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture));
            // Unlike the first frame, a missing art line is tolerated, so this list can end up
            // shorter than the number of runs.
            if (artReady is not null && lines.Select(l => ArtReady().Match(l)).FirstOrDefault(m => m.Success) is { } ready)
            {
                artReady.Add(double.Parse(ready.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture));
            }
        }

        return all;
    }

    /// <summary>
    /// Averages the two middle values, which are the same element for an odd count: five values use
    /// index 2 twice, while 10, 20, 30, 40 use indexes 1 and 2 and give 25. Sorts a copy, so the
    /// caller's run order is kept.
    /// </summary>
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
        // Cycles through the source files, so with 120 of them copy 250 is made from file 10.
        // Without any, it draws circles with radii from 20 to 69.
        for (var i = 0; i < count; i++)
        {
            var text = files.Length > 0
                ? File.ReadAllText(files[i % files.Length])
                : $"""<svg xmlns="http://www.w3.org/2000/svg" width="200" height="150"><circle cx="100" cy="75" r="{20 + (i % 50)}" fill="#e8a33d"/></svg>""";
            // The number goes in an XML comment after the root element, so the bytes differ while
            // the picture stays the same.
            File.WriteAllText(Path.Combine(target, $"art{i:000}.svg"), text + $"\n<!-- {i} -->\n");
        }
    }

    private static (int Code, List<string> Lines) Launch(string exe, string[] args, string screen = "1920x1080", string? pulseServer = null, XServerClock? sound = null)
    {
        var headless = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        var start = new ProcessStartInfo(headless ? "xvfb-run" : "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (headless)
        {
            foreach (var a in new[] { "-a", "-s", $"-screen 0 {screen}x24", "dotnet" })
            {
                start.ArgumentList.Add(a);
            }
        }

        start.ArgumentList.Add(exe);
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        if (pulseServer is not null)
        {
            start.Environment["PULSE_SERVER"] = pulseServer;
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
                sound?.Start();
            }
            else if (line.StartsWith("desktop-cpu-cores:", StringComparison.Ordinal))
            {
                if (server?.Stop() is { } cores)
                {
                    lines.Add($"desktop-xserver-cpu-cores: {cores:F4} cores");
                }

                if (sound?.Stop() is { } soundCores)
                {
                    lines.Add($"desktop-sound-server-cpu-cores: {soundCores:F4} cores");
                }
            }
        }

        process.WaitForExit();
        _ = error.Result;
        return (process.ExitCode, lines);
    }

    private static (int Code, List<string> Lines) Run(string file, string[] args)
    {
        var start = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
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
        lines.AddRange(error.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        return (process.ExitCode, lines);
    }

    private static string RunList(List<double> values) => string.Join(", ", values.Select(v => v.ToString("F0", System.Globalization.CultureInfo.InvariantCulture)));

    // Built beside the game, in the same configuration.
    private static string BareWindow(string exe)
    {
        var root = Path.GetFullPath(Path.Combine(Path.GetDirectoryName(exe)!, "..", "..", "..", "..", ".."));
        var configuration = new DirectoryInfo(Path.GetDirectoryName(exe)!).Parent!.Name;
        var bare = Path.Combine(root, "bench", "ShortOrder.BareWindow", "bin", configuration, "net10.0", "ShortOrder.BareWindow.dll");
        return File.Exists(bare) ? bare : throw new FileNotFoundException("The bare window program is not built", bare);
    }

    /// <summary>
    /// Climbs from the benchmark's own folder to the one holding the solution file, then goes down
    /// to the desktop build of the same configuration, so a Release benchmark measures a Release
    /// program. Throws if the solution folder or the built file is not found.
    /// </summary>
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

    /// <summary>
    /// Must match the wording the desktop program prints, or FirstFrames throws; group 1 holds
    /// whole milliseconds.
    /// </summary>
    [GeneratedRegex(@"First frame drawn (\d+) ms")]
    private static partial Regex FirstFrame();

    [GeneratedRegex(@"Art ready (\d+) ms")]
    private static partial Regex ArtReady();

    [GeneratedRegex(@"[0-9]+(\.[0-9]+)?")]
    private static partial Regex Number();

    [GeneratedRegex(@"\b[0-9]+x[0-9]+\b")]
    private static partial Regex Size();
}
