using System.Globalization;

namespace ShortOrder.Game.Replays;

/// <summary>
/// A level's result as its screen shows it when it is decided: the goal from the start panel, the served
/// count on the goal bar, the hearts lost, the coins the coin bar gained, the stars on the win popup; the
/// seconds from its opening to that frame and the taps and keys pressed before it.
/// </summary>
public sealed record LevelTally
{
    public LevelDecision Decision { get; init; }

    public string Goal { get; init; } = "";

    public int Stars { get; init; }

    public int Served { get; init; }

    public int Missed { get; init; }

    public int Coins { get; init; }

    public float Seconds { get; init; }

    public int Taps { get; init; }

    /// <summary>The frame of the recording at whose end the level was decided; -1 while undecided.</summary>
    public int Frame { get; init; } = -1;

    public string DecisionWord => Decision switch
    {
        LevelDecision.Won => "won",
        LevelDecision.Lost => "lost",
        _ => "unfinished",
    };

    public override string ToString() => string.Create(
        CultureInfo.InvariantCulture,
        $"{DecisionWord} stars {Stars} served {Served} missed {Missed} coins {Coins} time {Seconds:F1} s taps {Taps}");
}
