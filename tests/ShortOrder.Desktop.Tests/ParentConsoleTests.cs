using ShortOrder.Desktop.Platform;
using static ShortOrder.Desktop.Platform.ParentConsole;

namespace ShortOrder.Desktop.Tests;

/// <summary>
/// Which standard streams the Windows GUI build points at the console it was started from. The joining itself
/// (AttachConsole, CONOUT$) runs only on Windows; this is the choice it acts on.
/// </summary>
public sealed class ParentConsoleTests
{
    private const uint Disk = 1;
    private const uint Character = 2;
    private const uint Pipe = 3;
    private const uint Unknown = 0;

    [Theory]
    // Started from a console: a GUI program gets no handles, or handles of no known kind.
    [InlineData(0, Unknown, 0, Unknown, Streams.Output | Streams.Error)]
    [InlineData(-1, Unknown, -1, Unknown, Streams.Output | Streams.Error)]
    [InlineData(84, Unknown, 88, Unknown, Streams.Output | Streams.Error)]
    // Redirected by the parent: to a file or a pipe, kept where it goes, stream by stream.
    [InlineData(84, Disk, 88, Pipe, Streams.None)]
    [InlineData(84, Pipe, 0, Unknown, Streams.Error)]
    [InlineData(0, Unknown, 88, Disk, Streams.Output)]
    // Given the parent's console already (a console host passed its handles down): nothing to reopen.
    [InlineData(84, Character, 88, Character, Streams.None)]
    public void Only_streams_the_parent_gave_nowhere_are_reopened(long output, uint outputType, long error, uint errorType, Streams expected) =>
        Assert.Equal(expected, ToReopen(((nint)output, outputType), ((nint)error, errorType)));

    [Fact]
    public void Joining_elsewhere_than_on_Windows_leaves_the_console_alone()
    {
        var before = (Console.Out, Console.Error);
        Join();
        Assert.Equal(before, (Console.Out, Console.Error));
    }
}
