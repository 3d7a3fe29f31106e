using System.Globalization;
using ShortOrder.Bot;
using ShortOrder.Engine;
using ShortOrder.Game;
using ShortOrder.Game.Content;
using ShortOrder.Game.Replays;
using ShortOrder.Game.State;

namespace ShortOrder.Desktop.Play;

/// <summary>
/// The headless frames of a <c>play</c> run: each frame ends early when the bot's next tap falls due, so
/// taps and reactions keep their times. It notes each try at a level as the screen shows it.
/// </summary>
internal sealed class PlayRun
{
    private readonly GameLoop loop;
    private readonly JourneyBot bot;
    private readonly TextWriter output;

    // A level's time counts from its kitchen's opening, however the bot got there, as its replay counts it.
    private float kitchenOpenedAt;

    public PlayRun(GameLoop loop, JourneyBot bot, TextWriter output)
    {
        this.loop = loop;
        this.bot = bot;
        this.output = output;
        loop.SceneLoading += index =>
        {
            if (index is ShortOrderGame.FirstKitchenScene or ShortOrderGame.SecondKitchenScene)
            {
                kitchenOpenedAt = loop.RealTime;
            }
        };
    }

    /// <summary>Tries at one level before the run gives up on it.</summary>
    public const int MaxTries = 4;

    /// <summary>Seconds without a tap outside a level after which the run counts the bot as stuck.</summary>
    public const float StuckSeconds = 120f;

    /// <summary>The longest the player may spend between two levels: menus, shop, ads and loading.</summary>
    public const float BetweenLevelsSeconds = 600f;

    private readonly List<LevelResult> results = [];
    private readonly List<(Purchase Bought, int Level)> purchases = [];

    public IReadOnlyList<LevelResult> Results => results;

    /// <summary>The taps that reached the level being played, as its recording counts them; null: the kitchen bot's own count.</summary>
    public Func<int>? LevelTaps { get; init; }

    /// <summary>Each purchase with the level it was bought for (the one played next).</summary>
    public IReadOnlyList<(Purchase Bought, int Level)> Purchases => purchases;

    public int VideoCoins => bot.Menu.VideoCoins;

    public double Simulated { get; private set; }

    /// <summary>Why the run ended before its goal, or null.</summary>
    public string? Stopped { get; private set; }

    public bool AllWon => Stopped is null && won == played;

    /// <summary>
    /// Whether every level's result is kept for a report or chart; a long soak without one keeps only the
    /// totals, or the run itself would grow with every level it plays.
    /// </summary>
    public bool KeepResults { get; init; } = true;

    /// <summary>Signals that stop the run between two frames, with an <see cref="OperationCanceledException"/>.</summary>
    public Platform.QuitSignals? Signals { get; init; }

    /// <summary>Called after each repeat of <see cref="Levels"/> with the seconds that repeat simulated.</summary>
    public Action<double>? RepeatDone { get; set; }

    private int won;
    private int played;
    private int stars;
    private int coins;

    /// <summary>Each level opened directly, as <c>--level</c> does; with the shop, a visit to the menu after each.</summary>
    public void Levels(GameAssets assets, int first, int last, int repeat, bool shop)
    {
        bot.Menu.Exit = KitchenExit.ToMenu;
        bot.Menu.PlayOnMap = false;
        for (var r = 0; r < repeat; r++)
        {
            var repeatStart = Simulated;
            for (var level = first; level <= last; level++)
            {
                Simulated += Open(assets, level);
                Add(PlayLevel(level));
                if (shop && !(r == repeat - 1 && level == last) && !VisitShop())
                {
                    return;
                }
            }

            RepeatDone?.Invoke(Simulated - repeatStart);
        }
    }

    /// <summary>
    /// Opens the level directly, as <c>--level</c> does, and runs its first frame, in which the HUD fills itself
    /// under the start panel; returns the seconds that frame simulated.
    /// </summary>
    public double Open(GameAssets assets, int level)
    {
        ShortOrderGame.Start(loop, assets, new GameOptions { StartLevel = level });
        bot.Player.Reset();
        StopIfAsked();
        var before = loop.RealTime;
        loop.Frame(PlayCommand.Step);
        return loop.RealTime - before;
    }

