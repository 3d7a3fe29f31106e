namespace ShortOrder.Bench;

/// <summary>What the kitchen's music and effects cost the machine, played to a paced virtual sound device.</summary>
public sealed class SoundBench : IBenchmark
{
    public string Name => "sound";

    public void Run(TextWriter output) => DesktopBench.Sound(output);
}
