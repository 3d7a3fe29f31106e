namespace ShortOrder.Engine;

/// <summary>
/// One pass of a host's main loop, the same for the window and the headless host: the window's focus and
/// minimised state become the app's pause, time spent minimised is never handed to the game, and frames are
/// paced at the display's refresh rate whatever the driver's vsync does.
/// </summary>
public abstract class HostLoop
{
    /// <summary>The rate used when the display does not say its own.</summary>
    public const double UnknownRefreshHz = 60;

    /// <summary>Frames per second while paused: often enough to see focus come back, rarely enough to cost nothing.</summary>
    public const double PausedHz = 4;

    /// <summary>Passes per second while minimised, each only reading the window's events.</summary>
    public const double MinimisedHz = 10;

    /// <summary>How far from one refresh interval a frame may be and still count as exactly one.</summary>
    public const double SteadyTolerance = 0.25;

    /// <summary>How far before a full-rate deadline the sleep ends and the rest is spun.</summary>
    public const double SpinSeconds = 0.0005;

    /// <summary>Frames behind the deadlines may fall before they start afresh from now.</summary>
    public const double ResyncFrames = 2;

    private double last;
    private double nextDue;
    private bool started;
    private bool hadFocus;
    private double refreshHz = UnknownRefreshHz;
    private double pacedHz = UnknownRefreshHz;
    private double slack;
    private double clockOffset;
    private double lastNow = double.NegativeInfinity;

    protected HostLoop(GameLoop game)
    {
        Game = game;
    }

    public GameLoop Game { get; }

    /// <summary>Frames per second to pace at; zero or less means unknown (60), infinity means unpaced.</summary>
    public double RefreshHz
    {
        get => refreshHz;
        set => refreshHz = value > 0 && !double.IsNaN(value) ? value : UnknownRefreshHz;
    }

    /// <summary>
    /// The step every frame is handed, however long it took, while the host runs unpaced (a frame bench): the
    /// game sees a steady display's frames as fast as they come, and its replay log stays one run long.
    /// </summary>
    public double? UnpacedStep { get; set; }

    public bool Paused { get; private set; }

    /// <summary>Nothing on screen has moved for a while: frames come as seldom as while paused, until something does.</summary>
    public bool Resting { get; protected set; }

    public bool Minimised { get; private set; }

    /// <summary>Runs one pass; false when the window was minimised and no game frame ran.</summary>
    public bool RunOnce()
    {
        if (!started)
        {
            started = true;
            last = Now();
            nextDue = last;
        }

        PollEvents();
        var minimised = IsMinimised();
        var focused = IsFocused();
        hadFocus |= focused;
        Minimised = minimised;

        // A window that never had focus (no window manager, as under Xvfb) has not lost it.
        var pauseNow = minimised || (hadFocus && !focused);
        if (pauseNow != Paused)
        {
            Paused = pauseNow;
            OnPauseChanged(pauseNow);
        }

        if (minimised)
        {
            Wait(1.0 / MinimisedHz);

            // The first frame after a restore must not count the time spent minimised.
            last = Now();
            nextDue = last;
            slack = 0;
            return false;
        }

        var now = Now();
        var seconds = Steady(now - last);
        last = now;
        BeforeFrame(seconds);
        RunFrame(seconds);
        AfterFrame(seconds);
        Pace();
        return true;
    }

    /// <summary>Time the host spent on its own work (rasterising the art again) that the game must not see.</summary>
    protected void SkipTime()
    {
        last = Now();
        nextDue = last;
        slack = 0;
    }

    /// <summary>
    /// A frame that lasted about one interval of the pace it was waited to (the display's, or the slow one of
    /// a paused or resting window) is handed exactly that interval, and the clock's small jitter is carried to
    /// the next frame, so game time keeps to the wall clock and a steady window hands the game the same step
    /// frame after frame (which is what keeps a recording of the frames small, and from growing at rest).
    /// </summary>
    private float Steady(double measured)
    {
        var seconds = measured + slack;
        slack = 0;
        if (double.IsPositiveInfinity(RefreshHz))
        {
            return UnpacedStep is { } step ? (float)step : (float)seconds;
        }

        var interval = 1.0 / pacedHz;
        if (Math.Abs(seconds - interval) > interval * SteadyTolerance)
        {
            return (float)seconds;
        }

        slack = seconds - interval;
        return (float)interval;
    }

    /// <summary>Input came during a wait: the next frame runs now, and the ones after at the full rate.</summary>
    protected void Wake()
    {
        Resting = false;
        nextDue = Now();
    }

    /// <summary>Seconds on the host's clock, which may jump either way.</summary>
    protected abstract double ReadClock();

    /// <summary>
    /// Seconds on the host's clock, never going back: a clock set back counts as no time at all, so no frame
    /// is handed a negative step, no wait lasts as long as the jump, and timers keep counting from where they were.
    /// </summary>
    protected double Now()
    {
        var now = ReadClock() + clockOffset;
        if (now < lastNow)
        {
            clockOffset += lastNow - now;
            now = lastNow;
        }

        lastNow = now;
        return now;
    }

    protected abstract bool IsFocused();

    protected abstract bool IsMinimised();

    /// <summary>Blocks for about <paramref name="seconds"/>: at most a millisecond early, as little late as the system allows.</summary>
    protected abstract void Wait(double seconds);

    /// <summary>Blocks until <see cref="Now"/> reaches <paramref name="due"/>, less than a millisecond away; a pretend clock just waits.</summary>
    protected virtual void Spin(double due) => Wait(due - Now());

    /// <summary>Reads the window's events when the last pass did not.</summary>
    protected virtual void PollEvents()
    {
    }

    /// <summary>Runs the game's frame; a host that plays a recording runs the recorded frames instead.</summary>
    protected virtual void RunFrame(float seconds) => Game.Frame(seconds);

    /// <summary>The window lost or regained focus: the app's pause, unless the host hands the game something else.</summary>
    protected virtual void OnPauseChanged(bool paused) => Game.SetApplicationPaused(paused);

    /// <summary>Input for the frame about to run.</summary>
    protected virtual void BeforeFrame(float seconds)
    {
    }

    /// <summary>Drawing and presenting the frame that ran.</summary>
    protected virtual void AfterFrame(float seconds)
    {
    }

    /// <summary>
    /// Waits for the next frame's deadline: one period after the last deadline, not after the frame's end, so
    /// a sleep's overshoot never adds up to a dropped frame; far behind (a slow frame, a stop in a debugger),
    /// the deadlines start afresh from now instead of racing to catch up. A sleep ends to the millisecond at
    /// best, so at the full rate the last sliver before the deadline is spun.
    /// </summary>
    private void Pace()
    {
        var slow = Paused || Resting;
        var hz = slow ? Math.Min(PausedHz, RefreshHz) : RefreshHz;
        pacedHz = hz;
        var now = Now();
        if (double.IsPositiveInfinity(hz))
        {
            nextDue = now;
            return;
        }

        var interval = 1.0 / hz;
        nextDue += interval;
        if (nextDue < now - interval * ResyncFrames)
        {
            nextDue = now;
        }

        var left = nextDue - now;
        if (left <= 0)
        {
            return;
        }

        if (slow || left > SpinSeconds)
        {
            Wait(slow ? left : left - SpinSeconds);
        }

        // A wait cut short (input woke a resting window, a quit signal) moved or left the deadline: no spin then.
        var rest = nextDue - Now();
        if (!slow && rest > 0 && rest <= 2 * SpinSeconds)
        {
            Spin(nextDue);
        }
    }
}
