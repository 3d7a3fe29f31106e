using ShortOrder.Desktop.Bot;
using ShortOrder.Engine;
using ShortOrder.Engine.Headless;
using ShortOrder.Game;

namespace ShortOrder.Desktop.Tests;

/// <summary>The whole bot on a headless host, ticked once a frame as the window's autoplay ticks it.</summary>
public sealed class JourneyBotTests : IDisposable
{
    private static readonly Lazy<GameAssets> Assets = new(() => ShortOrderGame.LoadAssets(new MemoryLog()));

    private readonly HeadlessHost host;
    private readonly JourneyBot bot = new(new TapPacer(), buyUpgrades: false);

    public JourneyBotTests()
    {
        ShortOrderGame.ResetForNewProcess();
        host = new HeadlessHost(ShortOrderGame.Scenes(Assets.Value));
        host.Keys.SetInt("FirstTime", 1);
        host.Loop.MakeCurrent();
        ShortOrderGame.Start(host.Loop, Assets.Value, new GameOptions { StartLevel = 2 });
    }

    [Fact]
    public void A_level_paused_behind_the_players_back_is_resumed_and_played_on()
    {
        Play(() => bot.Player.Taps >= 3, 30f, "the first taps of the level");
        host.SetPaused(true);
        host.SetPaused(false);
        host.Step();
        var pause = host.Get("Canvas/PausePanel");
        Assert.True(pause.activeSelf);

        var taps = bot.Player.Taps;
        Play(() => !pause.activeSelf, 3f, "the resume");
        Assert.Equal(1f, Time.timeScale);
        Play(() => bot.Player.Taps > taps, 10f, "a tap in the kitchen after the resume");
    }

    public void Dispose()
    {
        host.Dispose();
        ShortOrderGame.ResetForNewProcess();
    }

    private void Play(Func<bool> until, float seconds, string what) =>
        host.StepUntil(
            () =>
            {
                bot.Tick(host.Loop);
                return until();
            },
            seconds,
            what);
}
