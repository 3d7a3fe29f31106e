namespace ShortOrder.Game.Kitchen;

/// <summary>Marks an item object; it has no fields and no behaviour.</summary>
public sealed class Items : Component
{
}
