using ShortOrder.Engine.Input;

namespace ShortOrder.Engine.Replays;

/// <summary>
/// Plays a recording into a loop set up as it was when the recording began: before each frame the inputs
/// that came before it, then the frame with its recorded step; after each recorded check, the scene's hash
/// is compared, and the first that differs is kept.
/// </summary>
public sealed class InputPlayback
{
    private readonly GameLoop loop;
    private readonly InputRecording recording;
    private int run;
    private int inRun;
    private int nextEvent;
    private int nextCheck;

    public InputPlayback(GameLoop loop, InputRecording recording)
    {
        ArgumentNullException.ThrowIfNull(loop);
        ArgumentNullException.ThrowIfNull(recording);
        this.loop = loop;
        this.recording = recording;
    }

    /// <summary>Runs after each frame played, with the frame's index.</summary>
    public Action<GameLoop, int>? FrameEnded { get; init; }

    /// <summary>The index of the frame the next <see cref="Step"/> runs.</summary>
    public int Frame { get; private set; }

    /// <summary>Seconds of real time the frames played so far lasted.</summary>
    public double Seconds { get; private set; }

    public bool Done => Frame >= recording.FrameCount;

    /// <summary>The first check that failed, or null while every one has held.</summary>
    public StateMismatch? Mismatch { get; private set; }

    /// <summary>The step the next frame lasts; zero once done.</summary>
    public float NextStep => Done ? 0f : recording.Runs[run].Step;

    /// <summary>Runs the next recorded frame; false when there is none.</summary>
    public bool Step()
    {
        if (Done)
        {
            return false;
        }

        var events = recording.Events;
        while (nextEvent < events.Count && events[nextEvent].Frame == Frame)
        {
            Apply(events[nextEvent++]);
        }

        var step = recording.Runs[run].Step;
        if (++inRun >= recording.Runs[run].Count)
        {
            run++;
            inRun = 0;
        }

        loop.Frame(step);
        Seconds += step;
        var checks = recording.Checks;
        if (nextCheck < checks.Count && checks[nextCheck].Frame == Frame)
        {
            var expected = checks[nextCheck++].Hash;
            var actual = SceneHash.Of(loop);
            if (Mismatch is null && actual != expected)
            {
                Mismatch = new StateMismatch(Frame, Seconds, expected, actual);
            }
        }

        FrameEnded?.Invoke(loop, Frame);
        Frame++;
        return true;
    }

    /// <summary>Plays every frame left, stopping at the first failed check when asked to.</summary>
    public void PlayToEnd(bool stopAtMismatch = true)
    {
        while (Step())
        {
            if (stopAtMismatch && Mismatch is not null)
            {
                return;
            }
        }
    }

    private void Apply(InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.Tap:
                loop.QueueTap(new Vector2(e.X, e.Y));
                break;
            case InputEventKind.Key:
                loop.QueueKey((Key)e.Value);
                break;
            case InputEventKind.BackKey:
                loop.QueueBackKey();
                break;
            case InputEventKind.Pad:
                loop.QueuePad((PadButton)e.Value);
                break;
            case InputEventKind.PadUnplugged:
                loop.QueuePadUnplugged();
                break;
            case InputEventKind.Wheel:
                if (e.Value != 0)
                {
                    loop.Hover.MoveTo(new Vector2(e.PointerX, e.PointerY));
                }
                else
                {
                    loop.Hover.Leave();
                }

                loop.QueueWheel(e.X);
                break;
            case InputEventKind.Answer:
                loop.QueueAnswer(e.Value, (int)e.X);
                break;
            case InputEventKind.Pause:
                loop.SetApplicationPaused(true);
                break;
            case InputEventKind.Resume:
                loop.SetApplicationPaused(false);
                break;
            case InputEventKind.Cover:
                loop.SetCovered(true);
                break;
            case InputEventKind.Uncover:
                loop.SetCovered(false);
                break;
            case InputEventKind.Activity:
                loop.QueueActivity();
                break;
        }
    }
}
