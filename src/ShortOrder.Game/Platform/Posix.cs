using System.Runtime.InteropServices;

namespace ShortOrder.Game.Platform;

/// <summary>
/// The few C library calls the runtime does not offer: opening without waiting, syncing a folder and a
/// link's real place. The runtime maps "libc" to the C library of the system it runs on.
/// </summary>
internal static class Posix
{
    public const int ReadOnly = 0;
    public const int SeekCurrent = 1;
    public const int NoSuchFile = 2;
    public const int AccessDenied = 13;

    // What opening a socket or a device without a driver gives: ENXIO everywhere, EOPNOTSUPP on macOS.
    public const int NoDevice = 6;
    public const int NotSupported = 102;

    public static bool Available => OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD();

    /// <summary>Read-only, close-on-exec and non-blocking, so that a named pipe opens at once instead of waiting for a writer.</summary>
    public static int ReadOnlyNoWait => OperatingSystem.IsLinux() ? 0x800 | 0x80000 : OperatingSystem.IsMacOS() ? 0x4 | 0x1000000 : 0x4 | 0x100000;

    [DllImport("libc", SetLastError = true)]
    public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    public static extern long lseek(int descriptor, long offset, int whence);

    [DllImport("libc", SetLastError = true)]
    public static extern int fsync(int descriptor);

    /// <summary>An advisory lock of a whole file, the kind the runtime takes for its file-sharing modes.</summary>
    [DllImport("libc", SetLastError = true)]
    public static extern int flock(int descriptor, int operation);

    public const int SharedLock = 1;
    public const int NoWaitLock = 4;

    [DllImport("libc", SetLastError = true)]
    public static extern int close(int descriptor);

    [DllImport("libc", SetLastError = true)]
    private static extern IntPtr realpath([MarshalAs(UnmanagedType.LPUTF8Str)] string path, IntPtr resolved);

    [DllImport("libc")]
    private static extern void free(IntPtr memory);

    /// <summary>The path with every link and dot resolved, or null when it does not exist.</summary>
    public static string? RealPath(string path)
    {
        var resolved = realpath(path, IntPtr.Zero);
        if (resolved == IntPtr.Zero)
        {
            return null;
        }

        try
        {
            return Marshal.PtrToStringUTF8(resolved);
        }
        finally
        {
            free(resolved);
        }
    }
}
