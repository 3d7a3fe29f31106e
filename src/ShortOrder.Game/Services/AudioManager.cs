namespace ShortOrder.Game.Services;

/// <summary>
/// Owns the named sounds, the music (always entry 0) and the vibration switch. One manager survives
/// scene loads; later copies destroy themselves, so a scene change never restarts the music.
/// </summary>
public sealed class AudioManager : Component
{
    public Sound[] sounds = [];
    public bool isSoundMute;
    public bool canVibrate = true;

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
        foreach (var s in sounds)
        {
            var source = gameObject.AddComponent<AudioSource>();
            s.source = source;
            source.clip = s.clip;
            source.volume = s.volum;
            source.loop = s.loop;
            source.playOnAwake = s.playOnAwake;
            if (s.playOnAwake)
            {
                source.Play();
            }
        }
    }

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
