using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace ShortOrder.Game.Platform;

/// <summary>
/// Opens player files for reading without ever waiting: a named pipe in a file's place would hold the game
/// before its first frame until something wrote to it, so anything but a plain file is refused at once.
/// </summary>
public static class RegularFile
{
    /// <summary>
    /// The file for reading; throws <see cref="NotRegularFileException"/> for a folder, pipe or device,
    /// <see cref="FileNotFoundException"/> when there is none, and the usual IO exceptions otherwise.
    /// </summary>
    public static FileStream OpenRead(string path, int bufferSize = 4096)
    {
        if (Directory.Exists(path))
        {
            throw new NotRegularFileException("it is a folder, not a file");
        }

        if (!Posix.Available)
        {
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize);
        }

        var descriptor = Posix.open(path, Posix.ReadOnlyNoWait);
        if (descriptor < 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            var reason = Marshal.GetPInvokeErrorMessage(errno);
            throw errno switch
            {
                Posix.NoSuchFile => new FileNotFoundException(reason, path),
                Posix.AccessDenied => new UnauthorizedAccessException(reason),
                Posix.NoDevice or Posix.NotSupported => new NotRegularFileException("it is not a regular file but a socket or a device"),
                _ => new IOException(reason),
            };
        }

        var handle = new SafeFileHandle(descriptor, ownsHandle: true);

        // Pipes, sockets and terminals cannot seek; a plain file always can.
        if (Posix.lseek(descriptor, 0, Posix.SeekCurrent) < 0)
        {
            handle.Dispose();
            throw new NotRegularFileException("it is not a regular file but a named pipe or a device");
        }

        // The runtime's own readers take a shared lock; a writer that shares nothing keeps them out, and this too.
        if (Posix.flock(descriptor, Posix.SharedLock | Posix.NoWaitLock) != 0)
        {
            handle.Dispose();
            throw new IOException("the file is being used by another process");
        }

        return new FileStream(handle, FileAccess.Read, bufferSize);
    }

    /// <summary>
    /// The whole file; throws as <see cref="OpenRead"/> does, and an <see cref="IOException"/> saying so when
    /// it holds more than <paramref name="maxBytes"/>.
    /// </summary>
    public static byte[] ReadAllBytes(string path, int maxBytes)
    {
        using var file = OpenRead(path);
        var length = file.Length;
        if (length > maxBytes)
        {
            throw new IOException($"the file is {length} bytes, more than the {maxBytes} it may hold");
        }

        var data = new byte[length];
        file.ReadExactly(data);
        return data;
    }

    /// <summary>
    /// The whole file when it holds at most <paramref name="maxBytes"/>, else null with its length; null with
    /// length -1 when there is no file.
    /// </summary>
    public static byte[]? ReadAll(string path, int maxBytes, out long length)
    {
        length = -1;
        if (!File.Exists(path) && !Directory.Exists(path))
        {
            return null;
        }

        FileStream file;
        try
        {
            file = OpenRead(path);
        }
        catch (FileNotFoundException)
        {
            return null;
        }

        using (file)
        {
            length = file.Length;
            if (length > maxBytes)
            {
                return null;
            }

            var data = new byte[length];
            file.ReadExactly(data);
            return data;
        }
    }
}
