using ShortOrder.Engine;
using ShortOrder.Screen;

namespace ShortOrder.Bot;

/// <summary>
/// The whole player: the kitchen bot plays while a level runs, the menu bot does everything else, both
/// with one hand and one pair of eyes (a shared <see cref="TapPacer"/>).
/// </summary>
public sealed class JourneyBot
{
    public JourneyBot(IScreen screen, TapPacer pacer, bool buyUpgrades, Action<string>? say = null, Func<GameLoop, GameObject, bool>? act = null)
    {
        Pacer = pacer;
        Player = new PlayerBot { Screen = screen, Pacer = pacer, Act = act };
        Menu = new MenuBot { Screen = screen, Pacer = pacer, BuyUpgrades = buyUpgrades, Say = say, Act = act };
    }

    public TapPacer Pacer { get; }

    public PlayerBot Player { get; }

    public MenuBot Menu { get; }

    /// <summary>Looks at the screen and taps when a choice has stood long enough; call once a frame.</summary>
    public void Tick(GameLoop loop)
    {
        // Under an ad or the pause panel nothing of the kitchen can be reached.
        if (!Menu.OverlayUp(loop) && !Player.Paused)
        {
            Player.Tick(loop);
            if (Player.InKitchen && Player.Outcome == LevelOutcome.Playing)
            {
                return;
            }
        }

        Menu.Tick(loop);
    }
}
