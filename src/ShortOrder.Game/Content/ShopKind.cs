namespace ShortOrder.Game.Content;

/// <summary>What buying a shop entry does, which decides how its tables must look.</summary>
internal enum ShopKind
{
    /// <summary>Raises an ingredient's level: coins grow, the look changes.</summary>
    Ingredient,

    /// <summary>Raises a machine that works on its own timer (juicer, soup, coke).</summary>
    TimedMachine,

    /// <summary>Unlocks one more of a group (stoves, plates, glasses, pans, trays).</summary>
    Capacity,
}
