namespace ShortOrder.Desktop.Tests;

/// <summary>
/// Tests that measure the whole process (its heap, its threads), or that race a crash on a worker against the
/// game's own first log lines: they run after the others, one at a time, so no test beside them moves their figures.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RunAlone
{
    public const string Name = "alone";
}
