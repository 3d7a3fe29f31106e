using System.Diagnostics;

namespace ShortOrder.Desktop.Tests;

/// <summary>
/// An X display for one class of window tests: a private Xvfb with a 1920x1080 screen, so classes run side
/// by side without their windows, clicks and keys meeting; the session's own display where there is no Xvfb.
/// </summary>
public sealed class XDisplay : IDisposable
{
    private readonly Process? xvfb;

    public XDisplay()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!WindowTools.OnPath("Xvfb") && !string.IsNullOrEmpty(existing) && Platform.DisplayProbe.Problem() is null)
        {
            Name = existing;
            return;
        }

        if (WindowTools.MissingReason is not null)
        {
            // The window tests are skipped here; make no display for them.
            Name = "";
            return;
        }

        // Servers started side by side can race for a number; starting them one at a time, each checked to
        // answer before the next, keeps every class of window tests on a display of its own.
        lock (Starting)
        {
            for (var attempt = 1; ; attempt++)
            {
                (xvfb, Name) = StartXvfb();
                if (Answers(Name))
                {
                    return;
                }

                Stop(xvfb);
                if (attempt == 3)
                {
                    throw new InvalidOperationException($"Xvfb on {Name} did not answer");
                }
            }
        }
    }

    private static readonly Lock Starting = new();

    private static (Process Server, string Name) StartXvfb()
    {
        // -displayfd picks a free display number and reports it once the server is ready.
        var start = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1920x1080x24", "-nolisten", "tcp" })
        {
            start.ArgumentList.Add(a);
        }

        var server = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start");
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var line = server.StandardOutput.ReadLine();
        if (!int.TryParse(line, out var number))
        {
            Stop(server);
            throw new InvalidOperationException($"Xvfb did not report a display: '{line}'");
        }

        return (server, ":" + number);
    }

    // A client that can open the display and read its screen size.
    private static bool Answers(string name)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.Environment["DISPLAY"] = name;
        start.ArgumentList.Add("getdisplaygeometry");
        using var p = Process.Start(start)!;
        p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        return p.WaitForExit(10_000) && p.ExitCode == 0;
    }

    private static void Stop(Process server)
    {
        if (!server.HasExited)
        {
            server.Kill();
            server.WaitForExit();
        }
    }

    public string Name { get; }

    public Dictionary<string, string?> ChildEnvironment() => new()
    {
        ["DISPLAY"] = Name,
        ["WAYLAND_DISPLAY"] = null,
    };

    /// <summary>Runs xdotool on this display and returns its output.</summary>
    public string XDoTool(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.Environment["DISPLAY"] = Name;
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEnd();
        var error = p.StandardError.ReadToEnd();
        Assert.True(p.WaitForExit(10_000), "xdotool hung");
        Assert.True(p.ExitCode == 0, $"xdotool {string.Join(' ', args)} failed: {error}");
        return output.Trim();
    }

    public void Dispose()
    {
        if (xvfb is not null)
        {
            Stop(xvfb);
            xvfb.Dispose();
        }
    }
}
