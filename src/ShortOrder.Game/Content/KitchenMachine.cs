namespace ShortOrder.Game.Content;

/// <summary>One row of the machine table: where the machine stands and how it looks by level.</summary>
public sealed class KitchenMachine
{
    public required string name { get; init; }

    /// <summary>A machine kind by its name: "stove", "pan", "juicerMachine", "bun", "cokeMachine".</summary>
    public required string type { get; init; }

    /// <summary>The parent object; lock markers are looked up among its children.</summary>
    public required string group { get; init; }

    public float x { get; init; }

    public float y { get; init; }

    public float scale { get; set; } = 1f;

    public int order { get; init; }

    /// <summary>The machine's look by upgrade level.</summary>
    public required string[] looks { get; init; }

    public bool automatic { get; init; }

    /// <summary>Whether a lock marker stands in for the machine while it is locked.</summary>
    public bool lockMarker { get; init; }

    /// <summary>Height of the timer bars above the machine's centre, in world units.</summary>
    public float timerY { get; set; } = 1f;
}
