using ShortOrder.Bot;
using ShortOrder.Game;

namespace ShortOrder.Desktop.Play;

/// <summary>Follows one try at a level on the kitchen's screen and writes its result when it is decided.</summary>
internal sealed class LevelWatch(int level, float start)
{
    private int startCoins = -1;
    private string goal = "";

    public int Level { get; } = level;

    public float Start { get; } = start;

    /// <summary>Notes the coins and the goal the level opened with, once the HUD shows them.</summary>
    public void Observe(PlayerBot bot)
    {
        if (startCoins < 0 && bot.CoinsText.Length > 0)
        {
            startCoins = ScreenReader.Number(bot.CoinsText) ?? 0;
            goal = bot.GoalDescription;
        }
    }

    /// <param name="taps">The taps that reached the level since its kitchen opened; null for the kitchen bot's own count.</param>
    public LevelResult Finish(PlayerBot bot, float now, int coinsSpent = 0, int upgrades = 0, int? taps = null)
    {
        var counter = bot.GoalText;
        var slash = counter.IndexOf('/', StringComparison.Ordinal);
        var served = slash > 0 ? ScreenReader.Number(counter[..slash]) ?? 0 : 0;
        var won = bot.Outcome == LevelOutcome.Won;
        return new LevelResult
        {
            Level = Level,
            Goal = goal,
            Won = won,
            Stars = won ? bot.StarsShown : 0,
            Served = served,
            Missed = 3 - bot.LivesLeft,
            Coins = (ScreenReader.Number(bot.CoinsText) ?? 0) - Math.Max(0, startCoins),
            Seconds = now - Start,
            Taps = taps ?? bot.Taps,
            CoinsSpent = coinsSpent,
            Upgrades = upgrades,
            SlowestServe = bot.SlowestServe,
        };
    }
}
