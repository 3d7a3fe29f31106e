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
using ShortOrder.Game.Content;
using ShortOrder.Game.Platform;

namespace ShortOrder.Desktop.Window;

/// <summary>
/// The raylib window's life: it opens (with the art, the font and the game made while it does), goes full
/// screen and back, keeps its size, is shot to a file and closes; its input and art streaming have their own rooms.
/// </summary>
public sealed class GameWindow : IDisposable
{
    public const string Title = "Short Order";
    private const float ShakeAmplitude = 0.08f;

    private readonly HostSettings settings;
    private readonly ILog log;
    private readonly Stopwatch sinceStart;
    private WindowSettings remembered = new();
    private readonly WindowInput input;
    private readonly ArtStream stream;
    private DesktopDevice? device;
    private readonly WindowIcon icon = new();
    private volatile bool windowOpen;

    // Full screen on or off: the kept frame is no guide to the next.
    private bool modeChanged;

    public GameWindow(HostSettings settings, ILog log, Stopwatch sinceStart)
    {
        this.settings = settings;
        this.log = log;
        this.sinceStart = sinceStart;
        input = new WindowInput(settings, log);
        stream = new ArtStream(log, SinceProcessStart);
    }

    /// <summary>Full screen went on or off since the host last asked.</summary>
    internal bool TakeModeChange()
    {
        var changed = modeChanged;
        modeChanged = false;
        return changed;
    }

    internal WindowIcon Icon => icon;

    /// <summary>
    /// The game and its services, made once the audio device exists, on a worker while the window opens: it
    /// must not touch the window.
    /// </summary>
    public delegate (GameLoop Loop, Action Start) GameFactory(GameServices services, DesktopDevice device);

    /// <summary>The threads the sound device started, when a CPU bench asked for them.</summary>
    internal HashSet<int>? AudioThreads { get; private set; }

    /// <summary>What the window's OpenGL context is, once the window is open.</summary>
    public string? Graphics { get; private set; }

    /// <summary>The window's size and mode while it is open; read from any thread, for a crash report.</summary>
    public string? Size => windowOpen
        ? $"{Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}{(Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) ? ", full screen" : "")}, monitor {Raylib.GetMonitorWidth(Raylib.GetCurrentMonitor())}x{Raylib.GetMonitorHeight(Raylib.GetCurrentMonitor())}"
        : null;

    public static bool HasDisplay() => DisplayProbe.Problem() is null;

    public static void ReportNoDisplay() =>
        StartMessage.Tell(DisplayProbe.Problem() ?? "No display found: Short Order needs a graphical session (set DISPLAY, or run it under xvfb-run).");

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
        var cache = new RasterCache(settings.Folders.ArtCache) { DataFolder = settings.Folders.CacheBound };
        var expected = fullscreen && screen.Width > 0 ? Letterbox.For(screen.Width, screen.Height) : Letterbox.For(width, height);
        var expectedScale = ArtStream.RasterScale(expected.Scale * 1.08f);
        var rasterJob = Task.Run(async () =>
        {
            var raster = SpriteTextures.RasterQueue(await catalogJob, cache, log, expectedScale);
            raster.HoldRest();
            raster.Start();
            return raster;
        });
        var fontJob = FontAtlas.PrepareAsync(FontAtlas.TextFile(settings.FontFile), Path.Combine(GamePaths.FontFolder, "cjk.otf"), FontProblem);

        // A player's own font draws the titles too.
        var titleJob = settings.FontFile is null ? FontAtlas.PrepareAsync(Path.Combine(GamePaths.FontFolder, "title.ttf"), null, FontProblem) : Task.FromResult<FontAtlas.Prepared?>(null);

