using System.Diagnostics;
using Raylib_cs;
using ShortOrder.Desktop.Art;
using ShortOrder.Desktop.Audio;
using ShortOrder.Desktop.Drawing;
using ShortOrder.Desktop.Platform;
using ShortOrder.Engine;
using ShortOrder.Engine.Audio;
using ShortOrder.Engine.Rendering;
using ShortOrder.Engine.Services;
using ShortOrder.Game.Platform;

namespace ShortOrder.Desktop.Window;

/// <summary>
/// The raylib window and its frame: input to taps and the back key, focus to app pause, the game's frame,
/// drawing, screenshots and timed exits.
/// </summary>
public sealed class GameWindow : IDisposable
{
    public const string Title = "Short Order";
    private const float ShakeAmplitude = 0.08f;

    // Of a 60 Hz frame's 16.7 ms, what uploading the art may take while the game runs.
    private const double UploadSecondsPerFrame = 0.002;

    // Pictures at least this large leave the GPU while no loaded scene holds them; small ones are not worth it.

    private readonly HostSettings settings;
    private readonly ILog log;
    private readonly Stopwatch sinceStart;
    private WindowSettings remembered = new();
    private SpriteTextures? art;
    private float idealScale;
    private float scaleSettledFor;
    private readonly List<KeyboardKey> pressed = new(8);
    private readonly PadReader pads;
    private InstantClicks? clicks;
    private const int PressLagFrames = 3;
    private int pressBalance;
    private int balanceAge;
    private DesktopDevice? device;
    private SpriteCatalog? catalog;
    private RasterCache? artCache;
    private SpriteRasterizer? heldRaster;
    private readonly SceneSprites sceneSprites = new();
    private readonly WindowIcon icon = new();
    private readonly List<int> missing = new(256);
    private bool sceneSwitched = true;
    private volatile bool windowOpen;

    // Full screen on or off: the kept frame is no guide to the next.
    private bool modeChanged;

    public GameWindow(HostSettings settings, ILog log, Stopwatch sinceStart)
    {
        this.settings = settings;
        this.log = log;
        pads = new PadReader(log);
        this.sinceStart = sinceStart;
    }

    /// <summary>
    /// The game and its services, made once the audio device exists, on a worker while the window opens: it
    /// must not touch the window.
    /// </summary>
    // What the host loop reads of the window it runs in.
    internal HostSettings Settings => settings;

    internal InstantClicks? Clicks => clicks;

    internal PadReader Pads => pads;

    /// <summary>The keys pressed since the events were last read.</summary>
    internal List<KeyboardKey> PressedKeys => pressed;

    /// <summary>Full screen went on or off since the host last asked.</summary>
    internal bool TakeModeChange()
    {
        var changed = modeChanged;
        modeChanged = false;
        return changed;
    }

    internal ILog Log => log;

    internal WindowIcon Icon => icon;

    internal SpriteTextures? Art => art;

    internal SpriteCatalog? Catalog => catalog;

    public delegate (GameLoop Loop, Action Start) GameFactory(GameServices services, DesktopDevice device);

    /// <summary>What the window's OpenGL context is, once the window is open.</summary>
    public string? Graphics { get; private set; }

    /// <summary>The window's size and mode while it is open; read from any thread, for a crash report.</summary>
    public string? Size => windowOpen
        ? $"{Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}{(Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) ? ", full screen" : "")}, monitor {Raylib.GetMonitorWidth(Raylib.GetCurrentMonitor())}x{Raylib.GetMonitorHeight(Raylib.GetCurrentMonitor())}"
        : null;

    public static bool HasDisplay() => DisplayProbe.Problem() is null;

    public static void ReportNoDisplay() =>
        Console.Error.WriteLine(DisplayProbe.Problem() ?? "No display found: Short Order needs a graphical session (set DISPLAY, or run it under xvfb-run).");

    public int Run(Task<SpriteCatalog> catalogJob, GameFactory makeGame)
    {
        remembered = WindowSettings.Load(settings.DataFolder, log, settings.OnCopy);
        var fullscreen = settings.Fullscreen ?? remembered.fullscreen;
        var (width, height) = settings.WindowSize ?? (remembered.width, remembered.height);
        var screen = DisplayProbe.ScreenSize();
        (width, height) = WindowPlacement.ClampToScreen(width, height, screen.Width, screen.Height);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);

