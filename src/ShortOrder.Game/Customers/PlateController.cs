using ShortOrder.Game.Kitchen;

namespace ShortOrder.Game.Customers;

/// <summary>The kitchen's containers: plates, glasses, burger trays and coke glasses.</summary>
public sealed class PlateController : Component
{
    public ManagerHolder? managerHolder;
    public Plates[] tablePlates = [];
    public Plates[] tableGlasses = [];
    public Plates[] burgerTray = [];
    public Plates[] cokeGlass = [];
}
