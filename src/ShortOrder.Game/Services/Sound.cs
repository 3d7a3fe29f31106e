namespace ShortOrder.Game.Services;

/// <summary>One named sound of the sound table, with the audio source the manager gives it.</summary>
[Serializable]
public class Sound
{
    public string name = "";
    public AudioClip? clip;
    public float volum = 1f;
    public bool loop;
    public bool playOnAwake;
    public AudioSource? source;
}
