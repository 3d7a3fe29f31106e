/*
 * Checks two audio helpers, MixInto and Echo, in their plain and looping modes, where wrap carries
 * sound that passes the end of the buffer back to its start.
 */
using ShortOrder.Engine.Services;
using ShortOrder.Game.Services.Audio;

namespace ShortOrder.Game.Tests.Audio;

public sealed class DspTests
{
    /// <summary>
    /// Four samples mixed in at index 8 of 10 leave 1 and 2 at indices 8 and 9. With wrap, 3 and 4
    /// land at 0 and 1; without it they are dropped.
    /// </summary>
    [Theory]
    [InlineData(true, new float[] { 3, 4, 0, 0, 0, 0, 0, 0, 1, 2 })]
    [InlineData(false, new float[] { 0, 0, 0, 0, 0, 0, 0, 0, 1, 2 })]
    public void MixIntoRunsPastTheEndIntoTheStartOnlyForLoops(bool wrap, float[] expected)
    {
        var target = new float[10];

        Dsp.MixInto(target, [1, 2, 3, 4], 8, 1f, wrap);

        Assert.Equal(expected, target);
    }

    [Fact]
    public void EchoOfALoopIsWhatRepeatedPlaybackHears()
    {
        const int n = 1000;
        var rng = new SeededRandom(5);
        var loop = new float[n];
        for (var i = 0; i < n; i++)
        {
            loop[i] = (rng.Value * 2f) - 1f;
        }

        // Twelve laps give the plain echo time to settle, so that its last lap can stand for
        // endless playback.
        const int laps = 12;
        var played = new float[n * laps];
        for (var lap = 0; lap < laps; lap++)
        {
            loop.CopyTo(played, lap * n);
        }

        // 70 samples of delay at a rate of 1000.
        Dsp.Echo(played, 0.07f, 0.28f, 0.4f, 1000, wrap: false);
        Dsp.Echo(loop, 0.07f, 0.28f, 0.4f, 1000, wrap: true);

        for (var i = 0; i < n; i++)
        {
            // Compares the last lap, from index 11000, with the wrapped loop, within a small
            // tolerance.
            Assert.Equal(played[((laps - 1) * n) + i], loop[i], 1e-3f);
        }
    }
}
