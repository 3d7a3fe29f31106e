using ShortOrder.Engine.Input;

namespace ShortOrder.Engine;

/// <summary>
/// Sees what a loop is handed from outside, in order: each input as the host queues it, each frame's time
/// step and the end of each frame. What it sees is everything a replay of the loop needs.
/// </summary>
public interface IFrameRecorder
{
    void OnTap(Vector2 canvasPoint);

    void OnKey(Key key);

    void OnBackKey();

    void OnPad(PadButton button);

    void OnPadUnplugged();

    /// <summary>A wheel turn, with where the pointer rested: the wheel acts on what lies under it.</summary>
    void OnWheel(float notches, Vector2? cursor);

    void OnApplicationPause(bool paused);

    /// <summary>Something outside the game covered it or went (<see cref="GameLoop.SetCovered"/>).</summary>
    void OnCovered(bool covered);

    /// <summary>Input that only tells the loop the player is about (<see cref="GameLoop.QueueActivity"/>).</summary>
    void OnActivity();

    /// <summary>An answer from outside the game (<see cref="GameLoop.QueueAnswer"/>).</summary>
    void OnAnswer(int question, int answer);

    void OnFrameStart(float realSeconds);

    void OnFrameEnd(GameLoop gameLoop);
}
