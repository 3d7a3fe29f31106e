namespace ShortOrder.Engine.Replays;

/// <summary>
/// Records a loop from the moment it is set as the loop's <see cref="GameLoop.Recorder"/>: every input with
/// the frame it comes before, every frame's step, and the scene's hash after the first frame and then after
/// each frame that ends a whole second of play.
/// </summary>
public sealed class InputRecorder : IFrameRecorder
{
    private bool inFrame;
    private double seconds;
    private long checkedSecond = -1;

    public InputRecording Recording { get; } = new();

    /// <summary>
    /// Whether something outside the scenes a replay plays (a full-screen ad) covers them now: the taps, keys
    /// and wheel turns it takes never reached the level, so they are left out.
    /// </summary>
    public Func<bool>? Covered { get; set; }

    /// <summary>Runs after each recorded frame, with the frame's index (the game watches for the level's end).</summary>
    public Action<GameLoop, int>? FrameEnded { get; set; }

    public void OnTap(Vector2 canvasPoint) => AddUncovered(new InputEvent(NextFrame, InputEventKind.Tap, canvasPoint.X, canvasPoint.Y));

    public void OnKey(Input.Key key) => AddUncovered(new InputEvent(NextFrame, InputEventKind.Key, Value: (int)key));

    public void OnPad(Input.PadButton button) => AddUncovered(new InputEvent(NextFrame, InputEventKind.Pad, Value: (int)button));

    public void OnPadUnplugged() => Add(new InputEvent(NextFrame, InputEventKind.PadUnplugged));

    public void OnBackKey() => AddUncovered(new InputEvent(NextFrame, InputEventKind.BackKey));

    public void OnWheel(float notches, Vector2? cursor) => AddUncovered(cursor is { } p
        ? new InputEvent(NextFrame, InputEventKind.Wheel, notches, Value: 1, PointerX: p.X, PointerY: p.Y)
        : new InputEvent(NextFrame, InputEventKind.Wheel, notches));

    public void OnApplicationPause(bool paused) => Add(new InputEvent(NextFrame, paused ? InputEventKind.Pause : InputEventKind.Resume));

    public void OnCovered(bool covered) => Add(new InputEvent(NextFrame, covered ? InputEventKind.Cover : InputEventKind.Uncover));

    public void OnActivity() => Add(new InputEvent(NextFrame, InputEventKind.Activity));

    public void OnAnswer(int question, int answer) => Add(new InputEvent(NextFrame, InputEventKind.Answer, answer, Value: question));

    public void OnFrameStart(float realSeconds)
    {
        inFrame = true;
        Recording.AddStep(realSeconds);
        seconds += realSeconds;
    }

    public void OnFrameEnd(GameLoop gameLoop)
    {
        // A recorder set inside a frame (a level opened as a frame ends) starts with the next frame.
        if (!inFrame)
        {
            return;
        }

        inFrame = false;
        var frame = Recording.FrameCount - 1;
        var second = (long)Math.Floor(seconds);
        if (second != checkedSecond)
        {
            checkedSecond = second;
            Recording.AddCheck(new StateCheck(frame, SceneHash.Of(gameLoop)));
        }

        FrameEnded?.Invoke(gameLoop, frame);
    }

    // An input queued during a frame (by game code) is seen by the frame after it, as on the host.
    private int NextFrame => Recording.FrameCount;

    private void Add(InputEvent e) => Recording.AddEvent(e);

    // What covered the level took the input, but the loop still saw the player about.
    private void AddUncovered(InputEvent e) => Recording.AddEvent(Covered?.Invoke() == true ? new InputEvent(NextFrame, InputEventKind.Activity) : e);
}
