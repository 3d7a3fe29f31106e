namespace ShortOrder.Game.Kitchen;

/// <summary>Holds a reference to the hub; it has no behaviour of its own.</summary>
public sealed class CookedFoodManager : Component
{
    public ManagerHolder? managerHolder;
}
