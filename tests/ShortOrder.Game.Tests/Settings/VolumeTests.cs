/*
 * Checks the two volume sliders from the stored key through AudioManager to the volume the
 * headless audio backend receives. Volumes are steps from 0 to 10, and a sound plays at its own
 * level times step / 10. The tests change them by tap, key, drag, stored value and direct call.
 * Press and MoveFocusTo drive the focus with one key per frame; FocusRingTests uses Press as well.
 */
using ShortOrder.Engine.Input;
using ShortOrder.Game.Services;
using ShortOrder.Game.Tests.Menu;
using ShortOrder.Game.Tests.TestSupport;

namespace ShortOrder.Game.Tests.Settings;

public sealed class VolumeTests
{
    private const string Card = MenuFixture.Canvas + "/Settings/Card";

    [Fact]
    public void The_sliders_scale_the_music_and_every_effect_and_are_stored_while_the_switches_still_win()
    {
        using var m = MenuFixture.Open();
        var audio = AudioManager.instance!;
        var music = audio.sounds[0];
        var click = audio.Find("Click")!;
        m.Tap(MenuFixture.Title + "/Settings");

        // A click on the track's left end sets the lowest step; the backend hears the playing music follow.
        var track = m.Host.Get(Card + "/Music Volume");
        var rect = track.GetComponent<ShortOrder.Engine.UI.Image>()!.CanvasRect;
        // Two units inside the left edge, so the tap surely hits the track and still rounds to
        // step 0.
        m.Host.TapAt(new Vector2(rect.x + 2f, rect.Center.Y));
        Assert.Equal(0, m.Host.Keys.GetInt(AudioManager.MusicVolumeKey));
        Assert.Equal(0f, m.Host.Audio.Volumes[music.source!]);

        // Keys: the focus ring on the slider, right steps it up.
        var slider = track.GetComponent<Slider>()!;
        MoveFocusTo(m, Card + "/Sound Volume");
        for (var i = 0; i < 3; i++)
        {
            Press(m, Key.Left);
        }

        // Three steps down from 10. The music slider must stay at 0, as only the focused slider
        // may move.
        Assert.Equal(7, audio.SoundVolume);
        Assert.Equal(7, m.Host.Keys.GetInt(AudioManager.SoundVolumeKey));
        Assert.Equal(0, slider.value);

        // The sample plays at the new level, and so does every effect after it.
        var sample = m.Host.Audio.Played[^1];
        Assert.Equal(("Coins", audio.Find("Coins")!.volum * 0.7f), (sample.Clip, sample.Volume), Comparer);
        // Emptied so that the click found below can only come from the tap that follows.
        m.Host.Audio.Played.Clear();
        m.Tap(Card + "/Key hints");
        // Other sounds may be played as well; it is enough that one is the click at 0.7 of its own
        // level.
        Assert.Contains(m.Host.Audio.Played, p => p.Clip == "Click" && MathF.Abs(p.Volume - (click.volum * 0.7f)) < 1e-4f);

        // Off is silent at any volume; the music stays stopped whatever its slider says.
        m.Tap(Card + "/Sound");
        m.Tap(Card + "/Music");
        m.Host.Audio.Played.Clear();
        Press(m, Key.Right);
        Assert.Empty(m.Host.Audio.Played);
        Assert.False(music.source!.isPlaying);
    }

    [Fact]
    public void A_drag_that_starts_on_the_knob_follows_the_pointer()
    {
        using var m = MenuFixture.Open();
        m.Tap(MenuFixture.Title + "/Settings");
        var slider = m.Host.Get<Slider>(Card + "/Music Volume");
        var knob = m.Host.ScreenPointOf(m.Host.Get(Card + "/Music Volume/Knob"));
        var hover = m.Host.Loop.Hover;
        hover.MoveTo(knob);
        hover.Hold(true);
        m.Host.Step();
        // Half the travel to the left of the knob's place at step 10 gives 10 - 5 = 5.
        hover.MoveTo(knob - new Vector2(slider.travel * 0.5f, 0f));
        m.Host.Step();
        Assert.Equal(5, slider.value);
        hover.Hold(false);
        m.Host.Step();
        // The button was let go a frame earlier, so this move to the far left must not drag the
        // value down to 0.
        hover.MoveTo(knob - new Vector2(slider.travel, 0f));
        m.Host.Step();
        Assert.Equal(5, AudioManager.instance!.MusicVolume);
    }

    [Theory]
    [InlineData(25, 10)]
    [InlineData(-3, 0)]
    [InlineData(4, 4)]
    public void A_stored_volume_out_of_range_is_read_as_the_nearest_step(int stored, int read)
    {
        using var m = MenuFixture.Open(new Dictionary<string, int> { [AudioManager.MusicVolumeKey] = stored, [AudioManager.SoundVolumeKey] = stored });
        var audio = AudioManager.instance!;
        Assert.Equal(read, audio.MusicVolume);
        Assert.Equal(read, audio.SoundVolume);
        // The clamped step must reach the source too: a stored 25 plays at the full music level
        // and not at 2.5 times it.
        Assert.Equal(AudioSetup.MusicVolume * read / 10f, audio.sounds[0].source!.volume, 4);
        m.Tap(MenuFixture.Title + "/Settings");
        Assert.Equal(read, m.Host.Get<Slider>(Card + "/Music Volume").value);
    }

    [Fact]
    public void A_machine_plays_its_own_sound_at_the_effects_volume_and_follows_a_change_while_playing()
    {
        // The step is stored before the kitchen opens, so the machine must start at it without any
        // change being announced.
        using var k = KitchenFixture.Open(7, before: h => h.Keys.SetInt(AudioManager.SoundVolumeKey, 4));
        var juicer = k.Get<ShortOrder.Engine.Audio.AudioSource>("Machines/Stoves/Juicer");
        k.Run(0.5f);
        // The juicer's own level is 0.5, and step 4 scales it to 0.5 * 0.4 = 0.2.
        Assert.Equal(0.5f * 0.4f, k.Host.Audio.Volumes[juicer], 4);
        AudioManager.instance!.SetSoundVolume(10);
        // No frame runs in between: the new volume has to reach a sound that is already playing
        // within the call itself.
        Assert.Equal(0.5f, k.Host.Audio.Volumes[juicer], 4);
    }

    /// <summary>
    /// Volumes are products of floats, so they are compared within 1e-4. The hash uses the name
    /// alone, because two volumes that count as equal could hash differently.
    /// </summary>
    private static readonly IEqualityComparer<(string, float)> Comparer =
        EqualityComparer<(string, float)>.Create((a, b) => a.Item1 == b.Item1 && MathF.Abs(a.Item2 - b.Item2) < 1e-4f, a => a.Item1.GetHashCode(StringComparison.Ordinal));

    internal static void Press(MenuFixture m, Key key)
    {
        m.Host.Loop.QueueKey(key);
        m.Host.Step();
    }

    internal static void MoveFocusTo(MenuFixture m, string path)
    {
        var target = m.Host.Get<ShortOrder.Engine.UI.Button>(path);
        for (var i = 0; i < 40 && m.Host.Loop.Keys.Focus.Current != target; i++)
        {
            var arrow = m.Host.Loop.Keys.Focus.ArrowTowards(target);
            // None means there is no way and Enter is not a move, so either fails here with the
            // path in the message instead of pressing a control by mistake.
            Assert.True(arrow is not (Key.None or Key.Enter), $"No arrows lead to '{path}'.");
            Press(m, arrow);
        }

        // Also catches a walk that used up its forty steps without arriving.
        Assert.Same(target, m.Host.Loop.Keys.Focus.Current);
    }
}
