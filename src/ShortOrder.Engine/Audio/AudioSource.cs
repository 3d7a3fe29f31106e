namespace ShortOrder.Engine.Audio;

/// <summary>
/// Plays one clip at a time: playing again restarts it rather than layering a second copy. Whether it is
/// playing is kept here in real time, so it reads the same with or without a sound device.
/// </summary>
public sealed class AudioSource : Component
{
    private float vol = 1f;
    private bool playing;
    private float startedAt;

    public AudioClip? clip;
    public bool loop;
    public bool playOnAwake;

    public float volume
    {
        get => vol;
        set
        {
            var v = Math.Clamp(value, 0f, 1f);
            if (v == vol)
            {
                return;
            }

            vol = v;
            if (playing)
            {
                gameObject.Loop.Services.Audio.VolumeChanged(this);
            }
        }
    }

    public bool isPlaying
    {
        get
        {
            if (!playing || clip is null)
            {
                return false;
            }

            if (loop)
            {
                return true;
            }

            return gameObject.Loop.RealTime - startedAt < clip.length;
        }
    }

    /// <summary>Seconds into the clip.</summary>
    public float time
    {
        get
        {
            if (!playing || clip is null || clip.length <= 0f)
            {
                return 0f;
            }

            var t = gameObject.Loop.RealTime - startedAt;
            return loop ? t % clip.length : Math.Min(t, clip.length);
        }
    }

    /// <summary>Slot the host uses for its own per-source sound.</summary>
    public int HostSlot { get; set; } = -1;

    public void Play()
    {
        if (clip is null)
        {
            return;
        }

        playing = true;
        startedAt = gameObject.Loop.RealTime;
        gameObject.Loop.Services.Audio.Play(this);
    }

    public void Stop()
    {
        if (!playing)
        {
            return;
        }

        playing = false;
        gameObject.Loop.Services.Audio.Silence(this);
    }

    protected internal override void OnEnable()
    {
        if (playOnAwake && !playing)
        {
            Play();
        }
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy()
    {
        Stop();
        gameObject.Loop.Services.Audio.Release(this);
    }

    protected internal override void OnCloned()
    {
        playing = false;
        HostSlot = -1;
    }
}
