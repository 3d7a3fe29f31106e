using ShortOrder.Game.Kitchen;

namespace ShortOrder.Game.Content;

/// <summary>The fixed shop list: the kitchen's coin lookup and the order pricing address entries by these indices.</summary>
internal static class ShopLayout
{
    public const int Steak = 0;
    public const int Cucumber = 3;
    public const int Tomato = 4;
    public const int YellowSauce = 5;
    public const int BlackSauce = 6;
    public const int Juice = 8;
    public const int Fish = 9;
    public const int FishSauce = 12;
    public const int Lemon = 13;
    public const int Patty = 14;
    public const int Bun = 15;
    public const int Salad = 18;
    public const int Cheese = 19;
    public const int Soup = 20;
    public const int Coke = 22;

    // Ingredients and machines with a look of their own have three levels: the topping sprites are named
    // "1" to "3", and cooking times are only defined for levels 0 to 2.
    private const int LookLevels = 3;

    public static readonly ShopSlot[] Slots =
    [
        new(0, 0, ShopKind.Ingredient, LookLevels, 1, 4, 0),
        new(1, 0, ShopKind.Capacity, 4, 1, 1, 0),
        new(2, 0, ShopKind.Capacity, 4, 1, 2, 0),
        new(4, 3, ShopKind.Ingredient, LookLevels, 1, 4, 3),
        new(4, 4, ShopKind.Ingredient, LookLevels, 1, 4, 4),
        new(4, 1, ShopKind.Ingredient, LookLevels, 1, 4, 1),
        new(4, 2, ShopKind.Ingredient, LookLevels, 1, 4, 2),
        new(3, 0, ShopKind.Capacity, 3, 1, 3, 0),
        new(1, 4, ShopKind.TimedMachine, LookLevels, 1, 1, 4),
        new(11, 0, ShopKind.Ingredient, LookLevels, 2, 11, 0),
        new(6, 0, ShopKind.Capacity, 3, 2, 6, 0),
        new(7, 0, ShopKind.Capacity, 3, 2, 7, 0),
        new(11, 1, ShopKind.Ingredient, LookLevels, 2, 11, 1),
        new(11, 2, ShopKind.Ingredient, LookLevels, 2, 11, 2),
        new(11, 4, ShopKind.Ingredient, LookLevels, 2, 11, 4),
        new(11, 3, ShopKind.Ingredient, LookLevels, 2, 11, 3),
        new(9, 0, ShopKind.Capacity, 3, 2, 9, 0),
        new(6, 7, ShopKind.Capacity, 3, 2, 6, 7),
        new(11, 5, ShopKind.Ingredient, LookLevels, 2, 11, 5),
        new(11, 6, ShopKind.Ingredient, LookLevels, 2, 11, 6),
        new(6, 6, ShopKind.TimedMachine, LookLevels, 2, 6, 6),
        new(8, 0, ShopKind.Capacity, 3, 2, 8, 0),

        // Coke is both a timed machine and the group of coke machines; its coins follow the machine count.
        new(6, 10, ShopKind.TimedMachine, 3, 2, 6, 10),
    ];

    /// <summary>The kitchen pays a coke 10, 15 or 20 coins by the number of coke machines, whatever the table says.</summary>
    public static readonly int[] CokeCoins = [10, 15, 20];

    /// <summary>Shop entry of each table-1 plate slot: steak, yellow, black, cucumber, tomato.</summary>
    public static readonly int[] Table1PlateSlots = [Steak, YellowSauce, BlackSauce, Cucumber, Tomato];

    /// <summary>Shop entry of each table-2 plate slot: fish, sauce, lemon.</summary>
    public static readonly int[] FishPlateSlots = [Fish, FishSauce, Lemon];

    /// <summary>Shop entry of each burger tray slot: patty, bun, cheese, salad.</summary>
    public static readonly int[] BurgerTraySlots = [Patty, Bun, Cheese, Salad];

    /// <summary>The table-2 button (and so the lock) behind each burger tray slot.</summary>
    public static readonly int[] BurgerTrayButtons =
    [
        KitchenLayoutIndices.Table2.PattyButton, KitchenLayoutIndices.Table2.BunButton, KitchenLayoutIndices.Table2.CheeseButton, KitchenLayoutIndices.Table2.SaladButton,
    ];
}
