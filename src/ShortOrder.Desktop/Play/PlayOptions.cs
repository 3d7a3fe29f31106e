/*
 * Turns the words after the play command into one checked set of run options, or into one error
 * message. Parse starts from an object whose initial values stand for the options left out, then
 * walks the words with an option reader, which hands out values and holds the failure in its
 * Error. Rules about a single value are checked inside that loop; rules between options wait until
 * it is over, because options may come in any order. The setters are private, so code that
 * receives the result can only read it.
 */
using ShortOrder.Bot;

namespace ShortOrder.Desktop.Play;

/// <summary>The options of the <c>play</c> command.</summary>
public sealed class PlayOptions
{
    /// <summary>
    /// The defaults named in this text repeat the initial values of the properties below (seed 1, 3
    /// taps, 6 presses, 0.35 s, 1 repeat), so change both together. Parse has no case for --replay,
    /// which ReplayCheck.Run reads from its own arguments.
    /// </summary>
    public const string Usage = """
        usage: short-order play --levels A-B | --from-start N [options]
               short-order play --replay FILE   (check a replay headless and print its level's line)

          --levels A-B             play levels A to B, each opened directly as --level does
          --from-start N           start the game as a new player does (splash, consent, privacy panel,
                                   menu) and play from the map until level N is won
          --upgrades none|full|shop
                                   none: a new player's record with the unlocks of the level (default);
                                   full: everything bought; shop: buy upgrades in the shop between levels
          --seed N                 seed the game's random source (default 1)
          --data-dir DIR           play in DIR instead of a temporary folder that is deleted afterwards
          --input taps|keys|pad    how the bot plays: taps where things are drawn (default), the keyboard's
                                   keys, or a gamepad's buttons (the d-pad steers the focus, A presses)
          --taps-per-second R      the bot's fastest tapping (default 3)
          --presses-per-second R   the bot's fastest key or button presses, with --input keys or pad (default 6)
          --reaction S             seconds between seeing a change and acting on it (default 0.35)
          --repeat K               play the levels K times (default 1)
          --report FILE            also write a markdown report of the run to FILE
          --chart FILE.svg         draw the run's curve (stars, coins, upgrades, slowest order per level)
          --verbose                show every line the game logs on the console too
        """;

    /// <summary>
    /// Counts from 1. With --from-start N it is 1 and Last is N.
    /// </summary>
    public int First { get; private set; }

    /// <summary>
    /// Inclusive, and not below First once Parse has succeeded: 4-4 plays one level.
    /// </summary>
    public int Last { get; private set; }

    /// <summary>
    /// Never true together with ShopUpgrades, as both are set from the same word; both false means
    /// none.
    /// </summary>
    public bool FullUpgrades { get; private set; }

    /// <summary>Buy upgrades in the shop between levels.</summary>
    public bool ShopUpgrades { get; private set; }

    /// <summary>Start as a new player and play until this level is won; null with --levels.</summary>
    public int? FromStart { get; private set; }

    public ulong Seed { get; private set; } = 1;

    public string? DataDir { get; private set; }

    public float TapsPerSecond { get; private set; } = 3f;

    public PlayInput Input { get; private set; } = PlayInput.Taps;

    /// <summary>A press is quicker than moving a pointer to a spot and tapping it.</summary>
    public float PressesPerSecond { get; private set; } = 6f;

    /// <summary>The bot's fastest hand with the input it plays through.</summary>
    public float ActsPerSecond => Input == PlayInput.Taps ? TapsPerSecond : PressesPerSecond;

    public float Reaction { get; private set; } = 0.35f;

    /// <summary>
    /// Each repeat plays First to Last again, so 3-5 with 2 repeats is six levels. Above 1 it is
    /// refused with --from-start.
    /// </summary>
    public int Repeat { get; private set; } = 1;

    public string? Report { get; private set; }

    public string? Chart { get; private set; }

    /// <summary>Every line the game logs is shown on the console too.</summary>
    public bool Verbose { get; private set; }

