/*
 * Appends each started source to a list that CountOf searches by clip name; stops and releases
 * leave it untouched.
 */
using ShortOrder.Engine.Audio;

namespace ShortOrder.Engine.Headless;

/// <summary>Records which clips were started, so tests can hear what the game played.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    public List<(string Object, string Clip, float Volume)> Played { get; } = [];

    public float ListenerVolume { get; private set; } = 1f;

    /// <summary>
    /// Values are taken at the call, so later changes to the source don't reach the entry; no clip
    /// gives an empty name.
    /// </summary>
    public void Play(AudioSource source) => Played.Add((source.gameObject.name, source.clip?.name ?? "", source.volume));

    public void Stop(AudioSource source)
    {
    }

    public void VolumeChanged(AudioSource source)
    {
    }

    public void ListenerVolumeChanged(float volume) => ListenerVolume = volume;

    public void Release(AudioSource source)
    {
    }

    public int CountOf(string clip) => Played.Count(p => p.Clip == clip);
}
