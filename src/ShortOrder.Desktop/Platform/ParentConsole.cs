using System.Runtime.InteropServices;

namespace ShortOrder.Desktop.Platform;

/// <summary>
/// The Windows build is a GUI program, so a double-click opens no console beside the game; started from a
/// console, it joins that console so that --help, --version and errors still print where the player typed.
/// Output the parent redirected to a file or a pipe is left where it goes.
/// </summary>
public static partial class ParentConsole
{
    private const int AttachParentProcess = -1;
    private const int StdOutput = -11;
    private const int StdError = -12;
    private const uint FileTypeUnknown = 0;
    private const uint GenericWrite = 0x40000000;
    private const uint FileShareWrite = 2;
    private const uint OpenExisting = 3;

    /// <summary>Which standard streams to point at the parent's console.</summary>
    [Flags]
    public enum Streams
    {
        None = 0,
        Output = 1,
        Error = 2,
    }

    /// <summary>
    /// A stream the parent gave (a file, a pipe, its console) is kept; one with no handle, or a handle of no
    /// known kind, is what a GUI program gets from a console and is reopened on it.
    /// </summary>
    public static Streams ToReopen((nint Handle, uint Type) output, (nint Handle, uint Type) error) =>
        (Given(output) ? Streams.None : Streams.Output) | (Given(error) ? Streams.None : Streams.Error);

    /// <summary>Joins the parent's console when there is one; does nothing elsewhere than on Windows.</summary>
    public static void Join()
    {
        if (!OperatingSystem.IsWindows())
        {
            return;
        }

        var reopen = ToReopen(Standard(StdOutput), Standard(StdError));
        if (reopen == Streams.None || !AttachConsole(AttachParentProcess))
        {
            return;
        }

        // The console's own output buffer; Console reads the standard handles when first used, after this.
        var console = CreateFileW("CONOUT$", GenericWrite, FileShareWrite, 0, OpenExisting, 0, 0);
        if (console == 0 || console == -1)
        {
            return;
        }

        if (reopen.HasFlag(Streams.Output))
        {
            SetStdHandle(StdOutput, console);
        }

        if (reopen.HasFlag(Streams.Error))
        {
            SetStdHandle(StdError, console);
        }
    }

    private static bool Given((nint Handle, uint Type) stream) =>
        stream.Handle != 0 && stream.Handle != -1 && stream.Type != FileTypeUnknown;

    private static (nint Handle, uint Type) Standard(int stream)
    {
        var handle = GetStdHandle(stream);
        return (handle, handle is 0 or -1 ? FileTypeUnknown : GetFileType(handle));
    }

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);

    [LibraryImport("kernel32.dll", SetLastError = true)]
    private static partial nint GetStdHandle(int stream);

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool SetStdHandle(int stream, nint handle);

    [LibraryImport("kernel32.dll")]
    private static partial uint GetFileType(nint handle);

    [LibraryImport("kernel32.dll", SetLastError = true, StringMarshalling = StringMarshalling.Utf16)]
    private static partial nint CreateFileW(string name, uint access, uint share, nint security, uint creation, uint flags, nint template);
}
