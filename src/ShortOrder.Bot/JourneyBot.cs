using ShortOrder.Screen;

namespace ShortOrder.Bot;

/// <summary>
/// The whole player: the kitchen bot plays while a level runs, the menu bot does everything else, both
/// with one hand and one pair of eyes (a shared <see cref="TapPacer"/>).
/// </summary>
public sealed class JourneyBot
{
    public JourneyBot(IScreen screen, TapPacer pacer, bool buyUpgrades, Action<string>? say = null, Func<ScreenView, Target, bool>? act = null, bool leavePausesAlone = false)
    {
        Pacer = pacer;
        Screen = screen;
        Player = new PlayerBot { Screen = screen, Pacer = pacer, Act = act };
        Menu = new MenuBot { Screen = screen, Pacer = pacer, BuyUpgrades = buyUpgrades, Say = say, Act = act, LeavePausesAlone = leavePausesAlone };
    }

    public TapPacer Pacer { get; }

    public IScreen Screen { get; }

    public PlayerBot Player { get; }

    public MenuBot Menu { get; }

    /// <summary>Looks at the screen and taps when a choice has stood long enough; call once a frame.</summary>
    public void Tick()
    {
        // Under an ad or the pause panel nothing of the kitchen can be reached.
        var view = Pacer.Look(Screen);
        if (!MenuBot.OverlayUp(view) && !view.Shows("Canvas/PausePanel"))
        {
            Player.Tick();
            if (Player.InKitchen && Player.Outcome == LevelOutcome.Playing)
            {
                return;
            }
        }

        Menu.Tick();
    }
}
