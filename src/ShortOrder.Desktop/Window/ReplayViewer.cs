using ShortOrder.Engine;
using ShortOrder.Engine.Replays;
using ShortOrder.Engine.Services;
using ShortOrder.Game.Platform.Ui;
using ShortOrder.Game.Replays;

namespace ShortOrder.Desktop.Window;

/// <summary>
/// Watching a replay in the window: the recorded frames play at the pace they were recorded, or two or
/// four times that; the viewer's keys (Space, P, Escape, the mouse's back button) and the window losing
/// focus pause it; the right arrow or a click on the bar skips ahead; nothing the viewer clicks reaches the
/// game. A strip along the foot says what is on screen and how far it has come.
/// </summary>
public sealed class ReplayViewer
{
    // At most this many recorded frames in one window frame, so a stall is not followed by a race.
    private const int MaxFramesPerPass = 8;

    // A skip plays this many frames at most between two window frames, so the window keeps answering.
    private const int MaxSkipFramesPerPass = 1200;

    /// <summary>How far the right arrow skips.</summary>
    public const double SkipSeconds = 10.0;

    private readonly ReplayLevel level;
    private readonly ILog log;
    private ReplayBar? bar;
    private Sayings says = null!;
    private double due;
    private double skipTo;
    private bool viewerPaused;
    private bool focusLost;
    private bool ended;

    public ReplayViewer(ReplayLevel level, ILog log)
    {
        this.level = level;
        this.log = log;
    }

    public bool Paused => viewerPaused || focusLost;

    public bool Ended => ended;

    public ReplayLevel Level => level;

    /// <summary>How many recorded seconds play in one second of the window: 1, 2 or 4.</summary>
    public int Speed { get; private set; } = 1;

    /// <summary>Puts the strip up.</summary>
    public void ShowBar(GameLoop loop)
    {
        says = new Sayings();
        bar = new ReplayBar(loop, level.Replay.Input.Seconds);
        UpdateBar();
    }

    public void TogglePause()
    {
        viewerPaused = !viewerPaused;
        UpdateBar();
    }

    public void FocusChanged(bool lost)
    {
        focusLost = lost;
        UpdateBar();
    }

    public void SetSpeed(int speed)
    {
        Speed = speed is 2 or 4 ? speed : 1;
        UpdateBar();
    }

    /// <summary>Skips ahead to <paramref name="seconds"/> into the replay; a replay only plays forward.</summary>
    public void SkipTo(double seconds)
    {
        if (!ended && seconds > level.Playback.Seconds)
        {
            skipTo = Math.Max(skipTo, Math.Min(seconds, level.Replay.Input.Seconds));
        }
    }

    public void SkipAhead() => SkipTo(Math.Max(skipTo, level.Playback.Seconds) + SkipSeconds);

    /// <summary>Skips to the share <paramref name="part"/> (0 to 1) of the replay.</summary>
    public void SkipToPart(double part) => SkipTo(part * level.Replay.Input.Seconds);

    /// <summary>Plays the recorded frames that fall within the window's <paramref name="seconds"/>.</summary>
    public void Advance(float seconds)
    {
        if (Paused || ended)
        {
            return;
        }

        var playback = level.Playback;
        if (skipTo > playback.Seconds)
        {
            Skip(playback);
        }
        else
        {
            due += seconds * Speed;
            for (var i = 0; i < MaxFramesPerPass * Speed && !playback.Done && due >= playback.NextStep; i++)
            {
                due -= playback.NextStep;
                playback.Step();
            }
        }

        // The game's own settings may turn the key chips on; a replay shows no keys of the viewer's.
        level.Loop.Keys.ShowHints = false;
        UpdateBar();

        if (playback.Done || playback.Mismatch is not null)
        {
            End();
        }
        else if (due > 1.0)
        {
            // Behind by more than a second (a stall): go on from now rather than race.
            due = 0;
        }
    }

    // Frames skipped over are played unheard: their sounds would all start at once.
    private void Skip(InputPlayback playback)
    {
        var loop = level.Loop;
        loop.Services.Audio.ListenerVolumeChanged(0f);
        for (var i = 0; i < MaxSkipFramesPerPass && !playback.Done && playback.Seconds < skipTo && playback.Mismatch is null; i++)
        {
            playback.Step();
        }

        loop.Services.Audio.ListenerVolumeChanged(loop.AudibleVolume);
        due = 0;
    }

    private void End()
    {
        ended = true;
        if (level.Playback.Mismatch is { } mismatch)
        {
            log.Write(LogLevel.Error, "The replay went another way: " + mismatch.Describe());
        }
        else
        {
            log.Write(LogLevel.Information, $"Replay of level {level.Replay.Level} ended: {level.Tally}");
        }

        UpdateBar();
    }

    private void UpdateBar()
    {
        if (bar is null)
        {
            return;
        }

        var skipping = skipTo > level.Playback.Seconds;
        var what = ended ? (level.Playback.Mismatch is null ? says.Ended : says.OutOfStep)
            : Paused ? says.Paused
            : skipping ? says.Skipping
            : Speed == 4 ? says.Four : Speed == 2 ? says.Two : says.One;
        bar.Show(level.Playback.Seconds, what);
    }

    // What the strip says, in the player's language, made once: the language holds for the replay.
    private sealed class Sayings
    {
        public readonly string One = Words.Format("host.replay.speed", "speed", 1);
        public readonly string Two = Words.Format("host.replay.speed", "speed", 2);
        public readonly string Four = Words.Format("host.replay.speed", "speed", 4);
        public readonly string Paused = Words.Get("host.replay.paused");
        public readonly string Ended = Words.Get("host.replay.ended");
        public readonly string OutOfStep = Words.Get("host.replay.out-of-step");
        public readonly string Skipping = Words.Get("host.replay.skipping");
    }
}
