/*
 * Clamps the master volume, stores it on the current loop, then passes the clamped value to that
 * loop's audio backend.
 */
namespace ShortOrder.Engine.Audio;

public static class AudioListener
{
    /// <summary>Master volume from 0 to 1.</summary>
    public static float volume
    {
        get => GameLoop.Current.ListenerVolume;
        set
        {
            var v = Math.Clamp(value, 0f, 1f);
            GameLoop.Current.ListenerVolume = v;
            GameLoop.Current.Services.Audio.ListenerVolumeChanged(v);
        }
    }
}
