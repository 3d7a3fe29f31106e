/*
 * Turns the command line into one settings object, or into a one-line reason for refusing it.
 * Parse goes over the arguments twice: it first takes out --verbose and --data-dir wherever they
 * stand, then either hands the remainder over as a support command or reads it option by option
 * through an OptionReader. Options that exclude or need one another are checked only after that
 * loop, so their order on the command line does not matter. The setters are private, so callers
 * can read the result but not change it.
 */
using ShortOrder.Game.Menu;
using ShortOrder.Game.Screens;

namespace ShortOrder.Desktop.Cli;

/// <summary>What the command line asks of the desktop host.</summary>
public sealed class DesktopOptions
{
    /// <summary>
    /// Written by hand beside the switch in Parse, so an option added there shows up here only when
    /// a line is added too. The bench, damage and --scene options are accepted without being
    /// listed. The indentation of the closing quotes is taken off each line, so moving them shifts
    /// the whole text.
    /// </summary>
    public const string Usage = """
        usage: short-order [options]
               short-order play --levels A-B | --from-start N [options]   (play --help lists them)
               short-order save show FILE | save write JSON OUT | keys reseed ... [--data-dir DIR]
                                                                   (save --help, keys --help)
               short-order replays list [--data-dir DIR]

          --data-dir DIR         keep the player's files in DIR instead of the usual data folder
          --verbose              show every log line on the console too (all of them go to short-order.log)
          --windowed             open in a window
          --fullscreen           open full screen (F11 or Alt+Enter switch while playing)
          --window-size WxH      the window's size in pixels (at least 1232x693, where no text is too small)
          --level N              open the kitchen of level N on a copy of the progress in memory: nothing
                                 is saved (with --data-dir DIR the run plays on and saves DIR's files)
          --replay FILE          watch a recorded level again (replays/ in the data folder), on a copy in
                                 memory; Space, P or Escape pause it
          --menu PANEL           open the menu on title, map or shop, past the splash and its consent form
          --screen NAME          open a named screen (title, pause, win, ad-overlay, ...) as a new player would
                                 reach it, on progress in memory: nothing is saved; with --screenshot the
                                 game stands still on it; --screen list names them all
          --autoplay             let the player bot play in the window
          --autoplay-shop        the bot also buys upgrades in the shop between levels (with --autoplay)
          --autoplay-keys        the bot names each key it would press on the console ("autoplay-key: Q")
                                 and waits for the keyboard to press it
          --input taps|keys|pad  with --autoplay: the bot taps (default), presses keys, or presses a
                                 gamepad's buttons, each handed to the game as the device's own would be
          --no-key-hints         hide the key shown on each control from now on (stored with the progress)
          --language CODE        speak this language for the run: en, fr, de, es, it, pt-BR, pl, ru, ja,
                                 zh-Hans, or qps (the test language); default: the one chosen in the
                                 settings, else the system's
          --seed N               seed the game's random source (default: from the clock)
          --font FILE            draw all text with this TrueType font instead of the game's own
          --store-page URL       the game's store page, opened by the menu's rate button (default: none)
          --privacy-policy URL   the privacy policy the menu opens (default: the page shipped with the game)
          --fps N                draw N frames a second instead of the display's rate (10 to 500)
          --msaa                 smooth the edges of drawn quads (4x multisampling; costly on software GL)
          --gallery              show every sprite of the art set with its name (arrow keys turn pages)
          --sprites DIR          read the art from DIR instead of the copy beside the game
          --screenshot FILE      write the frame drawn after --exit-after SECONDS to FILE (.png), then exit
          --screenshot-when won  instead, write the frame drawn once the win popup has been up two seconds;
                                 --exit-after SECONDS then gives up (exit 1) if it never comes
          --exit-after SECONDS   quit after SECONDS of real time
          --ads-test             open the ads test bench: a button for every ad operation
          --offline              play without a network: ads and consent fail, the loading screen says LOADING...
          --ad-fill P,S          share of ad requests filled by the primary and secondary networks, 0 to 1 (default 1,1)
          --ad-latency S         seconds every ad load and consent update takes (default 0.5)
          --app-open-on-resume   show the app-open ad when the window comes back
          --consent MODE         required (default: the consent form until answered), not-required
                                 (ads start at once), or error (the consent service fails)
          --print-key-labels     print what the keyboard layout puts on each key the game binds
                                 ("Q A": the key at the US Q place bears A, as its chip says), then exit
          --version              print the game's version
          --help                 show this text
        """;