    /// <summary>A new player's game from the splash, level after level from the map, until level <paramref name="target"/> is won.</summary>
    public void FromStart(GameAssets assets, int target)
    {
        bot.Menu.PlayUpTo = target;
        ShortOrderGame.Start(loop, assets, new GameOptions());
        var tries = new int[target + 1];
        var kitchens = 0;
        while (Until(() => bot.Player.InKitchen && bot.Player.Kitchens != kitchens))
        {
            kitchens = bot.Player.Kitchens;
            var level = bot.Menu.Picked;
            if (level < 1 || level > target)
            {
                Stopped = $"a kitchen opened without a level up to {target} picked on the map";
                return;
            }

            var result = PlayLevel(level);
            Add(result);
            if (result.Won && level == target)
            {
                return;
            }

            if (result.Seconds >= PlayCommand.LevelLimitSeconds)
            {
                Stopped = $"level {level} still undecided after {PlayCommand.LevelLimitSeconds} s";
                return;
            }

            if (!result.Won && ++tries[level] >= MaxTries)
            {
                Stopped = $"level {level} lost {MaxTries} times";
                return;
            }
        }
    }

    public string Summary(double wallSeconds)
    {
        var line = string.Create(
            CultureInfo.InvariantCulture,
            $"won {won} of {played} levels  stars {stars}  coins {coins}  simulated {Simulated:F1} s  wall {wallSeconds:F2} s  ratio {Simulated / Math.Max(wallSeconds, 1e-9):F0}x real time");
        return Stopped is null ? line : line + "  (stopped: " + Stopped + ")";
    }

    /// <summary>Plays the level on screen until it is decided (won, or the fail popup up) or runs out of time.</summary>
    private LevelResult PlayLevel(int level)
    {
        var spent = 0;
        for (var i = purchases.Count; i < bot.Menu.Purchases.Count; i++)
        {
            purchases.Add((bot.Menu.Purchases[i], level));
            spent += bot.Menu.Purchases[i].Price;
        }

        // The level's line is read off its screen by the same watcher a replay's tally is.
        var start = kitchenOpenedAt;
        var watcher = new LevelWatcher(start);
        var presses = () => LevelTaps?.Invoke() ?? bot.Player.Taps;
        while (loop.RealTime - start < PlayCommand.LevelLimitSeconds)
        {
            bot.Tick();
            watcher.Observe(loop, loop.FrameCount, presses);
            if (bot.Player.Outcome == LevelOutcome.Won || bot.Player.FailShown || (bot.Menu.Exit == KitchenExit.ToMenu && bot.Player.Outcome == LevelOutcome.Lost))
            {
                break;
            }

            Step();
        }

        var tally = watcher.Final(loop, presses());
        return LevelResult.Of(level, tally) with
        {
            CoinsSpent = spent,
            Upgrades = bot.Menu.Purchases.Count,
            SlowestServe = bot.Player.SlowestServe,
        };
    }

    /// <summary>From the decided level's popup to the menu, through the shop, until the visit is done.</summary>
    private bool VisitShop()
    {
        bot.Menu.ExpectVisit();
        return Until(() => bot.Menu.VisitDone);
    }

    /// <summary>Runs frames with the bot playing until <paramref name="done"/> holds; false (and stopped) when it is stuck.</summary>
    private bool Until(Func<bool> done)
    {
        var taps = bot.Pacer.Taps;
        var since = loop.RealTime;
        var start = since;
        while (!done())
        {
            if (bot.Pacer.Taps != taps)
            {
                taps = bot.Pacer.Taps;
                since = loop.RealTime;
            }

            if (loop.RealTime - since > StuckSeconds)
            {
                Stopped = "no tap for " + Decimal(StuckSeconds) + " s on scene " + loop.ActiveScene.name;
                return false;
            }

            if (loop.RealTime - start > BetweenLevelsSeconds)
            {
                Stopped = "still not in a level after " + Decimal(BetweenLevelsSeconds) + " s, on scene " + loop.ActiveScene.name;
                return false;
            }

            bot.Tick();
            if (done())
            {
                break;
            }

            Step();
        }

        return true;
    }

    private void StopIfAsked()
    {
        if (Signals?.Raised == true)
        {
            throw new OperationCanceledException("stopped by " + Signals.Signal);
        }
    }

    private void Step()
    {
        StopIfAsked();
        var before = loop.RealTime;
        var due = bot.Pacer.NextTapAt - bot.Pacer.Seconds;
        loop.Frame(Math.Clamp(due, PlayCommand.MinStep, PlayCommand.Step));
        Simulated += loop.RealTime - before;
    }

    private static string Decimal(float value) => value.ToString(CultureInfo.InvariantCulture);

    private void Add(LevelResult result)
    {
        played++;
        won += result.Won ? 1 : 0;
        stars += result.Stars;
        coins += result.Coins;
        if (KeepResults)
        {
            results.Add(result);
        }

        output.WriteLine(result.Line());
    }
}
