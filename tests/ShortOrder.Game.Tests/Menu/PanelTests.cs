/*
 * Drives the main menu as a player would: each test opens its own MenuFixture, taps widgets by
 * their path or presses back, and then checks which panels are active. What leaves the menu is
 * read from the host, which records quit requests, opened addresses, vibrations, log lines and
 * stored keys. Some state outlives a menu visit, namely the static rate counters, the audio
 * manager and the stored keys, so tests set it after opening the menu and call Reopen to see what
 * a later visit makes of it.
 */
using ShortOrder.Engine.Services;
using ShortOrder.Game.Kitchen;
using ShortOrder.Game.Menu;
using ShortOrder.Game.Platform.Ui;
using ShortOrder.Game.Services;
using ShortOrder.Game.Tests.TestSupport;

namespace ShortOrder.Game.Tests.Menu;

public sealed class PanelTests
{
    private const string MainPanel = MenuFixture.Canvas + "/MainPanel";
    private const string Exit = MenuFixture.Canvas + "/Exit";

    /// <summary>
    /// One menu is walked through the whole order of the back key, and each press starts from the
    /// state the previous one left, so the steps cannot be reordered on their own.
    /// </summary>
    [Fact]
    public void The_back_key_closes_a_dialog_else_asks_to_exit_on_the_title_else_returns_to_the_title()
    {
        using var m = MenuFixture.Open();

        m.Host.PressBack();
        Assert.True(m.Active(Exit));
        Assert.True(m.Menu.isActivePanel);

        // The exit question is itself a dialog, so a second press closes it and lands on the title
        // instead of confirming the exit.
        m.Host.PressBack();
        Assert.False(m.Active(Exit));
        Assert.False(m.Menu.isActivePanel);
        Assert.True(m.Active(MainPanel));

        m.Tap(MenuFixture.Title + "/Play");
        m.Tap(MenuFixture.Selection + "/Header/ShopTab");
        m.Host.PressBack();
        Assert.False(m.Active(MenuFixture.Selection));
        Assert.True(m.Active(MainPanel));
        // One press does one thing: the press that leaves the selection panel must not also raise
        // the exit question on the title it uncovers.
        Assert.False(m.Active(Exit));

        // A dialog over the selection panel closes first; the panel stays.
        m.Tap(MenuFixture.Title + "/Play");
        m.Tap(MenuFixture.Canvas + "/CoinBar/AddCoins");
        m.Host.PressBack();
        Assert.False(m.Active(MenuFixture.Canvas + "/WatchAdCoins"));
        Assert.True(m.Active(MenuFixture.Selection));

        // The way out needs the title first, since back over the selection panel would only return
        // there. The quit is requested by Yes, not by the key.
        m.Tap(MenuFixture.Selection + "/Header/Home");
        m.Host.PressBack();
        m.Tap(Exit + "/Card/Yes");
        Assert.True(m.Host.Device.QuitRequested);
    }

    /// <summary>
    /// The word "Leave" picks the Yes button and anything else picks No, so the first row has to
    /// keep the game running and the second has to request the quit.
    /// </summary>
    [Theory]
    [InlineData("Stay", false)]
    [InlineData("Leave", true)]
    public void The_title_s_quit_button_asks_as_the_back_key_does(string answer, bool quits)
    {
        using var m = MenuFixture.Open();
        m.Tap(MenuFixture.Title + "/Quit");
        Assert.True(m.Active(Exit));
        Assert.True(m.Menu.isActivePanel);

        m.Tap(Exit + (answer == "Leave" ? "/Card/Yes" : "/Card/No"));
        Assert.Equal(quits, m.Host.Device.QuitRequested);
        // Staying needs both halves true, the title shown and the question gone. After leaving,
        // the combined condition must be false, without saying which half fails.
        Assert.Equal(!quits, m.Active(MainPanel) && !m.Active(Exit));
    }

    /// <summary>
    /// The flag isActivePanel stays false although the privacy panel is up, so it cannot be used to
    /// find out whether that panel is open.
    /// </summary>
    [Fact]
    public void The_back_key_does_nothing_while_the_privacy_panel_is_open()
    {
        using var m = MenuFixture.Open(privacyAccepted: false);

        m.Host.PressBack();
        m.Host.PressBack();

        Assert.False(m.Active(Exit));
        Assert.False(m.Menu.isActivePanel);
        Assert.True(m.Active(MenuFixture.Canvas + "/Privacy"));
        Assert.False(m.Host.Device.QuitRequested);
    }

