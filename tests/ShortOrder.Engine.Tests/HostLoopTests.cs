/*
 * Checks how HostLoop turns window state and a clock into frames, pauses and time steps for the
 * game. Most tests step a headless host; the rest use the small HostLoop subclasses nested here,
 * whose clock is only a number. In those, PollEvents adds the time a pass costs and Wait adds the
 * time slept, so pacing over many seconds is tested without sleeping, and RunOnce makes one pass.
 * Most tests run a few passes first, so that start-up or a change of state does not blur the
 * measurement.
 */
namespace ShortOrder.Engine.Tests;

public sealed class HostLoopTests
{
    /// <summary>
    /// Returns a host that has already run one focused frame, with the journal emptied of what that
    /// frame wrote. The frame matters: a window that never had focus cannot lose it, so the pause
    /// tests would see no pause without it. The caller disposes the host.
    /// </summary>
    private static (Headless.HeadlessHost Host, List<string> Journal) Open()
    {
        var journal = new List<string>();
        var host = Hosts.With(_ => new GameObject("A").AddComponent<Probe>().Configure(journal, "a"));
        host.Step();
        journal.Clear();
        return (host, journal);
    }

    [Theory]
    [InlineData("focus lost", false, false, true)]
    [InlineData("minimised with focus", true, true, true)]
    [InlineData("focused", true, false, false)]
    public void Window_state_becomes_the_apps_pause(string what, bool focused, bool minimised, bool paused)
    {
        var (host, journal) = Open();
        using (host)
        {
            host.Focused = focused;
            host.Minimised = minimised;
            host.Step(3);
            Assert.True(paused == host.Loop.IsApplicationPaused, what);
            // Three passes, yet a single entry: the pause is told when the state changes, not on
            // each frame.
            Assert.Equal(paused ? ["a.Pause"] : [], journal.Where(j => j is "a.Pause" or "a.Resume"));

            host.Focused = true;
            host.Minimised = false;
            host.Step();
            Assert.False(host.Loop.IsApplicationPaused, what);
            Assert.Equal(paused ? ["a.Pause", "a.Resume"] : [], journal.Where(j => j is "a.Pause" or "a.Resume"));
        }
    }

    [Fact]
    public void A_window_that_never_had_focus_has_not_lost_it()
    {
        var journal = new List<string>();
        using var host = Hosts.With(_ => new GameObject("A").AddComponent<Probe>().Configure(journal, "a"));
        // Set before the first step, which is why this test does not use Open.
        host.Focused = false;
        host.Step(5);
        Assert.False(host.Loop.IsApplicationPaused);
        Assert.Equal(5, journal.Count(j => j == "a.Update"));
    }

    [Fact]
    public void Minimised_passes_run_no_frame_wait_and_the_restore_frame_skips_the_time_away()
    {
        var (host, journal) = Open();
        using (host)
        {
            var frames = host.Loop.FrameCount;
            var realTime = host.Loop.RealTime;
            host.Minimised = true;
            // Each of the 50 passes only waits, 1 / MinimisedHz seconds, and the game's frame
            // count stands still.
            host.Step(50);
            Assert.Equal(frames, host.Loop.FrameCount);
            Assert.DoesNotContain("a.Update", journal);
            Assert.Equal(50 / HostLoop.MinimisedHz, host.Host.SecondsWaited, 6);
            Assert.True(host.Host.Clock > 5.0);

            host.Minimised = false;
            host.Step();
            Assert.Equal(frames + 1, host.Loop.FrameCount);
            // More than five seconds passed on the host's clock, but the game is handed a single
            // ordinary step, so nothing leaps ahead on restoring.
            Assert.Equal(host.FixedStep, host.Loop.RealTime - realTime, 5);
            Assert.Equal(host.FixedStep, host.Loop.UnscaledDeltaTime, 5);
        }
    }

    /// <summary>
    /// An unknown rate falls back to 60. In the last row a frame takes 0.025 s, longer than a
    /// refresh, so the rate is simply 1 / 0.025 = 40.
    /// </summary>
    [Theory]
    [InlineData(60, 0.002, 60)]
    [InlineData(144, 0.002, 144)]
    [InlineData(0, 0.002, 60)] // unknown rate
    [InlineData(60, 0.025, 40)] // frames slower than the display: no waits, no catching up
    public void Frames_are_paced_at_the_refresh_rate(double refreshHz, float frameCost, double expectedFps)
    {
        var (host, _) = Open();
        using (host)
        {
            host.Host.RefreshHz = refreshHz;
            host.FixedStep = frameCost;
            var start = host.Host.Clock;
            var frames = host.Loop.FrameCount;
            host.Step(120);
            var fps = (host.Loop.FrameCount - frames) / (host.Host.Clock - start);
            Assert.Equal(expectedFps, fps, 1);
        }
    }

