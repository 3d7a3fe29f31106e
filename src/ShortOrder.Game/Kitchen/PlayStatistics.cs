namespace ShortOrder.Game.Kitchen;

/// <summary>
/// Counts a level's play into the player's statistics as it happens: served and missed orders and coins
/// at once, as the game stores its other keys. The serving streak and the seconds played change every
/// order or frame, so they are kept here and stored when the level ends, is left or the app pauses.
/// </summary>
public sealed class PlayStatistics : Component
{
    public ManagerHolder? managerHolder;

    private int kitchen = 1;
    private int streak;
    private int bestStreak;
    private float seconds;
    private bool lastServeInPlay;

    protected override void Awake() => kitchen = StoredStatistics.KitchenOf(State.GameManager.Instance.selectedLevel);

    protected override void Update()
    {
        if (Playing)
        {
            seconds += Time.deltaTime;
        }
    }

    /// <summary>The level was just won or lost.</summary>
    public void LevelEnded() => Store();

    /// <summary>A served plate reached its customer. A plate landing after the level ended is not counted.</summary>
    public void OrderServed()
    {
        lastServeInPlay = Playing;
        if (!lastServeInPlay)
        {
            return;
        }

        StoredStatistics.Add(kitchen, Statistic.OrdersServed, 1);
        streak++;
        bestStreak = Math.Max(bestStreak, streak);
    }

    /// <summary>A customer has all its orders and pays; counted when its last order landed in play.</summary>
    public void CustomerServed()
    {
        if (lastServeInPlay)
        {
            StoredStatistics.Add(kitchen, Statistic.CustomersServed, 1);
        }
    }

    /// <summary>A customer left unserved; the ones sent away when the level ends are no misses.</summary>
    public void OrderMissed()
    {
        if (!Playing)
        {
            return;
        }

        StoredStatistics.Add(kitchen, Statistic.OrdersMissed, 1);
        streak = 0;
    }

    public void CoinsEarned(int coins) => StoredStatistics.Add(kitchen, Statistic.CoinsEarned, coins);

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            Store();
        }
    }

    protected override void OnDestroy() => Store();

    private bool Playing => managerHolder?.uiManager is { stopProcessing: false };

    // Whole seconds only: the rest waits for the next store, so short pauses never lose time.
    private void Store()
    {
        var whole = (int)seconds;
        StoredStatistics.Add(kitchen, Statistic.SecondsPlayed, whole);
        seconds -= whole;
        if (bestStreak > 0)
        {
            StoredStatistics.RaiseTo(kitchen, Statistic.BestStreak, bestStreak);
            bestStreak = 0;
        }
    }
}
