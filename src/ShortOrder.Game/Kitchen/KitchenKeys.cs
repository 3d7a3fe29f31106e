using ShortOrder.Game.Content;
using ShortOrder.Game.Platform.Ui;

namespace ShortOrder.Game.Kitchen;

/// <summary>
/// The keyboard's keys for every control of a kitchen. The rows of the keyboard follow the screen: the
/// digits press the ingredient and topping buttons in their order, the Q row the machines along the
/// counter's back, the A row the plates, trays and glasses left to right, the Z row what is left in
/// the second kitchen (the bun machines at the front, then the coke glasses), and Space pauses.
/// The same controls make the pad's focus ring, in three rows for the shoulders: the buttons along the
/// front, the machines, and what stands on the counter; Start presses pause.
/// </summary>
public static class KitchenKeys
{
    public const string FirstButtons = "12345";
    public const string FirstMachines = "QWERT";
    public const string FirstPlates = "ASDF";
    public const string FirstGlasses = "GHJ";

    public const string SecondButtons = "1234567";

    // In machine order: pans, bun machines, the soup machine, burger stoves, coke machines.
    public const string SecondMachines = "QWEZXCURTYIOP";
    public const string SecondPlates = "ASD";
    public const string SecondTrays = "FGH";
    public const string SecondGlasses = "JKL";
    public const string SecondCokeGlasses = "VBN";

    public const Key Pause = Key.Space;

    public const int ButtonRow = 0;
    public const int MachineRow = 1;
    public const int CounterRow = 2;

    public static void Bind(KitchenScene scene)
    {
        var keys = GameLoop.Current.Keys;
        var hub = scene.Hub;
        var plates = scene.Plates;
        var first = scene.Table == ActiveTable.table1;
        BindRow(keys, "buttons", first ? FirstButtons : SecondButtons, ButtonRow, first ? hub.table1Button : hub.table2Button, static b => b);
        BindRow(keys, "machines", first ? FirstMachines : SecondMachines, MachineRow, scene.Machines.machineDetails, static m => m.machineBtn);
        BindRow(keys, "plates", first ? FirstPlates : SecondPlates, CounterRow, plates.tablePlates, static p => p.gameObject);
        BindRow(keys, "glasses", first ? FirstGlasses : SecondGlasses, CounterRow, plates.tableGlasses, static p => p.gameObject);
        if (!first)
        {
            BindRow(keys, "burger trays", SecondTrays, CounterRow, plates.burgerTray, static p => p.gameObject);
            BindRow(keys, "coke glasses", SecondCokeGlasses, CounterRow, plates.cokeGlass, static p => p.transform.Find("Button")?.gameObject);
        }

        if (scene.Canvas.transform.Find(KitchenScene.HudName + "/Pause") is { } pause)
        {
            keys.Bind(Pause, pause.gameObject);
            keys.BindStart(pause.gameObject);
        }

        KeyHints.Apply();
    }

    private static void BindRow<T>(KeyRouter keys, string what, string row, int ringRow, T[] controls, Func<T, GameObject?> target)
    {
        if (controls.Length > row.Length)
        {
            throw new InvalidOperationException($"The kitchen has {controls.Length} {what} but only {row.Length} keys for them ({row}).");
        }

        for (var i = 0; i < controls.Length; i++)
        {
            if (target(controls[i]) is { } go)
            {
                keys.Bind(KeyNames.Of(row[i]), go);
                keys.Ring.Add(go, ringRow);
            }
        }
    }
}
