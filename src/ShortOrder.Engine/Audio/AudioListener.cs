/*
 * Stores the master volume on the current game loop, so each loop keeps its own.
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
            var loop = GameLoop.Current;
            loop.ListenerVolume = v;
            // While the game is covered this sends 0, even if v is 0.5.
            loop.Services.Audio.ListenerVolumeChanged(loop.AudibleVolume);
        }
    }
}