        // Minimised, raylib would wait for the window's next event inside its poll, where neither a quit
        // signal nor a close request sent then reaches the loop; the host paces a minimised window itself.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.AlwaysRunWindow;
        if (settings.Msaa)
        {
            // The art is drawn ready-smoothed, so multisampling only softens quad edges, at twice the cost on software GL.
            flags |= ConfigFlags.Msaa4xHint;
        }

        if (settings.Checks.BenchFrames is null)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        // While the window opens: the art is drawn at the scale the window is expected to have, the font's
        // glyphs are drawn, and the game builds its first scene, which says which sprites come first.
        var cache = new RasterCache(Path.Combine(settings.DataFolder, "cache", "art")) { DataFolder = settings.DataFolder };
        artCache = cache;
        var expected = fullscreen && screen.Width > 0 ? Letterbox.For(screen.Width, screen.Height) : Letterbox.For(width, height);
        var expectedScale = RasterScale(expected.Scale * 1.08f);
        var rasterJob = Task.Run(async () =>
        {
            var raster = SpriteTextures.RasterQueue(await catalogJob, cache, log, expectedScale);
            raster.HoldRest();
            raster.Start();
            return raster;
        });
        var fontJob = FontAtlas.PrepareAsync(settings.FontFile, FontProblem);

        // The game may play a sound while it builds, so the audio device opens first.
        var audioBackend = OpenAudio();
        var game = Task.Run(() => MakeGame(makeGame, rasterJob.GetAwaiter().GetResult(), audioBackend));