    /// <summary>
    /// Each refused row breaks one condition: two ended levels instead of three, no level won, or a
    /// stored FirstShow of 2, the value that rating leaves behind. FirstShow 1, shown once before,
    /// still allows the offer.
    /// </summary>
    [Theory]
    [InlineData(3, true, 0, true)]
    [InlineData(5, true, 1, true)]
    [InlineData(2, true, 0, false)]
    [InlineData(3, false, 0, false)]
    [InlineData(3, true, 2, false)]
    public void The_rate_dialog_opens_on_play_only_after_three_ended_levels_one_won_and_no_never(int ended, bool won, int firstShow, bool offered)
    {
        // FirstShow is stored before the menu opens, while the two counters are static and are set
        // between opening and the tap on Play that evaluates them.
        using var m = MenuFixture.Open(new Dictionary<string, int> { ["FirstShow"] = firstShow });
        ManagerHolder.rateCounter = ended;
        ManagerHolder.canRate = won;

        m.Tap(MenuFixture.Title + "/Play");

        // The line is logged whether or not the dialog opens, and it holds the count from before
        // any reset.
        Assert.True(m.Host.Log.Contains($"Saved : {firstShow}  --  {ended}", LogLevel.Information));
        Assert.Equal(offered, m.Active(MenuFixture.Canvas + "/RateUs"));
        // Only an offer resets the count: 5 ended levels become 0 in the second row, while 2 stay
        // 2 in the third and go on counting.
        Assert.Equal(offered ? 0 : ended, ManagerHolder.rateCounter);
        if (offered)
        {
            // Shown once counts as shown; the count starts again, so the next play does not offer it.
            Assert.Equal(1, m.Host.Keys.GetInt("FirstShow"));
            m.Host.PressBack();
            Assert.False(m.Active(MenuFixture.Canvas + "/RateUs"));
            Assert.True(m.Active(MenuFixture.Selection));
            m.Tap(MenuFixture.Selection + "/Header/Home");
            m.Tap(MenuFixture.Title + "/Play");
            Assert.False(m.Active(MenuFixture.Canvas + "/RateUs"));
        }
    }

    [Fact]
    public void Rating_opens_the_store_page_and_never_asks_again()
    {
        using var m = MenuFixture.Open(settings: new MenuSettings { StorePageUrl = "https://example.org/short-order" });
        ManagerHolder.rateCounter = 3;
        ManagerHolder.canRate = true;
        m.Tap(MenuFixture.Title + "/Play");

        m.Tap(MenuFixture.Canvas + "/RateUs/Card/Rate");

        Assert.Equal(["https://example.org/short-order"], m.Host.Device.OpenedUrls);
        // This is the same value that blocks the offer in the last row of the theory above, even
        // with three ended levels and a win.
        Assert.Equal(2, m.Host.Keys.GetInt("FirstShow"));
        Assert.False(m.Active(MenuFixture.Canvas + "/RateUs"));
    }

    [Fact]
    public void Without_a_store_page_the_rate_button_says_so_and_the_privacy_button_opens_the_shipped_page()
    {
        using var m = MenuFixture.Open();

        m.Tap(MenuFixture.Title + "/Rate");
        Assert.Empty(m.Host.Device.OpenedUrls);
        Assert.True(m.Host.Log.Contains("No store page address is set: nothing to open", LogLevel.Information));

        m.Tap(MenuFixture.Title + "/Privacy");
        // Single also covers the earlier tap on Rate: had it opened anything, there would be two
        // addresses here.
        var url = Assert.Single(m.Host.Device.OpenedUrls);
        Assert.StartsWith("file://", url, StringComparison.Ordinal);
        Assert.EndsWith("/docs/privacy.html", url, StringComparison.Ordinal);
        Assert.True(File.Exists(new Uri(url).LocalPath), "the privacy page ships beside the game");
    }

