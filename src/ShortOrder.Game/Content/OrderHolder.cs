namespace ShortOrder.Game.Content;

/// <summary>The plate, tray or glass an order is served on.</summary>
internal enum OrderHolder
{
    SteakPlate,
    Juice,
    FishPlate,
    BurgerTray,
    Soup,
    Coke,
}
