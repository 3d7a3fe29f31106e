using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace ShortOrder.Desktop.Tests;

/// <summary>
/// A new player's first session in the real window, clicked through as a player would on a fresh data
/// folder: splash, consent form, privacy panel, title, map, the first kitchen with its tutorial, the level
/// won, the win popup's next button, and the map again with level 2 open. Ads show as they would for
/// anyone, and the player closes them.
/// </summary>
public sealed class JourneyWindowTests(XDisplay display) : IClassFixture<XDisplay>
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    // Canvas points of the 1920x1080 reference, where the builders put each control.
    private static readonly (float X, float Y) Consent = (195f, -180f);
    private static readonly (float X, float Y) AdClose = (860f, 460f);
    private static readonly (float X, float Y) AdSkip = (740f, -450f);
    private static readonly (float X, float Y) PrivacyAccept = (190f, -200f);
    private static readonly (float X, float Y) TitlePlay = (0f, -110f);
    private static readonly (float X, float Y) MapPlay = (845f, -380f);
    private static readonly (float X, float Y) WinNext = (270f, -220f);

    // The win popup's three stars.
    private static readonly (float X, float Y)[] WinStars = [(-130f, 80f), (0f, 100f), (130f, 80f)];

    [WindowFact]
    public void A_new_player_goes_from_the_splash_through_the_first_level_to_level_two()
    {
        using var temp = new TempFolder();
        var shots = Environment.GetEnvironmentVariable("SHORT_ORDER_TEST_SHOTS") is { Length: > 0 } keep ? Directory.CreateDirectory(keep).FullName : temp.Root;
        using var game = DesktopProcess.Start(display.ChildEnvironment(),
            "--seed", "2", "--verbose", "--data-dir", temp.Data, "--window-size", "1280x720");
        game.WaitForLine("First frame drawn", TimeSpan.FromSeconds(60));
        var window = display.XDoTool("search", "--sync", "--onlyvisible", "--pid", game.Id.ToString(CultureInfo.InvariantCulture)).Split('\n')[0];
        var mouse = new PlayerMouse(display, window, Path.Combine(temp.Data, "short-order.log"));
        var prefs = Path.Combine(temp.Data, "prefs.json");
        string Shot(string name) => Path.Combine(shots, name + ".png");

        // The consent form comes over the splash; with consent the ads load, and the app-open ad may show.
        mouse.ClickUntil(Consent, "Consent: the player consented.");
        mouse.WaitUntil(() => mouse.Count("App open ad full screen content opened.") + mouse.Count("App open ad is not ready yet.") > 0, "the splash's app-open chance", Patience);
        if (mouse.Count("App open ad full screen content opened.") > 0)
        {
            LookUntil(mouse, Shot("ad"), _ => mouse.Count("App open ad full screen content closed.") > 0, "the app-open ad closed");
        }

        // The menu opens with a new player's privacy panel.
        mouse.WaitUntil(() => mouse.Count("Unlock Level : 1") > 0, "the menu", Patience);
        mouse.ClickUntil(PrivacyAccept, () => Prefs(prefs).ContainsKey("Policy_"), "the privacy panel's accept");
        var title = LookUntil(mouse, Shot("title"), s => Near(s, -170f, -110f, "#60c655"), "the title panel's green play button, undimmed");
        Near(title, 0f, 220f, "#ec5837", "the logo on the title panel");

        // The map: level 1 open and picked, level 2 locked.
        Screenshot? map = null;
        mouse.ClickUntil(TitlePlay, () => MapShown(map = mouse.Look(Shot("map")), out _), "the title's play button");
        Assert.True(MapShown(map!, out var firstNodes) && firstNodes == 1, $"a new player's map opens level 1 alone, not {firstNodes}: {map!.Path}");

        // Play goes through the loading scene, whose interstitial the player closes, to the first kitchen.
        mouse.ClickUntil(MapPlay, () => !MapShown(mouse.Look(Shot("leaving-map")), out _), "the map's play button");
        LookUntil(mouse, Shot("kitchen"), FirstKitchen.StartPanelShown, "the kitchen's start panel");
        FirstKitchen.PlayTutorial(mouse, Shot("start-panel"));

        // The level: the player keeps the stove busy and serves whoever waits, as fast as a person clicks.
        var plates = FirstKitchen.Plates;
        mouse.ClickUntil(
            () => Won(prefs, mouse),
            "level 1 won",
            TimeSpan.FromSeconds(60),
            250,
            FirstKitchen.Steak,
            FirstKitchen.Stove,
            plates[0],
            plates[1]);

        // The win popup unfolds with the stars the level stored.
        var stars = Prefs(prefs)["Level_1_Stars"];
        Assert.InRange(stars, 1, 3);
        var win = LookUntil(mouse, Shot("win"), s => Near(s, 370f, -250f, "#45b648"), "the win popup's next button");
        Near(win, 250f, 310f, "#ec5d3b", "the win popup's title ribbon");
        Assert.Equal(stars, WinStars.Count(p => Near(win, p.X, p.Y, "#ffd23f")));

        // Next leads through the loading scene back to the map, level 2 open.
        mouse.ClickUntil(WinNext, "Unlock Level : 2");
        var after = LookUntil(mouse, Shot("map-after"), s => MapShown(s, out _), "the map after the win");
        Assert.True(MapShown(after, out var openNodes) && openNodes == 2, $"after winning level 1 the map opens levels 1 and 2, not {openNodes}: {after.Path}");
        var (x1, y1) = NodeCentre(0);
        Assert.Equal(stars, Enumerable.Range(-1, 3).Count(j => Near(after, x1 + (j * 46f), y1 - 74f, "#ffd23f")));

        // Level 2 is open to play, not only drawn so: clicking it picks it, and the header shows its goal of
        // orders where level 1 had customers.
        var (x2, y2) = NodeCentre(1);
        mouse.ClickUntil((x2, y2), () => Near(mouse.Look(Shot("map-level-2")), -7f, 470f, "#ffffff"), "picking level 2");

        var stored = Prefs(prefs);
        Assert.Equal(1, stored.GetValueOrDefault("FirstTime"));
        Assert.Equal(2, stored.GetValueOrDefault("UnlockLevel"));
        Assert.True(stored.GetValueOrDefault("GameCoins") > 0, "no coins kept from the won level");

        // A fresh install has no save file yet; nothing else on the way is an error.
        Assert.Equal(["error: File not found"], mouse.ReadLines().Where(l => l.StartsWith("error:", StringComparison.Ordinal)));
    }

    private static (float X, float Y) NodeCentre(int n) => ShortOrder.Game.Menu.MainMenuSceneBuilder.NodePosition(n);

    /// <summary>Whether the map is up (its levels tab lit), and how many of the first page's nodes are open.</summary>
    private static bool MapShown(Screenshot s, out int open)
    {
        open = 0;
        if (!Near(s, -640f, 470f, "#f9ba45"))
        {
            return false;
        }

        // An open node's rim is orange; a locked one's is grey.
        while (open < 25 && Near(s, NodeCentre(open).X, NodeCentre(open).Y + 50f, "#d6802a", tolerance: 50))
        {
            open++;
        }

        return true;
    }

    /// <summary>Closes whatever ad covers the window, as a player would, and returns what shows after.</summary>
    private static Screenshot CloseAds(PlayerMouse mouse, string shot)
    {
        var s = mouse.Look(shot);
        for (var i = 0; AdShown(s); i++)
        {
            Assert.True(i < 10, "an ad would not close: " + s.Path);

            // The primary network's close sits top right, the secondary's skip bottom right.
            mouse.Click(i % 2 == 0 ? AdClose : AdSkip);
            s = LookFor(mouse, shot, after => !AdShown(after), TimeSpan.FromMilliseconds(1500));
        }

        return s;
    }

    private static bool AdShown(Screenshot s) => Near(s, -900f, -500f, "#1e150f", tolerance: 12);

    /// <summary>Looks until the window <paramref name="shows"/> something, or the time is up; the last look either way.</summary>
    private static Screenshot LookFor(PlayerMouse mouse, string shot, Func<Screenshot, bool> shows, TimeSpan within)
    {
        var clock = Stopwatch.StartNew();
        var s = mouse.Look(shot);
        while (!shows(s) && clock.Elapsed < within)
        {
            s = mouse.Look(shot);
        }

        return s;
    }

    /// <summary>Looks at the window, closing any ad over it, until it <paramref name="shows"/> what the player waits for.</summary>
    private static Screenshot LookUntil(PlayerMouse mouse, string shot, Func<Screenshot, bool> shows, string what)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            var s = CloseAds(mouse, shot);
            if (shows(s))
            {
                return s;
            }

            Assert.True(clock.Elapsed < Patience, $"{what} did not show: {s.Path}\n" + mouse.ReadLog());
        }
    }

    private static bool Near(Screenshot s, float x, float y, string hex, int tolerance = 40) => s.IsNear(x, y, hex, tolerance);

    private static void Near(Screenshot s, float x, float y, string hex, string what, int tolerance = 40) =>
        s.AssertCanvas(x, y, hex, what, tolerance);

    private static bool Won(string prefs, PlayerMouse mouse)
    {
        var stored = Prefs(prefs);

        // A loss stores no stars for a level never won.
        Assert.True(stored.GetValueOrDefault("Level_1_Stars", -1) != 0, "level 1 was lost:\n" + mouse.ReadLog());
        return stored.GetValueOrDefault("UnlockLevel") >= 2;
    }

    private static Dictionary<string, int> Prefs(string path)
    {
        try
        {
            return File.Exists(path) ? JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(path)) ?? [] : [];
        }
        catch (IOException)
        {
            // Caught between the game's write and its rename: read it on the next look.
            return [];
        }
    }
}
