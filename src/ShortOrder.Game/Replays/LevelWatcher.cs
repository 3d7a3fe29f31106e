using System.Globalization;
using ShortOrder.Game.Level;
using ShortOrder.Game.Platform.Ui;

namespace ShortOrder.Game.Replays;

/// <summary>
/// Reads a level's screen after each frame of a recording or a replay, the same way for both, and keeps
/// the tally of its latest decision (a continue after a lost level brings it back into play).
/// </summary>
public sealed class LevelWatcher(float openedAt)
{
    private UiManager? ui;
    private int startCoins = -1;
    private string goal = "";
    private bool decided;

    private LevelTally tally = new();

    /// <summary>The latest decision's tally; while the level is in play, what stands so far.</summary>
    public LevelTally Final(GameLoop loop, int presses) => decided ? tally : Undecided(loop, presses);

    /// <summary>Looks at the screen after frame <paramref name="frame"/>; <paramref name="presses"/> counts the taps and keys before it.</summary>
    public void Observe(GameLoop loop, int frame, Func<int> presses)
    {
        // Real seconds since the level opened, as a float subtraction: the same figure a watching player takes.
        var seconds = loop.RealTime - openedAt;
        if (ui is null || ui.IsDestroyed)
        {
            ui = Find(loop);
            if (ui is null)
            {
                return;
            }
        }

        if (startCoins < 0 && ui.coins is { } coins && coins.text.Length > 0)
        {
            startCoins = Number(coins.text);
            goal = (ui.startAmount?.text + " " + GoalWord(ui)).Trim();
        }

        var decision = ui.completePoup is { activeInHierarchy: true } ? LevelDecision.Won
            : IsUp(ui.failPopup) || IsUp(ui.watchAdPanel) || IsUp(ui.noAdPanel) ? LevelDecision.Lost
            : LevelDecision.Unfinished;
        if (decision == LevelDecision.Unfinished)
        {
            decided = false;
            return;
        }

        if (decided)
        {
            return;
        }

        decided = true;
        tally = Read(decision, frame, seconds, presses());
    }

    private LevelTally Undecided(GameLoop loop, int presses) => ui is null || ui.IsDestroyed
        ? new LevelTally { Seconds = loop.RealTime - openedAt, Taps = presses, Goal = goal }
        : Read(LevelDecision.Unfinished, -1, loop.RealTime - openedAt, presses);

    private LevelTally Read(LevelDecision decision, int frame, float seconds, int presses)
    {
        var u = ui!;
        var counter = u.orderAmountText?.text ?? "";
        var slash = counter.IndexOf('/', StringComparison.Ordinal);
        var hearts = 0;
        foreach (var heart in u.livesImages)
        {
            hearts += heart is { enabled: true } ? 1 : 0;
        }

        var stars = 0;
        if (decision == LevelDecision.Won)
        {
            foreach (var star in u.starImages)
            {
                stars += star?.sprite is { } s && s == u.starSprite ? 1 : 0;
            }
        }

        return new LevelTally
        {
            Decision = decision,
            Goal = goal,
            Stars = stars,
            Served = slash > 0 ? Number(counter[..slash]) : 0,
            Missed = UiManager.Lives - hearts,
            Coins = Number(u.coins?.text ?? "") - Math.Max(0, startCoins),
            Seconds = seconds,
            Taps = presses,
            Frame = frame,
        };
    }

    // The record names the goal in English whatever language the player reads.
    private static string GoalWord(UiManager ui)
    {
        var detail = ui.startDetailText?.text ?? "";
        var count = ui.startAmount is { } amount ? Number(amount.text) : 0;
        return detail.Length == 0 ? "" : detail == Words.Count("start.orders", count) ? "orders" : "customers";
    }

    private static bool IsUp(GameObject? panel) => panel is { activeInHierarchy: true };

    private static int Number(string text) =>
        int.TryParse(text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) ? n : 0;

    private static UiManager? Find(GameLoop loop)
    {
        foreach (var root in loop.ActiveScene.RootObjects)
        {
            if (root.GetComponentInChildren<UiManager>(includeInactive: true) is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
