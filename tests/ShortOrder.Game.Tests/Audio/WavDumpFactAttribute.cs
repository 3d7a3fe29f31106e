namespace ShortOrder.Game.Tests.Audio;

/// <summary>Runs only when <see cref="Variable"/> names a folder to write the clips into; skipped otherwise.</summary>
public sealed class WavDumpFactAttribute : FactAttribute
{
    public const string Variable = "SHORT_ORDER_WAV_DIR";

    public WavDumpFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable)))
        {
            Skip = "Set " + Variable + " to a folder to get every clip as a WAV file.";
        }
    }
}
