using System.Globalization;

namespace ShortOrder.Desktop.Play;

/// <summary>The options of the <c>play</c> command.</summary>
public sealed class PlayOptions
{
    public const string Usage = """
        usage: ShortOrder.Desktop play --levels A-B | --from-start N [options]

          --levels A-B             play levels A to B, each opened directly as --level does
          --from-start N           start the game as a new player does (splash, consent, privacy panel,
                                   menu) and play from the map until level N is won
          --upgrades none|full|shop
                                   none: a new player's record with the unlocks of the level (default);
                                   full: everything bought; shop: buy upgrades in the shop between levels
          --seed N                 seed the game's random source (default 1)
          --data-dir DIR           play in DIR instead of a temporary folder that is deleted afterwards
          --taps-per-second R      the bot's fastest tapping (default 3)
          --reaction S             seconds between seeing a change and acting on it (default 0.35)
          --repeat K               play the levels K times (default 1)
          --report FILE            also write a markdown report of the run to FILE
          --chart FILE.svg         draw the run's curve (stars, coins, upgrades, slowest order per level)
        """;

    public int First { get; private set; }

    public int Last { get; private set; }

    public bool FullUpgrades { get; private set; }

    /// <summary>Buy upgrades in the shop between levels.</summary>
    public bool ShopUpgrades { get; private set; }

    /// <summary>Start as a new player and play until this level is won; null with --levels.</summary>
    public int? FromStart { get; private set; }

    public ulong Seed { get; private set; } = 1;

    public string? DataDir { get; private set; }

    public float TapsPerSecond { get; private set; } = 3f;

    public float Reaction { get; private set; } = 0.35f;

    public int Repeat { get; private set; } = 1;

    public string? Report { get; private set; }

    public string? Chart { get; private set; }

    public static PlayOptions? Parse(IReadOnlyList<string> args, out string error)
    {
        var o = new PlayOptions();
        error = "";
        var haveLevels = false;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            var value = i + 1 < args.Count ? args[i + 1] : null;
            string? bad = null;
            switch (arg)
            {
                case "--levels":
                    i++;
                    haveLevels = true;
                    bad = ParseRange(value, out var a, out var b) ? null : "--levels needs A-B with 1 <= A <= B";
                    (o.First, o.Last) = (a, b);
                    break;
                case "--from-start":
                    i++;
                    bad = int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var target) && target >= 1 ? null : "--from-start needs a level of at least 1";
                    o.FromStart = target;
                    o.First = 1;
                    o.Last = target;
                    break;
                case "--upgrades":
                    i++;
                    bad = value is "none" or "full" or "shop" ? null : "--upgrades must be none, full or shop";
                    o.FullUpgrades = value == "full";
                    o.ShopUpgrades = value == "shop";
                    break;
                case "--seed":
                    i++;
                    bad = ulong.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var seed) ? null : "--seed needs a whole number of at least 0";
                    o.Seed = seed;
                    break;
                case "--data-dir":
                    i++;
                    o.DataDir = value;
                    bad = string.IsNullOrEmpty(value) ? "--data-dir needs a folder" : null;
                    break;
                case "--taps-per-second":
                    i++;
                    bad = Positive(value, out var rate) ? null : "--taps-per-second needs a number above 0";
                    o.TapsPerSecond = rate;
                    break;
                case "--reaction":
                    i++;
                    bad = float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var reaction) && reaction >= 0f && float.IsFinite(reaction)
                        ? null : "--reaction needs a number of seconds of at least 0";
                    o.Reaction = reaction;
                    break;
                case "--repeat":
                    i++;
                    bad = int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var repeat) && repeat >= 1 ? null : "--repeat needs a whole number of at least 1";
                    o.Repeat = repeat;
                    break;
                case "--report":
                    i++;
                    o.Report = value;
                    bad = string.IsNullOrEmpty(value) ? "--report needs a file" : null;
                    break;
                case "--chart":
                    i++;
                    o.Chart = value;
                    bad = value is not null && value.EndsWith(".svg", StringComparison.OrdinalIgnoreCase) ? null : "--chart needs a file ending in .svg";
                    break;
                default:
                    bad = $"unknown option: {arg}";
                    break;
            }

            if (bad is not null)
            {
                error = bad;
                return null;
            }
        }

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

    private static bool Positive(string? text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && value > 0f && float.IsFinite(value);

    private static bool ParseRange(string? text, out int first, out int last)
    {
        first = last = 0;
        if (text is null)
        {
            return false;
        }

        var dash = text.IndexOf('-', StringComparison.Ordinal);
        var a = dash < 0 ? text : text[..dash];
        var b = dash < 0 ? text : text[(dash + 1)..];
        return int.TryParse(a, NumberStyles.None, CultureInfo.InvariantCulture, out first)
            && int.TryParse(b, NumberStyles.None, CultureInfo.InvariantCulture, out last)
            && first >= 1 && last >= first;
    }
}
