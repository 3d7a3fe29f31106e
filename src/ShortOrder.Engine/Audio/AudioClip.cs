namespace ShortOrder.Engine.Audio;

/// <summary>A sound as mono PCM samples from -1 to 1.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);

        this.name = name;
        this.samples = samples;
        frequency = sampleRate;
    }

    public string name { get; }

    public float[] samples { get; }

    /// <summary>Samples per second.</summary>
    public int frequency { get; }

    public int channels => 1;

    /// <summary>Length in seconds.</summary>
    public float length => samples.Length / (float)frequency;

    /// <summary>Slot the host uses to find its loaded sound without a lookup by name.</summary>
    public int HostSlot { get; set; } = -1;

    public override string ToString() => name;
}
