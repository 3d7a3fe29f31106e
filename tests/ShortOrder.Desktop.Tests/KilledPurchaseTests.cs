using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using ShortOrder.Engine.Services;
using ShortOrder.Game.Platform;

namespace ShortOrder.Desktop.Tests;

/// <summary>
/// A purchase changes two files, the save and the stored keys. A game killed (SIGKILL, nothing cleans up) at
/// any write, rename or removal of that change leaves the next start the purchase wholly or not at all: the
/// files as they were just before the purchase's frame, or just after it.
/// </summary>
public sealed partial class KilledPurchaseTests(XDisplay display) : IClassFixture<XDisplay>
{
    private const int Killed = 137;
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(120);

    [Fact]
    public void A_kill_at_every_file_step_of_a_purchase_in_a_headless_run_leaves_the_upgrade_and_its_payment_together() =>
        AssertEveryKillKeepsThePurchaseWhole(new Dictionary<string, string?>(), ["play", "--from-start", "4", "--upgrades", "shop"], reseed: false, renamesOnly: false);

    // A window takes seconds to reach the shop: there the kills fall at the renames of the save and the keys,
    // the headless run above at every step.
    [WindowFact]
    public void A_kill_at_every_rename_of_a_purchase_in_the_window_leaves_the_upgrade_and_its_payment_together() =>
        AssertEveryKillKeepsThePurchaseWhole(display.ChildEnvironment(), ["--autoplay", "--autoplay-shop", "--exit-after", "60"], reseed: true, renamesOnly: true);

    private static void AssertEveryKillKeepsThePurchaseWhole(Dictionary<string, string?> env, string[] args, bool reseed, bool renamesOnly)
    {
        // One run lists every file step, up to the end of the first purchase's frame: the one that writes the save again.
        using var whole = new TempFolder();
        List<Match> steps;
        int first;
        int last;
        using (var listed = Run(env, args, whole.Data, "file-steps", reseed))
        {
            var waited = System.Diagnostics.Stopwatch.StartNew();
            while (true)
            {
                steps = [.. listed.Errors.ToArray().Select(line => FileStep().Match(line)).Where(m => m.Success)];
                var saves = steps.Where(m => m.Groups[2].Value == "write" && m.Groups[3].Value.EndsWith("KitchenGameData.dat", StringComparison.Ordinal)).ToList();

                // From the two steps before the save's write to the removal that ends the purchase's frame, and one past it.
                first = saves.Count >= 2 ? Step(saves[1]) - 2 : int.MaxValue;
                last = steps.Where(m => Step(m) > first && m.Groups[2].Value == "delete").Select(Step).DefaultIfEmpty(-1).First() + 1;
                if (last > 0)
                {
                    break;
                }

                Assert.True(!listed.HasExited && waited.Elapsed < Patience, "no whole purchase in:\n" + listed.Transcript());
                Thread.Sleep(50);
            }
        }

        var outcomes = new Dictionary<int, string>();
        for (var step = first; step <= last; step++)
        {
            if (renamesOnly && step != first && step != last
                && (steps[step - 1].Groups[2].Value != "rename" || steps[step - 1].Groups[3].Value.EndsWith(WriteJournal.FileName, StringComparison.Ordinal)))
            {
                continue;
            }

            using var temp = new TempFolder();
            using (var killed = Run(env, args, temp.Data, "file-step:" + step.ToString(CultureInfo.InvariantCulture), reseed))
            {
                Assert.True(killed.WaitForExit(Patience) == Killed, $"step {step}: " + killed.Transcript());
            }

            // The next start takes the folder and finishes what the killed game left.
            using (var next = DataFolderLock.TryTake(temp.Data, out _, out var problem, TimeProvider.System))
            {
                Assert.True(next is not null, problem);
            }

            Assert.False(File.Exists(Path.Combine(temp.Data, WriteJournal.FileName)), $"step {step}: the journal stays");
            outcomes[step] = Purchase(temp.Data);
        }

        var before = outcomes[first];
        var after = outcomes[last];
        Assert.NotEqual(before, after);
        foreach (var (step, outcome) in outcomes)
        {
            Assert.True(outcome == before || outcome == after, $"killed at step {step}, the next start sees {outcome}, neither {before} nor {after}");
        }
    }

    private static DesktopProcess Run(Dictionary<string, string?> env, string[] args, string data, string fault, bool reseed)
    {
        if (reseed)
        {
            using var seed = DesktopProcess.Start(new Dictionary<string, string?>(), "keys", "reseed", "--unlock-level", "5", "--data-dir", data);
            Assert.True(seed.WaitForExit(Patience) == 0, seed.Transcript());
        }

        return DesktopProcess.Start(new Dictionary<string, string?>(env) { [FaultPoints.Variable] = fault }, [.. args, "--data-dir", data]);
    }

    // What a purchase changes: the coins, the coins spent, and the save.
    private static string Purchase(string data)
    {
        var keys = JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(Path.Combine(data, "prefs.json")))!;
        var save = Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(Path.Combine(data, "KitchenGameData.dat"))))[..12];
        return string.Create(CultureInfo.InvariantCulture, $"coins {keys.GetValueOrDefault("GameCoins")}, spent {keys.GetValueOrDefault("Stats_K1_CoinsSpent") + keys.GetValueOrDefault("Stats_K2_CoinsSpent")}, save {save}");
    }

    private static int Step(Match m) => int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);

    [GeneratedRegex(@"^file step ([0-9]+): (\w+) (.*)$")]
    private static partial Regex FileStep();
}
