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
    private readonly HostSettings settings;
    private readonly ILog log;
    private readonly WindowInput input;
    private readonly ArtStream stream;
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
    private readonly MomentHold moment = new(MomentSettleSeconds);
    private int momentBreaks;
    private double frameStart;
    private double lastDrawn = double.NegativeInfinity;
    private readonly FrameBench bench = new();
    private readonly CpuBench? cpuBench;
    private readonly KeptFrame kept = new();
    private readonly DamageCheck? damageCheck;
    private bool backKeyPressed;
    private bool benchMoment;
    private bool wasMinimised;
    private bool drained;
    private int unchangedFrames;
    private Vector2 restingMouse;
    private bool focusedAtRest;

    // Frames without a change before the window rests; a short lull in play does not.
    private const int FramesBeforeResting = 30;
    private const double WakeCheckSeconds = 1.0 / 60.0;
    private const double BenchRestSeconds = 15.0;

    // A few microseconds between looks at the clock while a frame's deadline comes.
    private const int SpinIterations = 20;

    public WindowHostLoop(GameWindow window, HostSettings settings, ILog log, WindowInput input, ArtStream stream, GameLoop loop, DesktopDevice device, Renderer renderer, RaylibAudioBackend? audio)
        : base(loop)
    {
        this.window = window;
        this.settings = settings;
        this.log = log;
        this.input = input;
        this.stream = stream;
        this.device = device;
        this.renderer = renderer;
        this.audio = audio;
        loopStart = Now();

        // Benches measure the frame itself, so nothing waits for the display; the game is still handed the
        // display's steps, so its frames are a player's, and the replay log does not grow a run a frame.
        RefreshHz = settings.Fps ?? Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        if (settings.Checks.BenchFrames is not null)
        {
            UnpacedStep = 1.0 / RefreshHz;
            RefreshHz = double.PositiveInfinity;
        }
        cpuBench = settings.Checks.BenchCpu is { } seconds ? new CpuBench(seconds, log) { AudioThreads = window.AudioThreads } : null;
        damageCheck = settings.Checks.DamageCheck is { } folder ? new DamageCheck(folder, log) : null;
        renderer.LeaveOutWorldDamage = settings.Checks.DamageFault;
        renderer.LeaveDamageUnclipped = settings.Checks.DamageUnclippedFault;
    }

    public int? ExitCode { get; private set; }

    /// <summary>
    /// The window's close button was pressed. Raylib says so only until it next reads the events, and the
    /// host reads them in several places (presenting, a pass that drew nothing, a resting wait), so each
    /// read keeps what it saw here.
    /// </summary>
    public bool CloseRequested { get; private set; }

    /// <summary>The close button, or a signal asking the game to quit the same way.</summary>
    public bool QuitAsked => CloseRequested || settings.Signals.Raised;

    private void Poll()
    {
        Raylib.PollInputEvents();
        CloseRequested |= Raylib.WindowShouldClose();
    }

    protected override double ReadClock() => clock.Elapsed.TotalSeconds;

    protected override bool IsFocused() => Raylib.IsWindowFocused();

    // The frame after a restore draws whole; the window is minimised only while raylib says so.
    protected override bool IsMinimised()
    {
        bool minimised = Raylib.IsWindowMinimized();
        wasMinimised |= minimised;
        return minimised;
    }

    protected override void Wait(double seconds)
    {
        // Minimised, each pass reads the events itself, a few times a second.
        var signals = settings.Signals;
        if ((!Resting && !Paused) || Minimised)
        {
            // A sleep counts whole milliseconds: rounded up, it ends at most that much after the time asked.
            signals.Sleep(TimeSpan.FromMilliseconds(Math.Ceiling(seconds * 1000)));
            return;
        }

        // A resting window still reads its events at the display's pace, and the first one wakes it, as does
        // being minimised; a quit signal wakes it at once.
        restingMouse = Raylib.GetMousePosition();
        focusedAtRest = Raylib.IsWindowFocused();
        var until = Now() + seconds;
        for (var left = seconds; left > 0; left = until - Now())
        {
            if (signals.Sleep(TimeSpan.FromSeconds(Math.Min(left, WakeCheckSeconds))))
            {
                return;
            }

            if (Raylib.IsWindowMinimized() || InputCame())
            {
                // Awake for a while: what the input changes, and a click the game sees a frame later, come at once.
                unchangedFrames = 0;
                Wake();
                return;
            }
        }
    }

    protected override void Spin(double due)
    {
        while (Now() < due)
        {
            Thread.SpinWait(SpinIterations);
        }
    }

    private bool InputCame()
    {
        if (input.Clicks?.HasEvents == true)
        {
            return true;
        }

        Poll();
        polled = true;
        input.DrainKeys();
        drained = true;
        var mouse = Raylib.GetMousePosition();
        var moved = mouse != restingMouse;
        restingMouse = mouse;
        return CloseRequested || moved || input.PressedKeys.Count > 0 || Raylib.GetMouseWheelMove() != 0f || Raylib.IsWindowResized() || Raylib.IsWindowFocused() != focusedAtRest
            || Raylib.IsMouseButtonDown(MouseButton.Left) || Raylib.IsMouseButtonReleased(MouseButton.Left) || Raylib.IsMouseButtonPressed(MouseButton.Side)
            || Raylib.IsMouseButtonPressed(MouseButton.Back) || input.Pads.AnyHeld();
    }

    protected override void PollEvents()
    {
        // Presenting a frame reads the events; a pass that drew nothing must read them itself, unless a
        // resting wait just did.
        if (!polled)
        {
            Poll();
        }

        if (!drained)
        {
            input.DrainKeys();
        }

        (polled, drained) = (false, false);
        window.HandleFullscreenKeys();
    }

    protected override void RunFrame(float seconds)
    {
        if (settings.Checks.Hold)
        {
            return;
        }

        if (settings.Replay is { } replay)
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
        if (settings.Replay is { } replay)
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
        if (!settings.Checks.Hold)
        {
            input.ReadInput(Game, box, renderer);
        }

        if (settings.Checks.BenchBackKey && !backKeyPressed && frameStart - loopStart >= 2.0)
        {
            backKeyPressed = true;
            Game.QueueBackKey();
        }
    }

    protected override void AfterFrame(float seconds)
    {
        window.Icon.ApplyWhenReady();
        var soundFrom = Now();
        audio?.Update();
        cpuBench?.SoundUpdated(Now() - soundFrom);
        shaking = GameWindow.Shake(Game, device, seconds, shaking);
        stream.RescaleArtIfNeeded(Game, box, seconds);
        if (stream.PumpArt(Game, uploadMore: !firstFrame))
        {
            // Waiting for a scene's art took a while; do not hand that time to the game.
            SkipTime();
        }

        // A restored window may have lost what it kept; the frame marked to find out must go.
        var modeChanged = window.TakeModeChange();
        var looked = kept.CheckAfterPresent();
        kept.Follow(modeChanged);
        if (wasMinimised | modeChanged | looked)
        {
            renderer.Invalidate();
        }

        wasMinimised = false;
        // The frame benches measure whole frames, the worst a frame costs (a scene's first, a resize).
        renderer.DrawDamage = kept.Kept && !settings.Msaa && settings.Checks.BenchFrames is null;

        var drawStart = Now();
        var changed = renderer.Prepare(Game, box);
        unchangedFrames = changed ? 0 : unchangedFrames + 1;
        var mayRest = settings.Checks.BenchFrames is null && !settings.Checks.PresentEveryFrame;
        if (unchangedFrames == 1 && mayRest)
        {
            // The resting frame is drawn once more, into the baked layer, so a redraw of it costs one quad.
            renderer.Rest();
            changed = true;
        }

        if (mayRest && unchangedFrames >= FramesBeforeResting && !Game.KeepsPace)
        {
            Resting = true;
        }
        else if ((changed && unchangedFrames != 1) || Game.KeepsPace)
        {
            Resting = false;
        }

        // The moment is asked after the game's frame ran, so the frame drawn now is one that shows it.
        if (settings.Checks.ShootWhen is { } shootWhen && !exitDue)
        {
            exitDue = moment.Due(Now(), shootWhen());
            if (moment.Breaks != momentBreaks)
            {
                momentBreaks = moment.Breaks;
                log.Write(LogLevel.Information, "What the screenshot waits for ended before it was shot; waiting for it again");
            }
        }

        // A frame that looks as the last one did stays on screen: a paused or idle window costs nothing
        // to draw. It is presented again now and then, in case the window system lost it.
        if (!changed && !exitDue && settings.Checks.BenchFrames is null && !settings.Checks.PresentEveryFrame
            && drawStart - lastDrawn < (Paused || Resting ? PausedRedrawSeconds : RedrawSeconds))
        {
            if (!BenchDone(drewFrame: false))
            {
                CheckExit();
            }

            return;
        }

        lastDrawn = drawStart;
        Raylib.BeginDrawing();
        renderer.Draw(Game, box);
        damageCheck?.AfterDraw(Game, box, renderer, drawStart);
        var drawn = Now() - drawStart;

        if (exitDue && settings.Checks.Screenshot is not null)
        {
            ExitCode = window.WriteScreenshot(settings.Checks.Screenshot);
            Raylib.EndDrawing();
            return;
        }

        kept.MarkBeforePresent(wholeFrame: !renderer.DrawDamage || renderer.Damage.Full);

        // Presenting reads the events too.
        Raylib.EndDrawing();
        polled = true;
        CloseRequested |= Raylib.WindowShouldClose();

        if (firstFrame)
        {
            firstFrame = false;
            stream.ReleaseHeldArt();
            window.Icon.Start(stream.Catalog!, log);
            log.Write(LogLevel.Information, $"First frame drawn {window.SinceProcessStart():F0} ms after start ({stream.Art!.Uploaded} of {stream.Art.Count} sprites ready)");
        }

        if (settings.Checks.BenchFrames is { } frames && bench.Record(Now() - frameStart, drawn, frames))
        {
            bench.Report(log, renderer);
            ExitCode = 0;
            return;
        }

        if (exitDue)
        {
            ExitCode = 0;
            return;
        }

        if (!BenchDone(drewFrame: true))
        {
            CheckExit();
        }
    }

    private bool BenchDone(bool drewFrame)
    {
        if (cpuBench is null)
        {
            return false;
        }

        if (!benchMoment)
        {
            if (!BenchMomentCame())
            {
                return false;
            }

            benchMoment = true;
        }

        // What the frame drew: its damage, or all of it.
        var whole = (long)Raylib.GetRenderWidth() * Raylib.GetRenderHeight();
        var damaged = renderer.DrawDamage && !renderer.Damage.Full;
        if (!cpuBench.Pass(Now(), drewFrame, damaged ? renderer.Damage.Pixels : whole, damaged ? renderer.Damage.Rects.Count : 1, wholeFrame: !damaged))
        {
            return false;
        }

        log.Write(LogLevel.Information, $"bench scene: {renderer.LastSprites} sprites, {renderer.LastGraphics} UI elements, {Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()}, paced at {RefreshHz:F0} Hz");
        log.Write(LogLevel.Information, $"desktop-art-remade: {stream.Art!.Reloaded} textures made again after they were freed as unused");
        cpuBench.Report(Now(), stream.Art!.Bytes + renderer.TextureBytes, whole);
        ExitCode = 0;
        return true;
    }

    // A screen that never rests is measured all the same, a while in, so that what it costs shows.
    private bool BenchMomentCame()
    {
        if (settings.Checks.BenchCpuAtRest)
        {
            var given = !Resting && Now() - loopStart >= BenchRestSeconds;
            if (given)
            {
                log.Write(LogLevel.Warning, $"bench: the window did not rest within {BenchRestSeconds:F0} s; measured as it is");
            }

            // The pause panel the bench opens with the back key, not the kitchen resting before it.
            return (Resting && (!settings.Checks.BenchBackKey || backKeyPressed)) || given;
        }

        return settings.Checks.BenchCpuWhen?.Invoke() ?? true;
    }

    private void CheckExit()
    {
        if (settings.Checks.ExitAfter is not { } after || Now() - loopStart < after)
        {
            return;
        }

        if (settings.Checks.ShootWhen is not null)
        {
            log.Write(LogLevel.Error, $"No screenshot: what it waits for did not come within {after:F0} s");
            ExitCode = 1;
            return;
        }

        // The next frame is the one written to the screenshot.
        exitDue = true;
    }
}
