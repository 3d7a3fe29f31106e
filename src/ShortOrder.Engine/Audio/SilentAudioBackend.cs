namespace ShortOrder.Engine.Audio;

/// <summary>Makes no sound; used headless and when no audio device is available.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public void Play(AudioSource source)
    {
    }

    public void Silence(AudioSource source)
    {
    }

    public void VolumeChanged(AudioSource source)
    {
    }

    public void ListenerVolumeChanged(float volume)
    {
    }

    public void Release(AudioSource source)
    {
    }
}
