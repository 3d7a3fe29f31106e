namespace ShortOrder.Game.Content;

/// <summary>One kind of customer: its calm and impatient bodies and the closed-eyes overlay.</summary>
public sealed class CustomerTemplate
{
    public required string name { get; init; }

    public required string calm { get; init; }

    public required string impatient { get; init; }

    public required string eyes { get; init; }
}