        // Asked to quit while starting: no window opens, and the remembered one stays as it was.
        if (settings.Signals.Signal is { } early)
        {
            log.Write(LogLevel.Information, $"Quitting on {early} before the window opened");
            Abandon(rasterJob, game, audioBackend);
            return 0;
        }

        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, Title);
        if (!Raylib.IsWindowReady())
        {
            ReportNoDisplay();
            Abandon(rasterJob, game, audioBackend);
            return 3;
        }

        Graphics = GlStrings.Describe();
        log.Write(LogLevel.Information, "Graphics: " + Graphics);
        windowOpen = true;
        try
        {
            catalog = catalogJob.GetAwaiter().GetResult();
            heldRaster = rasterJob.GetAwaiter().GetResult();
            return RunWindow(catalog, cache, heldRaster, fontJob, game, audioBackend, fullscreen);
        }
        finally
        {
            windowOpen = false;
            Raylib.CloseWindow();
        }
    }

    private (GameLoop Loop, SceneSprites First) MakeGame(GameFactory makeGame, SpriteRasterizer raster, RaylibAudioBackend? audioBackend)
    {
        var device = new DesktopDevice(settings.PlayerFolder ?? settings.DataFolder, log);
        var services = new GameServices
        {
            Keys = settings.MakeKeys(log),
            Log = log,
            Device = device,
            Random = new SeededRandom(settings.Seed),
            Clock = TimeProvider.System,
            Faults = FaultPoints.OfProcess,
            Audio = (IAudioBackend?)audioBackend ?? new SilentAudioBackend(),
        };

        try
        {
            var (loop, start) = makeGame(services, device);
            start();
            var first = new SceneSprites();
            first.Collect(loop);
            foreach (var sprite in first.Visible)
            {
                raster.Prioritize(sprite.HostSlot);
            }

            this.device = device;
            device.ToggleFullScreen = ToggleFullscreen;
            return (loop, first);
        }
        catch
        {
            raster.ReleaseRest();
            throw;
        }
    }

    // A font the player named with --font and could not have is theirs to hear about; a system font only logged.
    private void FontProblem(string message)
    {
        if (settings.FontFile is null)
        {
            log.Write(LogLevel.Error, message);
        }
        else
        {
            log.Alert(message);
        }
    }

    private int RunWindow(SpriteCatalog catalog, RasterCache cache, SpriteRasterizer raster, Task<FontAtlas.Prepared?> fontJob, Task<(GameLoop Loop, SceneSprites First)> game, RaylibAudioBackend? audioBackend, bool fullscreen)
    {
        // Escape is the game's back key; only the window's close button quits.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(WindowSettings.MinWidth, WindowSettings.MinHeight);

        // The X screen can span several monitors; the window must also fit the one it opened on.
        var monitor = Raylib.GetCurrentMonitor();
        var (fitWidth, fitHeight) = WindowPlacement.ClampToScreen(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        if (fitWidth != Raylib.GetScreenWidth() || fitHeight != Raylib.GetScreenHeight())
        {
            Raylib.SetWindowSize(fitWidth, fitHeight);
            Raylib.SetWindowPosition(Math.Max(0, (Raylib.GetMonitorWidth(monitor) - fitWidth) / 2), Math.Max(0, (Raylib.GetMonitorHeight(monitor) - fitHeight) / 2));
        }

        if (fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }

        using var instant = InstantClicks.Open();
        clicks = instant;
        art = new SpriteTextures(catalog);
        try
        {
            var (loop, first) = game.GetAwaiter().GetResult();

            // A window of another size or scale than expected (high DPI, a window manager's own idea) draws the art again.
            var scale = RasterScale(IdealScale(CurrentBox()));
            if (scale != raster.Scale)
            {
                raster.Dispose();
                raster = SpriteTextures.StartRaster(catalog, cache, log, scale);
                art.Use(raster);
                art.Prioritize(first.Visible);
                art.Prioritize(first.Hidden);
            }

            art.Use(raster);
            idealScale = scale;
            using var font = FontAtlas.Create(fontJob.GetAwaiter().GetResult(), FontProblem);
            if (settings.FontFile is null && font.Description.StartsWith("raylib", StringComparison.Ordinal))
            {
                log.Write(LogLevel.Information, "No TrueType font found on this system; text uses raylib's built-in font");
            }

            // The first frame's pictures go to the GPU one by one as the workers finish them.
            art.Missing(first.Visible, missing);
            art.EnsureReady(missing);
            audioBackend?.ListenerVolumeChanged(loop.AudibleVolume);
            using var renderer = new Renderer(art, font);
            return Loop(loop, device!, renderer, audioBackend);
        }
        finally
        {
            SaveWindowSettings();
            CloseAudio(game, audioBackend);

            // The textures go while the window's GL context still lives.
            Dispose();
        }
    }

    public void Dispose()
    {
        art?.Dispose();
        art = null;
    }

    // The first frame's sprites had the machine to themselves; the rest of the scene's come next, then all.
    internal void ReleaseHeldArt()
    {
        if (heldRaster is null)
        {
            return;
        }

        art!.Prioritize(sceneSprites.Hidden);
        heldRaster.ReleaseRest();
        heldRaster = null;
    }

    // No window to run in: the game made for it is let finish, then its art's workers and the audio go.
    private static void Abandon(Task<SpriteRasterizer> rasterJob, Task game, RaylibAudioBackend? audioBackend)
    {
        WaitQuietly(game);
        rasterJob.GetAwaiter().GetResult().Dispose();
        CloseAudio(game, audioBackend);
    }

    private static void WaitQuietly(Task game)
    {
        try
        {
            game.Wait();
        }
        catch (AggregateException)
        {
        }
    }

    private static void CloseAudio(Task game, RaylibAudioBackend? audioBackend)
    {
        if (audioBackend is null)
        {
            return;
        }

        // The game's first sounds were made on the worker that built it.
        WaitQuietly(game);
        audioBackend.Dispose();
        Raylib.CloseAudioDevice();
    }

    private int Loop(GameLoop loop, DesktopDevice device, Renderer renderer, RaylibAudioBackend? audio)
    {
        loop.SceneLoaded += _ =>
        {
            sceneSwitched = true;
            renderer.Invalidate();
        };
        var host = new WindowHostLoop(this, loop, device, renderer, audio);
        while (host.ExitCode is null && !host.QuitAsked && !device.QuitRequested)
        {
            host.RunOnce();
        }

        if (host.ExitCode is null && settings.Signals.Signal is { } signal)
        {
            log.Write(LogLevel.Information, $"Quitting on {signal}, as the window's close button would");
        }

        return host.ExitCode ?? 0;
    }

    internal double SinceProcessStart()
    {
        try
        {
            using var self = Process.GetCurrentProcess();
            return (DateTime.Now - self.StartTime).TotalMilliseconds;
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return sinceStart.Elapsed.TotalMilliseconds;
        }
    }

    internal void ReadInput(GameLoop loop, Letterbox box, Renderer renderer)
    {
        var mouse = Raylib.GetMousePosition();
        if (settings.Replay is { } replay)
        {
            // Watching a replay: the viewer's keys hold it and let it go; nothing reaches the game.
            if (pressed.Contains(KeyboardKey.Space) || pressed.Contains(KeyboardKey.P) || pressed.Contains(KeyboardKey.Escape)
                || Raylib.IsMouseButtonPressed(MouseButton.Side) || Raylib.IsMouseButtonPressed(MouseButton.Back))
            {
                replay.TogglePause();
            }

            renderer.Pressed = null;
            settings.OnKeys?.Invoke(pressed);
            return;
        }

        if (Raylib.IsMouseButtonPressed(MouseButton.Left) && box.Contains(mouse))
        {
            loop.QueueTap(box.WindowToCanvas(mouse));
        }

        for (var n = InstantPresses(); n > 0 && box.Contains(mouse); n--)
        {
            loop.QueueTap(box.WindowToCanvas(mouse));
        }

        renderer.Pressed = Raylib.IsMouseButtonDown(MouseButton.Left) && box.Contains(mouse)
            ? loop.Taps.HitTest(box.WindowToCanvas(mouse))
            : null;

        if (pressed.Contains(KeyboardKey.Escape) || Raylib.IsMouseButtonPressed(MouseButton.Side) || Raylib.IsMouseButtonPressed(MouseButton.Back))
        {
            loop.QueueBackKey();
        }

        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f && box.Contains(mouse))
        {
            loop.QueueWheel(wheel);
        }

        KeyMap.Feed(loop, pressed, box.Contains(mouse) && Raylib.IsCursorOnScreen() ? box.WindowToCanvas(mouse) : null);
        pads.Feed(loop);
        settings.OnKeys?.Invoke(pressed);
    }

    // Presses the server reported that raylib never saw: raylib samples the button once a frame, so a press
    // released within one frame (a quick tap, a double tap on a touch screen) slips past it. The two
    // connections read the server at different moments, so the count of raw presses against the presses
    // raylib saw may lead or lag by a frame or two; only what is still unmatched after that becomes taps.
    private int InstantPresses()
    {
        var seen = Raylib.IsMouseButtonPressed(MouseButton.Left) ? 1 : 0;
        var raw = clicks?.TakePresses() ?? 0;
        pressBalance += raw - seen;
        if (pressBalance == 0)
        {
            balanceAge = 0;
            return 0;
        }

        if (++balanceAge < PressLagFrames)
        {
            return 0;
        }

        var due = Math.Max(0, pressBalance);
        pressBalance = 0;
        balanceAge = 0;
        return Raylib.IsCursorOnScreen() ? due : 0;
    }

    // Raylib's key state is sampled once a frame, so a key pressed and released within one frame is seen only
    // in its queue of presses.
    internal void DrainKeys()
    {
        pressed.Clear();
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            pressed.Add((KeyboardKey)key);
        }
    }

    internal void HandleFullscreenKeys()
    {
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (pressed.Contains(KeyboardKey.F11) || (alt && (pressed.Contains(KeyboardKey.Enter) || pressed.Contains(KeyboardKey.KpEnter))))
        {
            ToggleFullscreen();
        }
    }

    /// <summary>Switches between the window and full screen, remembering the window's size; F11 and the game's settings use it.</summary>
    internal void ToggleFullscreen()
    {
        var wasFullscreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (!wasFullscreen)
        {
            remembered.width = Raylib.GetScreenWidth();
            remembered.height = Raylib.GetScreenHeight();
        }

        Raylib.ToggleBorderlessWindowed();
        modeChanged = true;
        remembered.fullscreen = !wasFullscreen;
        SaveWindowSettings();
    }

    private void SaveWindowSettings()
    {
        var fullscreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        remembered.fullscreen = fullscreen;
        if (!fullscreen)
        {
            remembered.width = Math.Max(WindowSettings.MinWidth, Raylib.GetScreenWidth());
            remembered.height = Math.Max(WindowSettings.MinHeight, Raylib.GetScreenHeight());
        }

        remembered.Save(settings.DataFolder, log);
    }

    internal static bool Shake(GameLoop loop, DesktopDevice device, float seconds, bool shaking)
    {
        if (device.ShakeLeft > 0f)
        {
            device.ShakeLeft = MathF.Max(0f, device.ShakeLeft - seconds);
            var t = loop.RealTime;
            var strength = ShakeAmplitude * (device.ShakeLeft / DesktopDevice.ShakeSeconds);
            loop.Camera.shakeOffset = new Vector2(MathF.Sin(t * 97f) * strength, MathF.Cos(t * 83f) * strength);
            return true;
        }

        if (shaking)
        {
            loop.Camera.shakeOffset = Vector2.Zero;
        }

        return false;
    }

    internal static Letterbox CurrentBox() => Letterbox.For(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    /// <summary>Screen pixels per art pixel: world art is drawn at the camera's 108 reference pixels per 100 art pixels.</summary>
    private static float IdealScale(Letterbox box)
    {
        var dpi = Raylib.GetWindowScaleDPI();
        return box.Scale * 1.08f * MathF.Max(1f, MathF.Max(dpi.X, dpi.Y));
    }

    // Quarter-octave steps, so nearby window sizes share the disk cache.
    private static float RasterScale(float ideal) => Math.Clamp(MathF.Pow(2f, MathF.Round(MathF.Log2(MathF.Max(ideal, 0.05f)) * 4f) / 4f), 0.125f, 4f);

    internal void RescaleArtIfNeeded(GameLoop loop, Letterbox box, float seconds)
    {
        var ideal = IdealScale(box);
        if (MathF.Abs(MathF.Log2(ideal / art!.Scale)) < 0.5f)
        {
            scaleSettledFor = 0f;
            return;
        }

        // Wait until a resize has settled before drawing the art again.
        if (MathF.Abs(ideal - idealScale) > 1e-3f)
        {
            idealScale = ideal;
            scaleSettledFor = 0f;
            return;
        }

        scaleSettledFor += seconds;
        if (scaleSettledFor < 0.3f)
        {
            return;
        }

        // The textures of the old scale stay on screen until their replacements come, what is shown first.
        art.Use(SpriteTextures.StartRaster(catalog!, artCache, log, RasterScale(ideal)));
        sceneSprites.Collect(loop);
        art.Prioritize(sceneSprites.Visible);
        art.Prioritize(sceneSprites.Hidden);
        scaleSettledFor = 0f;
    }

    /// <summary>
    /// Uploads what the workers finished, a little each frame; a scene just switched to waits for the
    /// sprites it draws, so it never shows with pieces missing. True when it waited.
    /// </summary>
    /// <param name="uploadMore">False for the first frame: it waits for nothing it does not draw.</param>
    internal bool PumpArt(GameLoop loop, bool uploadMore)
    {
        var waited = false;
        if (sceneSwitched)
        {
            sceneSwitched = false;
            sceneSprites.Collect(loop);
            waited = art!.EnsureShown(sceneSprites.Visible, sceneSprites.Hidden, missing);
            if (art.IsComplete)
            {
                art.EvictUnused(sceneSprites.Visible, sceneSprites.Hidden);
            }
        }

        if (uploadMore && (!art!.IsComplete || art.HasRequests))
        {
            var wasComplete = art.IsComplete;
            art.Pump(UploadSecondsPerFrame);
            if (art.IsComplete && !wasComplete)
            {
                art.EvictUnused(sceneSprites.Visible, sceneSprites.Hidden);
                MemoryTrim.AfterLoading();
                log.Write(LogLevel.Information, $"Art ready {SinceProcessStart():F0} ms after start ({art.Count} sprites)");
            }
        }

        return waited;
    }

    private RaylibAudioBackend? OpenAudio()
    {
        AlsaQuiet.Apply();
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (Raylib.IsAudioDeviceReady())
        {
            return new RaylibAudioBackend();
        }

        log.Write(LogLevel.Information, "No audio device: the game runs silent");
        return null;
    }

    internal int WriteScreenshot(string path)
    {
        var full = Path.GetFullPath(path);
        try
        {
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write(LogLevel.Error, $"Cannot write the screenshot {full}: {e.Message}");
            return 1;
        }

        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, full))
            {
                log.Write(LogLevel.Error, $"Cannot write the screenshot {full}");
                return 1;
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }

        log.Write(LogLevel.Information, $"Screenshot written to {full}");
        return 0;
    }
}
