/*
 * Checks the panels that interrupt or end a level, and what each does to game time, sound and the
 * state carried to the next scene. Tests open a Counter and drive it with taps, keys and stepped
 * time. Those about the video offered after a loss call Network first, so that an ad is loaded,
 * then Lose, which leaves the offer open and ready to tap. From there Watch sees the video through
 * to its reward, or the test closes it early.
 */
using ShortOrder.Engine;
using ShortOrder.Engine.Audio;
using ShortOrder.Engine.Services;
using ShortOrder.Game.Customers;
using ShortOrder.Game.Level;
using ShortOrder.Game.Platform.Ads;
using ShortOrder.Game.Services.Boot;
using ShortOrder.Game.State;
using ShortOrder.Game.Tests.Customers;
using ShortOrder.Game.Tests.TestSupport;

namespace ShortOrder.Game.Tests.Level;

/// <summary>
/// Time scale, listener volume, the game manager and the loading scene's target are static, so the
/// tests read them directly instead of through the Counter.
/// </summary>
public sealed class PanelTests
{
    /// <summary>
    /// The panels that can follow a loss; a test looks through them to prove that one card is
    /// showing.
    /// </summary>
    private static readonly string[] Outcomes = ["WatchAdPanel", "NoAdPanel", "FailPopup"];

    // How the player pauses: the HUD button, the back key, the window losing focus.
    [Theory]
    [InlineData("button")]
    [InlineData("back")]
    [InlineData("focus")]
    public void A_pause_freezes_a_walk_in_until_the_player_resumes(string how)
    {
        using var c = Counter.Open(1);
        var host = c.K.Host;
        // After one second the first customer is still on the way in, so its position would change
        // if time ran on.
        c.Run(1f);
        var walker = c.Present()[0];
        switch (how)
        {
            case "button":
                host.Tap("Canvas/HUD/Pause");
                break;
            case "back":
                host.PressBack();
                break;
            default:
                // Focus is lost and regained with a step after each, so the pause has to outlast
                // the return of the window.
                host.SetPaused(true);
                host.Step();
                host.SetPaused(false);
                host.Step();
                break;
        }

        var x = walker.transform.position.X;
        Assert.True(c.Ui.pausePanel!.activeSelf);
        Assert.Equal(0f, AudioListener.volume);
        c.Run(3f);
        Assert.Equal(x, walker.transform.position.X);

        host.Tap("Canvas/PausePanel/Card/Resume");
        Assert.False(c.Ui.pausePanel.activeSelf);
        Assert.Equal(1f, AudioListener.volume);
        c.Run(0.5f);
        // Customers walk in towards smaller x, so a lower value means the walk has gone on.
        Assert.True(walker.transform.position.X < x);
    }

    // A customer may walk in at any moment of play, so the window must not slow to its resting pace then;
    // behind the start panel, the pause panel or a lost level it may.
    [Fact]
    public void A_level_asks_for_the_full_pace_only_while_it_is_played()
    {
        // The start panel is left up here, as it is the first of the states in which the level may
        // rest.
        using var c = Counter.Open(1, closePanel: false);
        var host = c.K.Host;
        host.Step();
        Assert.False(host.Loop.KeepsPace, "behind the start panel");
        c.K.ClosePanel();
        host.Step();
        Assert.True(host.Loop.KeepsPace, "playing");
        // The back key toggles: this press opens the pause panel and the next one closes it.
        host.PressBack();
        host.Step();
        Assert.False(host.Loop.KeepsPace, "paused");
        host.PressBack();
        host.Step();
        Assert.True(host.Loop.KeepsPace, "resumed");
        Lose(c);
        Assert.False(host.Loop.KeepsPace, "lost");
    }

