/*
 * Builds text from a finished run and writes no file itself. Markdown makes the whole report and
 * places PurchaseList inside it, while PlayCommand also prints PurchaseList alone on the console.
 * Numbers with decimals are formatted with the invariant culture, so the output does not change
 * with the machine's language.
 */
using System.Globalization;
using System.Text;
using ShortOrder.Bot;

namespace ShortOrder.Desktop.Play;

/// <summary>The run written down: a markdown table of the levels, the purchases and the summary.</summary>
internal static class PlayReport
{
    /// <summary>
    /// Rows come from the results the run kept, so it must have been played with KeepResults on.
    /// The summary is passed in ready-made, which gives the report the same wall time as the
    /// console line.
    /// </summary>
    public static string Markdown(PlayRun run, string summary)
    {
        var md = new StringBuilder();
        md.AppendLine("# Play report");
        md.AppendLine();
        md.AppendLine("| level | kitchen | goal | result | stars | misses | coins earned | coins spent | upgrades owned | slowest order (s) |");
        md.AppendLine("|---:|---:|---|---|---:|---:|---:|---:|---:|---:|");
        foreach (var r in run.Results)
        {
            md.AppendLine(string.Create(
                CultureInfo.InvariantCulture,
                $"| {r.Level} | {r.Kitchen} | {r.Goal} | {(r.Won ? "won" : "lost")} | {r.Stars} | {r.Missed} | {r.Coins} | {r.CoinsSpent} | {r.Upgrades} | {r.SlowestServe:F1} |"));
        }

        md.AppendLine();
        md.AppendLine("## Purchases");
        md.AppendLine();
        md.AppendLine(PurchaseList(run));
        md.AppendLine();
        md.AppendLine("## Summary");
        md.AppendLine();
        md.AppendLine(summary);
        return md.ToString();
    }

    /// <summary>Every purchase in order, with the level it was bought for, and the video coins.</summary>
    public static string PurchaseList(PlayRun run)
    {
        var text = new StringBuilder();
        var spent = 0;
        foreach (var (bought, level) in run.Purchases)
        {
            spent += bought.Price;
            text.AppendLine(string.Create(CultureInfo.InvariantCulture, $"- before level {level}: {bought.Line()}"));
        }

        // Ends without a line break because callers add their own; with no purchases this line is
        // the entire text.
        text.Append(string.Create(
            CultureInfo.InvariantCulture,
            $"purchases {run.Purchases.Count}  coins spent {spent}  video coins {run.VideoCoins}"));
        return text.ToString();
    }
}
