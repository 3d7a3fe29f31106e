/*
 * Sets a probe's journal and tag and returns it, so the call chains after AddComponent.
 */
namespace ShortOrder.Engine.Tests;

internal static class ProbeExtensions
{
    public static Probe Configure(this Probe probe, List<string> journal, string tag)
    {
        probe.journal = journal;
        probe.tag = tag;
        return probe;
    }
}
