/*
 * Loads levels.json and refuses a table the game could not play by. Read parses the rows, turns
 * each into a LevelDetails and has Check test it against the level before, so rows are handled in
 * index order. Bad rows are recorded through json.Fault and raised together by ThrowFaults at the
 * end, while a wrong row count stops the load at once. Goal picks the field that counts for a
 * level's type, and the checks use it too.
 */
using ShortOrder.Game.Kitchen;
using ShortOrder.Game.State;

namespace ShortOrder.Game.Content;

/// <summary>levels.json: one row a level, level n at index n − 1.</summary>
internal static class LevelsFile
{
    public const string Name = "levels.json";
    public const int LevelCount = 50;
    public const int MinGoal = 3;
    public const int MaxGoal = 30;

    public static (ContentFile File, LevelDetails[] Levels) Read(string contentFolder)
    {
        var (json, rows) = ContentFile.Read(contentFolder, Name, ContentJsonContext.Default.LevelRowArray, Explain);
        // Thrown at once, not recorded: level numbers and the kitchen border are worked out from
        // the index, so a missing or added row would make the later checks misleading.
        if (rows.Length != LevelCount)
        {
            throw json.Error("levels", "(file)", $"must hold {LevelCount} levels, holds {rows.Length}");
        }

        var levels = new LevelDetails[rows.Length];
        for (var i = 0; i < rows.Length; i++)
        {
            var entry = $"levels[{i}]";
            var row = rows[i];
            var type = ReadType(json, row.levelType, entry);
            // A type that cannot be played is stored as custumer only to fill the field. ReadType
            // has recorded a fault for it by then, so ThrowFaults ends the load before the array
            // is returned.
            var level = new LevelDetails
            {
                levelName = row.levelName,
                levelType = type ?? LevelType.custumer,
                requireCustumer = row.requireCustumer,
                requireTime = row.requireTime,
                requireOrder = row.requireOrder,
                levelValue = row.levelValue,
                levelCoins = row.levelCoins,
                levelTotalCoins = row.levelTotalCoins,
            };
            if (type is not null)
            {
                // The goal may drop where a kitchen starts, so those two rows get no previous
                // level. Level n sits at index n − 1, which puts level LastFirstKitchen + 1 at
                // index LastFirstKitchen.
                Check(json, entry, i, level, i == 0 || i == KitchenLayoutIndices.Levels.LastFirstKitchen ? null : levels[i - 1]);
            }

            levels[i] = level;
        }

        json.ThrowFaults();
        return (json, levels);
    }

    public static int Goal(LevelDetails level) => level.levelType == LevelType.Order ? level.requireOrder : level.requireCustumer;

    private static void Explain(ContentFile json, System.Text.Json.JsonElement root) =>
        json.CheckArray(root, "levels", "(file)", "levels", ContentJsonContext.Default.LevelRow, null);

    // Null for a kind the game cannot play: the level's other checks would only follow from it.
    private static LevelType? ReadType(ContentFile json, string text, string entry)
    {
        switch (text)
        {
            case "custumer":
                return LevelType.custumer;
            case "Order":
                return LevelType.Order;
            case "timmer":
                json.Fault(entry, "levelType", "a \"timmer\" level has no win rule and could never be won");
                return null;
            default:
                json.Fault(entry, "levelType", $"must be \"custumer\" or \"Order\", was \"{text}\"");
                return null;
        }
    }

    /// <summary>
    /// Stops at the level's first fault, so one slip gives one message and later steps can rely on
    /// earlier ones: the goal is in range before it is compared with the previous level's.
    /// </summary>
    private static void Check(ContentFile json, string entry, int index, LevelDetails level, LevelDetails? previous)
    {
        if (string.IsNullOrWhiteSpace(level.levelName))
        {
            json.Fault(entry, "levelName", "must not be empty");
            return;
        }

        var (goalField, otherField, other) = level.levelType == LevelType.Order
            ? ("requireOrder", "requireCustumer", level.requireCustumer)
            : ("requireCustumer", "requireOrder", level.requireOrder);
        var goal = Goal(level);
        if (goal < MinGoal || goal > MaxGoal)
        {
            json.Fault(entry, goalField, $"the goal must be {MinGoal} to {MaxGoal}, was {goal}");
            return;
        }

        // The kitchen reads only the goal of the level's own type; a number in the other field is a slip.
        if (other != 0)
        {
            json.Fault(entry, otherField, $"must be 0 on a \"{level.levelType}\" level, was {other}");
            return;
        }

        // ReadType refuses "timmer", so no level that gets here is timed and a playing time can
        // only be a slip.
        if (level.requireTime != 0)
        {
            json.Fault(entry, "requireTime", $"only a timed level has a playing time; must be 0, was {level.requireTime}");
            return;
        }

        if (level.levelValue != index + 1)
        {
            json.Fault(entry, "levelValue", $"must be the level's number {index + 1}, was {level.levelValue}");
            return;
        }

        if (index == 0 && goal != MinGoal)
        {
            json.Fault(entry, goalField, $"the first level's goal must be {MinGoal}, was {goal}");
            return;
        }

        // Equal goals pass: 6 after 6 is accepted, 5 after 6 is a fault.
        if (previous != null && goal < Goal(previous))
        {
            json.Fault(entry, goalField, $"goals never fall within a kitchen: {goal} after {Goal(previous)}");
            return;
        }
    }
}
