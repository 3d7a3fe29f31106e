namespace ShortOrder.Game.Content;

/// <summary>A raw ingredient: what lies on a machine, by level, and its burnt looks.</summary>
public sealed class KitchenRawItem
{
    public required string itemName { get; init; }

    public required string appliedOn { get; init; }

    public required string[] looks { get; init; }

    /// <summary>Entry n - 1 is the burnt form of the cooked look named n.</summary>
    public string[] burnt { get; set; } = [];

    public int order { get; init; }
}
