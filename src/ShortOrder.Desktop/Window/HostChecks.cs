namespace ShortOrder.Desktop.Window;

/// <summary>
/// What a bench, a check or a screenshot asks of a run, apart from what a player sets: none of it is on
/// in a run the player starts.
/// </summary>
public sealed class HostChecks
{
    /// <summary>
    /// The game stands where its start left it: no frame runs and no input reaches it, so a screen is shot at
    /// the moment its steps reached, whatever the clock or the pointer does.
    /// </summary>
    public bool Hold { get; init; }

    public string? Screenshot { get; init; }

    public float? ExitAfter { get; init; }

    /// <summary>The moment the screenshot waits for, instead of <see cref="ExitAfter"/>; asked once a frame.</summary>
    public Func<bool>? ShootWhen { get; set; }

    public int? BenchFrames { get; init; }

    /// <summary>Seconds of paced frames whose cost to the machine is printed.</summary>
    public float? BenchCpu { get; init; }

    /// <summary>The moment the CPU bench's warm-up starts at, instead of the first frame; asked once a frame.</summary>
    public Func<bool>? BenchCpuWhen { get; set; }

    /// <summary>The CPU bench's warm-up starts once the window rests: what a screen left alone costs.</summary>
    public bool BenchCpuAtRest { get; init; }

    /// <summary>The back key pressed once, two seconds in.</summary>
    public bool BenchBackKey { get; init; }

    /// <summary>A folder for pairs of frames, drawn from their damage and drawn whole, to compare.</summary>
    public string? DamageCheck { get; init; }

    /// <summary>A fault put in on purpose: world sprites never add to the damage, so the check must catch it.</summary>
    public bool DamageFault { get; init; }

    /// <summary>A fault put in on purpose: damage is not clipped to the view, so what reaches past it is drawn on the bars.</summary>
    public bool DamageUnclippedFault { get; init; }

    /// <summary>Present every frame, changed or not: the floor of presenting measures just that.</summary>
    public bool PresentEveryFrame { get; init; }
}
