/*
 * Keeps each started and stopped source in call order, repeats included, so tests can count sounds
 * without any output.
 */
using ShortOrder.Engine.Audio;

namespace ShortOrder.Game.Tests.Audio;

/// <summary>An audio backend that remembers which source instances were started and stopped.</summary>
internal sealed class SourceRecorder : IAudioBackend
{
    public List<AudioSource> Started { get; } = [];

    public List<AudioSource> Stopped { get; } = [];

    public void Play(AudioSource source) => Started.Add(source);

    public void Silence(AudioSource source) => Stopped.Add(source);

    public void VolumeChanged(AudioSource source)
    {
    }

    public void ListenerVolumeChanged(float volume)
    {
    }

    public void Release(AudioSource source)
    {
    }

    /// <summary>
    /// Reads the clip a source holds now, not at its start, so a source given another clip since
    /// then counts under the new name.
    /// </summary>
    public int StartsOf(string clipName)
    {
        var n = 0;
        foreach (var s in Started)
        {
            if (s.clip?.name == clipName)
            {
                n++;
            }
        }

        return n;
    }
}
