namespace ShortOrder.Engine.Headless;

/// <summary>
/// The host loop on a pretend clock: each pass lasts the host's fixed step, and a wait moves the clock on
/// instead of sleeping.
/// </summary>
public sealed class HeadlessHostLoop : HostLoop
{
    private readonly HeadlessHost host;
    private double clock;

    internal HeadlessHostLoop(HeadlessHost host)
        : base(host.Loop)
    {
        this.host = host;
        RefreshHz = double.PositiveInfinity;
    }

    /// <summary>Seconds the loop has waited, in all.</summary>
    public double SecondsWaited { get; private set; }

    /// <summary>Seconds on the pretend clock.</summary>
    public double Clock => clock;

    protected override double ReadClock() => clock;

    protected override bool IsFocused() => host.Focused;

    protected override bool IsMinimised() => host.Minimised;

    protected override void PollEvents() => clock += host.FixedStep;

    protected override void Wait(double seconds)
    {
        SecondsWaited += seconds;
        clock += seconds;
    }
}
