/*
 * Pairs the fixed clock with its stamp; the two must agree.
 */
using ShortOrder.Engine.Headless;

namespace ShortOrder.Game.Tests.State;

internal static class FixedTime
{
    public static readonly FixedClock Default = FixedClock.Default;

    public const string Stamp = "20310405T060708Z";
}