    [Fact]
    public void A_paused_window_draws_slowly_and_returns_to_full_rate()
    {
        var (host, _) = Open();
        using (host)
        {
            host.Host.RefreshHz = 60;
            host.FixedStep = 0.002f;
            host.Focused = false;
            // Lets the switch to the slow rate settle, so the eight passes measured next are all
            // paused ones. The two steps after the focus returns do the same for the full rate.
            host.Step(20);
            var start = host.Host.Clock;
            host.Step(8);
            Assert.Equal(HostLoop.PausedHz, 8 / (host.Host.Clock - start), 1);

            host.Focused = true;
            host.Step(2);
            start = host.Host.Clock;
            host.Step(60);
            Assert.Equal(60, 60 / (host.Host.Clock - start), 1);
        }
    }

    [Theory]
    [InlineData(0.0172f)] // a little slower than the display: the slack is carried, then handed over in one frame
    [InlineData(0.002f)] // quick frames, each waited out to the display's interval
    [InlineData(0.025f)] // too slow to count as one interval: each frame gets what it took
    public void A_frame_of_about_one_refresh_interval_is_handed_exactly_one_and_game_time_keeps_to_the_clock(float frameCost)
    {
        var (host, _) = Open();
        using (host)
        {
            host.Host.RefreshHz = 60;
            host.FixedStep = frameCost;
            host.Step();
            var steps = new List<float>();
            var start = (Clock: host.Host.Clock, Real: host.Loop.RealTime);
            for (var i = 0; i < 240; i++)
            {
                host.Step();
                steps.Add(host.Loop.UnscaledDeltaTime);
            }

            // Game time may trail the clock by the slack still being carried, about one interval
            // of 0.0167 s, hence 0.02. At 0.0172 s a frame the slack adds up to some 0.13 s over
            // 240 frames, so a loop that dropped it would fail.
            Assert.Equal(host.Host.Clock - start.Clock, host.Loop.RealTime - start.Real, 0.02);
            // Compared without tolerance on purpose: the step must be this very float, not one
            // close to it.
            var exact = steps.Count(s => s == (float)(1.0 / 60));
            Assert.True(frameCost > 0.02f ? exact == 0 : exact > 180, $"{exact} of 240 frames were handed exactly 1/60 s");
        }
    }

    // Waits overshoot as sleeps do; each frame's step is what the replay log keeps, a run per change of step.
    [Theory]
    [InlineData("paused", false, null)]
    [InlineData("unpaced bench", true, 1.0 / 60)]
    public void Steady_frames_keep_the_replay_log_one_run_long(string what, bool focused, double? unpacedStep)
    {
        using var host = Hosts.With(_ => new GameObject("A"));
        var loop = new JitteryLoop(host.Loop) { Focused = true };
        // One focused pass first, so that taking the focus away afterwards counts as losing it.
        loop.RunOnce();
        loop.Focused = focused;
        // An infinite refresh rate leaves no interval to wait out, and UnpacedStep sets the step
        // each frame is handed.
        if (unpacedStep is not null)
        {
            (loop.RefreshHz, loop.UnpacedStep) = (double.PositiveInfinity, unpacedStep);
        }

        // These passes carry the change of step, and the recorder is attached after them so that
        // it does not start with a run of its own.
        loop.RunOnce();
        loop.RunOnce();
        var recorder = new Replays.InputRecorder();
        host.Loop.Recorder = recorder;
        for (var i = 0; i < 40; i++)
        {
            loop.RunOnce();
        }

        var runs = recorder.Recording.Runs;
        // The loop's clock is uneven from pass to pass, so a single run is possible only if the
        // game is handed the nominal step and not the measured one.
        Assert.True(runs.Count == 1, $"{what}: {runs.Count} runs");
        Assert.Equal((float)(unpacedStep ?? 1.0 / HostLoop.PausedHz), runs[0].Step);
    }

    // The clock jumps once, between two passes; the loop must keep running frames at the display's pace.
    [Theory]
    [InlineData("set back an hour", -3600.0)]
    [InlineData("set back a few frames", -0.05)]
    [InlineData("set on a minute", 60.0)]
    public void A_clock_that_jumps_keeps_frames_coming_and_never_hands_a_negative_step(string what, double jump)
    {
        using var host = Hosts.With(_ => new GameObject("A"));
        var loop = new JumpingLoop(host.Loop) { RefreshHz = 60 };
        for (var i = 0; i < 30; i++)
        {
            loop.RunOnce();
        }

        var before = (Game: host.Loop.RealTime, Elapsed: loop.Elapsed);
        // Used up by the next pass: PollEvents adds it to the clock once and sets it back to 0.
        loop.Jump = jump;
        for (var i = 0; i < 60; i++)
        {
            loop.RunOnce();
        }

        Assert.True(loop.Steps.TrueForAll(s => s >= 0f), $"{what}: a step of {loop.Steps.Min()} s");
        // A deadline kept from before the clock went back an hour would ask for a wait of about
        // 3600 s.
        Assert.True(loop.LongestWait < 0.1, $"{what}: waited {loop.LongestWait} s");

        // What the host counts (--exit-after) and what the game is handed go on as the frames do, but for a
        // jump forward, which counts as the one long frame it looks like.
        var forward = Math.Max(0, jump);
        // 60 passes at 60 Hz make 1.0 s. A jump back adds nothing, and the jump of 60 s forward
        // gives 61.0.
        Assert.Equal(1.0 + forward, loop.Elapsed - before.Elapsed, 1);
        Assert.Equal(1.0 + forward, host.Loop.RealTime - before.Game, 1);
    }

