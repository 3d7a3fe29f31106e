/*
 * Runs the bot against the whole game without a window and checks what it does about pauses, menus
 * and a new player's forms. The constructor builds a host and a tapping bot, and a test replaces
 * either when it needs other settings. ShortOrderGame.Start then puts the game on the host's loop,
 * and Play alternates bot ticks with host frames until a condition holds. A bot reads the loop it
 * was built on, so a new host needs a new bot.
 */
using ShortOrder.Bot;
using ShortOrder.Desktop.Play;
using ShortOrder.Engine;
using ShortOrder.Engine.Headless;
using ShortOrder.Game;
using ShortOrder.Game.Content;
using ShortOrder.Game.Platform.Ads;
using ShortOrder.Game.State;

namespace ShortOrder.Desktop.Tests;

/// <summary>The whole bot on a headless host, ticked once a frame as the window's autoplay ticks it.</summary>
public sealed class JourneyBotTests : IDisposable
{
    /// <summary>
    /// Static, so the tests share one load, made when the first of them asks for Value.
    /// </summary>
    private static readonly Lazy<GameAssets> Assets = new(() => ShortOrderGame.LoadAssets(new MemoryLog()));

    private HeadlessHost host;
    private JourneyBot bot;

    public JourneyBotTests()
    {
        host = new HeadlessHost(ShortOrderGame.Scenes(Assets.Value));
        // Stored before the game starts, so these tests skip the new player's path that the
        // consent test takes on a host without this key.
        host.Keys.SetInt("FirstTime", 1);
        host.Loop.MakeCurrent();
        bot = Bot(keys: false);
    }

    [Fact]
    public void A_level_paused_behind_the_players_back_is_resumed_and_played_on()
    {
        ShortOrderGame.Start(host.Loop, Assets.Value, new GameOptions { StartLevel = 2 });
        Play(() => bot.Player.Taps >= 3, 30f, "the first taps of the level");
        host.SetPaused(true);
        host.SetPaused(false);
        host.Step();
        var pause = host.Get("Canvas/PausePanel");
        Assert.True(pause.activeSelf);

        // The count already stands at 3 or more, so only a rise above this value proves play went
        // on.
        var taps = bot.Player.Taps;
        Play(() => !pause.activeSelf, 3f, "the resume");
        Assert.Equal(1f, Time.timeScale);
        Play(() => bot.Player.Taps > taps, 10f, "a tap in the kitchen after the resume");
    }

    [Fact]
    public void A_pause_the_player_opened_in_the_window_is_left_to_them_and_nothing_under_it_is_tapped()
    {
        var screen = new GameScreen(host.Loop);
        bot = new JourneyBot(screen, new TapPacer(), buyUpgrades: false, leavePausesAlone: true);
        ShortOrderGame.Start(host.Loop, Assets.Value, new GameOptions { StartLevel = 2 });
        Play(() => bot.Player.Taps >= 3, 30f, "the first taps of the level");
        host.Loop.QueueBackKey();
        var taps = bot.Pacer.Taps;
        for (var frame = 0; frame < 180; frame++)
        {
            bot.Tick();
            host.Step();
        }

        Assert.True(host.Get("Canvas/PausePanel").activeSelf);
        Assert.Equal(taps, bot.Pacer.Taps);
    }

    [Theory]
    [InlineData(12, 12)]
    [InlineData(27, 27)]
    [InlineData(27, 9)] // the map opens on the second kitchen's page: the first is a tab away
    public void The_keyboard_alone_steers_from_the_splash_through_the_title_and_the_map_into_the_level(int open, int level)
    {
        host.Keys.SetInt("UnlockLevel", open);
        bot = Bot(keys: true);
        bot.Menu.PlayUpTo = level;
        ShortOrderGame.Start(host.Loop, Assets.Value, new GameOptions());

        Play(() => bot.Player.InKitchen, 120f, $"level {level} opened from the map with keys");
        Assert.Equal(level, bot.Menu.Picked);
        Assert.Equal(level, GameManager.Instance.selectedLevel);
    }

    [Fact]
    public void A_new_players_consent_form_privacy_panel_and_ads_are_answered_with_keys_too()
    {
        // The constructor's host holds FirstTime and has no ad platform, so it is swapped for an
        // empty one; Dispose later releases the replacement.
        host.Dispose();
        var ads = new AdPlatform(new AdSettings { Seed = 3 }, Assets.Value.Sprites);
        host = new HeadlessHost(ShortOrderGame.Scenes(Assets.Value, ads));
        host.Loop.MakeCurrent();
        bot = Bot(keys: true);
        bot.Menu.PlayUpTo = 2;
        ShortOrderGame.Start(host.Loop, Assets.Value, new GameOptions());

        // A new player starts with level 1 alone open, so being in a kitchen is not enough: level
        // 1 must be won before 2 can be picked.
        Play(() => bot.Player.InKitchen && bot.Menu.Picked == 2, 900f, "level 2 opened from a fresh install with keys");
    }

    private JourneyBot Bot(bool keys)
    {
        var screen = new GameScreen(host.Loop);
        return new JourneyBot(screen, new TapPacer(), buyUpgrades: false, act: keys ? new KeyCoach(screen).Press : null);
    }

    public void Dispose()
    {
        host.Dispose();
    }

    /// <summary>
    /// The bot acts inside the condition, before it is tested, and the field is read on each call,
    /// so a bot swapped in by a test is the one ticked.
    /// </summary>
    private void Play(Func<bool> until, float seconds, string what) =>
        host.StepUntil(
            () =>
            {
                bot.Tick();
                return until();
            },
            seconds,
            what);
}