    /// <summary>What a refused command line ends with, in place of the whole usage.</summary>
    public const string HelpPointer = "(short-order --help lists the options)";

    /// <summary>
    /// Ends the refusal of an unknown --language. It is built from the shipped list, so a language
    /// added there is named without a change here; the test language's code is appended last.
    /// </summary>
    private static string LanguageCodes => string.Join(", ", Game.Platform.Ui.Languages.Shipped.Select(l => l.Code)) + ", " + Game.Platform.Ui.Languages.PseudoCode;

    /// <summary>The names --screen takes, wrapped as the usage text is.</summary>
    public static string ScreenNames
    {
        get
        {
            var text = new System.Text.StringBuilder("screens for --screen:");
            // Where the width count of the current line begins. For the first line that is just
            // after the heading, so the heading itself is not counted.
            var line = text.Length;
            foreach (var screen in GameScreens.All)
            {
                // Breaks before a name that would take the line past 100. With 93 characters
                // counted, a five-letter name gives 93 + 5 + 2 = 100 and stays; with 94 it gives
                // 101 and moves to a new line.
                if (text.Length - line + screen.Slug.Length + 2 > 100)
                {
                    text.Append('\n').Append("  ");
                    // Steps back over the two spaces just added, so the indent counts towards the
                    // new line's width.
                    line = text.Length - 2;
                }
                else
                {
                    text.Append(' ');
                }

                text.Append(screen.Slug);
            }

            return text.ToString();
        }
    }

    /// <summary>
    /// Parse only notes this and reads on, so a refused option elsewhere on the line still gives an
    /// error instead of the help. The same holds for Version.
    /// </summary>
    public bool Help { get; private set; }

    public bool Version { get; private set; }

    /// <summary>Print what the keyboard layout puts on each key the game binds, and exit.</summary>
    public bool PrintKeyLabels { get; private set; }

    /// <summary>
    /// Taken in the first pass of Parse, so it is set for support commands too. Null when not
    /// given. It also decides OnCopy: --level alone plays on a copy, --level with a data folder
    /// does not.
    /// </summary>
    public string? DataDir { get; private set; }

    /// <summary>
    /// Like DataDir, read before support commands are told apart, so it holds for them as well.
    /// </summary>
    public bool Verbose { get; private set; }

    /// <summary>A support command ("save ...", "keys ...") with its own arguments, instead of the game.</summary>
    public string[]? Command { get; private set; }

    /// <summary>Whether the run plays on a copy of the player's files and never writes them.</summary>
    public bool OnCopy => (Level is not null && DataDir is null) || Replay is not null || Screen is not null;

    /// <summary>A named screen to open, on a new player's progress of its own.</summary>
    public GameScreen? Screen { get; private set; }

    /// <summary>--screen list: print the screens' names.</summary>
    public bool ListScreens { get; private set; }

    /// <summary>A replay file to watch in the window.</summary>
    public string? Replay { get; private set; }

    /// <summary>True for --fullscreen, false for --windowed, null to use the remembered mode.</summary>
    public bool? Fullscreen { get; private set; }

    /// <summary>
    /// Width and height each lie from 200 to 16384, the range ParseSize accepts; null when no size
    /// was asked for.
    /// </summary>
    public (int Width, int Height)? WindowSize { get; private set; }

