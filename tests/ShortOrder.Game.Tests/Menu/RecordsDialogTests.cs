/*
 * Checks two dialogs that open from the title: statistics, computed from stored keys, and credits,
 * a scrolling window over a longer text. The fixture is given its keys on opening, a tap opens the
 * dialog, and the small helpers at the end read a table row or send one key or pad press. Input is
 * queued and takes effect in the next host step, so every press is followed by one before anything
 * is checked.
 */
using ShortOrder.Engine.Input;
using ShortOrder.Game.Kitchen;
using ShortOrder.Game.Menu;
using ShortOrder.Game.Tests.Layout;

namespace ShortOrder.Game.Tests.Menu;

/// <summary>The title's statistics and credits dialogs: what they show, how they close and how the credits scroll.</summary>
public sealed class RecordsDialogTests
{
    private const string Statistics = MenuFixture.Canvas + "/Statistics";
    private const string Credits = MenuFixture.Canvas + "/Credits";

    /// <summary>
    /// These are the last parts of the cell names and also the order of the values Row returns, so
    /// each expected array reads first kitchen, second kitchen, total.
    /// </summary>
    private static readonly string[] Columns = ["Kitchen 1", "Kitchen 2", "All"];

    // A data folder from before the statistics: stars and coins only. A lost level holds 0 stars.
    private static readonly Dictionary<string, int> OldFolder = new()
    {
        ["UnlockLevel"] = 28,
        ["GameCoins"] = 900,
        ["Level_1_Stars"] = 3,
        ["Level_2_Stars"] = 1,
        ["Level_3_Stars"] = 0,
        ["Level_26_Stars"] = 2,
        ["Level_27_Stars"] = 0,
    };

    /// <summary>
    /// Levels 1 to 3 count for the first kitchen, 26 and 27 for the second. Wins are levels with at
    /// least one star, 2 and 1, and the stars are 3 + 1 + 0 = 4 and 2 + 0 = 2. Video coins belong
    /// to no kitchen, hence the dashes.
    /// </summary>
    [Fact]
    public void An_old_data_folder_shows_its_wins_and_stars_and_zero_for_the_rest()
    {
        using var m = MenuFixture.Open(OldFolder);
        m.Tap(MenuFixture.Title + "/Statistics");

        Assert.True(m.Active(Statistics));
        Assert.Equal(["2", "1", "3"], Row(m, "Levels won"));
        Assert.Equal(["4", "2", "6"], Row(m, "Stars"));
        Assert.Equal(["0", "0", "0"], Row(m, "Orders served"));
        Assert.Equal(["–", "–", "0"], Row(m, "Coins from videos"));
        Assert.Equal(["0 s", "0 s", "0 s"], Row(m, "Time played"));
    }

    /// <summary>
    /// Orders add up to 40 + 7 = 47, but the best streak is the larger of 9 and 12. Times are added
    /// as seconds before they are formatted: 3725 + 65 = 3790, which is 1 h 3 min 10 s, and the
    /// seconds are dropped once there are hours.
    /// </summary>
    [Fact]
    public void Stored_statistics_add_up_by_kitchen_and_a_best_of_takes_the_better_kitchen()
    {
        using var m = MenuFixture.Open(new Dictionary<string, int>
        {
            [StoredStatistics.Key(1, Statistic.OrdersServed)] = 40,
            [StoredStatistics.Key(2, Statistic.OrdersServed)] = 7,
            [StoredStatistics.Key(1, Statistic.BestStreak)] = 9,
            [StoredStatistics.Key(2, Statistic.BestStreak)] = 12,
            [StoredStatistics.Key(1, Statistic.SecondsPlayed)] = 3725,
            [StoredStatistics.Key(2, Statistic.SecondsPlayed)] = 65,
            [StoredStatistics.Key(0, Statistic.VideoCoins)] = 120,
        });
        m.Tap(MenuFixture.Title + "/Statistics");

        Assert.Equal(["40", "7", "47"], Row(m, "Orders served"));
        Assert.Equal(["9", "12", "12"], Row(m, "Best serving streak"));
        Assert.Equal(["1 h 02 min", "1 min 05 s", "1 h 03 min"], Row(m, "Time played"));
        Assert.Equal(["–", "–", "120"], Row(m, "Coins from videos"));
    }

    /// <summary>
    /// Each dialog is paired with each way of closing. The second string selects the branch in the
    /// test, where anything but "button" and "back key" is sent as pad B.
    /// </summary>
    public static TheoryData<string, string> Closings => new()
    {
        { "Statistics", "button" }, { "Statistics", "back key" }, { "Statistics", "pad B" },
        { "Credits", "button" }, { "Credits", "back key" }, { "Credits", "pad B" },
    };

