using System.Diagnostics;
using Raylib_cs;
using ShortOrder.Desktop.Audio;
using ShortOrder.Desktop.Drawing;
using ShortOrder.Desktop.Platform;
using ShortOrder.Engine;
using ShortOrder.Engine.Services;
namespace ShortOrder.Desktop.Window;

/// <summary>The host loop on raylib's window: its events, its clock, drawing and presenting.</summary>
internal sealed class WindowHostLoop : HostLoop
{
    private readonly GameWindow window;
    private readonly DesktopDevice device;
    private readonly Renderer renderer;
    private readonly RaylibAudioBackend? audio;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly double loopStart;
    private Letterbox box;
    private bool polled = true;
    private bool firstFrame = true;
    private bool shaking;
    private bool exitDue;
    private const double RedrawSeconds = 0.5;
    private const double PausedRedrawSeconds = 3.0;

    // A popup's opening animation plays out before the moment is shot.
    private const double MomentSettleSeconds = 2.0;
    private double momentSeen = double.NaN;
    private double frameStart;
    private double lastDrawn = double.NegativeInfinity;
    private readonly FrameBench bench = new();

    public WindowHostLoop(GameWindow window, GameLoop loop, DesktopDevice device, Renderer renderer, RaylibAudioBackend? audio)
        : base(loop)
    {
        this.window = window;
        this.device = device;
        this.renderer = renderer;
        this.audio = audio;
        loopStart = Now();

        // Benches measure the frame itself, so nothing waits for the display.
        RefreshHz = window.Settings.BenchFrames is null ? Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor()) : double.PositiveInfinity;
    }

    public int? ExitCode { get; private set; }

    protected override double Now() => clock.Elapsed.TotalSeconds;

    protected override bool IsFocused() => Raylib.IsWindowFocused();

    protected override bool IsMinimised() => Raylib.IsWindowMinimized();

    protected override void Wait(double seconds) => Thread.Sleep(TimeSpan.FromSeconds(seconds));

    protected override void PollEvents()
    {
        // Presenting a frame reads the events; a pass that drew nothing must read them itself.
        if (!polled)
        {
            Raylib.PollInputEvents();
        }

        polled = false;
        window.DrainKeys();
        window.HandleFullscreenKeys();
    }

    protected override void RunFrame(float seconds)
    {
        if (window.Settings.Replay is { } replay)
        {
            replay.Advance(seconds);
        }
        else
        {
            Game.Frame(seconds);
        }
    }

    // A replay plays the focus changes it recorded; the viewer's window losing focus only holds it.
    protected override void OnPauseChanged(bool paused)
    {
        if (window.Settings.Replay is { } replay)
        {
            replay.FocusChanged(paused);
        }
        else
        {
            Game.SetApplicationPaused(paused);
        }
    }

    protected override void BeforeFrame(float seconds)
    {
        frameStart = Now();
        box = GameWindow.CurrentBox();
        window.ReadInput(Game, box, renderer);
    }

    protected override void AfterFrame(float seconds)
    {
        window.Icon.ApplyWhenReady();
        audio?.Update();
        shaking = GameWindow.Shake(Game, device, seconds, shaking);
        window.RescaleArtIfNeeded(Game, box, seconds);
        if (window.PumpArt(Game, uploadMore: !firstFrame))
        {
            // Waiting for a scene's art took a while; do not hand that time to the game.
            SkipTime();
        }

        var drawStart = Now();
        var changed = renderer.Prepare(Game, box);

        // A frame that looks as the last one did stays on screen: a paused or idle window costs nothing
        // to draw. It is drawn again now and then, in case the window system lost it.
        if (!changed && !exitDue && window.Settings.BenchFrames is null && drawStart - lastDrawn < (Paused ? PausedRedrawSeconds : RedrawSeconds))
        {
            CheckExit();
            return;
        }

        lastDrawn = drawStart;
        Raylib.BeginDrawing();
        renderer.Draw(Game, box);
        var drawn = Now() - drawStart;

        if (exitDue && window.Settings.Screenshot is not null)
        {
            ExitCode = window.WriteScreenshot(window.Settings.Screenshot);
            Raylib.EndDrawing();
            return;
        }

        Raylib.EndDrawing();
        polled = true;

        if (firstFrame)
        {
            firstFrame = false;
            window.ReleaseHeldArt();
            window.Icon.Start(window.Catalog!, window.Log);
            window.Log.Write(LogLevel.Information, $"First frame drawn {window.SinceProcessStart():F0} ms after start ({window.Art!.Uploaded} of {window.Art.Count} sprites ready)");
        }

        if (window.Settings.BenchFrames is { } frames && bench.Record(Now() - frameStart, drawn, frames))
        {
            bench.Report(window.Log, renderer);
            ExitCode = 0;
            return;
        }

        if (exitDue)
        {
            ExitCode = 0;
            return;
        }

        CheckExit();
    }

    private void CheckExit()
    {
        if (window.Settings.ShootWhen is { } moment)
        {
            CheckMoment(moment);
            return;
        }

        if (window.Settings.ExitAfter is { } after && Now() - loopStart >= after)
        {
            // The next frame is the one written to the screenshot.
            exitDue = true;
        }
    }

    private void CheckMoment(Func<bool> moment)
    {
        if (double.IsNaN(momentSeen) && moment())
        {
            momentSeen = Now();
        }

        if (Now() - momentSeen >= MomentSettleSeconds)
        {
            exitDue = true;
        }
        else if (window.Settings.ExitAfter is { } after && Now() - loopStart >= after)
        {
            window.Log.Write(LogLevel.Error, $"No screenshot: what it waits for did not come within {after:F0} s");
            ExitCode = 1;
        }
    }
}
