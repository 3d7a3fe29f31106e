/*
 * Exercises the settings dialog where it is opened from a paused level and from the title menu.
 * The kitchen tests follow the stack of pause panel and settings, by tap and Back and then by pad
 * alone, with Time.timeScale telling whether the level is still stopped. The menu test compares
 * the full screen switch with the device's state. Pad and Of turn the arrow suggested by the focus
 * into a button press and a frame.
 */
using ShortOrder.Engine;
using ShortOrder.Engine.Audio;
using ShortOrder.Engine.Input;
using ShortOrder.Game.Kitchen;
using ShortOrder.Game.Services;
using ShortOrder.Game.Tests.Menu;
using ShortOrder.Game.Tests.TestSupport;

namespace ShortOrder.Game.Tests.Settings;

public sealed class SettingsDialogTests
{
    private const string Kitchen = KitchenScene.CanvasName;

    [Fact]
    public void The_pause_panel_opens_the_same_settings_and_back_closes_them_first_with_the_level_still_paused()
    {
        using var k = KitchenFixture.Open(10);
        k.Host.Tap(Kitchen + "/HUD/Pause");
        k.Host.Tap(Kitchen + "/PausePanel/Card/Settings");
        Assert.True(k.Host.Get(Kitchen + "/Settings").activeSelf);
        Assert.Equal(0f, Time.timeScale);

        // The switches are the title's: sound off here is sound off everywhere.
        k.Host.Tap(Kitchen + "/Settings/Card/Sound");
        Assert.True(AudioManager.instance!.isSoundMute);
        // Progress can be reset from the title's settings only; in a level the button must not
        // exist.
        Assert.Null(k.Host.TryGet(Kitchen + "/Settings/Card/Reset progress"));

        k.Host.PressBack();
        Assert.False(k.Host.Get(Kitchen + "/Settings").activeSelf);
        Assert.True(k.Host.Get(Kitchen + "/PausePanel").activeSelf);
        Assert.Equal(0f, Time.timeScale);
        // The sound stays off after the dialog has closed, so the switch is no mere state of the
        // panel.
        Assert.Equal(0f, AudioListener.volume);

        // OK returns to the pause panel too; back then resumes.
        k.Host.Tap(Kitchen + "/PausePanel/Card/Settings");
        k.Host.Tap(Kitchen + "/Settings/Card/OK");
        Assert.True(k.Host.Get(Kitchen + "/PausePanel").activeSelf);
        k.Host.PressBack();
        Assert.False(k.Host.Get(Kitchen + "/PausePanel").activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void The_pad_reaches_the_settings_from_pause_and_moves_a_volume_with_the_d_pad()
    {
        using var k = KitchenFixture.Open(10);
        var loop = k.Host.Loop;
        Pad(k, PadButton.Start);
        Assert.True(k.Host.Get(Kitchen + "/PausePanel").activeSelf);
        var settings = k.Host.Get<ShortOrder.Engine.UI.Button>(Kitchen + "/PausePanel/Card/Settings");
        // Asks for a new direction after each step, as the focus may not move in a straight line.
        // The bound of ten stops a test that would otherwise circle for good; if the focus falls
        // short, the checks after the press fail.
        for (var i = 0; i < 10 && loop.Keys.Focus.Current != settings; i++)
        {
            Pad(k, Of(loop.Keys.Focus.ArrowTowards(settings)));
        }

        Pad(k, PadButton.A);
        var volume = k.Host.Get<ShortOrder.Engine.UI.Button>(Kitchen + "/Settings/Card/Music Volume");
        for (var i = 0; i < 20 && loop.Keys.Focus.Current != volume; i++)
        {
            Pad(k, Of(loop.Keys.Focus.ArrowTowards(volume)));
        }

        Pad(k, PadButton.Left);
        // One press is one step: the volume starts at 10 and goes to 9.
        Assert.Equal(9, AudioManager.instance!.MusicVolume);
        // B closes only the topmost panel, like Back in the test above.
        Pad(k, PadButton.B);
        Assert.False(k.Host.Get(Kitchen + "/Settings").activeSelf);
        Assert.True(k.Host.Get(Kitchen + "/PausePanel").activeSelf);
    }

    [Fact]
    public void The_full_screen_switch_shows_the_window_as_it_is_on_opening_and_switches_it()
    {
        using var m = MenuFixture.Open();
        var panel = m.Menu.settings!;
        // Set on the device before the dialog opens, so the switch has to read the real state and
        // cannot rely on a value of its own.
        m.Host.Device.FullScreen = true;
        m.Tap(MenuFixture.Title + "/Settings");
        Assert.Same(panel.on, panel.fullScreenBtn!.sprite);

        m.Tap(MenuFixture.Canvas + "/Settings/Card/Full screen");
        Assert.False(m.Host.Device.FullScreen);
        Assert.Same(panel.off, panel.fullScreenBtn.sprite);

        // F11 meanwhile: the dialog shows it the next time it opens.
        m.Tap(MenuFixture.Canvas + "/Settings/Card/OK");
        m.Host.Device.FullScreen = true;
        m.Tap(MenuFixture.Title + "/Settings");
        Assert.Same(panel.on, panel.fullScreenBtn.sprite);
    }

    private static void Pad(KitchenFixture k, PadButton button)
    {
        // The queued button is handled in the next frame, so each call is one press and one step.
        k.Host.Loop.QueuePad(button);
        k.Host.Step();
    }

    /// <summary>
    /// Enter becomes A, the pad's confirm button. A key without a counterpart, such as Key.None,
    /// throws, so a target with no way to it fails at once instead of using up the loop's tries.
    /// </summary>
    private static PadButton Of(Key key) => key switch
    {
        Key.Up => PadButton.Up,
        Key.Down => PadButton.Down,
        Key.Left => PadButton.Left,
        Key.Right => PadButton.Right,
        Key.Enter => PadButton.A,
        _ => throw new InvalidOperationException("No pad button for " + key),
    };
}