    [Fact]
    public void The_settings_toggles_switch_music_sound_and_vibration_and_show_it()
    {
        using var m = MenuFixture.Open();
        var audio = AudioManager.instance!;
        var settings = MenuFixture.Canvas + "/Settings";
        Assert.True(audio.sounds[0].source!.isPlaying, "the music plays on the menu from its first frame");
        // The buttons show one of two shared sprites, so the state is checked by reference against
        // on and off.
        Assert.Same(m.Menu.on, m.Menu.musicBtn!.sprite);

        m.Tap(MenuFixture.Title + "/Settings");
        Assert.True(m.Menu.isActivePanel);
        m.Tap(settings + "/Card/Music");
        m.Tap(settings + "/Card/Sound");
        m.Tap(settings + "/Card/Screen shake");

        Assert.False(audio.sounds[0].source!.isPlaying);
        Assert.True(audio.isSoundMute);
        Assert.False(audio.canVibrate);
        Assert.Same(m.Menu.off, m.Menu.musicBtn.sprite);
        Assert.Same(m.Menu.off, m.Menu.soundBtn!.sprite);
        Assert.Same(m.Menu.off, m.Menu.vibrateBtn!.sprite);
        // Switching vibration off must not vibrate. Switching it on again below gives exactly one,
        // which lets the player feel the choice.
        Assert.Equal(0, m.Host.Device.Vibrations);

        m.Tap(settings + "/Card/Music");
        m.Tap(settings + "/Card/Sound");
        m.Tap(settings + "/Card/Screen shake");
        Assert.True(audio.sounds[0].source!.isPlaying);
        Assert.False(audio.isSoundMute);
        Assert.True(audio.canVibrate);
        Assert.Same(m.Menu.on, m.Menu.vibrateBtn.sprite);
        Assert.Equal(1, m.Host.Device.Vibrations);

        m.Tap(settings + "/Card/OK");
        Assert.False(m.Active(settings));

        // The switches live in the surviving audio manager, so the next menu visit shows them as they are.
        m.Tap(MenuFixture.Title + "/Settings");
        m.Tap(settings + "/Card/Sound");
        m.Reopen();
        Assert.Same(m.Menu.off, m.Menu.soundBtn!.sprite);
    }

    [Fact]
    public void The_key_hints_switch_stores_its_choice_and_the_next_kitchen_follows_it()
    {
        using var m = MenuFixture.Open();
        var toggle = MenuFixture.Canvas + "/Settings/Card/Key hints";
        var keys = m.Host.Loop.Keys;
        Assert.Same(m.Menu.on, m.Menu.keyHintsBtn!.sprite);

        m.Tap(MenuFixture.Title + "/Settings");
        m.Tap(toggle);
        // The fallback is the opposite of the expected value, so a key that was not written fails
        // the check. The read after switching back on uses 0 for the same reason.
        Assert.Equal(0, m.Host.Keys.GetInt(KeyHints.StoredKey, 1));
        Assert.Same(m.Menu.off, m.Menu.keyHintsBtn.sprite);
        Assert.False(keys.ShowHints);

        // A kitchen built later reads the stored choice, whatever the router was left showing.
        keys.ShowHints = true;
        m.Host.Load(ShortOrderGame.SecondKitchenScene);
        Assert.False(keys.ShowHints);

        m.Reopen();
        Assert.Same(m.Menu.off, m.Menu.keyHintsBtn!.sprite);
        m.Tap(MenuFixture.Title + "/Settings");
        m.Tap(toggle);
        Assert.Equal(1, m.Host.Keys.GetInt(KeyHints.StoredKey, 0));
        Assert.Same(m.Menu.on, m.Menu.keyHintsBtn.sprite);
        m.Host.Load(ShortOrderGame.FirstKitchenScene);
        Assert.True(keys.ShowHints);
    }

    [Theory]
    [InlineData(MenuPanel.Title, "MainPanel")]
    [InlineData(MenuPanel.Map, "SelectionPanel/Lobby")]
    [InlineData(MenuPanel.Shop, "SelectionPanel/Shop")]
    public void A_host_can_start_past_the_splash_on_a_panel_of_the_menu_once(MenuPanel panel, string shown)
    {
        using var m = MenuFixture.Open();
        ShortOrderGame.Start(m.Host.Loop, KitchenFixture.Assets, new GameOptions { OpenMenu = panel });
        m.Host.Step();

        Assert.Equal(ShortOrderGame.MainMenuScene, m.Host.Loop.ActiveScene.buildIndex);
        // Checks the two other panels as well as the one asked for, so exactly one of the three
        // may be showing.
        foreach (var path in new[] { "MainPanel", "SelectionPanel/Lobby", "SelectionPanel/Shop" })
        {
            Assert.Equal(path == shown, m.Active(MenuFixture.Canvas + "/" + path));
        }

        // The requested panel applies to the first visit only; a later visit that still honoured
        // it would open on the map or the shop.
        m.Reopen();
        Assert.True(m.Active(MainPanel), "the next visit opens on the title again");
    }
}