    [Fact]
    public void The_back_key_does_not_pause_behind_the_start_panel_and_closes_the_pause_panel()
    {
        using var c = Counter.Open(1, closePanel: false);
        c.K.Host.PressBack();
        Assert.False(c.Ui.pausePanel!.activeSelf);
        c.K.ClosePanel();
        c.K.Host.PressBack();
        Assert.True(c.Ui.pausePanel.activeSelf);
        c.K.Host.PressBack();
        Assert.False(c.Ui.pausePanel.activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void A_watched_video_brings_three_lives_and_two_customers_and_a_second_loss_offers_it_again()
    {
        using var c = Counter.Open(3);
        var ui = c.Ui;
        var ads = Network(c);
        Lose(c);
        // Set after the loss to a value other than zero, so the checks below can tell that the
        // continue keeps the served orders.
        ui.orderCompleted = 2;
        var before = c.Characters.characterCounter;
        c.K.Host.Tap("Canvas/WatchAdPanel/Card/Watch");
        Watch(c, ads);

        Assert.False(ui.watchAdPanel!.activeSelf);
        Assert.False(ui.stopProcessing);
        Assert.True(ui.isAdWatched);
        Assert.Equal(3, ui.livesImages.Count(h => h!.enabled));
        Assert.Equal(2, ui.orderCompleted);
        // Right after the continue the counter stands one below its value at the loss. It gets
        // back there between 1.4 and 1.6 seconds later, when the second of the two customers is
        // made.
        Assert.Equal(before - 1, c.Characters.characterCounter);
        c.Run(1.4f);
        Assert.Equal(before - 1, c.Characters.characterCounter);
        c.Run(0.2f);
        Assert.Equal(before, c.Characters.characterCounter);

        // They are real customers, made from templates the loss did not send away: they walk in and order.
        c.K.Host.StepUntil(() => Waiting(c) is not null, 10f, "an order after the continue");

        // A customer's miss after the continue, as the counter reports it.
        ui.orderMissed = UiManager.Lives;
        // The miss count is set by hand, so LevelStatus has to be called for the level to notice
        // that the lives are gone.
        ui.LevelStatus();
        Assert.True(ui.stopProcessing);
        Assert.True(ui.watchAdPanel.activeSelf);

        // The network has a new video ready by then, and it pays as the first did.
        c.Run(2.1f);
        c.K.Host.Tap("Canvas/WatchAdPanel/Card/Watch");
        Watch(c, ads);
        Assert.False(ui.stopProcessing);
        // The second continue gives back the full three lives as well, and the orders served stay
        // at 2.
        Assert.Equal(3, ui.livesImages.Count(h => h!.enabled));
        Assert.Equal(2, ui.orderCompleted);
    }

    // What the video does: none can show (a level without the ad network), or it is closed before its
    // end; the panel left open, then declining.
    [Theory]
    [InlineData("no network", "NoAdPanel")]
    [InlineData("closed", "WatchAdPanel")]
    public void An_unpaid_video_leaves_the_offer_or_says_there_is_none_and_declining_shows_the_fail_popup(string video, string open)
    {
        using var c = Counter.Open(3);
        // Without Network the level has no ad platform, so the Watch button has nothing to show.
        AdPlatform? ads = video == "no network" ? null : Network(c);
        Lose(c);
        c.K.Host.Tap("Canvas/WatchAdPanel/Card/Watch");
        // The overlay is closed straight after it opens, before its countdown ends, so nothing is
        // paid. Without a network this is skipped.
        if (ads is { Overlay: { IsOpen: true } })
        {
            c.K.Host.Tap(AdRuntime.RootName + "/FullScreen/" + AdOverlay.ObjectName + "/Close");
        }

        c.Run(2f);
        // The expression gives the platform only while its overlay is open, so null covers both a
        // closed video and a level with no network.
        Assert.Null(ads?.Overlay is { IsOpen: true } ? ads : null);
        Assert.True(c.K.Host.Get("Canvas/" + open).activeSelf);
        Assert.True(c.Ui.stopProcessing);

        // One dialog at a time: the message replaces the offer's card rather than stacking on it.
        var cards = Outcomes.Where(p => c.K.Host.Get("Canvas/" + p + "/Card").activeInHierarchy);
        // The cards are tested in the hierarchy, since a card may be active itself under a hidden
        // panel.
        Assert.Equal([open], cards.ToArray());

        // Each panel has its own button for going on without a video, and both must end at the
        // fail popup.
        c.K.Host.Tap(open == "NoAdPanel" ? "Canvas/NoAdPanel/Card/Ok" : "Canvas/WatchAdPanel/Card/NoThanks");
        Assert.False(c.Ui.watchAdPanel!.activeSelf);
        Assert.False(c.Ui.noAdPanel!.activeSelf);
        Assert.True(c.Ui.failPopup!.activeSelf);
    }

    // The button, the scene the loading scene opens, whether the booster stays on, whether the menu opens on the map.
    [Theory]
    [InlineData("CompletePopup/Card/Next", ShortOrderGame.MainMenuScene, true, true)]
    [InlineData("CompletePopup/Card/Retry", ShortOrderGame.FirstKitchenScene, true, false)]
    [InlineData("CompletePopup/Card/Home", ShortOrderGame.MainMenuScene, false, false)]
    [InlineData("FailPopup/Card/Retry", ShortOrderGame.FirstKitchenScene, true, false)]
    [InlineData("FailPopup/Card/Home", ShortOrderGame.MainMenuScene, false, false)]
    [InlineData("PausePanel/Card/Retry", ShortOrderGame.FirstKitchenScene, true, false)]
    [InlineData("PausePanel/Card/Home", ShortOrderGame.MainMenuScene, false, false)]
    public void Every_way_out_goes_through_the_loading_scene(string button, int scene, bool boosterKept, bool map)
    {
        using var c = Counter.Open(1);
        var host = c.K.Host;
        // Switched on before leaving, so that an exit which clears the booster can be told from
        // one which keeps it.
        GameManager.Instance.usingNoBurnPower = true;
        // The list of required orders must hold something first, or finding it empty after the
        // exit would prove nothing.
        host.StepUntil(() => GameManager.Instance.requireOrderRef.Count > 0, 5f, "an order");
        // The panel's name is the part before the first slash: "CompletePopup/Card/Next" gives
        // "CompletePopup".
        var popup = host.Get("Canvas/" + button[..button.IndexOf('/')]);
        if (popup == c.Ui.pausePanel)
        {
            host.Tap("Canvas/HUD/Pause");
        }
        else
        {
            // The outcome popups are put up by hand instead of by playing to a result. The card is
            // set to full size because it otherwise has to fold open before its button can be
            // tapped.
            c.Ui.stopProcessing = true;
            popup.SetActive(true);
            popup.transform.GetChild(0).localScale = Vector3.One;
        }

        host.Tap("Canvas/" + button);
        host.Step();
        // One step after the tap the loading scene is already active, with its target in sceneInd.
        // The orders, time scale and volume must be reset by then, not once the target opens.
        Assert.Equal(ShortOrderGame.LoadingScene, host.Loop.ActiveScene.buildIndex);
        Assert.Equal(scene, LoadingScene.sceneInd);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(1f, AudioListener.volume);
        Assert.Empty(GameManager.Instance.requireOrderRef);
        Assert.Equal(boosterKept, GameManager.Instance.usingNoBurnPower);
        Assert.Equal(map, LevelExits.enableSelection);
        host.StepUntil(() => host.Loop.ActiveScene.buildIndex == scene, 6f, "the loading scene to open the next one");
    }

    [Fact]
    public void A_video_over_the_level_holds_its_time_and_sound_and_its_customers_come_once_it_has_gone()
    {
        using var c = Counter.Open(3);
        var host = c.K.Host;
        var ads = Network(c);
        Lose(c);
        host.Tap("Canvas/WatchAdPanel/Card/Watch");
        host.StepUntil(() => ads.Overlay is { IsOpen: true }, 2f, "the video");
        // One more step lets the hold on time and sound take effect before positions and the clock
        // are sampled.
        host.Step();
        var present = c.Present();
        var places = present.Select(p => p.transform.position).ToArray();
        var time = Time.time;
        Assert.Equal(0f, host.Audio.ListenerVolume);

        // Well past its end, with "Reward earned" on screen: nothing under it has moved or arrived.
        host.StepSeconds(ads.Settings.AdSeconds + 5f);
        Assert.True(ads.Overlay is { TimeUp: true });
        // The host has stepped on for the whole video and five seconds more, while the game clock
        // has not moved at all.
        Assert.Equal(time, Time.time);
        Assert.True(c.Ui.stopProcessing);
        Assert.Equal(present.Length, c.Present().Length);
        // The same customer objects are read again, so this catches movement, while the count
        // above catches arrivals.
        Assert.Equal(places, present.Select(p => p.transform.position).ToArray());

        host.Tap(AdRuntime.RootName + "/FullScreen/" + AdOverlay.ObjectName + "/Close");
        // The level hears of the reward only after the overlay has gone, so it gets two steps
        // before it is checked.
        host.Step();
        host.Step();
        Assert.False(c.Ui.stopProcessing);
        Assert.Equal(1f, host.Audio.ListenerVolume);
        Assert.True(Time.time > time);
        Assert.Equal(3, c.Ui.livesImages.Count(h => h!.enabled));
    }

    [Fact]
    public void The_back_key_under_an_app_open_ad_leaves_the_level_paused_behind_it()
    {
        using var c = Counter.Open(1);
        var host = c.K.Host;
        var ads = Network(c, appOpenOnResume: true);
        // Losing focus pauses the level, and coming back brings up the app-open ad over the pause
        // panel.
        host.SetPaused(true);
        host.Step();
        host.SetPaused(false);
        host.StepUntil(() => ads.Overlay is { IsOpen: true }, 2f, "the app-open ad");

        // Back would normally close the open pause panel and start time again; under the ad it
        // must do neither.
        host.PressBack();
        Assert.True(c.Ui.pausePanel!.activeSelf);
        Assert.Equal(0f, Time.timeScale);

        host.Tap(AdRuntime.RootName + "/FullScreen/" + AdOverlay.ObjectName + "/Close");
        // With the ad gone the same key reaches the level again and resumes it.
        host.PressBack();
        Assert.False(c.Ui.pausePanel.activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }

    /// <summary>The simulated ad networks of a booted game, online, with the rewarded ad loaded.</summary>
    private static AdPlatform Network(Counter c, bool appOpenOnResume = false)
    {
        // The facade is added to the open level, and the three seconds after it give the rewarded
        // ad time to load. The level plays on meanwhile, so this belongs before the loss.
        var ads = new AdPlatform(new AdSettings { Consent = ConsentRegion.NotRequired, AppOpenOnResume = appOpenOnResume }, KitchenFixture.Assets.Sprites);
        BootScenes.AddFacade(ads);
        c.Run(3f);
        return ads;
    }

    // The video pays when its countdown ends, but the level hears of it only once the video has gone.
    private static void Watch(Counter c, AdPlatform ads)
    {
        c.K.Host.StepUntil(() => ads.Overlay is { IsOpen: true }, 2f, "the video");
        c.K.Host.StepUntil(() => ads.Overlay is { TimeUp: true }, ads.Settings.AdSeconds + 1f, "the reward");
        // A step after the countdown has ended the level must still be stopped, which shows that
        // earning the reward does not continue it by itself.
        c.K.Host.Step();
        Assert.True(c.Ui.stopProcessing);
        c.K.Host.Tap(AdRuntime.RootName + "/FullScreen/" + AdOverlay.ObjectName + "/Close");
        c.K.Host.StepUntil(() => !c.Ui.stopProcessing, 0.5f, "the continue once the video has gone");
    }

    /// <summary>
    /// Gives the first order being waited on, in the order of the standing places, or null while
    /// nobody waits.
    /// </summary>
    private static OrderManager? Waiting(Counter c)
    {
        for (var i = 0; i < c.Characters.standingPos.Length; i++)
        {
            if (c.At(i) is { waitingStart: true } om)
            {
                return om;
            }
        }

        return null;
    }

    private static void Lose(Counter c)
    {
        // The offer of a video is made only online; an offline loss goes to the fail popup
        // instead.
        c.K.Host.Device.InternetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        OrderManager? waiting = null;
        // The condition keeps the order it finds, so the variable is set once the wait has ended.
        c.K.Host.StepUntil(() => (waiting = Waiting(c)) is not null, 6f, "an order");
        // Two misses are already counted, so this one timeout is the third and loses the level.
        c.Ui.orderMissed = 2;
        waiting!.TimeOver_OrderNotServed(false);
        Assert.True(c.Ui.watchAdPanel!.activeSelf);
        // The offer's card takes this long to fold open, and callers tap its buttons next.
        c.Run(2.1f);
    }
}
