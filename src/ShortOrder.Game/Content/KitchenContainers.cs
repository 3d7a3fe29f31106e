namespace ShortOrder.Game.Content;

/// <summary>A row of like containers (plates, glasses, trays): one look, one slot list, several places.</summary>
public sealed class KitchenContainers
{
    /// <summary>The group object's name.</summary>
    public required string name { get; init; }

    /// <summary>Each container's name, followed by its number from 1.</summary>
    public required string item { get; init; }

    public required string sprite { get; init; }

    public int order { get; init; }

    public float scale { get; set; } = 1f;

    /// <summary>Each container's centre as [x, y].</summary>
    public required float[][] positions { get; init; }

    public required KitchenSlot[] slots { get; init; }
}
