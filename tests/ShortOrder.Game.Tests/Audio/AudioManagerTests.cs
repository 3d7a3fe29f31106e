/*
 * Checks how the audio manager plays, mutes, stops and survives a scene load, with an AudioWorld
 * stepping the game loop. Entry 0 of the sound table is the music, which already plays when the
 * world is ready, and the other entries are effects. Assertions look from two sides: the state of
 * a source, such as isPlaying and time, and the calls the recording backend received. Tests that
 * expect no new start compare the count of starts with one taken just before the action.
 */
using ShortOrder.Engine;
using ShortOrder.Engine.Audio;
using ShortOrder.Engine.Services;
using ShortOrder.Game.Services;

namespace ShortOrder.Game.Tests.Audio;

public sealed class AudioManagerTests
{
    [Fact]
    public void MutedPlayOfAKnownSoundIsSilentAndLogsNothing()
    {
        using var world = new AudioWorld();
        world.Manager.isSoundMute = true;
        var before = world.Backend.Started.Count;

        world.Manager.Play("Click");

        Assert.Equal(before, world.Backend.Started.Count);
        Assert.False(world.Entry("Click").source!.isPlaying);
        Assert.Empty(world.Log.Lines);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AMissingNameLogsWhetherMutedOrNotAndPlaysNothing(bool muted)
    {
        using var world = new AudioWorld();
        world.Manager.isSoundMute = muted;
        var before = world.Backend.Started.Count;

        world.Manager.Play("Sizzle");
        // Names are matched by case: Click is in the table, but click counts as missing.
        world.Manager.Play("click");
        world.Manager.Stop("Sizzle");

        Assert.Equal(before, world.Backend.Started.Count);
        // One line comes from Play and one from Stop, so a missing name is reported by both.
        Assert.Equal(2, world.Log.Count("Sound Sizzle not found"));
        Assert.True(world.Log.Contains("Sound click not found", LogLevel.Error));
    }

    [Fact]
    public void MuteAndMusicAreIndependent()
    {
        using var world = new AudioWorld();
        var music = world.Manager.sounds[0].source!;
        Assert.True(music.isPlaying);

        world.Manager.isSoundMute = true;
        // Some frames pass so that a mute applied during an update would also show up in the
        // music.
        world.StepSeconds(0.2f);
        Assert.True(music.isPlaying);

        world.Manager.BgController(false);
        Assert.False(music.isPlaying);
        world.Manager.BgController(true);
        Assert.True(music.isPlaying);

        // The opposite combination: effects on and music off, to show that neither switch moves
        // the other.
        world.Manager.isSoundMute = false;
        world.Manager.BgController(false);
        Assert.False(world.Manager.isSoundMute);
        world.Manager.Play("Serve");
        Assert.True(world.Entry("Serve").source!.isPlaying);
        Assert.False(music.isPlaying);
    }

    [Fact]
    public void KillAllSoundsStopsEverythingButTheMusicLoopingOnesToo()
    {
        // Set before the manager wakes, so that the source it creates for Cooking loops.
        using var world = new AudioWorld(m => Array.Find(m.sounds, s => s.name == "Cooking")!.loop = true);
        string[] played = ["Cooking", "Blender", "Coins"];
        foreach (var name in played)
        {
            world.Manager.Play(name);
        }

        // Longer than the Cooking clip, so the source can still be playing only because it loops.
        world.StepSeconds(3f);
        Assert.True(world.Entry("Cooking").source!.isPlaying);

        world.Manager.KillAllSounds();

        Assert.True(world.Manager.sounds[0].source!.isPlaying);
        // Starts at 1 to pass over the music in entry 0.
        for (var i = 1; i < world.Manager.sounds.Length; i++)
        {
            Assert.False(world.Manager.sounds[i].source!.isPlaying, world.Manager.sounds[i].name);
        }

        // The music must not be stopped and started again either; isPlaying alone would not reveal
        // that.
        Assert.DoesNotContain(world.Manager.sounds[0].source, world.Backend.Stopped);
        Assert.Contains(world.Entry("Cooking").source, world.Backend.Stopped);
    }

    [Fact]
    public void KillAllSoundsWithOnlyTheMusicStopsNothing()
    {
        // Cuts the table down to the music, the edge case in which there is no effect to stop.
        using var world = new AudioWorld(m => m.sounds = [m.sounds[0]]);

        world.Manager.KillAllSounds();

        Assert.True(world.Manager.sounds[0].source!.isPlaying);
        Assert.Empty(world.Backend.Stopped);
    }

    [Fact]
    public void PlayingASoundAgainRestartsItsOneSource()
    {
        using var world = new AudioWorld();
        var coins = world.Entry("Coins").source!;
        world.Manager.Play("Coins");
        world.StepSeconds(0.3f);
        Assert.True(coins.time > 0.25f);

        world.Manager.Play("Coins");

        // The same source instance is started twice, and its time falls back to near zero, so the
        // second play replaces the first instead of overlapping it.
        Assert.Equal([coins, coins], world.Backend.Started.FindAll(s => s.clip?.name == "Coins"));
        Assert.True(coins.time < 0.01f);
        var sources = new List<AudioSource>();
        world.Manager.gameObject.GetComponentsInChildren(sources);
        // Counts the components under the manager: one source per table entry, with none added by
        // the repeated play.
        Assert.Equal(world.Manager.sounds.Length, sources.Count);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void LoadingTheSceneAgainKeepsTheMusicAndTheSettings(bool musicOn)
    {
        using var world = new AudioWorld();
        var manager = world.Manager;
        var music = manager.sounds[0].source!;
        manager.isSoundMute = true;
        manager.canVibrate = false;
        manager.BgController(musicOn);
        world.StepSeconds(2f);
        // Taken after the music switch and before the reload, so any start the reload causes would
        // raise the count.
        var startsBefore = world.Backend.Started.Count;

        // Loading the scene runs its setup again and builds a second manager, which has to give
        // way to the first.
        SceneManager.LoadScene(0);
        world.StepSeconds(0.5f);

        Assert.Same(manager, AudioManager.instance);
        Assert.True(EngineObject.IsAlive(manager));
        Assert.Equal(startsBefore, world.Backend.Started.Count);
        Assert.Equal(musicOn, music.isPlaying);
        if (musicOn)
        {
            // 2 s before the reload and 0.5 s after it give about 2.5 s. Music that had restarted
            // would stand near 0.5 s.
            Assert.True(music.time > 2.4f, $"music restarted at {music.time} s");
        }

        Assert.True(manager.isSoundMute);
        Assert.False(manager.canVibrate);
        // Finding Menu shows that the new scene really was built.
        Assert.NotNull(GameObject.Find("Menu"));
        var managers = 0;
        foreach (var root in world.Loop.ActiveScene.RootObjects)
        {
            managers += root.GetComponent<AudioManager>() is null ? 0 : 1;
        }

        // The duplicate has gone from the scene, and the surviving manager is not one of the
        // scene's root objects, which is why a scene load leaves it alive.
        Assert.Equal(0, managers);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void VibrateFollowsCanVibrate(bool canVibrate, int vibrations)
    {
        using var world = new AudioWorld();
        world.Manager.canVibrate = canVibrate;

        world.Manager.Vibrate();

        Assert.Equal(vibrations, world.Device.Vibrations);
    }
}
