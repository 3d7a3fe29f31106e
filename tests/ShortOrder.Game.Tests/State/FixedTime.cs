/*
 * Freezes the clock at one instant and spells it as text, so expected file names are predictable.
 */
namespace ShortOrder.Game.Tests.State;

internal sealed class FixedTime(DateTimeOffset now) : TimeProvider
{
    public static readonly FixedTime Default = new(new DateTimeOffset(2031, 4, 5, 6, 7, 8, TimeSpan.Zero));

    public const string Stamp = "20310405T060708Z";

    public override DateTimeOffset GetUtcNow() => now;
}