    /// <summary>
    /// Returns the options with an empty error, or null with the message to show. When an option is
    /// given twice, the later value replaces the earlier one.
    /// </summary>
    public static PlayOptions? Parse(IReadOnlyList<string> args, out string error)
    {
        error = "";
        var o = new PlayOptions();
        var read = new Cli.OptionReader(args);
        // Kept apart because --from-start fills First and Last too, so those two cannot tell
        // whether --levels was given.
        var haveLevels = false;
        while (read.Next() is { } arg)
        {
            switch (arg)
            {
                case "--levels":
                    haveLevels = true;
                    // A failed range does not leave the case: First and Last still take what
                    // ParseRange left, which does no harm because the failure makes Parse return
                    // null after the loop.
                    if (!ParseRange(read.Value(), out var a, out var b))
                    {
                        read.Fail("--levels needs A-B with 1 <= A <= B");
                    }

                    (o.First, o.Last) = (a, b);
                    break;
                case "--from-start":
                    o.FromStart = read.WholeNumber(1, int.MaxValue, "--from-start needs a level of at least 1");
                    o.First = 1;
                    o.Last = o.FromStart.Value;
                    break;
                case "--upgrades":
                    var upgrades = read.Value();
                    // A missing value is null, which matches none of the three words, so it fails
                    // here as well.
                    if (upgrades is not ("none" or "full" or "shop"))
                    {
                        read.Fail("--upgrades must be none, full or shop");
                    }

                    o.FullUpgrades = upgrades == "full";
                    o.ShopUpgrades = upgrades == "shop";
                    break;
                case "--seed":
                    o.Seed = read.Seed();
                    break;
                case "--data-dir":
                    o.DataDir = read.Text("--data-dir needs a folder");
                    break;
                case "--taps-per-second":
                    // Here 0 itself is refused, hence above: true; --reaction leaves that out
                    // because a reaction of 0 seconds is allowed.
                    o.TapsPerSecond = read.Number(0f, float.MaxValue, "--taps-per-second needs a number above 0", above: true);
                    break;
                case "--input":
                    o.Input = read.Input();
                    break;
                case "--presses-per-second":
                    o.PressesPerSecond = read.Number(0f, float.MaxValue, "--presses-per-second needs a number above 0", above: true);
                    break;
                case "--reaction":
                    o.Reaction = read.Number(0f, float.MaxValue, "--reaction needs a number of seconds of at least 0");
                    break;
                case "--repeat":
                    o.Repeat = read.WholeNumber(1, int.MaxValue, "--repeat needs a whole number of at least 1");
                    break;
                case "--verbose":
                    o.Verbose = true;
                    break;
                case "--report":
                    o.Report = read.Text("--report needs a file");
                    break;
                case "--chart":
                    o.Chart = read.Value();
                    // The ending is compared without regard to case, so run.SVG passes.
                    if (o.Chart is null || !o.Chart.EndsWith(".svg", StringComparison.OrdinalIgnoreCase))
                    {
                        read.Fail("--chart needs a file ending in .svg");
                    }

                    break;
                default:
                    read.Fail($"unknown option: {arg}");
                    break;
            }
        }

        // Comes before the rules between options, so a mistyped option is reported as such and not
        // as a missing --levels.
        if (read.Error is { } bad)
        {
            error = bad;
            return null;
        }

        // The arms are tried in order. After the first two, exactly one of the two modes was
        // given, so --from-start 5 --repeat 2 stops at the third and --levels 3-5 --repeat 2 falls
        // through to the empty string, meaning no error.
        error = (haveLevels, o.FromStart is not null) switch
        {
            (false, false) => "play needs --levels A-B or --from-start N",
            (true, true) => "--levels and --from-start cannot be used together",
            _ when o.FromStart is not null && o.Repeat > 1 => "--repeat goes with --levels only",
            _ => "",
        };
        if (error.Length > 0)
        {
            return null;
        }

        return o;
    }

    /// <summary>
    /// Reads "3-5" as 3 and 5, and a lone "7" as the one-level range 7 to 7.
    /// </summary>
    private static bool ParseRange(string? text, out int first, out int last)
    {
        // Both need a value before the early return, and last also for the case where the first
        // number fails and the second is not read.
        first = last = 0;
        if (text is null)
        {
            return false;
        }

        var dash = text.IndexOf('-', StringComparison.Ordinal);
        var a = dash < 0 ? text : text[..dash];
        var b = dash < 0 ? text : text[(dash + 1)..];
        // The order matters: first, once read, is the lower bound for last, so "5-3" fails because
        // 3 is below 5.
        return Cli.OptionReader.TryInt(a, 1, int.MaxValue, out first) && Cli.OptionReader.TryInt(b, first, int.MaxValue, out last);
    }
}
