/*
 * Checks the sound table that AudioSetup builds, both as a live manager uses it and as plain data.
 * The music has to be entry 0, because the manager's tests and its stop-all rule treat that index
 * as the music.
 */
using ShortOrder.Game.Services;

namespace ShortOrder.Game.Tests.Audio;

public sealed class AudioSetupTests
{
    private static readonly string[] Required =
        ["Click", "Cooking", "Blender", "CookingComplete", "Burn", "Serve", "Coins", "LevelComplete", "LevelFail"];

    [Fact]
    public void TheTableStartsWithTheMusicAndHoldsEveryNamedSoundOnce()
    {
        using var world = new AudioWorld();
        var sounds = world.Manager.sounds;

        var music = sounds[0];
        Assert.True(music.loop && music.playOnAwake);
        Assert.InRange(music.volum, 0.3f, 0.7f);
        Assert.True(music.source!.isPlaying);
        Assert.Equal(0.5f, music.source.volume, 3);

        // Effects must wait for a call: one that looped or played on waking would sound as soon as
        // the scene opened. Assert.Single also rejects a name that is listed twice.
        foreach (var name in Required)
        {
            var entries = Array.FindAll(sounds, s => s.name == name);
            var entry = Assert.Single(entries);
            Assert.Equal(name, entry.clip!.name);
            Assert.False(entry.loop || entry.playOnAwake, name);
            Assert.InRange(entry.volum, 0.1f, 1f);
            Assert.Same(entry.clip, entry.source!.clip);
            Assert.False(entry.source.isPlaying, name);
        }
    }

    /// <summary>
    /// An entry carries its own source and settings, so two tables must not share entries, whereas
    /// the clips can be shared.
    /// </summary>
    [Fact]
    public void AnotherTableSharesTheClipsButNotTheEntries()
    {
        var first = AudioSetup.CreateSounds();
        var second = AudioSetup.CreateSounds();

        for (var i = 0; i < first.Length; i++)
        {
            Assert.NotSame(first[i], second[i]);
            Assert.Same(first[i].clip, second[i].clip);
        }
    }
}
