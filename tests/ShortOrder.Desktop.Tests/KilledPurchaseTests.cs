using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using ShortOrder.Engine.Services;
using ShortOrder.Game.Platform;

namespace ShortOrder.Desktop.Tests;

/// <summary>
/// A purchase changes two files, the save and the stored keys. A game killed (SIGKILL, nothing cleans up) at
/// any write, rename or removal of that change leaves the next start the purchase wholly or not at all.
/// </summary>
public sealed partial class KilledPurchaseTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(120);

    private static readonly string[] Play = ["play", "--from-start", "4", "--upgrades", "shop"];

    [Fact]
    public void A_kill_at_every_file_step_of_a_purchase_leaves_the_upgrade_and_its_payment_together()
    {
        // One whole run lists every file step; the purchase's are those around its save.
        using var whole = new TempFolder();
        using var listed = Run(whole.Data, "file-steps");
        Assert.True(listed.WaitForExit(Patience) == 0, listed.Transcript());
        var price = int.Parse(Bought().Match(string.Join('\n', listed.Output)).Groups[1].Value, CultureInfo.InvariantCulture);
        var steps = listed.Errors.Select(line => FileStep().Match(line)).Where(m => m.Success).ToList();
        var saves = steps.Where(m => m.Groups[2].Value == "write" && m.Groups[3].Value.EndsWith("KitchenGameData.dat", StringComparison.Ordinal)).ToList();
        Assert.True(saves.Count == 2, "the first save and the purchase's, not:\n" + listed.Transcript());
        // From the two steps before the save's write to the removal that ends the purchase's frame.
        var first = Step(saves[1]) - 2;
        var last = steps.Where(m => Step(m) > first && m.Groups[2].Value == "delete").Select(Step).DefaultIfEmpty(first + 14).First();
        var bought = File.ReadAllBytes(Path.Combine(whole.Data, "KitchenGameData.dat"));

        var outcomes = new List<string>();
        for (var step = first; step <= last + 1; step++)
        {
            using var temp = new TempFolder();
            using (var killed = Run(temp.Data, "file-step:" + step.ToString(CultureInfo.InvariantCulture)))
            {
                Assert.True(killed.WaitForExit(Patience) == 137, $"step {step}: " + killed.Transcript());
            }

            // The next start takes the folder and finishes what the killed game left.
            using (var next = DataFolderLock.TryTake(temp.Data, out _, out var problem, TimeProvider.System))
            {
                Assert.True(next is not null, problem);
            }

            var keys = JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(Path.Combine(temp.Data, "prefs.json")))!;
            var paid = keys.GetValueOrDefault("Stats_K1_CoinsSpent");
            var upgraded = File.ReadAllBytes(Path.Combine(temp.Data, "KitchenGameData.dat")).SequenceEqual(bought);
            Assert.True(upgraded ? paid == price : paid == 0, $"step {step}: upgrade saved {upgraded}, {paid} coins paid");
            Assert.Equal(keys["Stats_K1_CoinsEarned"], keys["GameCoins"] + paid);
            Assert.False(File.Exists(Path.Combine(temp.Data, WriteJournal.FileName)), $"step {step}: the journal stays");
            outcomes.Add(upgraded ? "bought" : "not bought");
        }

        // The kills fall before and after the purchase, not only on one side of it.
        Assert.Equal(["bought", "not bought"], outcomes.Distinct().Order(StringComparer.Ordinal));
    }

    private static DesktopProcess Run(string data, string fault) =>
        DesktopProcess.Start(new Dictionary<string, string?> { [FaultPoints.Variable] = fault }, [.. Play, "--data-dir", data]);

    private static int Step(Match m) => int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);

    [GeneratedRegex(@"^file step ([0-9]+): (\w+) (.*)$")]
    private static partial Regex FileStep();

    [GeneratedRegex(@"bought .* for ([0-9]+) coins")]
    private static partial Regex Bought();
}
