using ShortOrder.Engine;
using ShortOrder.Engine.Headless;
using ShortOrder.Engine.Replays;

namespace ShortOrder.Game.Tests.TestSupport;

/// <summary>Whether a screen left alone comes to rest, as the window decides it: frames that look the same.</summary>
internal static class Stillness
{
    // The window rests after this many frames without a change.
    private const int RestFrames = 30;

    /// <summary>
    /// Leaves the screen alone, with the pointer resting on it and fed every frame as the window feeds it:
    /// fails unless the screen stops changing within <paramref name="maxSeconds"/>, still shows nothing moving
    /// half a minute later (where <paramref name="settled"/> checks its look), and moves again once the
    /// pointer does, to settle once more.
    /// </summary>
    public static void SettlesAndWakes(this HeadlessHost host, Vector2 pointer, float maxSeconds, Action settled)
    {
        host.Loop.Hover.MoveTo(pointer);
        UntilStill(host, pointer, maxSeconds);
        var look = SceneHash.LookOf(host.Loop);
        for (var i = 0; i < 30 * 60; i++)
        {
            host.Loop.Hover.MoveTo(pointer);
            host.Step();
        }

        Assert.Equal(look, SceneHash.LookOf(host.Loop));
        settled();

        host.Loop.Hover.MoveTo(pointer + new Vector2(8f, 0f));
        host.StepSeconds(0.25f);
        Assert.NotEqual(look, SceneHash.LookOf(host.Loop));
        UntilStill(host, pointer, maxSeconds);
        settled();
    }

    private static void UntilStill(HeadlessHost host, Vector2 pointer, float maxSeconds)
    {
        var look = SceneHash.LookOf(host.Loop);
        var frames = (int)MathF.Ceiling(maxSeconds / host.FixedStep);
        for (int i = 0, same = 0; same < RestFrames; i++)
        {
            Assert.True(i < frames, $"The screen still changed after {maxSeconds} s left alone.");
            host.Loop.Hover.MoveTo(pointer);
            host.Step();
            var now = SceneHash.LookOf(host.Loop);
            same = now == look ? same + 1 : 0;
            look = now;
        }
    }
}