    /// <summary>
    /// A loop on a clock that can be made to jump, which notes the steps it hands out and its
    /// longest wait.
    /// </summary>
    private sealed class JumpingLoop(GameLoop game) : HostLoop(game)
    {
        private double clock = 100;

        public double Jump { get; set; }

        public List<float> Steps { get; } = [];

        public double LongestWait { get; private set; }

        /// <summary>
        /// The loop's own reckoning of time, as opposed to the raw clock, which does jump.
        /// </summary>
        public double Elapsed => Now();

        protected override double ReadClock() => clock;

        protected override bool IsFocused() => true;

        protected override bool IsMinimised() => false;

        protected override void PollEvents()
        {
            clock += 0.002 + Jump;
            Jump = 0;
        }

        protected override void RunFrame(float seconds)
        {
            Steps.Add(seconds);
            base.RunFrame(seconds);
        }

        protected override void Wait(double seconds)
        {
            LongestWait = Math.Max(LongestWait, seconds);
            clock += seconds;
        }
    }

    // Sleeps come in whole milliseconds and overshoot; a frame now and then takes two refreshes. The pace
    // still holds the display's rate exactly, with no interval of more than one and a half refreshes around them.
    [Theory]
    [InlineData(60, 0, 0.0)]
    [InlineData(144, 0, 0.0)]
    [InlineData(60, 50, 0.030)]
    [InlineData(144, 50, 0.012)]
    public void Deadlines_hold_the_rate_through_coarse_sleeps_and_slow_frames(double hz, int slowEvery, double slowCost)
    {
        using var host = Hosts.With(_ => new GameObject("A"));
        var loop = new SleepyLoop(host.Loop, slowEvery, slowCost) { RefreshHz = hz };
        loop.RunOnce();
        var start = loop.Clock;
        var frameStarts = new List<double>();
        const int frames = 1200;
        for (var i = 0; i < frames; i++)
        {
            frameStarts.Add(loop.Clock);
            loop.RunOnce();
        }

        // The rate holds only if lost time is made up. At 60 Hz a 30 ms frame misses its deadline
        // at 16.7 ms but ends before the next at 33.3 ms, so a short frame after it regains the
        // schedule.
        Assert.Equal(hz, frames / (loop.Clock - start), 0.05);
        var intervals = frameStarts.Zip(frameStarts.Skip(1), (a, b) => b - a).ToList();
        var overlong = intervals.Count(t => t > 1.5 / hz);
        // 1200 frames with every 50th slow allow 24 long intervals. A slow frame lasts about 1.8
        // refreshes at 60 Hz and 1.7 at 144 Hz, over the limit of 1.5 by itself; its neighbours
        // must stay under it.
        var slow = slowEvery > 0 ? frames / slowEvery : 0;
        Assert.True(overlong <= slow, $"{overlong} intervals over 1.5 refreshes at {hz} Hz ({slow} slow frames), the longest {intervals.Max() * 1000:F2} ms");
    }

    private sealed class SleepyLoop(GameLoop game, int slowEvery, double slowCost) : HostLoop(game)
    {
        /// <summary>
        /// The fixed seed gives the same sleeps on each run.
        /// </summary>
        private readonly Random random = new(7);
        private int passes;

        public double Clock { get; private set; }

        protected override double ReadClock() => Clock;

        protected override bool IsFocused() => true;

        protected override bool IsMinimised() => false;

        /// <summary>
        /// The test for slowEvery &gt; 0 comes first, since 0 means no slow frames and would
        /// otherwise divide by zero.
        /// </summary>
        protected override void PollEvents() => Clock += slowEvery > 0 && ++passes % slowEvery == 0 ? slowCost : 0.002;

        /// <summary>
        /// Rounds up to a whole millisecond and adds up to 0.3 ms: a wait of 14.1 ms takes between
        /// 15 and 15.3 ms.
        /// </summary>
        protected override void Wait(double seconds) => Clock += (Math.Ceiling(seconds * 1000) / 1000) + (random.NextDouble() * 0.0003);

        /// <summary>
        /// Ends exactly at the due time, or at once if that has passed, so the clock never runs
        /// backwards.
        /// </summary>
        protected override void Spin(double due) => Clock = Math.Max(Clock, due);
    }

    private sealed class JitteryLoop(GameLoop game) : HostLoop(game)
    {
        private double clock;
        private int waits;

        public bool Focused { get; set; }

        protected override double ReadClock() => clock;

        protected override bool IsFocused() => Focused;

        protected override bool IsMinimised() => false;

        /// <summary>
        /// A pass costs 1.0, 1.3 or 1.6 ms, depending on the waits so far.
        /// </summary>
        protected override void PollEvents() => clock += 0.001 + (0.0003 * (waits % 3));

        /// <summary>
        /// The overshoot cycles through 2, 4, 6 and 0 ms, uneven but the same on every run.
        /// </summary>
        protected override void Wait(double seconds) => clock += seconds + (0.002 * (++waits % 4));
    }
}
