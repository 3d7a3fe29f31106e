namespace ShortOrder.Engine.Headless;

/// <summary>A clock that always reads the same moment, so what a test stamps with it is known in advance.</summary>
public sealed class FixedClock(DateTimeOffset now) : TimeProvider
{
    public static readonly FixedClock Default = new(new DateTimeOffset(2031, 4, 5, 6, 7, 8, TimeSpan.Zero));

    public override DateTimeOffset GetUtcNow() => now;
}
