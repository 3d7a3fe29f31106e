/*
 * Feeds a QuietLog known numbers of error lines and checks the summary it gives. Lines equal to
 * PlatePassedOver are tallied apart although they arrive at error level; the others count as
 * errors, with the first one quoted. A log that received nothing gives null.
 */
using ShortOrder.Desktop.Play;
using ShortOrder.Engine.Services;

namespace ShortOrder.Desktop.Tests;

/// <summary>The line after a headless run's summary: real errors counted, the game's own notes apart.</summary>
public sealed class QuietLogTests
{
    [Theory]
    [InlineData(0, 0, null)]
    [InlineData(123, 0, "no error lines in the game's log; apart from them, 123 times the game's note \"No item Prepaid\" for a plate passed over")]
    [InlineData(2, 1, "1 error lines in the game's log; the first: Cannot write the save file x; apart from them, 2 times the game's note \"No item Prepaid\" for a plate passed over")]
    [InlineData(0, 1, "1 error lines in the game's log; the first: Cannot write the save file x")]
    public void A_plate_passed_over_is_no_error(int passedOver, int errors, string? summary)
    {
        var log = new QuietLog();
        for (var i = 0; i < passedOver; i++)
        {
            log.Write(LogLevel.Error, QuietLog.PlatePassedOver);
        }

        for (var i = 0; i < errors; i++)
        {
            log.Write(LogLevel.Error, "Cannot write the save file x");
        }

        Assert.Equal(summary, log.Summary());
    }

    [Fact]
    public void A_first_error_as_long_as_a_file_stays_a_line_a_person_can_read()
    {
        var log = new QuietLog();
        // The 800,000 characters arrive as one error, so the summary can stay under 400 only if
        // the quoted text is cut.
        log.Write(LogLevel.Error, new string('k', 800_000));

        Assert.True(log.Summary()!.Length < 400);
    }
}
