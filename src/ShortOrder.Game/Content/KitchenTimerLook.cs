namespace ShortOrder.Game.Content;

/// <summary>The cooking timer's frame and its two fill bars.</summary>
public sealed class KitchenTimerLook
{
    public required string back { get; init; }

    public required string green { get; init; }

    public required string red { get; init; }
}
