using ShortOrder.Game.Kitchen;

namespace ShortOrder.Game.Customers;

/// <summary>
/// The customers' managers on the kitchen's hub as themselves: the hub holds them by what the kitchen
/// below uses of them.
/// </summary>
public static class CustomersHub
{
    public static CharacterManager? Characters(this ManagerHolder hub) => hub.characterManager as CharacterManager;

    public static PlateController? Plates(this ManagerHolder hub) => hub.plateController as PlateController;
}
