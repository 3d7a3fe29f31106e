namespace ShortOrder.Game.Content;

/// <summary>
/// The fixed layouts of the two kitchens: which level plays where, which machine row is which, which
/// button is which and what the screen canvas measures. The content tables, the upgrade record and the
/// scene builders all address the kitchens by these numbers, so they live here once.
/// </summary>
public static class KitchenLayoutIndices
{
    /// <summary>The level boundary between the kitchens and the levels at which machines start working.</summary>
    public static class Levels
    {
        public const int FirstFirstKitchen = 1;

        /// <summary>The last level played in the first kitchen.</summary>
        public const int LastFirstKitchen = 25;

        public const int FirstSecondKitchen = LastFirstKitchen + 1;

        /// <summary>"UnlockLevel" from which the first kitchen's juicer and its glass are open.</summary>
        public const int JuicerUnlock = 7;

        /// <summary>"UnlockLevel" from which the second kitchen's soup machine and its glass are open.</summary>
        public const int SoupUnlock = 38;

        /// <summary>"UnlockLevel" from which the first coke machine and its glass are open.</summary>
        public const int CokeUnlock = 40;

        /// <summary>The first level of kitchen 1 or 2.</summary>
        public static int FirstOf(int kitchen) => kitchen == 1 ? FirstFirstKitchen : FirstSecondKitchen;

        /// <summary>Whether level <paramref name="level"/> is played in the first kitchen.</summary>
        public static bool InFirstKitchen(int level) => level <= LastFirstKitchen;
    }

    /// <summary>The first kitchen: four stoves and a juicer; steak and four toppings.</summary>
    public static class Table1
    {
        public const int StoveCount = 4;

        /// <summary>The kind of each machine row.</summary>
        public static ReadOnlySpan<MachineType> Machines =>
        [
            MachineType.stove, MachineType.stove, MachineType.stove, MachineType.stove, MachineType.juicerMachine,
        ];

        /// <summary>Machine row of the juicer, the kitchen's machine that works on its own.</summary>
        public const int Juicer = 4;

        public const int SteakButton = 0;
        public const int YellowSauceButton = 1;
        public const int BlackSauceButton = 2;
        public const int CucumberButton = 3;
        public const int TomatoButton = 4;
        public const int ButtonCount = 5;

        public const int SteakRawItem = 0;
        public const int RawItemCount = 1;

        public const int PlateCount = 4;

        /// <summary>A steak plate's slots: steak, yellow sauce, black sauce, cucumber, tomato.</summary>
        public const int PlateSlots = 5;
    }

    /// <summary>The second kitchen: machine rows in three groups of three around the soup machine at row 6.</summary>
    public static class Table2
    {
        /// <summary>Machines in each group: pans, bun trays, burger stoves, coke machines.</summary>
        public const int GroupSize = 3;

        public const int FirstPan = 0;

        /// <summary>The kind of each machine row.</summary>
        public static ReadOnlySpan<MachineType> Machines =>
        [
            MachineType.pan, MachineType.pan, MachineType.pan,
            MachineType.bun, MachineType.bun, MachineType.bun,
            MachineType.juicerMachine,
            MachineType.stove, MachineType.stove, MachineType.stove,
            MachineType.cokeMachine, MachineType.cokeMachine, MachineType.cokeMachine,
        ];

        /// <summary>Row of the first bun machine; bun row 3 + k works burger tray k.</summary>
        public const int FirstBunTray = 3;

        /// <summary>Machine row of the soup machine, the kitchen's machine that works on its own.</summary>
        public const int Soup = 6;

        /// <summary>Row of the first burger stove; its lock marker is numbered from 1.</summary>
        public const int FirstBurgerStove = 7;

        /// <summary>Row of the first coke machine; coke row 10 + k fills coke glass k.</summary>
        public const int FirstCoke = 10;

        public const int FishButton = 0;
        public const int FishSauceButton = 1;
        public const int LemonButton = 2;
        public const int BunButton = 3;
        public const int PattyButton = 4;
        public const int SaladButton = 5;
        public const int CheeseButton = 6;
        public const int ButtonCount = 7;

        public const int FishRawItem = 0;
        public const int BunRawItem = 1;
        public const int PattyRawItem = 2;
        public const int RawItemCount = 3;

        /// <summary>A fish plate's slots: fish, sauce, lemon.</summary>
        public const int PlateSlots = 3;

        /// <summary>A burger tray's slots: patty, bun, cheese, salad.</summary>
        public const int TraySlots = 4;

        /// <summary>Burger tray slots: the bun must be in place before the toppings.</summary>
        public const int TrayPattySlot = 0;
        public const int TrayBunSlot = 1;

        public static bool IsBunTray(int row) => row is >= FirstBunTray and < FirstBunTray + GroupSize;

        public static bool IsBurgerStove(int row) => row is >= FirstBurgerStove and < FirstBurgerStove + GroupSize;

        public static bool IsCoke(int row) => row is >= FirstCoke and < FirstCoke + GroupSize;
    }

    /// <summary>The upgrade record's array numbers: the position of each array in the save file.</summary>
    public static class RecordArrays
    {
        public const int Table1RawMaterials = 0;
        public const int Table1Machines = 1;
        public const int Table1Plates = 2;
        public const int Table1Glass = 3;
        public const int Table1Button = 4;
        public const int Table2RawMaterials = 5;
        public const int Table2Machines = 6;
        public const int Table2Plates = 7;
        public const int Table2Glass = 8;
        public const int Table2BurgerTray = 9;
        public const int Table2CokeGlass = 10;
        public const int Table2Button = 11;
    }

    /// <summary>Glasses on each kitchen's counter: juice in the first, soup in the second.</summary>
    public const int GlassCount = 3;

    /// <summary>The screen canvas in reference pixels (the engine's camera reference) and its scale against the kitchen's world units.</summary>
    public static class Screen
    {
        public const float Width = Camera.ReferenceWidth;
        public const float Height = Camera.ReferenceHeight;

        /// <summary>World units the kitchen view spans from bottom to top.</summary>
        public const float ViewHeight = 10f;

        /// <summary>Canvas reference pixels per world unit.</summary>
        public const float CanvasPerUnit = Height / ViewHeight;

        public static Vector2 Size => new(Width, Height);
    }
}
