using ShortOrder.Bot;
using ShortOrder.Desktop.Window;
using ShortOrder.Engine;
using ShortOrder.Game.Platform.Ui;

namespace ShortOrder.Desktop.Play;

/// <summary>The bot playing in the real window, with a small "AUTOPLAY" label over every scene.</summary>
public static class Autoplay
{
    public const string LabelName = "Autoplay";

    /// <summary>
    /// Lets the bot play in the window. <paramref name="fromStart"/>: the game starts as a new player's does
    /// and the bot goes on through the menu, level after level, as <c>play --from-start</c> does; without,
    /// it plays the level opened. <paramref name="buyUpgrades"/>: between levels it buys in the shop.
    /// <paramref name="input"/>: through keys or a pad, the bot's presses go to the game's input as the
    /// device's own would, and each pad press and the outcome are named on the console.
    /// </summary>
    public static void Attach(GameLoop loop, HostSettings settings, bool throughKeys = false, bool fromStart = false, bool buyUpgrades = false, PlayInput input = PlayInput.Taps)
    {
        // Keys or pad pressed by the bot itself go at a press's pace; keys named for a person, at a tap's.
        var screen = new GameScreen(loop);
        var (pressed, cost) = PlayCommand.Hands(screen, input, echo: true);
        var pacer = new TapPacer { TapsPerSecond = input == PlayInput.Taps ? 3f : 6f, Cost = cost };
        var act = throughKeys ? new KeyCoach(screen).Say : pressed;
        var journey = new JourneyBot(screen, pacer, buyUpgrades, act: act, leavePausesAlone: true);
        var announce = throughKeys || input != PlayInput.Taps;
        var bot = journey.Player;
        var told = LevelOutcome.Playing;
        if (settings.Checks.Screenshot is null)
        {
            // A screenshot shows the game as its player sees it.
            CornerLabel.Add(loop, LabelName, Words.Get("host.autoplay"));
        }

        // The window reads its keys once a frame, just before the frame runs: the bot's moment to look and tap.
        var previous = settings.OnKeys;
        settings.OnKeys = keys =>
        {
            previous?.Invoke(keys);

            // A screenshot waiting for the win popup gets it: the bot does not leave the popup before the shot.
            if (settings.Checks.ShootWhen?.Invoke() == true)
            {
                return;
            }

            if (fromStart)
            {
                journey.Tick();
            }
            else
            {
                bot.Tick();
            }

            if (announce && bot.Outcome != told)
            {
                told = bot.Outcome;
                Console.WriteLine(KeyCoach.OutcomeLine + told.ToString().ToLowerInvariant());
            }
        };
    }
}
