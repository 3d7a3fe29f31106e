/*
 * Holds the item arrays of the upgrade record and lets other code reach them by number as well as
 * by field. The field order, ArrayNames, ArrayCount, GetArray and SetArray all spell out one
 * numbering, so a change to one has to be made in the others too. SaveFileReader walks the numbers
 * from 0, takes each member name from ArrayNames and stores the converted array through SetArray.
 * An array may be null, and so may a single entry in it.
 */
namespace ShortOrder.Game.State;

/// <summary>
/// The upgrade record: the root of the save file. A field's position (from 0) is its array number,
/// by which shop entries and the kitchen's coin lookup name it.
/// </summary>
[Serializable]
public class GameItemsUpdateReport
{
    public ItemSavingDetial?[]? table1RawMaterials;
    public ItemSavingDetial?[]? table1Machines;
    public ItemSavingDetial?[]? table1Plates;
    public ItemSavingDetial?[]? table1Glass;
    public ItemSavingDetial?[]? table1Button;
    public ItemSavingDetial?[]? table2RawMaterials;
    public ItemSavingDetial?[]? table2Machines;
    public ItemSavingDetial?[]? table2Plates;
    public ItemSavingDetial?[]? table2Glass;
    public ItemSavingDetial?[]? table2BurgerTray;
    public ItemSavingDetial?[]? table2CokeGlass;
    public ItemSavingDetial?[]? table2Button;

    /// <summary>
    /// Has to equal the length of ArrayNames. SaveFileReader loops up to this number, so a larger
    /// value would index past the names, and a smaller one would leave the last arrays null without
    /// an error.
    /// </summary>
    public const int ArrayCount = 12;

    /// <summary>The member names in save-file order.</summary>
    public static readonly string[] ArrayNames =
    [
        nameof(table1RawMaterials), nameof(table1Machines), nameof(table1Plates), nameof(table1Glass),
        nameof(table1Button), nameof(table2RawMaterials), nameof(table2Machines), nameof(table2Plates),
        nameof(table2Glass), nameof(table2BurgerTray), nameof(table2CokeGlass), nameof(table2Button),
    ];

    /// <summary>The array with the given array number, or null when the number is out of range.</summary>
    public ItemSavingDetial?[]? GetArray(int arrayNumber) => arrayNumber switch
    {
        0 => table1RawMaterials,
        1 => table1Machines,
        2 => table1Plates,
        3 => table1Glass,
        4 => table1Button,
        5 => table2RawMaterials,
        6 => table2Machines,
        7 => table2Plates,
        8 => table2Glass,
        9 => table2BurgerTray,
        10 => table2CokeGlass,
        11 => table2Button,
        _ => null,
    };

    /// <summary>
    /// Keeps the given reference, not a copy, and accepts null. SetArray(9, x) fills
    /// table2BurgerTray, the field that GetArray(9) returns.
    /// </summary>
    public void SetArray(int arrayNumber, ItemSavingDetial?[]? value)
    {
        switch (arrayNumber)
        {
            case 0:
                table1RawMaterials = value;
                break;
            case 1:
                table1Machines = value;
                break;
            case 2:
                table1Plates = value;
                break;
            case 3:
                table1Glass = value;
                break;
            case 4:
                table1Button = value;
                break;
            case 5:
                table2RawMaterials = value;
                break;
            case 6:
                table2Machines = value;
                break;
            case 7:
                table2Plates = value;
                break;
            case 8:
                table2Glass = value;
                break;
            case 9:
                table2BurgerTray = value;
                break;
            case 10:
                table2CokeGlass = value;
                break;
            case 11:
                table2Button = value;
                break;
            default:
                // GetArray answers null for an unknown number, but here the value would be lost
                // silently, so the call fails.
                throw new ArgumentOutOfRangeException(nameof(arrayNumber));
        }
    }
}
