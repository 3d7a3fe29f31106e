using ShortOrder.Engine;
using ShortOrder.Engine.Services;
using ShortOrder.Engine.UI;
using ShortOrder.Game.Platform.Ui;
using ShortOrder.Game.Replays;

namespace ShortOrder.Desktop.Window;

/// <summary>
/// Watching a replay in the window: the recorded frames play at the pace they were recorded, the viewer's
/// keys (Space, P, Escape, the mouse's back button) and the window losing focus pause it, and nothing the
/// viewer clicks reaches the game. A label in the corner says what is on screen.
/// </summary>
public sealed class ReplayViewer
{
    public const string LabelName = "Replay";

    // At most this many recorded frames in one window frame, so a stall is not followed by a race.
    private const int MaxFramesPerPass = 8;

    private readonly ReplayLevel level;
    private readonly ILog log;
    private Text? label;
    private double due;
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

    /// <summary>Puts the label up; a screenshot shows the replay without it only when asked to.</summary>
    public void ShowLabel(GameLoop loop) => label = CornerLabel.Add(loop, LabelName, Words.Get("host.replay"));

    public void TogglePause()
    {
        viewerPaused = !viewerPaused;
        UpdateLabel();
    }

    public void FocusChanged(bool lost)
    {
        focusLost = lost;
        UpdateLabel();
    }

    /// <summary>Plays the recorded frames that fall within the window's <paramref name="seconds"/>.</summary>
    public void Advance(float seconds)
    {
        if (Paused || ended)
        {
            return;
        }

        due += seconds;
        var playback = level.Playback;
        for (var i = 0; i < MaxFramesPerPass && !playback.Done && due >= playback.NextStep; i++)
        {
            due -= playback.NextStep;
            playback.Step();
        }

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

        UpdateLabel();
    }

    private void UpdateLabel()
    {
        if (label is null)
        {
            return;
        }

        var text = ended ? (level.Playback.Mismatch is null ? "REPLAY ENDED" : "REPLAY OUT OF STEP")
            : Paused ? "REPLAY PAUSED"
            : "REPLAY";
        if (label.text != text)
        {
            label.text = text;
        }
    }
}
