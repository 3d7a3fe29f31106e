namespace ShortOrder.Bench;

/// <summary>One measurement; the runner finds every implementation and runs those asked for.</summary>
public interface IBenchmark
{
    /// <summary>Short name used on the command line ("engine", "save", ...).</summary>
    string Name { get; }

    void Run(TextWriter output);
}
