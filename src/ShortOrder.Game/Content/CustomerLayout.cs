namespace ShortOrder.Game.Content;

/// <summary>customers.json: where customers stand, how they look, and how their orders and patience show.</summary>
public sealed class CustomerLayout
{
    /// <summary>Standing positions 0 to 3 as [x, y] in world units.</summary>
    public required float[][] standingPositions { get; init; }

    public required float patienceSeconds { get; init; }

    /// <summary>Draw order of a customer at position 0; position i is drawn i steps further back.</summary>
    public required int bodyOrder { get; init; }

    /// <summary>Draw order of a leaving customer.</summary>
    public required int leavingOrder { get; init; }

    public required CustomerBubble bubble { get; init; }

    public required CustomerDisplays displays { get; init; }

    public required CustomerWaitingBar waitingBar { get; init; }

    public required CustomerKitchen[] kitchens { get; init; }
}