        // The game may play a sound while it builds, so the audio device opens first.
        var audioBackend = OpenAudio();
        var game = Task.Run(() => MakeGame(makeGame, rasterJob.GetAwaiter().GetResult(), audioBackend));
        using var layout = KeyboardLayout.Watch(log);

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
        XConnection.Install(CloseWithoutDisplay);
        try
        {
            var catalog = catalogJob.GetAwaiter().GetResult();
            var raster = rasterJob.GetAwaiter().GetResult();
            return RunWindow(catalog, cache, raster, fontJob, titleJob, game, audioBackend, fullscreen);
        }
        finally
        {
            windowOpen = false;
            Raylib.CloseWindow();
            XConnection.WindowClosed();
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

    // A font the player named with --font and could not have is theirs to hear about; a damaged install only logged.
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

    private int RunWindow(SpriteCatalog catalog, RasterCache cache, SpriteRasterizer raster, Task<FontAtlas.Prepared?> fontJob, Task<FontAtlas.Prepared?> titleJob, Task<(GameLoop Loop, SceneSprites First)> game, RaylibAudioBackend? audioBackend, bool fullscreen)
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

        // Full screen takes the monitor the window is on, so the window goes back to it first.
        WindowPosition.Restore(remembered);
        if (fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }

        using var instant = InstantClicks.Open();
        input.Clicks = instant;
        var art = stream.Open(catalog, cache, raster);
        try
        {
            var (loop, first) = game.GetAwaiter().GetResult();

            // A window of another size or scale than expected (high DPI, a window manager's own idea) draws the art again.
            var scale = ArtStream.RasterScale(ArtStream.IdealScale(CurrentBox()));
            if (scale != raster.Scale)
            {
                raster.Dispose();
                raster = SpriteTextures.StartRaster(catalog, cache, log, scale);
                art.Use(raster);
                art.Prioritize(first.Visible);
                art.Prioritize(first.Hidden);
            }

            stream.Use(raster, scale);
            using var font = FontAtlas.Create(fontJob.GetAwaiter().GetResult(), FontProblem);
            using var titleFont = titleJob.GetAwaiter().GetResult() is { } titles ? FontAtlas.Create(titles, FontProblem) : null;

            // The first frame's pictures go to the GPU one by one as the workers finish them.
            stream.EnsureReady(first);
            audioBackend?.ListenerVolumeChanged(loop.AudibleVolume);
            using var renderer = new Renderer(art, font, titleFont)
            {
                MakeWholeFont = () => FontAtlas.Create(FontAtlas.PrepareAsync(FontAtlas.TextFile(settings.FontFile), Path.Combine(GamePaths.FontFolder, "cjk.otf"), FontProblem, allFallback: true).GetAwaiter().GetResult(), FontProblem),
            };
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

    public void Dispose() => stream.Dispose();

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
            stream.SceneSwitched();
            renderer.Invalidate();
        };
        var host = new WindowHostLoop(this, settings, log, input, stream, loop, device, renderer, audio);
        while (host.ExitCode is null && !host.QuitAsked && !device.QuitRequested && XConnection.Lost is null)
        {
            AlreadyRunning.RaiseIfAsked(log);
            host.RunOnce();
        }

        if (host.ExitCode is null && settings.Signals.Signal is { } signal)
        {
            log.Write(LogLevel.Information, $"Quitting on {signal}, as the window's close button would");
        }
        else if (XConnection.Lost is not null)
        {
            SayLost();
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

    internal void HandleFullscreenKeys()
    {
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        var pressed = input.PressedKeys;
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
            WindowPosition.Remember(remembered);
        }

        Raylib.ToggleBorderlessWindowed();
        modeChanged = true;
        remembered.fullscreen = !wasFullscreen;
        SaveWindowSettings();
    }

    private void SaveWindowSettings()
    {
        // Raylib keeps the size and mode itself; the place must be asked of the display, which a lost
        // window cannot answer, so it stays where it was last noted.
        var fullscreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        remembered.fullscreen = fullscreen;
        if (!fullscreen)
        {
            remembered.width = Math.Max(WindowSettings.MinWidth, Raylib.GetScreenWidth());
            remembered.height = Math.Max(WindowSettings.MinHeight, Raylib.GetScreenHeight());
            if (XConnection.Lost is null)
            {
                WindowPosition.Remember(remembered);
            }
        }

        remembered.Save(settings.DataFolder, log);
    }

    // The connection broke under the window: what closing keeps is kept without a word to the display, and
    // the process ends as it returns.
    private void CloseWithoutDisplay()
    {
        SayLost();
        settings.KeepLevel?.Invoke();
        SaveWindowSettings();
    }

    private void SayLost() =>
        log.Write(LogLevel.Warning, $"Quitting: {XConnection.Lost}; the level and the window's settings are kept, as the close button keeps them");

    public static bool Shake(GameLoop loop, DesktopDevice device, float seconds, bool shaking)
    {
        if (device.ShakeLeft > 0f)
        {
            device.ShakeLeft = MathF.Max(0f, device.ShakeLeft - seconds);
            var t = loop.RealTime;
            var strength = ShakeAmplitude * (device.ShakeLeft / DesktopDevice.ShakeSeconds);
            loop.Camera.shakeOffset = new Vector2(MathF.Sin(t * 97f) * strength, MathF.Cos(t * 83f) * strength);

            // Grown by the offset over the view's shorter half, the world still fills the view when moved.
            loop.Camera.shakeZoom = 1f + (strength / loop.Camera.orthographicSize);
            return true;
        }

        if (shaking)
        {
            loop.Camera.shakeOffset = Vector2.Zero;
            loop.Camera.shakeZoom = 1f;
        }

        return false;
    }

    internal static Letterbox CurrentBox() => Letterbox.For(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    private RaylibAudioBackend? OpenAudio()
    {
        AlsaQuiet.Apply();
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        var before = settings.Checks.BenchCpu is null ? null : ProcessThreads.Now();
        Raylib.InitAudioDevice();
        if (before is not null)
        {
            // The threads the device started mix the sound: the CPU bench counts them apart.
            AudioThreads = ProcessThreads.Now();
            AudioThreads.ExceptWith(before);
        }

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
