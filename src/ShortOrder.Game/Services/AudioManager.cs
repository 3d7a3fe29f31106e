namespace ShortOrder.Game.Services;

/// <summary>
/// Owns the named sounds, the music (always entry 0) and the vibration switch. One manager survives
/// scene loads; later copies destroy themselves, so a scene change never restarts the music.
/// The music and the effects each have a volume from 0 to 10, stored, that scales every source's own.
/// </summary>
public sealed class AudioManager : Component
{
    public const string MusicVolumeKey = "MusicVolume";
    public const string SoundVolumeKey = "SoundVolume";
    public const int MaxVolume = 10;

    public Sound[] sounds = [];
    public bool isSoundMute;
    public bool canVibrate = true;

    /// <summary>The player's music volume, 0 to <see cref="MaxVolume"/>.</summary>
    public int MusicVolume { get; private set; } = MaxVolume;

    /// <summary>The player's effects volume, 0 to <see cref="MaxVolume"/>.</summary>
    public int SoundVolume { get; private set; } = MaxVolume;

    /// <summary>What every effect's own volume is multiplied by; the machines' sources too.</summary>
    public float EffectsScale => SoundVolume / (float)MaxVolume;

    public static AudioManager? instance
    {
        get => Shared.instance;
        set => Shared.instance = value;
    }

    protected override void Awake()
    {
        if (IsAlive(instance))
        {
            Destroy(gameObject);
            return;
        }

        instance = this;
        DontDestroyOnLoad(gameObject);
        MusicVolume = StoredVolume(MusicVolumeKey);
        SoundVolume = StoredVolume(SoundVolumeKey);
        for (var i = 0; i < sounds.Length; i++)
        {
            var s = sounds[i];
            var source = gameObject.AddComponent<AudioSource>();
            s.source = source;
            source.clip = s.clip;
            source.volume = s.volum * Scale(i);
            source.loop = s.loop;
            source.playOnAwake = s.playOnAwake;
            if (s.playOnAwake)
            {
                source.Play();
            }
        }
    }

    /// <summary>Sets and stores the music volume; the playing music follows at once.</summary>
    public void SetMusicVolume(int volume)
    {
        MusicVolume = Math.Clamp(volume, 0, MaxVolume);
        PlayerPrefs.SetInt(MusicVolumeKey, MusicVolume);
        ApplyVolumes();
    }

    /// <summary>Sets and stores the effects volume; playing effects and the machines' sounds follow at once.</summary>
    public void SetSoundVolume(int volume)
    {
        SoundVolume = Math.Clamp(volume, 0, MaxVolume);
        PlayerPrefs.SetInt(SoundVolumeKey, SoundVolume);
        ApplyVolumes();
    }

    /// <summary>
    /// Plays a clip on a source of another object (a machine's own, which that machine can stop) at its own
    /// volume times the effects volume; the source is remembered so it follows later volume changes.
    /// </summary>
    public void PlayOn(AudioSource source, AudioClip clip, float ownVolume)
    {
        var known = false;
        for (var i = 0; i < others.Count; i++)
        {
            if (others[i].Source == source)
            {
                others[i] = (source, ownVolume);
                known = true;
            }
        }

        if (!known)
        {
            others.RemoveAll(static o => o.Source.IsDestroyed);
            others.Add((source, ownVolume));
        }

        source.clip = clip;
        source.volume = ownVolume * EffectsScale;
        source.Play();
    }

    // The machines' sources with their own volumes: kept while their scene lives.
    private readonly List<(AudioSource Source, float Volume)> others = [];

    private void ApplyVolumes()
    {
        for (var i = 0; i < sounds.Length; i++)
        {
            if (sounds[i].source is { } source)
            {
                source.volume = sounds[i].volum * Scale(i);
            }
        }

        for (var i = 0; i < others.Count; i++)
        {
            if (!others[i].Source.IsDestroyed)
            {
                others[i].Source.volume = others[i].Volume * EffectsScale;
            }
        }
    }

    private float Scale(int entry) => entry == 0 ? MusicVolume / (float)MaxVolume : EffectsScale;

    // A hand-edited or older file may hold anything; the volume stays within its steps.
    private static int StoredVolume(string key) => Math.Clamp(PlayerPrefs.GetInt(key, MaxVolume), 0, MaxVolume);

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>The first entry with exactly this name, or null.</summary>
    public Sound? Find(string soundName)
    {
        foreach (var s in sounds)
        {
            if (string.Equals(s.name, soundName, StringComparison.Ordinal))
            {
                return s;
            }
        }

        return null;
    }

    public void Play(string soundName)
    {
        var s = Find(soundName);
        if (s is null)
        {
            Debug.LogError("Sound " + soundName + " not found");
            return;
        }

        if (!isSoundMute)
        {
            s.source?.Play();
        }
    }

    public void Stop(string soundName)
    {
        var s = Find(soundName);
        if (s is null)
        {
            Debug.LogError("Sound " + soundName + " not found");
            return;
        }

        s.source?.Stop();
    }

    /// <summary>Starts or stops the music, whatever the mute flag says.</summary>
    public void BgController(bool play)
    {
        if (sounds.Length == 0 || sounds[0].source is null)
        {
            return;
        }

        if (play)
        {
            sounds[0].source!.Play();
        }
        else
        {
            sounds[0].source!.Stop();
        }
    }

    /// <summary>Stops every sound but the music.</summary>
    public void KillAllSounds()
    {
        for (var i = 1; i < sounds.Length; i++)
        {
            sounds[i].source?.Stop();
        }
    }

    public void Vibrate()
    {
        if (canVibrate)
        {
            Handheld.Vibrate();
        }
    }

    private static ClassWide Shared => GameLoop.Current.Own(static () => new ClassWide());

    // The class-wide fields live with the game loop: each run, and each test, has its own.
    private sealed class ClassWide
    {
        public AudioManager? instance;
    }
}
