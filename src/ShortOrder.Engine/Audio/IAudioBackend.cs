namespace ShortOrder.Engine.Audio;

/// <summary>Plays audio sources on a device. The engine keeps the playing state; a backend only makes sound.</summary>
public interface IAudioBackend
{
    /// <summary>Starts the source's clip from its beginning, replacing whatever the source was playing.</summary>
    void Play(AudioSource source);

    /// <summary>The source stopped; end its sound.</summary>
    void Silence(AudioSource source);

    /// <summary>The source's volume changed while it may be playing.</summary>
    void VolumeChanged(AudioSource source);

    void ListenerVolumeChanged(float volume);

    /// <summary>The source is destroyed; free whatever the backend holds for it.</summary>
    void Release(AudioSource source);
}
