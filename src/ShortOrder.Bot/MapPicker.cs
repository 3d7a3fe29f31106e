using ShortOrder.Engine;

namespace ShortOrder.Bot;

/// <summary>
/// The map half of a menu visit: opens the levels tab, turns to the page that holds the level it wants
/// (the highest open one, up to <see cref="PlayUpTo"/>), selects it and presses play.
/// </summary>
internal sealed class MapPicker
{
    private const string Map = MenuBot.Selection + "/Lobby";

    private int pickedNext;
    private bool levelTapped;
    private bool pageTurned;

    public required TapPacer Pacer { get; init; }

    public int PlayUpTo { get; set; } = int.MaxValue;

    /// <summary>The level last started from the map.</summary>
    public int Picked { get; private set; }

    public void NewVisit()
    {
        levelTapped = false;
        pageTurned = false;
    }

    /// <summary>Notes what a tap on <paramref name="path"/> is about to do.</summary>
    public void Chose(string path)
    {
        if (path == MenuBot.Selection + "/Footer/Play")
        {
            Picked = pickedNext;
        }
        else if (path.StartsWith(Map + "/Kitchen ", StringComparison.Ordinal) && path.Contains("/Level ", StringComparison.Ordinal))
        {
            levelTapped = true;
        }
    }

    public void Screen(GameLoop loop)
    {
        if (ScreenReader.Shown(loop, Map) is null)
        {
            if (ScreenReader.Reachable(loop, MenuBot.Selection + "/Header/LevelsTab") is { } levels)
            {
                Pacer.Candidate(levels);
            }

            return;
        }

        // The map opens on the page of the highest open level; a page with every level open may have more after it.
        var page = 0;
        var highest = 0;
        var lowest = int.MaxValue;
        var closed = false;
        for (var k = 1; loop.FindByPath(ScreenReader.Numbered(Map + "/Kitchen ", k)) is { } p; k++)
        {
            if (!p.activeInHierarchy)
            {
                continue;
            }

            page = k;
            foreach (var child in p.transform.Children)
            {
                var level = child.name.StartsWith("Level ", StringComparison.Ordinal) ? ScreenReader.Suffix(child.name) : -1;
                if (level < 0)
                {
                    continue;
                }

                lowest = Math.Min(lowest, level);

                // A closed level shows its padlock.
                if (child.Find("Lock") is { gameObject.activeInHierarchy: false })
                {
                    highest = Math.Max(highest, level);
                }
                else
                {
                    closed = true;
                }
            }
        }

        if (page == 0)
        {
            return;
        }

        if (!closed && !pageTurned && highest < PlayUpTo && ScreenReader.Reachable(loop, ScreenReader.Numbered(Map + "/Tabs/Kitchen ", page + 1)) is { } next)
        {
            pageTurned = true;
            Pacer.Candidate(next);
            return;
        }

        var target = Math.Min(highest, PlayUpTo);
        if (target < lowest)
        {
            // A replay of an earlier kitchen's level: its page comes before this one.
            if (ScreenReader.Reachable(loop, ScreenReader.Numbered(Map + "/Tabs/Kitchen ", page - 1)) is { } previous)
            {
                Pacer.Candidate(previous);
            }

            return;
        }

        var button = loop.FindByPath(ScreenReader.Numbered(ScreenReader.Numbered(Map + "/Kitchen ", page) + "/Level ", target));
        if (button is null)
        {
            return;
        }

        if (!levelTapped || button.transform.Find("Selected") is not { gameObject.activeInHierarchy: true })
        {
            if (ScreenReader.Reachable(loop, button))
            {
                pickedNext = target;
                Pacer.Candidate(button);
            }

            return;
        }

        if (ScreenReader.Reachable(loop, MenuBot.Selection + "/Footer/Play") is { } play)
        {
            Pacer.Candidate(play);
        }
    }
}
