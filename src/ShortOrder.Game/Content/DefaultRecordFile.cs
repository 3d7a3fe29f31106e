using ShortOrder.Game.State;
using static ShortOrder.Game.Content.KitchenLayoutIndices;

namespace ShortOrder.Game.Content;

/// <summary>default-record.json: a new player's upgrade record, in the shape the save tools print.</summary>
internal static class DefaultRecordFile
{
    public const string Name = "default-record.json";

    /// <summary>Entries per array, in array-number order.</summary>
    public static readonly int[] Sizes =
    [
        Table1.RawItemCount, Table1.Machines.Length, Table1.PlateCount, GlassCount, Table1.ButtonCount,
        Table2.RawItemCount, Table2.Machines.Length, Table2.GroupSize, GlassCount, Table2.GroupSize, 1, Table2.ButtonCount,
    ];

    // What a new player owns: stove 0, plates 0 and 1 of the first kitchen, pan 0 and plate 0 of the second.
    private static readonly (int Array, int Index)[] Owned =
    [
        (RecordArrays.Table1Machines, 0), (RecordArrays.Table1Plates, 0), (RecordArrays.Table1Plates, 1),
        (RecordArrays.Table2Machines, Table2.FirstPan), (RecordArrays.Table2Plates, 0),
    ];

    // Entries whose level can change and whose look the kitchen only shows when canUpdate is set.
    private static readonly (int Array, int Index)[] MustShowUpgrades =
    [
        (RecordArrays.Table1Machines, Table1.Juicer),
        (RecordArrays.Table1Glass, 0), (RecordArrays.Table1Glass, 1), (RecordArrays.Table1Glass, 2),
        (RecordArrays.Table1Button, 0), (RecordArrays.Table1Button, 1), (RecordArrays.Table1Button, 2), (RecordArrays.Table1Button, 3), (RecordArrays.Table1Button, 4),
        (RecordArrays.Table2Machines, Table2.Soup),
        (RecordArrays.Table2Machines, Table2.FirstCoke), (RecordArrays.Table2Machines, Table2.FirstCoke + 1), (RecordArrays.Table2Machines, Table2.FirstCoke + 2),
        (RecordArrays.Table2Glass, 0), (RecordArrays.Table2Glass, 1), (RecordArrays.Table2Glass, 2),
        (RecordArrays.Table2Button, 0), (RecordArrays.Table2Button, 1), (RecordArrays.Table2Button, 2), (RecordArrays.Table2Button, 3),
        (RecordArrays.Table2Button, 4), (RecordArrays.Table2Button, 5), (RecordArrays.Table2Button, 6),
    ];

    public static GameItemsUpdateReport Read(string contentFolder)
    {
        var (json, root) = ContentFile.Open(contentFolder, Name);
        var names = GameItemsUpdateReport.ArrayNames;
        json.CheckFields(root, "record", names);
        json.ThrowFaults();
        var order = 0;
        foreach (var property in root.EnumerateObject())
        {
            if (property.Name != names[order])
            {
                throw json.Error("record", property.Name, $"arrays come in save-file order; expected \"{names[order]}\" here");
            }

            order++;
        }

        for (var a = 0; a < names.Length; a++)
        {
            var rows = json.Array(root.GetProperty(names[a]), "record", names[a]);
            if (rows.Length != Sizes[a])
            {
                throw json.Error("record", names[a], $"must hold {Sizes[a]} entries, holds {rows.Length}");
            }

            json.CheckArray(root.GetProperty(names[a]), "record", names[a], names[a], ContentJsonContext.Default.RecordItem, "ItemName");
        }

        json.ThrowFaults();

        // The save tools' reader makes the record, so the file is exactly what "save show" prints and
        // "save write" takes; the checks above only make its faults point at an entry and a field.
        GameItemsUpdateReport record;
        try
        {
            record = UpgradeRecordJson.Read(root.GetRawText());
        }
        catch (SaveFileException e)
        {
            throw json.Error("record", "(record)", e.Message);
        }

        Check(json, record);
        json.ThrowFaults();
        return record;
    }

    public static string EntryName(GameItemsUpdateReport record, int array, int index) =>
        $"{GameItemsUpdateReport.ArrayNames[array]}[{index}] \"{record.GetArray(array)![index]!.ItemName}\"";

    private static void Check(ContentFile json, GameItemsUpdateReport record)
    {
        for (var a = 0; a < GameItemsUpdateReport.ArrayCount; a++)
        {
            var items = record.GetArray(a)!;
            for (var i = 0; i < items.Length; i++)
            {
                var item = items[i]!;
                var entry = EntryName(record, a, i);
                if (string.IsNullOrWhiteSpace(item.ItemName))
                {
                    json.Fault(entry, "ItemName", "must not be empty");
                }

                if (item.updatedIndex != 0)
                {
                    json.Fault(entry, "updatedIndex", $"a new player has bought nothing; must be 0, was {item.updatedIndex}");
                }

                // Raw ingredients are never sold nor unlocked, so their lock means nothing either way.
                if (a is RecordArrays.Table1RawMaterials or RecordArrays.Table2RawMaterials)
                {
                    continue;
                }

                var owned = Array.IndexOf(Owned, (a, i)) >= 0;
                if (item.isLocked == owned)
                {
                    json.Fault(entry, "isLocked", owned
                        ? "a new player owns this; must be false"
                        : "progress and the shop open this; a new player starts with it locked");
                }

                if (!item.canUpdate && Array.IndexOf(MustShowUpgrades, (a, i)) >= 0)
                {
                    json.Fault(entry, "canUpdate", "its level can rise and the kitchen shows the new look only when this is true");
                }
            }
        }

        CheckButtonNames(json, record);
    }

    // The unlock rules find the sauces by name: both contain "Sauce", the black one is "BrownSauce",
    // and no other button may contain "Sauce" or it would stay locked with them.
    private static void CheckButtonNames(ContentFile json, GameItemsUpdateReport record)
    {
        var buttons = record.table1Button!;
        for (var i = 0; i < buttons.Length; i++)
        {
            var name = buttons[i]!.ItemName;
            var entry = EntryName(record, RecordArrays.Table1Button, i);
            var isSauce = name.Contains("Sauce", StringComparison.Ordinal);
            switch (i)
            {
                case Table1.YellowSauceButton when !isSauce || name == "BrownSauce":
                    json.Fault(entry, "ItemName", "button 1 is the yellow sauce: its name must contain \"Sauce\" and not be \"BrownSauce\"");
                    break;
                case Table1.BlackSauceButton when name != "BrownSauce":
                    json.Fault(entry, "ItemName", "button 2 is the black sauce and must be named \"BrownSauce\"");
                    break;
                case Table1.SteakButton or Table1.CucumberButton or Table1.TomatoButton when isSauce:
                    json.Fault(entry, "ItemName", "only the two sauce buttons may contain \"Sauce\"");
                    break;
            }
        }
    }
}
