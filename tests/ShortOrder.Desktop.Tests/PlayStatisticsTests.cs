/*
 * Checks two things the desktop build has to keep consistent. The first test calls the play
 * command in-process for levels 1 to 5 on one data folder, parses the printed level line with the
 * Line regex, and compares it with how far the stored keys moved since the previous level. The
 * second compares the packages in the build's deps.json with credits.json, taking each declared
 * licence from the nuspec in the local NuGet package folder, so the packages must have been
 * restored there.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using System.Xml.Linq;
using ShortOrder.Desktop.Play;
using ShortOrder.Game.Kitchen;

namespace ShortOrder.Desktop.Tests;

/// <summary>The statistics a bot's run leaves in the stored keys, against the level lines it prints; and the credits against the build.</summary>
public sealed partial class PlayStatisticsTests
{
    [Fact]
    public void Levels_played_by_the_bot_leave_statistics_that_match_their_level_lines()
    {
        // One level a run, on one data folder, so each level's share of the statistics can be told apart.
        using var folder = new TempFolder();
        var before = new Dictionary<string, int>();
        var streaks = 0;
        for (var level = 1; level <= 5; level++)
        {
            var output = new StringWriter();
            Assert.Equal(0, PlayCommand.Run(["--levels", $"{level}-{level}", "--seed", "4", "--data-dir", folder.Data], output, TextWriter.Null));
            // Exactly one printed line must match; a level that was not won matches nothing and
            // fails here.
            var line = Assert.Single(output.ToString().Split('\n').Select(l => Line().Match(l)), m => m.Success);
            var keys = JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(Path.Combine(folder.Data, "prefs.json")))!;
            // Stored statistics are running totals, so a level's share is a difference: 12 before
            // and 20 after gives 8. A key not yet stored counts as 0.
            int Gained(Statistic s) => keys.GetValueOrDefault(StoredStatistics.Key(1, s)) - before.GetValueOrDefault(StoredStatistics.Key(1, s));
            int Shown(string group) => int.Parse(line.Groups[group].Value, CultureInfo.InvariantCulture);

            // The goal counter counts customers in a customer level and orders in an order level.
            var customers = line.Groups["goal"].Value == "customers";
            Assert.Equal(Shown("served"), Gained(customers ? Statistic.CustomersServed : Statistic.OrdersServed));
            Assert.True(Gained(Statistic.OrdersServed) >= Gained(Statistic.CustomersServed), $"level {level}: more customers than orders served");
            Assert.Equal(Shown("missed"), Gained(Statistic.OrdersMissed));
            Assert.Equal(Shown("coins"), Gained(Statistic.CoinsEarned));
            Assert.Equal(Shown("stars"), keys[$"Level_{level}_Stars"]);

            // Play only: the time on the line also holds the start panel.
            var seconds = double.Parse(line.Groups["time"].Value, CultureInfo.InvariantCulture);
            // For 40 seconds on the line, 20 to 40 played seconds pass.
            Assert.InRange(Gained(Statistic.SecondsPlayed), seconds * 0.5, seconds);
            var streak = keys.GetValueOrDefault(StoredStatistics.Key(1, Statistic.BestStreak));
            // The best streak is a maximum, not a sum, so it never drops below the previous one.
            // With no miss, the level's orders all came in a row: after a best of 6, serving 9
            // needs at least 9, while with a miss 6 is enough. All orders served so far cap it.
            Assert.InRange(streak, Math.Max(streaks, Shown("missed") == 0 ? Gained(Statistic.OrdersServed) : 1), keys[StoredStatistics.Key(1, Statistic.OrdersServed)]);
            streaks = streak;
            Assert.DoesNotContain(keys.Keys, k => k.StartsWith("Stats_K2_", StringComparison.Ordinal));
            before = keys;
        }

        // Holds because the runs only earn: any coins spent or given would part the purse from the
        // total.
        Assert.Equal(before["GameCoins"], before[StoredStatistics.Key(1, Statistic.CoinsEarned)]);
    }

    [Fact]
    public void The_credits_name_every_package_the_desktop_build_bundles_with_its_declared_licence()
    {
        using var deps = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "ShortOrder.Desktop.deps.json")));
        using var credits = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "content", "credits.json")));
        // Keys take the "id/version" form that deps.json uses for its library names; a package
        // listed twice makes ToDictionary throw.
        var listed = credits.RootElement.GetProperty("packages").EnumerateArray()
            .ToDictionary(p => p.GetProperty("id").GetString() + "/" + p.GetProperty("version").GetString(), p => p.GetProperty("licence").GetString());
        var root = Environment.GetEnvironmentVariable("NUGET_PACKAGES") is { Length: > 0 } r ? r : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".nuget", "packages");
        // The type filter leaves out the solution's own projects, which deps.json lists as well.
        var bundled = deps.RootElement.GetProperty("libraries").EnumerateObject().Where(l => l.Value.GetProperty("type").GetString() == "package").Select(l => l.Name).ToList();
        Assert.NotEmpty(bundled);
        foreach (var name in bundled)
        {
            Assert.True(listed.TryGetValue(name, out var licence), $"content/credits.json does not name {name}");
            var (id, version) = (name[..name.IndexOf('/', StringComparison.Ordinal)], name[(name.IndexOf('/', StringComparison.Ordinal) + 1)..]);
            // NuGet stores packages under lower-case folder names, which matters on a
            // case-sensitive file system.
            var nuspec = XDocument.Load(Path.Combine(root, id.ToLowerInvariant(), version.ToLowerInvariant(), id.ToLowerInvariant() + ".nuspec"));
            // Matched by local name because the nuspec's XML namespace differs between packages.
            var declared = nuspec.Descendants().First(e => e.Name.LocalName is "license" or "licenseUrl").Value.Trim();
            Assert.Equal(declared, licence);
        }

        // The loop proved that each bundled package is credited; this also fails on credits for
        // packages no longer bundled.
        Assert.Equal(bundled.Order(StringComparer.Ordinal), listed.Keys.Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// The spacing and the words "kitchen 1" and "won" are literal, so a change to the printed
    /// layout must be made here too.
    /// </summary>
    [GeneratedRegex(@"^level (?<level>\d+)\s+kitchen 1  goal \d+ (?<goal>customers|orders)\s+won   stars (?<stars>\d)  served\s+(?<served>\d+)  missed (?<missed>\d)  coins\s+(?<coins>\d+)  time\s+(?<time>[\d.]+) s")]
    private static partial Regex Line();
}
