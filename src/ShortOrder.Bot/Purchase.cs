using System.Globalization;

namespace ShortOrder.Bot;

/// <summary>One upgrade bought in the shop, as the player saw it: the card, its price and the coins left.</summary>
public sealed record Purchase(string Item, int Kitchen, int Price, int Left)
{
    public string Line() => string.Create(CultureInfo.InvariantCulture, $"bought {Item} (kitchen {Kitchen}) for {Price} coins, {Left} left");
}
