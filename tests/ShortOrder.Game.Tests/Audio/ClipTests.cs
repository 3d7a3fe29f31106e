/*
 * Checks the generated sound clips: length, level, clean edges, the seam of the music loop,
 * repeatable generation and reuse through a clip store. AssertLevels and Rms do the measuring, and
 * MemoryClipStore stands in for the store while counting its writes.
 */
using ShortOrder.Engine.Audio;
using ShortOrder.Game.Services.Audio;

namespace ShortOrder.Game.Tests.Audio;

public sealed class ClipTests
{
    /// <summary>
    /// Each row gives a clip name and the shortest and longest length allowed, in seconds.
    /// </summary>
    public static TheoryData<string, float, float> Lengths => new()
    {
        { "Click", 0.03f, 0.15f },
        { "Cooking", 1.5f, 2.5f },
        { "Blender", 2f, 3f },
        { "CookingComplete", 0.5f, 1.5f },
        { "Burn", 0.8f, 2f },
        { "Serve", 0.4f, 1.2f },
        { "Coins", 0.4f, 1.2f },
        { "LevelComplete", 1.5f, 3.5f },
        { "LevelFail", 2f, 4f },
    };

    [Theory]
    [MemberData(nameof(Lengths))]
    public void EffectsAreCleanAndAudible(string name, float minSeconds, float maxSeconds)
    {
        var clip = SoundLibrary.Effect(name);

        Assert.Equal(name, clip.name);
        Assert.InRange(clip.length, minSeconds, maxSeconds);
        AssertLevels(clip);
        // A clip that starts or ends far from zero jumps against the silence around it, which is
        // heard as a click.
        Assert.True(MathF.Abs(clip.samples[0]) < 0.02f && MathF.Abs(clip.samples[^1]) < 0.02f, "clicks at the edges");
    }

    [Fact]
    public void ClipsKeptByAStoreComeBackTheSameAndAreNotMadeAgain()
    {
        var store = new MemoryClipStore();
        var made = SoundLibrary.Build(store);
        // The music and the nine effects make ten clips, each written once.
        Assert.Equal(10, store.Writes);

        var kept = SoundLibrary.Build(store);
        // The count has not moved, so the second build found every clip in the store.
        Assert.Equal(10, store.Writes);
        AudioClip[] before = [made.Music, .. made.Effects];
        AudioClip[] after = [kept.Music, .. kept.Effects];
        Assert.Equal(before.Select(c => (c.name, c.frequency)), after.Select(c => (c.name, c.frequency)));
        for (var i = 0; i < before.Length; i++)
        {
            // Being the same array shows that the samples came from the store; the next check
            // compares their values with the first build.
            Assert.Same(store.Kept[before[i].name], after[i].samples);
            Assert.Equal(before[i].samples, after[i].samples);
        }
    }

    [Fact]
    public void MusicIsALongSeamlessLoop()
    {
        var music = SoundLibrary.Music;
        var s = music.samples;

        Assert.True(music.length >= 30f, $"{music.length} s");
        AssertLevels(music);

        // Across the seam the step between samples is no bigger than the music's ordinary steps.
        var steps = new float[s.Length - 1];
        for (var i = 0; i < steps.Length; i++)
        {
            steps[i] = MathF.Abs(s[i + 1] - s[i]);
        }

        Array.Sort(steps);
        // The steps are sorted ascending, so this is the 99th percentile: of 1000 steps, the one
        // at index 990. Using it instead of the maximum keeps a few sharp attacks from hiding a
        // bad seam.
        var usual = steps[(int)(steps.Length * 0.99)];
        Assert.True(MathF.Abs(s[0] - s[^1]) <= usual, $"seam step {MathF.Abs(s[0] - s[^1])} against {usual}");

        // The first and the last second carry sound: the loop neither fades out nor starts from silence.
        Assert.True(Rms(s, 0, music.frequency) > 0.05f && Rms(s, s.Length - music.frequency, s.Length) > 0.05f);
    }

    [Fact]
    public void GenerationIsDeterministic()
    {
        Func<AudioClip>[] makers =
        [
            SoundEffects.Click, SoundEffects.Cooking, SoundEffects.Blender, SoundEffects.CookingComplete, SoundEffects.Burn,
            SoundEffects.Serve, SoundEffects.Coins, SoundEffects.LevelComplete, SoundEffects.LevelFail, KitchenMusic.Create,
        ];
        foreach (var make in makers)
        {
            var first = make();
            // The samples are compared exactly, without tolerance, so any unseeded randomness in a
            // maker would fail here.
            Assert.Equal(first.samples, make().samples);
        }
    }

    /// <summary>
    /// Requires finite samples, a peak between 0.3 and 0.95, and a mean near zero. The sum is kept
    /// in double so that rounding over a long clip does not blur the mean.
    /// </summary>
    private static void AssertLevels(AudioClip clip)
    {
        var peak = 0f;
        var sum = 0.0;
        foreach (var x in clip.samples)
        {
            Assert.True(float.IsFinite(x));
            peak = MathF.Max(peak, MathF.Abs(x));
            sum += x;
        }

        Assert.InRange(peak, 0.3f, 0.95f);
        Assert.True(Math.Abs(sum / clip.samples.Length) < 0.005, $"DC offset {sum / clip.samples.Length}");
    }

    /// <summary>
    /// Root mean square over from inclusive to to exclusive. The range must not be empty, since 0 /
    /// 0 gives NaN. For samples 0.3 and -0.3 the result is 0.3, where a plain mean would be 0.
    /// </summary>
    private static float Rms(float[] s, int from, int to)
    {
        var sum = 0.0;
        for (var i = from; i < to; i++)
        {
            sum += s[i] * s[i];
        }

        return (float)Math.Sqrt(sum / (to - from));
    }

    private sealed class MemoryClipStore : IClipStore
    {
        /// <summary>
        /// Keyed by name alone, so a clip has one kept version at a time. Reads and writes of clips
        /// take the lock, but Kept and Writes do not, so read those after Build has returned.
        /// </summary>
        private readonly Dictionary<string, (string Version, float[] Samples, int Rate)> clips = [];

        public int Writes { get; private set; }

        /// <summary>
        /// Builds a new dictionary on each call but hands out the stored arrays themselves, which
        /// the identity check relies on.
        /// </summary>
        public Dictionary<string, float[]> Kept => clips.ToDictionary(c => c.Key, c => c.Value.Samples);

        public bool TryRead(string name, string version, out float[] samples, out int sampleRate)
        {
            lock (clips)
            {
                // A clip kept under another version counts as missing; the caller then gets false,
                // an empty array and a rate of 0.
                var found = clips.TryGetValue(name, out var clip) && clip.Version == version;
                (samples, sampleRate) = found ? (clip.Samples, clip.Rate) : ([], 0);
                return found;
            }
        }

        public void Write(string name, string version, float[] samples, int sampleRate)
        {
            lock (clips)
            {
                clips[name] = (version, samples, sampleRate);
                Writes++;
            }
        }
    }
}