    /// <summary>
    /// At least 1 when set. There is no upper limit here, so a reader of this value must still find
    /// out whether the level exists.
    /// </summary>
    public int? Level { get; private set; }

    /// <summary>The player bot plays in the window.</summary>
    public bool Autoplay { get; private set; }

    /// <summary>The bot plays through the keyboard: it names the keys, someone else presses them.</summary>
    public bool AutoplayKeys { get; private set; }

    /// <summary>What the bot plays through with --autoplay.</summary>
    public Bot.PlayInput Input { get; private set; } = Bot.PlayInput.Taps;

    /// <summary>The bot in the window buys upgrades between levels, cheapest first, as <c>play --upgrades shop</c>.</summary>
    public bool AutoplayShop { get; private set; }

    /// <summary>Hide the key hints and remember that.</summary>
    public bool NoKeyHints { get; private set; }

    /// <summary>The language asked for on the command line; null follows the stored choice, then the system's.</summary>
    public string? Language { get; private set; }

    /// <summary>
    /// Null when no seed was given, which is different from a given seed of 0.
    /// </summary>
    public ulong? Seed { get; private set; }

    /// <summary>
    /// Existed as a file when the arguments were parsed; it is opened later, so the reader still
    /// has to cope with a failure.
    /// </summary>
    public string? FontFile { get; private set; }

    /// <summary>The store page the rate button opens; an http, https or file address.</summary>
    public string? StorePage { get; private set; }

    /// <summary>The privacy policy page; an http, https or file address.</summary>
    public string? PrivacyPolicy { get; private set; }

    public bool Msaa { get; private set; }

    /// <summary>Frames a second to pace at, instead of the display's rate.</summary>
    public float? Fps { get; private set; }

    /// <summary>
    /// Parse refuses this together with a replay, a named screen, a menu panel, the ads bench or a
    /// scene, so code choosing what to open need not rank them.
    /// </summary>
    public bool Gallery { get; private set; }

    /// <summary>
    /// Existed as a folder at parsing time; null means no folder was named.
    /// </summary>
    public string? SpriteDir { get; private set; }

    /// <summary>
    /// When this is set, ExitAfter or ScreenshotWhen is set as well, so there is always a moment to
    /// wait for.
    /// </summary>
    public string? Screenshot { get; private set; }

    /// <summary>The moment the screenshot waits for instead of a time: "won" (the win popup is up).</summary>
    public string? ScreenshotWhen { get; private set; }

    /// <summary>The menu panel to open on, past the splash.</summary>
    public MenuPanel? Menu { get; private set; }

    /// <summary>
    /// Zero is allowed and differs from null, which sets no time limit.
    /// </summary>
    public float? ExitAfter { get; private set; }

    /// <summary>A scene of the host's own instead of the game: "window-test", "draw-bench" or "floor".</summary>
    public string? Scene { get; private set; }

    /// <summary>Draw this many frames without vsync, print their cost and exit.</summary>
    public int? BenchFrames { get; private set; }

    /// <summary>Run at the display's pace and print what SECONDS of it cost the machine, then exit.</summary>
    public float? BenchCpu { get; private set; }

    /// <summary>The moment the CPU bench waits for before its warm-up: "won" (the win popup is up) or "rest" (the window rests).</summary>
    public string? BenchCpuWhen { get; private set; }

    /// <summary>Write frames drawn from their damage beside the same frames drawn whole, into this folder.</summary>
    public string? DamageCheck { get; private set; }

    /// <summary>Leave the world's sprites out of the damage, for the check to catch.</summary>
    public bool DamageFault { get; private set; }

    /// <summary>Leave the damage unclipped to the view, for the check to catch on the bars.</summary>
    public bool DamageUnclippedFault { get; private set; }

    /// <summary>Press the back key once, early in the run: the bench's pause panel.</summary>
    public bool BenchBackKey { get; private set; }

    public bool AdsTest { get; private set; }

    public bool Offline { get; private set; }

