/*
 * Checks that a decoration on an idle cycle comes to rest when the player is away, wakes on the
 * player's input, and does the same in a replay. The tests build a one-object scene through
 * SwellHost and step its loop by hand. Swell turns the cycle's value into a scale, so the tests
 * read the cycle from localScale.X, where 1 means at rest. The last test copies a recording into a
 * fresh host, whose clock is set to the recorded start before playback.
 */
using ShortOrder.Engine.Headless;
using ShortOrder.Engine.Input;
using ShortOrder.Engine.Replays;

namespace ShortOrder.Engine.Tests;

public sealed class IdleTests
{
    private static readonly Vector2 Resting = new(10f, 20f);

    /// <summary>A decoration on an idle cycle: its scale follows the cycle, as a pulsing marker's does.</summary>
    private sealed class Swell : Component
    {
        private IdleCycle cycle;

        /// <summary>
        /// The cycle's value is added to 1, so a cycle held at its start shows as exactly 1 and a
        /// running one as more.
        /// </summary>
        protected internal override void Update() => transform.localScale = new Vector3(1f + cycle.Advance(0.5f), 1f, 1f);
    }

    private static HeadlessHost SwellHost() => Hosts.With(_ => new GameObject("Swell").AddComponent<Swell>());

    /// <summary>
    /// The last value tells whether the input must restart idle time. Going away and coming back
    /// wakes the decoration, while going away alone does not.
    /// </summary>
    public static TheoryData<string, Action<GameLoop>, bool> Inputs => new()
    {
        { "a tap", l => l.QueueTap(Vector2.Zero), true },
        { "a key", l => l.QueueKey(Key.Q), true },
        { "a pad press", l => l.QueuePad(PadButton.A), true },
        { "the back key", l => l.QueueBackKey(), true },
        { "a turn of the wheel", l => l.QueueWheel(1f), true },
        { "the pointer moving", l => l.Hover.MoveTo(Resting + Vector2.One), true },
        { "the pointer leaving the view", l => l.Hover.Leave(), true },
        { "the window coming back", l => { l.SetApplicationPaused(true); l.SetApplicationPaused(false); }, true },
        { "the pointer fed where it rests, as the window does every frame", l => l.Hover.MoveTo(Resting), false },
        { "the window going away", l => l.SetApplicationPaused(true), false },
        { "an answer from outside the game", l => l.QueueAnswer(1, 1), false },
    };

    [Theory]
    [MemberData(nameof(Inputs))]
    public void Idle_time_starts_again_on_the_players_input_and_only_on_it(string what, Action<GameLoop> input, bool wakes)
    {
        using var host = SwellHost();
        // The pointer is placed before the wait, so the row that moves it to Resting again is no
        // movement, while Resting plus one is.
        host.Loop.Hover.MoveTo(Resting);
        host.StepSeconds(IdleCycle.SettleAfter + 2f);
        var swell = host.Get("Swell").transform;
        Assert.Equal(1f, swell.localScale.X);

        input(host.Loop);
        host.StepSeconds(0.1f);
        // The comparison binds tighter than ==, so this reads wakes == (IdleTime < 0.2). After a
        // restart 0.1 s has passed; without one, idle time is already past SettleAfter.
        Assert.True(wakes == host.Loop.IdleTime < 0.2f, $"{what}: idle {host.Loop.IdleTime} s");
        Assert.True(wakes == swell.localScale.X > 1f, $"{what}: the decoration at {swell.localScale.X}");
    }

    [Fact]
    public void A_decoration_runs_while_the_player_is_about_then_finishes_its_cycle_and_holds_at_its_start()
    {
        using var host = SwellHost();
        var swell = host.Get("Swell").transform;
        var seen = new List<float>();
        var stillFrom = -1f;
        for (var frame = 0; frame < 60 * 10; frame++)
        {
            host.Step();
            var x = swell.localScale.X;
            // A change of scale clears stillFrom and the next unchanged frame sets it again, so at
            // the end it holds the time when the last still stretch was first seen.
            if (seen.Count > 0 && x != seen[^1])
            {
                stillFrom = -1f;
            }
            else if (stillFrom < 0f)
            {
                stillFrom = host.Loop.UnscaledTime;
            }

            seen.Add(x);
        }

        Assert.True(seen.Max() > 1.9f, "it went through whole cycles");
        Assert.Equal(1f, seen[^1]);

        // Stopped within one cycle after the player went, and never moved again.
        Assert.InRange(stillFrom, IdleCycle.SettleAfter, IdleCycle.SettleAfter + 0.5f + (2f / 60f));
    }

    [Fact]
    public void A_moving_pointer_is_recorded_about_once_a_second_and_its_replay_settles_as_the_game_did()
    {
        using var original = SwellHost();
        var recorder = new InputRecorder();
        original.Loop.Recorder = recorder;
        var start = original.Loop.CaptureClock();

        // Left alone until the decoration rests, then the pointer drifts for two seconds, then alone again.
        for (var frame = 0; frame < 60 * 14; frame++)
        {
            // Frames 360 to 479 are seconds 6 to 8. The frame number is the x position, so the
            // pointer really moves on each of them.
            if (frame is >= 60 * 6 and < 60 * 8)
            {
                original.Loop.Hover.MoveTo(new Vector2(frame, 0f));
            }

            original.Step();
        }

        // 120 moves over two seconds must leave two or three events, not one per frame.
        var activity = recorder.Recording.Events.Count(e => e.Kind == InputEventKind.Activity);
        Assert.InRange(activity, 2, 3);

        // Rebuilds the recording with only the events that keep accepts; steps and checks are
        // copied whole, so a mismatch can come only from the dropped events.
        StateMismatch? Replay(Func<InputEvent, bool> keep)
        {
            var recording = new InputRecording();
            foreach (var (step, count) in recorder.Recording.Runs)
            {
                for (var i = 0; i < count; i++)
                {
                    recording.AddStep(step);
                }
            }

            foreach (var e in recorder.Recording.Events.Where(keep))
            {
                recording.AddEvent(e);
            }

            foreach (var c in recorder.Recording.Checks)
            {
                recording.AddCheck(c);
            }

            using var copy = SwellHost();
            copy.Loop.RestoreClock(start);
            var playback = new InputPlayback(copy.Loop, recording);
            playback.PlayToEnd();
            return playback.Mismatch;
        }

        Assert.Null(Replay(_ => true));
        // Without the activity events the copy's decoration stays at rest while the original's
        // ran, so a state check must differ. This shows that the replay depends on them.
        Assert.NotNull(Replay(e => e.Kind != InputEventKind.Activity));
    }
}
