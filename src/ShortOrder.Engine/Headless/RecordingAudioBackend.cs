using ShortOrder.Engine.Audio;

namespace ShortOrder.Engine.Headless;

/// <summary>Records which clips were started and at what volume, so tests can hear what the game played.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly Dictionary<AudioSource, float> volumes = [];

    public List<(string Object, string Clip, float Volume)> Played { get; } = [];

    /// <summary>The volume each source was last started at or changed to while it played, as a device would play it.</summary>
    public IReadOnlyDictionary<AudioSource, float> Volumes => volumes;

    public float ListenerVolume { get; private set; } = 1f;

    public void Play(AudioSource source)
    {
        Played.Add((source.gameObject.name, source.clip?.name ?? "", source.volume));
        volumes[source] = source.volume;
    }

    public void Silence(AudioSource source)
    {
    }

    public void VolumeChanged(AudioSource source) => volumes[source] = source.volume;

    public void ListenerVolumeChanged(float volume) => ListenerVolume = volume;

    public void Release(AudioSource source)
    {
    }

    public int CountOf(string clip) => Played.Count(p => p.Clip == clip);
}
