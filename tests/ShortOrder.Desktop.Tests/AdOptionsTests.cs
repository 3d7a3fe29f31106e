/*
 * Feeds argument arrays straight to DesktopOptions.Parse, so no game process or window is
 * involved. Parse returns the options, or null with the reason in its out parameter, and both
 * tests rest on that contract. One test reads well-formed ad and consent switches, looks for them
 * in the usage text and checks the values used when none is given; the other expects refusals.
 */
using ShortOrder.Desktop.Cli;

namespace ShortOrder.Desktop.Tests;

/// <summary>The switches that let every ad and consent path be played.</summary>
public sealed class AdOptionsTests
{
    [Fact]
    public void The_ad_switches_are_read_and_listed_by_help()
    {
        var o = DesktopOptions.Parse(["--offline", "--ad-fill", "1,0.5", "--ad-latency", "0.25", "--app-open-on-resume", "--consent", "not-required", "--ads-test"], out var error);

        // The parser's own error is the assertion message, so an unexpected refusal shows its
        // reason.
        Assert.True(o is not null, error);
        Assert.Equal((true, 1f, 0.5f, 0.25f, true, "not-required", true), (o.Offline, o.PrimaryFill, o.SecondaryFill, o.AdLatency, o.AppOpenOnResume, o.Consent, o.AdsTest));
        // The placeholders are part of the searched text, so renaming one in the usage, such as
        // P,S, fails here.
        foreach (var option in new[] { "--offline", "--ad-fill P,S", "--ad-latency S", "--app-open-on-resume", "--consent MODE", "--ads-test" })
        {
            Assert.Contains(option, DesktopOptions.Usage, StringComparison.Ordinal);
        }

        var defaults = DesktopOptions.Parse([], out _)!;
        // A latency of null means it was not given, which stays distinct from an explicit 0.
        Assert.Equal((false, 1f, 1f, (float?)null, false, (string?)null), (defaults.Offline, defaults.PrimaryFill, defaults.SecondaryFill, defaults.AdLatency, defaults.AppOpenOnResume, defaults.Consent));
    }

    /// <summary>
    /// The first value is text the error must contain, the rest is the command line. NaN needs its
    /// own row because it compares false with both ends of a range.
    /// </summary>
    [Theory]
    [InlineData("--ad-fill", "--ad-fill", "0.5")]
    [InlineData("--ad-fill", "--ad-fill", "1.5,1")]
    [InlineData("--ad-fill", "--ad-fill", ",1")]
    [InlineData("--ad-fill", "--ad-fill", "1,NaN")]
    [InlineData("--ad-latency", "--ad-latency", "-1")]
    [InlineData("--ad-latency", "--ad-latency", "Infinity")]
    [InlineData("--consent", "--consent", "maybe")]
    [InlineData("--consent", "--consent")]
    [InlineData("--ads-test cannot", "--ads-test", "--level", "3")]
    public void Bad_ad_switches_are_refused_with_a_reason(string reason, params string[] args)
    {
        Assert.Null(DesktopOptions.Parse(args, out var error));
        Assert.Contains(reason, error, StringComparison.Ordinal);
    }
}
