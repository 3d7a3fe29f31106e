namespace ShortOrder.Engine.Services;

/// <summary>The failure a test asked for at a fault point; like running out of memory, no frame plays on after it.</summary>
public sealed class InjectedFaultException(string point) : Exception($"Fault injected by a test at '{point}'")
{
    public string Point { get; } = point;
}
