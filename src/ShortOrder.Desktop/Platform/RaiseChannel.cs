using System.Net.Sockets;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;

using ShortOrder.Game.Platform;

namespace ShortOrder.Desktop.Platform;

/// <summary>
/// How a second start on a held data folder reaches the game holding it: the game listens on a local socket
/// in its data folder (short-order.sock; AF_UNIX, which Linux, macOS and Windows 10 all have), and a
/// second start asks it to bring its window to the front. Only the game holding the folder's lock listens,
/// so a socket file left by a killed game is stale and the next game replaces it.
/// </summary>
public sealed partial class RaiseChannel : IDisposable
{
    public const string FileName = "short-order.sock";
    private const string Ask = "raise\n";
    private const string Answer = "ok\n";

    // sun_path holds 108 bytes on Linux and 104 on macOS.
    private const int LongestPath = 100;

    private static RaiseChannel? current;

    private readonly Socket listener;
    private readonly string? file;
    private int asked;

    private RaiseChannel(Socket listener, string? file)
    {
        this.listener = listener;
        this.file = file;
        new Thread(Serve) { IsBackground = true, Name = "raise channel" }.Start();
    }

    /// <summary>
    /// Starts listening for the data folder whose lock this process holds; null when the system cannot (no
    /// AF_UNIX, a folder that cannot hold the socket): a second start then says so and exits 1.
    /// </summary>
    public static RaiseChannel? Listen(string dataFolder)
    {
        if (EndPointOf(dataFolder, out var file) is not { } endPoint)
        {
            return null;
        }

        var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        try
        {
            if (file is not null && (File.Exists(file) || new FileInfo(file).LinkTarget is not null))
            {
                File.Delete(file);
            }

            socket.Bind(endPoint);
            socket.Listen(4);
            return current = new RaiseChannel(socket, file);
        }
        catch (Exception e) when (e is SocketException or IOException or UnauthorizedAccessException)
        {
            socket.Dispose();
            return null;
        }
    }

    /// <summary>Whether a second start asked for the window since the last call; false where nothing listens.</summary>
    public static bool TakeRequest() => current is { } channel && Interlocked.Exchange(ref channel.asked, 0) == 1;

    /// <summary>Asks the game holding the folder to bring its window forward; true once it has answered.</summary>
    public static bool TrySend(string dataFolder)
    {
        if (EndPointOf(dataFolder, out _) is not { } endPoint)
        {
            return false;
        }

        using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        try
        {
            socket.SendTimeout = 3000;
            socket.ReceiveTimeout = 3000;
            socket.Connect(endPoint);
            socket.Send(Encoding.ASCII.GetBytes(Ask));
            var reply = new byte[Answer.Length];
            var got = 0;
            for (int n; got < reply.Length && (n = socket.Receive(reply, got, reply.Length - got, SocketFlags.None)) > 0;)
            {
                got += n;
            }

            return Encoding.ASCII.GetString(reply, 0, got) == Answer;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    public void Dispose()
    {
        // A folder deleted or replaced under the game may hold another game's socket by now.
        if (Interlocked.CompareExchange(ref current, null, this) == this && file is not null && DataFolderLock.Refusal(file) is null)
        {
            try
            {
                File.Delete(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        }

        listener.Dispose();
    }

    private void Serve()
    {
        var buffer = new byte[Ask.Length];
        while (true)
        {
            Socket client;
            try
            {
                client = listener.Accept();
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
                return;
            }

            using (client)
            {
                try
                {
                    // A client that says nothing must not hold up the next.
                    client.ReceiveTimeout = 2000;
                    var got = 0;
                    for (int n; got < buffer.Length && (n = client.Receive(buffer, got, buffer.Length - got, SocketFlags.None)) > 0;)
                    {
                        got += n;
                    }

                    if (got == buffer.Length && Encoding.ASCII.GetString(buffer) == Ask && FromThisUser(client))
                    {
                        Volatile.Write(ref asked, 1);
                        client.Send(Encoding.ASCII.GetBytes(Answer));
                    }
                }
                catch (SocketException)
                {
                }
            }
        }
    }

    /// <summary>
    /// Whether the peer runs as this game's user. A socket file in the data folder takes the folder's rights,
    /// but an abstract name has none, so on Linux the peer's credentials are asked (SO_PEERCRED).
    /// </summary>
    private static bool FromThisUser(Socket client)
    {
        if (!OperatingSystem.IsLinux())
        {
            return true;
        }

        const int SolSocket = 1;
        const int SoPeerCred = 17;
        var credentials = new byte[12];
        try
        {
            // struct ucred: pid, uid, gid.
            return client.GetRawSocketOption(SolSocket, SoPeerCred, credentials) >= 8 && BitConverter.ToUInt32(credentials, 4) == GetUid();
        }
        catch (Exception e) when (e is SocketException or DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libc", EntryPoint = "getuid")]
    private static partial uint GetUid();

    // The socket file in the data folder; on Linux a path too long for a socket gives an abstract name made
    // from the folder's path instead, and elsewhere no channel.
    private static UnixDomainSocketEndPoint? EndPointOf(string dataFolder, out string? file)
    {
        file = Path.Combine(dataFolder, FileName);
        if (!Socket.OSSupportsUnixDomainSockets)
        {
            file = null;
            return null;
        }

        if (Encoding.UTF8.GetByteCount(file) <= LongestPath)
        {
            return new UnixDomainSocketEndPoint(file);
        }

        var name = OperatingSystem.IsLinux() ? "\0short-order-" + Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(dataFolder)), 0, 16) : null;
        file = null;
        return name is null ? null : new UnixDomainSocketEndPoint(name);
    }
}