    /// <summary>
    /// A share from 0 to 1. It is set together with SecondaryFill by --ad-fill, and both stay at 1
    /// without that option.
    /// </summary>
    public float PrimaryFill { get; private set; } = 1f;

    public float SecondaryFill { get; private set; } = 1f;

    /// <summary>
    /// From 0 to 60 seconds; null leaves the choice of a default to whoever reads it.
    /// </summary>
    public float? AdLatency { get; private set; }

    public bool AppOpenOnResume { get; private set; }

    /// <summary>"required", "not-required" or "error"; null for the default.</summary>
    public string? Consent { get; private set; }

    /// <summary>Parses the arguments; on failure returns null and a one-line <paramref name="error"/>.</summary>
    public static DesktopOptions? Parse(IReadOnlyList<string> args, out string error)
    {
        var o = new DesktopOptions();
        // Stays empty on success. Each return of null below sets it first, so a caller can print
        // it as it is.
        error = "";

        // These two mean the same to the game and to the support commands, wherever they stand.
        var rest = new List<string>(args.Count);
        // First pass: picks out the two shared options and keeps everything else, in order, in
        // rest.
        for (var i = 0; i < args.Count; i++)
        {
            if (args[i] == "--verbose")
            {
                o.Verbose = true;
            }
            else if (OptionReader.Split(args[i]) is ("--data-dir", { } attached))
            {
                // The value was joined to the option's name and is empty, so no folder was named.
                if (attached.Length == 0)
                {
                    error = "--data-dir needs a folder";
                    return null;
                }

                o.DataDir = attached;
            }
            else if (args[i] == "--data-dir")
            {
                // The value stands in the next argument. One that is missing, empty or begins with
                // -- is refused, so "--data-dir --verbose" is an error and not a folder called
                // --verbose. A folder whose name does begin that way can be given in the joined
                // form, which has no such test.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal) || args[i + 1].Length == 0)
                {
                    error = "--data-dir needs a folder";
                    return null;
                }

                // Steps over the value too, so it does not land in rest and get read as an option.
                // When the option is repeated, the last folder wins.
                o.DataDir = args[++i];
            }
            else
            {
                rest.Add(args[i]);
            }
        }

        // Tested on rest, so --verbose and --data-dir may stand before the command's own words
        // without hiding it.
        if (SupportCommands.IsCommand(rest))
        {
            o.Command = [.. OptionReader.Spread(rest)];
            // Leaves before the option loop and the combination checks: a support command's
            // arguments are not judged here, and the game's options keep their defaults.
            return o;
        }

        var read = new OptionReader(rest);
        while (read.Next() is { } arg)
        {
            // The refusal of the current option, if any, begun afresh for each one. Cases that
            // call WholeNumber, Number, Seed or Input leave it null, since the reader keeps the
            // errors of those itself.
            string? bad = null;
            switch (arg)
            {
                case "--help" or "-h":
                    o.Help = true;
                    break;
                case "--version":
                    o.Version = true;
                    break;
                case "--print-key-labels":
                    o.PrintKeyLabels = true;
                    break;
                case "--windowed":
                case "--fullscreen":
                    var full = arg == "--fullscreen";
                    // Only a contradiction is refused: --windowed twice passes, --windowed
                    // followed by --fullscreen does not.
                    if (o.Fullscreen is { } previous && previous != full)
                    {
                        bad = "--windowed and --fullscreen cannot be used together";
                    }

                    o.Fullscreen = full;
                    break;
                case "--gallery":
                    o.Gallery = true;
                    break;
                case "--autoplay":
                    o.Autoplay = true;
                    break;
                case "--autoplay-keys":
                    o.AutoplayKeys = true;
                    break;
                case "--input":
                    o.Input = read.Input();
                    break;
                case "--autoplay-shop":
                    o.AutoplayShop = true;
                    break;
                case "--no-key-hints":
                    o.NoKeyHints = true;
                    break;
                case "--replay":
                    o.Replay = read.Value();
                    bad = o.Replay is null ? "--replay needs a file" : null;
                    break;
                case "--language":
                    o.Language = read.Value();
                    // A missing value and an unknown code get messages of their own. The code is
                    // stored as it was typed; Find is only asked whether it knows it.
                    bad = o.Language is null ? "--language needs a code such as fr or pt-BR"
                        : Game.Platform.Ui.Languages.Find(o.Language) is null ? $"--language: no such language: {o.Language} (the game speaks {LanguageCodes})" : null;
                    break;
                case "--font":
                    o.FontFile = read.Value();
                    // Checked here so that a mistyped path is refused along with the rest of the
                    // command line and not when the font is first needed.
                    bad = o.FontFile is null ? "--font needs a file"
                        : !File.Exists(o.FontFile) ? $"--font: no such file: {o.FontFile}" : null;
                    break;
                case "--store-page":
                    // What is stored is what Validate returns, not the raw text. Null covers both
                    // a missing value and an address it refuses, so one message serves both.
                    o.StorePage = Platform.UrlOpener.Validate(read.Value());
                    bad = o.StorePage is null ? "--store-page needs an http, https or file address" : null;
                    break;
                case "--privacy-policy":
                    o.PrivacyPolicy = Platform.UrlOpener.Validate(read.Value());
                    bad = o.PrivacyPolicy is null ? "--privacy-policy needs an http, https or file address" : null;
                    break;
                case "--msaa":
                    o.Msaa = true;
                    break;
                case "--sprites":
                    o.SpriteDir = read.Value();
                    bad = o.SpriteDir is null ? "--sprites needs a folder"
                        : !Directory.Exists(o.SpriteDir) ? $"--sprites: no such folder: {o.SpriteDir}" : null;
                    break;
                case "--screenshot":
                    o.Screenshot = read.Value();
                    bad = o.Screenshot is null ? "--screenshot needs a file" : null;
                    break;
                case "--screenshot-when":
                    o.ScreenshotWhen = read.Value();
                    // A missing value is null and does not match either, so it gets the same
                    // message as a wrong word. The other options with a fixed set of words are
                    // tested the same way.
                    bad = o.ScreenshotWhen is "won" ? null : "--screenshot-when must be won";
                    break;
                case "--menu":
                    o.Menu = read.Value() switch
                    {
                        "title" => MenuPanel.Title,
                        "map" => MenuPanel.Map,
                        "shop" => MenuPanel.Shop,
                        _ => null,
                    };
                    // The switch gives null for an unknown word and for a missing value alike.
                    bad = o.Menu is null ? "--menu must be title, map or shop" : null;
                    break;
                case "--screen":
                    var screenName = read.Value();
                    // "list" is a request of its own and not a screen, so it leaves Screen null
                    // without being an error. Both properties are set each time, so with a
                    // repeated --screen the last one decides.
                    o.ListScreens = screenName == "list";
                    o.Screen = screenName is null || o.ListScreens ? null : GameScreens.Find(screenName);
                    // Three outcomes: no name at all, a name Find does not know, or no fault. The
                    // second test must leave out "list", where Screen is null on purpose.
                    bad = screenName is null ? "--screen needs a name (--screen list names them)"
                        : o.Screen is null && !o.ListScreens ? $"--screen: no screen named '{screenName}' (--screen list names them)" : null;
                    break;
                case "--scene":
                    o.Scene = read.Value();
                    bad = o.Scene is "window-test" or "draw-bench" or "floor" ? null : "--scene must be window-test, draw-bench or floor";
                    break;
                case "--level":
                    // The message goes along with the range because the reader reports a bad
                    // number itself; bad stays null here.
                    o.Level = read.WholeNumber(1, int.MaxValue, "--level needs a whole number of at least 1");
                    break;
                case "--bench-frames":
                    o.BenchFrames = read.WholeNumber(1, 1_000_000, "--bench-frames needs a whole number of at least 1");
                    break;
                case "--bench-cpu":
                    o.BenchCpu = read.Number(0.1f, 3600f, "--bench-cpu needs a number of seconds from 0.1 to 3600");
                    break;
                case "--bench-cpu-when":
                    o.BenchCpuWhen = read.Value();
                    bad = o.BenchCpuWhen is "won" or "rest" ? null : "--bench-cpu-when must be won or rest";
                    break;
                case "--damage-check":
                    o.DamageCheck = read.Value();
                    bad = o.DamageCheck is null ? "--damage-check needs a folder" : null;
                    break;
                case "--damage-fault":
                    o.DamageFault = true;
                    break;
                case "--damage-fault-unclipped":
                    o.DamageUnclippedFault = true;
                    break;
                case "--bench-back-key":
                    o.BenchBackKey = true;
                    break;
                case "--seed":
                    o.Seed = read.Seed();
                    break;
                case "--exit-after":
                    // The upper bound is the largest float, so in effect only negative numbers and
                    // text that is no number are refused.
                    o.ExitAfter = read.Number(0f, float.MaxValue, "--exit-after needs a number of seconds of at least 0");
                    break;
                case "--ads-test":
                    o.AdsTest = true;
                    break;
                case "--offline":
                    o.Offline = true;
                    break;
                case "--app-open-on-resume":
                    o.AppOpenOnResume = true;
                    break;
                case "--ad-fill":
                    // Both shares are stored even when the text is refused. That does no harm,
                    // because the refusal makes Parse return null and the object is dropped.
                    bad = ParseFill(read.Value(), out var primaryFill, out var secondaryFill) ? null : "--ad-fill needs two shares from 0 to 1, as P,S";
                    (o.PrimaryFill, o.SecondaryFill) = (primaryFill, secondaryFill);
                    break;
                case "--ad-latency":
                    o.AdLatency = read.Number(0f, 60f, "--ad-latency needs a number of seconds from 0 to 60");
                    break;
                case "--consent":
                    o.Consent = read.Value();
                    bad = o.Consent is "required" or "not-required" or "error" ? null : "--consent must be required, not-required or error";
                    break;
                case "--fps":
                    o.Fps = read.Number(10f, 500f, "--fps needs a number of frames a second from 10 to 500");
                    break;
                case "--window-size":
                    // On a refusal size is (0, 0) and is still stored, but Parse then returns
                    // null, so no caller sees a window of no size.
                    bad = ParseSize(read.Value(), out var size) ? null : "--window-size needs WIDTHxHEIGHT, each from 200 to 16384";
                    o.WindowSize = size;
                    break;
                default:
                    bad = $"unknown option: {arg}";
                    break;
            }

            if (bad is not null)
            {
                // Handing the refusal to the reader puts it where the reader's own value errors
                // are, so the single test after the loop covers both kinds.
                read.Fail(bad);
            }
        }

        // Comes before the combination checks, so a bad option is reported ahead of a bad pairing.
        if (read.Error is { } fault)
        {
            error = fault;
            return null;
        }

        // Taps is also the default, so "--input taps" without --autoplay cannot be told from no
        // --input and passes. Keys or pad need the bot playing in the window and not merely naming
        // its keys.
        if (o.Input != Bot.PlayInput.Taps && (!o.Autoplay || o.AutoplayKeys))
        {
            error = "--input goes with --autoplay (and not with --autoplay-keys)";
            return null;
        }

        // A picture needs a moment to be taken at. "--screenshot a.png --screenshot-when won"
        // passes without a time, though it then has no limit to give up at.
        if (o.Screenshot is not null && o.ExitAfter is null && o.ScreenshotWhen is null)
        {
            error = "--screenshot needs --exit-after SECONDS";
            return null;
        }

        // The reverse of the check above: a moment to wait for means nothing without a file to
        // write.
        if (o.ScreenshotWhen is not null && o.Screenshot is null)
        {
            error = "--screenshot-when needs --screenshot FILE";
            return null;
        }

        if (o.BenchCpuWhen is not null && o.BenchCpu is null)
        {
            error = "--bench-cpu-when needs --bench-cpu SECONDS";
            return null;
        }

        // From here on the checks keep apart the options that each choose what the run opens with.
        // Each check names only the options that those after it do not pair with its own, so a new
        // option of this kind must be added to every check it conflicts with. AutoplayKeys is
        // covered by the word --autoplay in the message.
        if (o.Replay is not null && (o.Level is not null || o.Menu is not null || o.AdsTest || o.Gallery || o.Scene is not null || o.Autoplay || o.AutoplayKeys))
        {
            error = "--replay cannot be used with --level, --menu, --ads-test, --gallery, --scene or --autoplay";
            return null;
        }

        // Tests Screen and not ListScreens, so "--screen list" may stand beside any of these.
        if (o.Screen is not null && (o.Level is not null || o.Menu is not null || o.AdsTest || o.Gallery || o.Scene is not null || o.Replay is not null || o.Autoplay || o.AutoplayKeys))
        {
            error = "--screen cannot be used with --level, --menu, --ads-test, --gallery, --scene, --replay or --autoplay";
            return null;
        }

        // Replay and Screen are left out because their own checks above have already refused a
        // menu panel. Autoplay is left out because it may be combined with one.
        if (o.Menu is not null && (o.Level is not null || o.AdsTest || o.Gallery || o.Scene is not null))
        {
            error = "--menu cannot be used with --level, --ads-test, --gallery or --scene";
            return null;
        }

        // Only the pairs still open are tested; the ads bench with a replay, a screen or a menu
        // panel was refused above.
        if (o.AdsTest && (o.Level is not null || o.Gallery || o.Scene is not null))
        {
            error = "--ads-test cannot be used with --level, --gallery or --scene";
            return null;
        }

        // The last pair left. Level is not tested against either one, so a level beside a gallery
        // or a scene gets through.
        if (o.Gallery && o.Scene is not null)
        {
            error = "--gallery and --scene cannot be used together";
            return null;
        }

        return o;
    }

