namespace ShortOrder.Game.Kitchen;

/// <summary>
/// What the kitchen reads of <c>PlateController</c>, which belongs to the customers above it: the plates,
/// glasses, burger trays and coke glasses that the machines fill.
/// </summary>
public interface IPlateController
{
    Plates[] tablePlates { get; set; }

    Plates[] tableGlasses { get; set; }

    Plates[] burgerTray { get; set; }

    Plates[] cokeGlass { get; set; }
}
