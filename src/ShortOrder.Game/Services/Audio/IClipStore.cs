namespace ShortOrder.Game.Services.Audio;

/// <summary>
/// Synthesised clips kept between runs, so a start-up reads what an earlier run of the same build made
/// instead of making it again on every core while the window opens.
/// </summary>
public interface IClipStore
{
    /// <summary>The samples kept under <paramref name="name"/> for <paramref name="version"/>, or false.</summary>
    bool TryRead(string name, string version, out float[] samples, out int sampleRate);

    /// <summary>Keeps a clip; a store that cannot write only costs the next start its time.</summary>
    void Write(string name, string version, float[] samples, int sampleRate);
}