    [Theory]
    [MemberData(nameof(Closings))]
    public void Each_dialog_opens_from_the_title_and_closes_by_its_button_the_back_key_and_pad_B(string dialog, string how)
    {
        using var m = MenuFixture.Open();
        var path = MenuFixture.Canvas + "/" + dialog;
        m.Tap(MenuFixture.Title + "/" + dialog);
        // The dialog must still be up a second after opening, before any way of closing it is
        // tried.
        m.Host.StepSeconds(1f);
        Assert.True(m.Active(path));

        switch (how)
        {
            case "button":
                m.Tap(path + "/Card/OK");
                break;
            case "back key":
                m.Host.PressBack();
                break;
            default:
                m.Host.Loop.QueuePad(PadButton.B);
                m.Host.Step();
                break;
        }

        Assert.False(m.Active(path));
        Assert.True(m.Active(MenuFixture.Title));

        // Back was taken by the dialog, not passed on to the exit question.
        Assert.False(m.Menu.exitPanel!.activeSelf);
    }

    [Fact]
    public void The_credits_scroll_by_wheel_keys_page_keys_and_d_pad_and_stay_within_the_text()
    {
        using var m = MenuFixture.Open();
        m.Tap(MenuFixture.Title + "/Credits");
        m.Host.StepSeconds(1f);
        var panel = m.Get<CreditsPanel>(Credits);
        // There is one text widget for each visible row, so their count is also the size of a
        // page. Paging from row 1 to 1 + window below needs a text of at least 2 * window + 1
        // lines, or the end of the text would stop it earlier.
        var window = panel.lines.Length;
        Assert.True(panel.text.Length > window, "the credits fit their card: nothing to scroll");
        Assert.Equal(panel.text[0], panel.lines[0]!.text);

        Press(m, Key.Down);
        Assert.Equal(1, panel.first);
        Pad(m, PadButton.Down);
        Assert.Equal(2, panel.first);
        Pad(m, PadButton.Up);
        Assert.Equal(1, panel.first);
        Press(m, Key.PageDown);
        Assert.Equal(1 + window, panel.first);
        Assert.Equal(panel.text[1 + window], panel.lines[0]!.text);
        // The first press goes back from 1 + window to 1; the second would pass the top and has to
        // stop at 0.
        Press(m, Key.PageUp);
        Press(m, Key.PageUp);
        Assert.Equal(0, panel.first);

        // A notch towards the player goes down three lines, over the card only.
        var card = m.Host.ScreenPointOf(m.Host.Get(Credits + "/Card"));
        m.Host.Wheel(card, -1f);
        Assert.Equal(3, panel.first);
        // This point lies off the card, so the same notch must leave the window at row 3.
        m.Host.Wheel(new System.Numerics.Vector2(900f, 500f), -1f);
        Assert.Equal(3, panel.first);

        // As many pages as there are lines is more than enough to reach the end, so the remaining
        // presses test that the window stops with the last line in its last row.
        for (var i = 0; i < panel.text.Length; i++)
        {
            Press(m, Key.PageDown);
        }

        Assert.Equal(panel.text.Length - window, panel.first);
        Assert.Equal(panel.text[^1], panel.lines[^1]!.text);
    }

    [Fact]
    public void Every_window_of_the_credits_fits_its_card()
    {
        using var m = MenuFixture.Open();
        m.Tap(MenuFixture.Title + "/Credits");
        m.Host.StepSeconds(1f);
        var panel = m.Get<CreditsPanel>(Credits);
        var problems = new List<string>();
        // LastFirst is included, as it is the window that shows the end of the text. Problems are
        // gathered over all windows and reported once each, because one fault can repeat in many
        // of them.
        for (var first = 0; first <= panel.LastFirst; first++)
        {
            panel.ScrollTo(first);
            problems.AddRange(LayoutCheck.Problems(m.Host.Loop, ScreenLayoutTests.Sizes[0], checkClickSize: false));
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems.Distinct()));
    }

    /// <summary>
    /// A cell is named by the statistic, a space and the column, such as "Levels won Kitchen 1";
    /// renaming a label in the dialog breaks the lookup.
    /// </summary>
    private static string[] Row(MenuFixture m, string statistic) =>
        [.. Columns.Select(c => m.Get<Engine.UI.Text>(Statistics + "/Card/" + statistic + " " + c).text)];

    private static void Press(MenuFixture m, Key key)
    {
        m.Host.Loop.QueueKey(key);
        m.Host.Step();
    }

    private static void Pad(MenuFixture m, PadButton button)
    {
        m.Host.Loop.QueuePad(button);
        m.Host.Step();
    }
}
