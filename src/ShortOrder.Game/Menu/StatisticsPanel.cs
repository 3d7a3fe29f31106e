using System.Globalization;
using ShortOrder.Game.Kitchen;
using ShortOrder.Game.Platform.Ui;

namespace ShortOrder.Game.Menu;

/// <summary>The statistics dialog's table: one row a statistic, a column per kitchen and one for both, read each time it opens.</summary>
public sealed class StatisticsPanel : Component
{
    public const int Columns = 3;

    /// <summary>Cells row by row (rows in the order of <see cref="Statistic"/>), columns kitchen 1, kitchen 2, all.</summary>
    public Text?[] cells = [];
    public int levelCount;

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        for (var row = 0; row < cells.Length / Columns; row++)
        {
            var statistic = (Statistic)row;
            for (var column = 0; column < Columns; column++)
            {
                var kitchen = column == Columns - 1 ? StoredStatistics.All : column + 1;
                if (cells[(row * Columns) + column] is not { } cell)
                {
                    continue;
                }

                cell.text = kitchen != StoredStatistics.All && StoredStatistics.IsKitchenless(statistic)
                    ? "–"
                    : Format(statistic, StoredStatistics.Read(kitchen, statistic, levelCount));
            }
        }
    }

    /// <summary>A value as the table shows it; time as hours and minutes, or minutes and seconds.</summary>
    public static string Format(Statistic statistic, int value)
    {
        if (statistic != Statistic.SecondsPlayed)
        {
            return value.ToString(CultureInfo.InvariantCulture);
        }

        var (hours, rest) = Math.DivRem(value, 3600);
        var (minutes, seconds) = Math.DivRem(rest, 60);
        return hours > 0
            ? Words.Format("stats.hours", "hours", Decimal(hours), "minutes", minutes.ToString("00", CultureInfo.InvariantCulture))
            : minutes > 0
                ? Words.Format("stats.minutes", "minutes", Decimal(minutes), "seconds", seconds.ToString("00", CultureInfo.InvariantCulture))
                : Words.Format("stats.seconds", "seconds", seconds);

        static string Decimal(int v) => v.ToString(CultureInfo.InvariantCulture);
    }
}
