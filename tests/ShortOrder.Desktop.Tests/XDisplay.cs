using System.Diagnostics;
using System.Globalization;

namespace ShortOrder.Desktop.Tests;

/// <summary>
/// An X display for one class of window tests: a private Xvfb with a 1920x1080 screen, so classes run side
/// by side without their windows, clicks and keys meeting; the session's own display where there is no Xvfb.
/// </summary>
public sealed class XDisplay : IDisposable
{
    private Process? xvfb;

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

        // A numbered server takes a lock file and refuses a number in use; the numbers here stay clear of the
        // low ones that servers picking their own (-displayfd, without a lock file) start from.
        for (var attempt = 1; ; attempt++)
        {
            var name = ":" + Random.Shared.Next(200, 900).ToString(CultureInfo.InvariantCulture);
            var server = StartXvfb(name);
            if (WaitUntilAnswers(server, name))
            {
                (xvfb, Name) = (server, name);
                return;
            }

            Stop(server);
            server.Dispose();
            if (attempt == 10)
            {
                throw new InvalidOperationException("no Xvfb display could be started");
            }
        }
    }

    private static Process StartXvfb(string name)
    {
        var start = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Without -noreset the server starts afresh whenever its last client leaves, dropping a keyboard
        // layout a test set before starting the game.
        foreach (var a in new[] { name, "-screen", "0", "1920x1080x24", "-nolisten", "tcp", "-noreset" })
        {
            start.ArgumentList.Add(a);
        }

        var server = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start");
        server.OutputDataReceived += (_, _) => { };
        server.ErrorDataReceived += (_, _) => { };
        server.BeginOutputReadLine();
        server.BeginErrorReadLine();
        return server;
    }

    // The server is up once a client can open it; one that exits has lost the number to another.
    private static bool WaitUntilAnswers(Process server, string name)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(20))
        {
            if (server.HasExited)
            {
                return false;
            }

            // Another run's server on the same number answers too, before ours has seen the lock and gone:
            // the number is ours only when the lock file names our server.
            if (Answers(name))
            {
                return HoldsLock(server, name);
            }

            Thread.Sleep(50);
        }

        return false;
    }

    private static bool HoldsLock(Process server, string name)
    {
        var file = "/tmp/.X" + name[1..] + "-lock";
        try
        {
            return int.TryParse(File.ReadAllText(file).Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var pid) && pid == server.Id && !server.HasExited;
        }
        catch (IOException)
        {
            return false;
        }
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
    public string XDoTool(params string[] args) => Run("xdotool", args);

    /// <summary>Runs an X client on this display and returns its output; fails the test when it fails.</summary>
    public string Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.Environment["DISPLAY"] = Name;
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEnd();
        var error = p.StandardError.ReadToEnd();
        Assert.True(p.WaitForExit(10_000), program + " hung");
        Assert.True(p.ExitCode == 0, $"{program} {string.Join(' ', args)} failed: {error}");
        return output.Trim();
    }

    // A test that takes the server away from its game disposes it early.
    public void Dispose()
    {
        if (xvfb is not null)
        {
            Stop(xvfb);
            xvfb.Dispose();
            xvfb = null;
        }
    }
}
