using ShortOrder.Engine;
using ShortOrder.Engine.Audio;
using ShortOrder.Engine.Services;
using ShortOrder.Game.Level;
using ShortOrder.Game.State;
using ShortOrder.Game.Tests.Customers;

namespace ShortOrder.Game.Tests.Level;

public sealed class PanelTests
{
    // How the player pauses: the HUD button, the back key, the window losing focus.
    [Theory]
    [InlineData("button")]
    [InlineData("back")]
    [InlineData("focus")]
    public void A_pause_freezes_a_walk_in_until_the_player_resumes(string how)
    {
        using var c = Counter.Open(1);
        var host = c.K.Host;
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
        Assert.True(walker.transform.position.X < x);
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
        var ads = 0;
        LevelExits.showRewardedAd = (success, _) =>
        {
            ads++;
            success();
        };
        Lose(c);
        ui.orderCompleted = 2;
        var before = c.Characters.characterCounter;
        c.K.Host.Tap("Canvas/WatchAdPanel/Card/Watch");

        Assert.Equal(1, ads);
        Assert.False(ui.watchAdPanel!.activeSelf);
        Assert.False(ui.stopProcessing);
        Assert.True(ui.isAdWatched);
        Assert.Equal(3, ui.livesImages.Count(h => h!.enabled));
        Assert.Equal(2, ui.orderCompleted);
        Assert.Equal(before - 1, c.Characters.characterCounter);
        c.Run(1.4f);
        Assert.Equal(before - 1, c.Characters.characterCounter);
        c.Run(0.2f);
        Assert.Equal(before, c.Characters.characterCounter);

        Lose(c);
        Assert.True(ui.watchAdPanel.activeSelf);
    }

    // What the video does: ends and pays, cannot show, is closed before its end.
    [Theory]
    [InlineData("fail", "NoAdPanel")]
    [InlineData("closed", "WatchAdPanel")]
    public void An_unpaid_video_leaves_the_offer_or_says_there_is_none_and_declining_shows_the_fail_popup(string video, string open)
    {
        using var c = Counter.Open(3);
        LevelExits.showRewardedAd = (_, fail) =>
        {
            if (video == "fail")
            {
                fail();
            }
        };
        Lose(c);
        c.K.Host.Tap("Canvas/WatchAdPanel/Card/Watch");
        c.Run(2f);
        Assert.True(c.K.Host.Get("Canvas/" + open).activeSelf);
        Assert.True(c.Ui.stopProcessing);

        c.K.Host.Tap(video == "fail" ? "Canvas/NoAdPanel/Card/Ok" : "Canvas/WatchAdPanel/Card/NoThanks");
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
    public void Every_way_out_goes_through_the_loading_scene(string button, int scene, bool boosterKept, bool map)
    {
        using var c = Counter.Open(1);
        var host = c.K.Host;
        GameManager.Instance.usingNoBurnPower = true;
        host.StepUntil(() => GameManager.Instance.requireOrderRef.Count > 0, 5f, "an order");
        var popup = host.Get("Canvas/" + button[..button.IndexOf('/')]);
        if (popup == c.Ui.pausePanel)
        {
            host.Tap("Canvas/HUD/Pause");
        }
        else
        {
            c.Ui.stopProcessing = true;
            popup.SetActive(true);
            popup.transform.GetChild(0).localScale = Vector3.One;
        }

        host.Tap("Canvas/" + button);
        Assert.Equal(ShortOrderGame.LoadingScene, host.Loop.ActiveScene.buildIndex);
        Assert.Equal(scene, LevelExits.sceneInd);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(1f, AudioListener.volume);
        Assert.Empty(GameManager.Instance.requireOrderRef);
        Assert.Equal(boosterKept, GameManager.Instance.usingNoBurnPower);
        Assert.Equal(map, LevelExits.enableSelection);
        host.Step(2);
        Assert.Equal(scene, host.Loop.ActiveScene.buildIndex);
    }

    private static void Lose(Counter c)
    {
        c.K.Host.Device.InternetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        c.K.Host.StepUntil(() => c.At(3) is { waitingStart: true }, 6f, "an order");
        c.Ui.orderMissed = 2;
        c.At(3)!.TimeOver_OrderNotServed(false);
        Assert.True(c.Ui.watchAdPanel!.activeSelf);
        c.Run(2.1f);
    }
}
