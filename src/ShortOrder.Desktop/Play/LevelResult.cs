using System.Globalization;
using ShortOrder.Game;
using ShortOrder.Game.Replays;

namespace ShortOrder.Desktop.Play;

/// <summary>One played level, as the screen showed it.</summary>
internal sealed record LevelResult
{
    /// <summary>The level's line as its screen's tally reads it, the one reader of a played or replayed level.</summary>
    public static LevelResult Of(int level, LevelTally tally) => new()
    {
        Level = level,
        Goal = tally.Goal,
        Won = tally.Decision == LevelDecision.Won,
        Word = tally.Decision == LevelDecision.Unfinished ? tally.DecisionWord : null,
        Stars = tally.Stars,
        Served = tally.Served,
        Missed = tally.Missed,
        Coins = tally.Coins,
        Seconds = tally.Seconds,
        Taps = tally.Taps,
    };

    public int Level { get; init; }

    public int Kitchen => ShortOrderGame.KitchenSceneOf(Level) == ShortOrderGame.FirstKitchenScene ? 1 : 2;

    public string Goal { get; init; } = "";

    public bool Won { get; init; }

    public int Stars { get; init; }

    public int Served { get; init; }

    public int Missed { get; init; }

    public int Coins { get; init; }

    public float Seconds { get; init; }

    public int Taps { get; init; }

    /// <summary>Coins spent in the shop on the way to this level.</summary>
    public int CoinsSpent { get; init; }

    /// <summary>Upgrades bought so far, all owned while the level was played.</summary>
    public int Upgrades { get; init; }

    /// <summary>The longest wait from an order appearing to its serving, in seconds.</summary>
    public float SlowestServe { get; init; }

    /// <summary>The result's word when it is neither won nor lost (a replay that ends before the level does).</summary>
    public string? Word { get; init; }

    public string Line() => string.Create(
        CultureInfo.InvariantCulture,
        $"level {Level,-2}  kitchen {Kitchen}  goal {Goal,-12}  {Word ?? (Won ? "won " : "lost")}  stars {Stars}  served {Served,2}  missed {Missed}  coins {Coins,4}  time {Seconds,5:F1} s  taps {Taps}");
}
