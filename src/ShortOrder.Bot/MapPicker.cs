using ShortOrder.Screen;

namespace ShortOrder.Bot;

/// <summary>
/// The map half of a menu visit: opens the levels tab, turns to the page that holds the level it wants
/// (the highest open one, up to <see cref="PlayUpTo"/>), selects it and presses play.
/// </summary>
internal sealed class MapPicker
{
    private const string Map = MenuBot.Selection + "/Lobby";

    // More pages than the map has: the shown one is among them.
    private const int MaxPages = 8;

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

    public void Screen(ScreenView view)
    {
        if (!view.Shows(Map))
        {
            if (ScreenReader.Reachable(view, MenuBot.Selection + "/Header/LevelsTab") is { } levels)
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
        for (var k = 1; k <= MaxPages; k++)
        {
            if (view.Shows(ScreenReader.Numbered(Map + "/Kitchen ", k)))
            {
                page = k;
            }
        }

        var pagePath = ScreenReader.Numbered(Map + "/Kitchen ", Math.Max(page, 1));
        var elements = view.Elements;
        for (var i = 0; page > 0 && i < elements.Count; i++)
        {
            var child = ScreenReader.ChildOf(elements[i].Path, pagePath);
            var level = child.StartsWith("Level ", StringComparison.Ordinal) ? ScreenReader.Suffix(child) : -1;
            if (level < 0 || !elements[i].Visible)
            {
                continue;
            }

            lowest = Math.Min(lowest, level);

            // A closed level shows its padlock.
            if (!view.Shows(ScreenReader.Numbered(pagePath + "/Level ", level) + "/Lock"))
            {
                highest = Math.Max(highest, level);
            }
            else
            {
                closed = true;
            }
        }

        if (page == 0)
        {
            return;
        }

        if (!closed && !pageTurned && highest < PlayUpTo && ScreenReader.Reachable(view, ScreenReader.Numbered(Map + "/Tabs/Kitchen ", page + 1)) is { } next)
        {
            pageTurned = true;
            Pacer.Candidate(next);
            return;
        }

        var target = Math.Min(highest, PlayUpTo);
        if (target < lowest)
        {
            // A replay of an earlier kitchen's level: its page comes before this one.
            if (ScreenReader.Reachable(view, ScreenReader.Numbered(Map + "/Tabs/Kitchen ", page - 1)) is { } previous)
            {
                Pacer.Candidate(previous);
            }

            return;
        }

        var button = ScreenReader.Numbered(pagePath + "/Level ", target);
        if (!view.Shows(button))
        {
            return;
        }

        if (!levelTapped || !view.Shows(button + "/Selected"))
        {
            if (ScreenReader.Reachable(view, button) is { } level)
            {
                pickedNext = target;
                Pacer.Candidate(level);
            }

            return;
        }

        if (ScreenReader.Reachable(view, MenuBot.Selection + "/Footer/Play") is { } play)
        {
            Pacer.Candidate(play);
        }
    }
}
