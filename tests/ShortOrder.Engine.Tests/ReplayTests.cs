/*
 * Checks that a recorded run can be played again exactly, that damaged recordings are refused, and
 * that the random generator can be put back to an earlier state. The first test drives a Follower
 * scene for 400 frames, sends the recording through its binary form and plays it into a fresh
 * host. For the two to agree, the copy needs the original's clock and random state as they were
 * before the first frame. Agreement is judged by the recorded state checks and by a final scene
 * hash.
 */
using ShortOrder.Engine.Headless;
using ShortOrder.Engine.Input;
using ShortOrder.Engine.Replays;
using ShortOrder.Engine.Services;

namespace ShortOrder.Engine.Tests;

public sealed class ReplayTests
{
    /// <summary>A scene whose state follows its inputs: taps move a marker, keys and the back key count, time moves it on.</summary>
    private sealed class Follower : Component
    {
        public int backs;
        public float tapOffset;

        /// <summary>
        /// Backs, taps, frame time and random draws all end up in the transform, so losing any one
        /// of them in a replay shows in the scene's state.
        /// </summary>
        protected internal override void Update()
        {
            if (Engine.Input.Input.backKeyDown)
            {
                backs++;
            }

            if (GameLoop.Current.Taps.TappedThisFrame)
            {
                var tap = GameLoop.Current.Taps.LastTap;
                transform.localPosition = new Vector3(tap.X + tapOffset, tap.Y, backs);
            }

            // The random factor makes the rotation depend on the generator's state as well as on
            // the step lengths.
            transform.localRotationZ += Time.deltaTime * Rng.Range(1f, 2f);
        }
    }

    private static Action<Scene> FollowerScene() => _ => new GameObject("Follower").AddComponent<Follower>();

    [Fact]
    public void A_recording_played_into_a_fresh_loop_gives_the_same_scene_and_a_change_is_caught_at_its_first_checked_frame()
    {
        using var original = Hosts.With(FollowerScene());
        var recorder = new InputRecorder();
        original.Loop.Recorder = recorder;
        var start = original.Loop.CaptureClock();
        var random = (SeededRandom)original.Services.Random;
        // Taken before the first frame, because Follower draws a number in each update and the
        // replay must start from the same point.
        var randomAtStart = random.State;
        for (var frame = 0; frame < 400; frame++)
        {
            // Taps fall on frames 5, 42, 79 and so on, every 37th frame.
            if (frame % 37 == 5)
            {
                original.Loop.QueueTap(new Vector2(frame, -frame / 3f));
            }

            if (frame == 90)
            {
                original.Loop.QueueBackKey();
                original.Loop.QueueKey(Key.Q);
                original.Loop.QueueWheel(1.5f);
                original.Loop.QueueActivity();
            }

            if (frame == 200)
            {
                original.SetPaused(true);
                original.SetPaused(false);
            }

            // Mixed steps make the replay rely on recorded lengths: 134 frames of 1/60 s and 266
            // of 1/30 s come to about 11.1 s, enough for the nine or more checks expected below.
            original.Loop.Frame(frame % 3 == 0 ? 1f / 60f : 1f / 30f);
        }

        var w = new CompactWriter();
        recorder.Recording.Write(w);
        var recording = InputRecording.Read(new CompactReader(w.ToArray()));
        Assert.Equal(400, recording.FrameCount);
        Assert.Equal(recorder.Recording.Events, recording.Events);
        Assert.Equal(recorder.Recording.Checks, recording.Checks);
        Assert.True(recording.Checks.Count >= 9, "a check each second of play");

        // Plays the recording into a new host and returns its final hash. The change, if given,
        // runs after the scene has loaded, since it needs the Follower to exist.
        ulong Replay(Action<GameLoop>? change, out StateMismatch? mismatch)
        {
            // The copy starts from its own seed, so its draws match the original's through the
            // restored state and not by a shared seed.
            using var copy = new HeadlessHost([new SceneDefinition("Scene0", FollowerScene())], seed: 99);
            ((SeededRandom)copy.Services.Random).State = randomAtStart;
            copy.Loop.RestoreClock(start);
            copy.Load(0);
            change?.Invoke(copy.Loop);
            var playback = new InputPlayback(copy.Loop, recording);
            playback.PlayToEnd();
            mismatch = playback.Mismatch;
            return SceneHash.Of(copy.Loop);
        }

        Assert.Equal(SceneHash.Of(original.Loop), Replay(null, out var none));
        Assert.Null(none);

        // Another rule for taps: the scene first differs after the first tap (frame 5), so the check that
        // follows it is the one named.
        Replay(loop => loop.FindByPath("Follower")!.GetComponent<Follower>()!.tapOffset = 0.5f, out var shifted);
        Assert.NotNull(shifted);
        // Checks before frame 5 still agree because no tap has happened yet, so the mismatch must
        // name the first check at frame 5 or later.
        Assert.Equal(recording.Checks.First(c => c.Frame >= 5).Frame, shifted.Frame);
        Assert.Contains($"frame {shifted.Frame} ", shifted.Describe(), StringComparison.Ordinal);
    }

    [Fact]
    public void Every_cut_of_a_recording_is_refused_as_bad_data()
    {
        var recording = new InputRecording();
        for (var i = 0; i < 50; i++)
        {
            recording.AddEvent(new InputEvent(i, InputEventKind.Tap, i, -i));
            recording.AddEvent(new InputEvent(i, InputEventKind.Wheel, 1f, Value: 1, PointerX: 3f, PointerY: 4f));
            // Steps 0, 10, 20, 30 and 40 are long, each followed by nine short ones. That gives
            // five runs of each kind, the ten counted at the end.
            recording.AddStep(i % 10 == 0 ? 0.25f : 1f / 60f);
            recording.AddCheck(new StateCheck(i, (ulong)i * 7919));
        }

        var w = new CompactWriter();
        recording.Write(w);
        var full = w.ToArray();
        // Tries each length from empty to one byte short of the whole, so a cut between two
        // records must be refused just like one inside a value.
        for (var length = 0; length < full.Length; length++)
        {
            Assert.Throws<InvalidDataException>(() => InputRecording.Read(new CompactReader(full.AsMemory(0, length))));
        }

        // The steps are kept as runs of equal ones, so a steady frame rate costs almost nothing.
        Assert.Equal(5, recording.Runs.Count(r => r.Step == 0.25f));
        Assert.Equal(10, recording.Runs.Count);
    }

    [Fact]
    public void The_random_generator_goes_on_from_a_state_set_back()
    {
        var a = new SeededRandom(42);
        // One draw moves the generator off its seeded start, so the saved state is one from the
        // middle of a sequence.
        a.Range(0, 100);
        var saved = a.State;
        var next = Enumerable.Range(0, 5).Select(_ => a.NextUInt()).ToArray();

        // The initializer sets State after the constructor has used the seed, so the saved state
        // replaces what 7 produced.
        var b = new SeededRandom(7) { State = saved };
        Assert.Equal(next, Enumerable.Range(0, 5).Select(_ => b.NextUInt()).ToArray());
    }
}
