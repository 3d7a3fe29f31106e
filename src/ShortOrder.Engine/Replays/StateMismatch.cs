using System.Globalization;

namespace ShortOrder.Engine.Replays;

/// <summary>The first checked frame at which a replay's scene differs from the recorded one.</summary>
public sealed record StateMismatch(int Frame, double Seconds, ulong Expected, ulong Actual)
{
    public string Describe() => string.Create(
        CultureInfo.InvariantCulture,
        $"the scene differs from the recording at frame {Frame} ({Seconds:F2} s into the level)");
}
