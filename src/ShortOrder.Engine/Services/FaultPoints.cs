namespace ShortOrder.Engine.Services;

/// <summary>
/// A test hook: the one named place in the game where a test makes the process fail, to prove that a crash
/// there leaves the player's files whole. Nothing arms a point but a test; unarmed, <see cref="Hit"/> does nothing.
/// </summary>
public sealed class FaultPoints(string? armed)
{
    /// <summary>The hook's environment variable: the name of the point to fail at.</summary>
    public const string Variable = "SHORT_ORDER_TEST_FAULT";

    public static readonly FaultPoints None = new(null);

    /// <summary>The points armed by this process's environment, for the host's own threads.</summary>
    public static FaultPoints OfProcess { get; } = FromEnvironment();

    public string? Armed { get; } = string.IsNullOrEmpty(armed) ? null : armed;

    /// <summary>The points armed by this process's environment.</summary>
    public static FaultPoints FromEnvironment() => new(Environment.GetEnvironmentVariable(Variable));

    /// <summary>Whether a test armed <paramref name="point"/>, for a point that fails without throwing.</summary>
    public bool IsArmed(string point) => Armed is not null && string.Equals(Armed, point, StringComparison.Ordinal);

    /// <summary>Throws <see cref="InjectedFaultException"/> when <paramref name="point"/> is the armed one.</summary>
    public void Hit(string point)
    {
        if (IsArmed(point))
        {
            throw new InjectedFaultException(point);
        }
    }
}