    /// <summary>
    /// Reads "P,S" into two shares: "0.5,1" splits at index 3 into 0.5 and 1. It returns false when
    /// either half is not a number from 0 to 1.
    /// </summary>
    private static bool ParseFill(string? text, out float primary, out float secondary)
    {
        // Sets both results before anything can fail, so a text without a usable comma leaves the
        // defaults of 1 in place.
        primary = secondary = 1f;
        var comma = text?.IndexOf(',', StringComparison.Ordinal) ?? -1;
        // Above 0 and not merely found: a comma at the very start would leave the primary share
        // empty. The tests stop at the first failure, so a bad primary share leaves the secondary
        // one unread.
        return text is not null && comma > 0
            && OptionReader.TryNumber(text[..comma], 0f, 1f, out primary)
            && OptionReader.TryNumber(text[(comma + 1)..], 0f, 1f, out secondary);
    }

    /// <summary>
    /// Reads "WxH" with a small or capital x: "1232x693" splits at index 4 into 1232 and 693. Both
    /// numbers must lie from 200 to 16384.
    /// </summary>
    private static bool ParseSize(string? text, out (int, int) size)
    {
        size = default;
        // A missing value gives -1, the same as a text without an x, so both are refused by the
        // test below.
        var x = text?.IndexOf('x', StringComparison.OrdinalIgnoreCase) ?? -1;
        if (text is null || x < 0 || !OptionReader.TryInt(text[..x], 200, 16384, out var w) || !OptionReader.TryInt(text[(x + 1)..], 200, 16384, out var h))
        {
            return false;
        }

        // Reached only when both sides were read, so size is never half filled.
        size = (w, h);
        return true;
    }
}
