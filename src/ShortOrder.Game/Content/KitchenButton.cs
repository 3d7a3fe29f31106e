namespace ShortOrder.Game.Content;

/// <summary>An ingredient button; it either puts a raw ingredient on a machine or adds a topping.</summary>
public sealed class KitchenButton
{
    public required string name { get; init; }

    public float x { get; init; }

    public float y { get; init; }

    public float scale { get; set; } = 1f;

    public int order { get; init; }

    public required string[] looks { get; init; }

    /// <summary>The raw ingredient this button puts on a machine, if it is one.</summary>
    public int? rawItem { get; init; }

    /// <summary>A topping control's own slot index in its holder: the index its taps pass to the topping operation.</summary>
    public int? topping { get; init; }

    /// <summary>The holder a topping goes on, by its layout field: <see cref="OnPlates"/> or <see cref="OnBurgerTrays"/>.</summary>
    public string? toppingOn { get; init; }

    public const string OnPlates = "plates";
    public const string OnBurgerTrays = "burgerTrays";
}
