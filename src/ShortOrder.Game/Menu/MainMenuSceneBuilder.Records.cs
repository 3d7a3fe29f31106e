/*
 * Lays out two popups under the canvas root: a table of figures with a column for each kitchen and
 * one for the total, and a text window that shows a few lines of a longer list at a time.
 * BuildRecords keeps each popup's root on the menu, and both OK buttons call the menu's
 * ClosePanels. The builders make the labels and hand them to a StatisticsPanel or CreditsPanel
 * component on the popup root, which holds them from then on.
 */
using ShortOrder.Game.Content;
using ShortOrder.Game.Kitchen;
using ShortOrder.Game.Platform.Ui;

namespace ShortOrder.Game.Menu;

/// <summary>The title's statistics and credits dialogs.</summary>
public static partial class MainMenuSceneBuilder
{
    /// <summary>
    /// How many credit lines the window holds, whatever the length of the text. At 46 apart from
    /// 250 the last one is centred at 250 - 10 * 46 = -210, which keeps it above the hint at -270.
    /// </summary>
    private const int CreditsLines = 11;

    private static readonly string[] StatisticNames =
    [
        "Levels won", "Stars", "Customers served", "Orders served", "Customers missed", "Coins earned in levels",
        "Coins from videos", "Coins spent in the shop", "Best serving streak", "Time played",
    ];

    /// <summary>
    /// Matched to StatisticNames by index: row r takes its object names from that array and its
    /// visible text from this one, so an entry is added, removed or moved in both.
    /// </summary>
    private static readonly string[] StatisticKeys =
    [
        "stats.levels-won", "stats.stars", "stats.customers-served", "stats.orders-served", "stats.customers-missed", "stats.coins-earned",
        "stats.coins-videos", "stats.coins-spent", "stats.best-streak", "stats.time-played",
    ];

    private static void BuildRecords(Transform root, MainMenu menu, GameAssets assets)
    {
        menu.statisticsPanel = BuildStatistics(root, menu, assets.Sprites, assets.Content.Levels.Length);
        menu.creditsPanel = BuildCredits(root, menu, assets.Sprites, assets.Content.Credits);
    }

    private static GameObject BuildStatistics(Transform root, MainMenu menu, SpriteCatalog sprites, int levelCount)
    {
        const float RowHeight = 54f;
        const float Top = 250f;
        var dialog = MenuUi.Popup(root, sprites, "Statistics", Words.Get("title.statistics"), 1300f, 940f, small: false);
        var card = dialog.Card.transform;
        var table = dialog.Root.AddComponent<StatisticsPanel>();
        table.levelCount = levelCount;
        // One flat array, filled row by row; its length follows the number of statistic names.
        table.cells = new Text?[StatisticNames.Length * StatisticsPanel.Columns];
        string[] headings = ["Kitchen 1", "Kitchen 2", "All"];
        string[] headingTexts = [Words.Format("map.kitchen", "number", 1), Words.Format("map.kitchen", "number", 2), Words.Get("stats.all")];
        for (var c = 0; c < headings.Length; c++)
        {
            MenuUi.Label(headings[c] + " Heading", card, headingTexts[c], 36f, Column(c), Top + 56f, 200f, 56f, MenuUi.Ink);
        }

        for (var r = 0; r < StatisticNames.Length; r++)
        {
            var y = Top - (r * RowHeight);
            MenuUi.Label(StatisticNames[r], card, Words.Get(StatisticKeys[r]), 34f, -345f, y, 480f, RowHeight, MenuUi.Ink, TextAnchor.MiddleLeft);
            for (var c = 0; c < StatisticsPanel.Columns; c++)
            {
                // With three columns, the last cell of row 2 lands at 2 * 3 + 2 = 8. The same c
                // indexes headings, so Columns must not exceed its three entries.
                table.cells[(r * StatisticsPanel.Columns) + c] = MenuUi.Label(StatisticNames[r] + " " + headings[c], card, "0", 34f, Column(c), y, 200f, RowHeight, MenuUi.Ink);
            }
        }

        One(card, sprites, "OK", menu, static m => m.ClosePanels(), y: -355f);
        return dialog.Root;

        // Column centres fall at -5, 200 and 405. Cells are 200 wide, and the first starts at
        // -105, exactly where the name column (-345 plus half of 480) ends.
        static float Column(int c) => -5f + (c * 205f);
    }

    private static GameObject BuildCredits(Transform root, MainMenu menu, SpriteCatalog sprites, IReadOnlyList<string> credits)
    {
        const float LineHeight = 46f;
        const float Top = 250f;
        var dialog = MenuUi.Popup(root, sprites, "Credits", Words.Get("title.credits"), 1300f, 940f, small: false);
        var card = dialog.Card.transform;
        var panel = dialog.Root.AddComponent<CreditsPanel>();
        panel.card = dialog.Card.gameObject;
        panel.text = [.. credits.Select(Words.Line)];
        panel.lines = new Text?[CreditsLines];
        for (var i = 0; i < CreditsLines; i++)
        {
            panel.lines[i] = MenuUi.Label("Line " + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), card, "", 30f, -20f, Top - (i * LineHeight), 1080f, LineHeight, MenuUi.Ink, TextAnchor.MiddleLeft);
        }

        // The bar beside the text shows how much there is and where the window stands in it.
        var trackHeight = (CreditsLines - 1) * LineHeight;
        // The track runs from the centre of the first line to the centre of the last: 460 high,
        // centred on 250 - 230 = 20.
        var track = UiKit.Panel(card, "Track", new Vector2(16f, trackHeight), new Vector2(570f, Top - (trackHeight / 2f)), UiTheme.Ink * new Color(1f, 1f, 1f, 0.25f));
        panel.thumb = UiKit.Panel(track.transform, "Thumb", new Vector2(16f, trackHeight), Vector2.Zero, UiTheme.Ink);
        panel.trackHeight = trackHeight;
        MenuUi.Label("Hint", card, Words.Get("credits.hint"), 28f, 0f, -270f, 1000f, 44f, MenuUi.Ink);
        One(card, sprites, "OK", menu, static m => m.ClosePanels(), y: -355f);
        // Comes last because the panel's text, lines, thumb and track height must all be set
        // before it scrolls.
        panel.ScrollTo(0);
        return dialog.Root;
    }
}
