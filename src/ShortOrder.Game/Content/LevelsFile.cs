/*
 * Loads the level table and refuses it at the first broken rule. Read turns each row into a
 * LevelDetails, and Check tests that level alone and against the one before it, so rows must be
 * handled in order. Goal picks the number that counts for a level's type and serves both as the
 * checked value and as the measure for the previous level.
 */
using ShortOrder.Game.Kitchen;
using ShortOrder.Game.State;

namespace ShortOrder.Game.Content;

/// <summary>levels.json: one row a level, level n at index n − 1.</summary>
internal static class LevelsFile
{
    public const string Name = "levels.json";
    /// <summary>
    /// Also the upper limit for a shop entry's unlock level in ShopFile, so a change here shifts
    /// that check too.
    /// </summary>
    public const int LevelCount = 50;
    public const int MinGoal = 3;
    public const int MaxGoal = 30;

    public static (ContentFile File, LevelDetails[] Levels) Read(string contentFolder)
    {
        var (json, rows) = ContentFile.Read(contentFolder, Name, ContentJsonContext.Default.LevelRowArray, Explain);
        // The count is settled before any row is converted, so a table of the wrong length is
        // reported as such and not as a fault in some row.
        if (rows.Length != LevelCount)
        {
            throw json.Error("levels", "(file)", $"must hold {LevelCount} levels, holds {rows.Length}");
        }

        var levels = new LevelDetails[rows.Length];
        for (var i = 0; i < rows.Length; i++)
        {
            var entry = $"levels[{i}]";
            var row = rows[i];
            var level = new LevelDetails
            {
                levelName = row.levelName,
                levelType = ReadType(json, row.levelType, entry),
                requireCustumer = row.requireCustumer,
                requireTime = row.requireTime,
                requireOrder = row.requireOrder,
                levelValue = row.levelValue,
                levelCoins = row.levelCoins,
                levelTotalCoins = row.levelTotalCoins,
            };
            // A null previous level switches off the rule that goals never fall. Index
            // LastFirstKitchen holds level LastFirstKitchen + 1, since level n sits at index n −
            // 1, so the goals may drop there and climb afresh.
            Check(json, entry, i, level, i == 0 || i == KitchenLayoutIndices.Levels.LastFirstKitchen ? null : levels[i - 1]);
            levels[i] = level;
        }

        return (json, levels);
    }

    /// <summary>
    /// Each type other than Order counts customers; ReadType lets only those two types through from
    /// the file.
    /// </summary>
    public static int Goal(LevelDetails level) => level.levelType == LevelType.Order ? level.requireOrder : level.requireCustumer;

    private static void Explain(ContentFile json, System.Text.Json.JsonElement root) =>
        json.CheckArray(root, "levels", "(file)", "levels", ContentJsonContext.Default.LevelRow, null);

    private static LevelType ReadType(ContentFile json, string text, string entry)
    {
        // The match is exact and case-sensitive, so "order" is refused. A timed level gets its own
        // message because its name is a known one, not a misspelling.
        return text switch
        {
            "custumer" => LevelType.custumer,
            "Order" => LevelType.Order,
            "timmer" => throw json.Error(entry, "levelType", "a \"timmer\" level has no win rule and could never be won"),
            _ => throw json.Error(entry, "levelType", $"must be \"custumer\" or \"Order\", was \"{text}\""),
        };
    }

    private static void Check(ContentFile json, string entry, int index, LevelDetails level, LevelDetails? previous)
    {
        if (string.IsNullOrWhiteSpace(level.levelName))
        {
            throw json.Error(entry, "levelName", "must not be empty");
        }

        // Picks the field names along with the values, so each error points at the field to edit:
        // for an Order level the goal is requireOrder and requireCustumer has to be 0.
        var (goalField, otherField, other) = level.levelType == LevelType.Order
            ? ("requireOrder", "requireCustumer", level.requireCustumer)
            : ("requireCustumer", "requireOrder", level.requireOrder);
        var goal = Goal(level);
        if (goal < MinGoal || goal > MaxGoal)
        {
            throw json.Error(entry, goalField, $"the goal must be {MinGoal} to {MaxGoal}, was {goal}");
        }

        // The kitchen reads only the goal of the level's own type; a number in the other field is a slip.
        if (other != 0)
        {
            throw json.Error(entry, otherField, $"must be 0 on a \"{level.levelType}\" level, was {other}");
        }

        if (level.requireTime != 0)
        {
            throw json.Error(entry, "requireTime", $"only a timed level has a playing time; must be 0, was {level.requireTime}");
        }

        // Ties the number written in the row to its position: the row at index 4 must say 5. A row
        // moved or inserted without renumbering fails here.
        if (level.levelValue != index + 1)
        {
            throw json.Error(entry, "levelValue", $"must be the level's number {index + 1}, was {level.levelValue}");
        }

        if (index == 0 && goal != MinGoal)
        {
            throw json.Error(entry, goalField, $"the first level's goal must be {MinGoal}, was {goal}");
        }

        // Equal goals pass: 5 after 5 is accepted, 4 after 5 is refused.
        if (previous != null && goal < Goal(previous))
        {
            throw json.Error(entry, goalField, $"goals never fall within a kitchen: {goal} after {Goal(previous)}");
        }
    }
}
