using ShortOrder.Game.Services.Audio;

namespace ShortOrder.Game.Services;

/// <summary>
/// Builds the "AudioManager" scene object with the game's sound table. Every scene that may be the
/// first to need sound calls it; once a manager survives, the later copies remove themselves.
/// </summary>
public static class AudioSetup
{
    public const string ObjectName = "AudioManager";

    public const float MusicVolume = 0.5f;

    // Table order after the music, with the volume each is played at through the manager.
    private static readonly (string Name, float Volume)[] Effects =
    [
        ("Click", 0.8f),
        ("Cooking", 0.6f),
        ("Blender", 0.7f),
        ("CookingComplete", 0.8f),
        ("Burn", 0.8f),
        ("Serve", 0.8f),
        ("Coins", 0.7f),
        ("LevelComplete", 0.9f),
        ("LevelFail", 0.9f),
    ];

    /// <summary>
    /// Starts synthesising the clips on a worker thread, so the first scene that builds the manager
    /// finds them ready (or waits only for the rest); <paramref name="store"/> keeps them between runs.
    /// Safe to call more than once.
    /// </summary>
    public static void PrepareClips(IClipStore? store = null) => ThreadPool.QueueUserWorkItem(static s => SoundLibrary.Prepare(s), store, preferLocal: false);

    public static GameObject CreateAudioManager() =>
        GameLoop.Current.Assemble(static () =>
        {
            var go = new GameObject(ObjectName);
            var manager = go.AddComponent<AudioManager>();
            manager.sounds = CreateSounds();
            return go;
        });

    /// <summary>A fresh table over the shared clips: the manager fills in each entry's source.</summary>
    internal static Sound[] CreateSounds()
    {
        var sounds = new Sound[Effects.Length + 1];
        sounds[0] = new Sound { name = "Music", clip = SoundLibrary.Music, volum = MusicVolume, loop = true, playOnAwake = true };
        for (var i = 0; i < Effects.Length; i++)
        {
            var (name, volume) = Effects[i];
            sounds[i + 1] = new Sound { name = name, clip = SoundLibrary.Effect(name), volum = volume };
        }

        return sounds;
    }
}
