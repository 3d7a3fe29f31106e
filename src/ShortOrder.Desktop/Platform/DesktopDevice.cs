using System.Diagnostics;
using System.Net.NetworkInformation;
using System.Net.Sockets;
using ShortOrder.Engine;
using ShortOrder.Engine.Services;

using ShortOrder.Game.Platform;

namespace ShortOrder.Desktop.Platform;

/// <summary>The machine as the game sees it: data folder, network, opener, quitting; vibration is a camera shake.</summary>
public sealed class DesktopDevice(string dataFolder, ILog log) : IDevice
{
    private static readonly long ReachabilityTtl = Stopwatch.Frequency * 2;
    private NetworkReachability reachability;
    private long checkedAt = long.MinValue;

    public string PersistentDataPath { get; } = dataFolder;

    /// <summary>Seconds of camera shake left; the host turns it into an offset.</summary>
    public float ShakeLeft { get; set; }

    public bool QuitRequested { get; private set; }

    public int SleepTimeout { get; set; } = Engine.SleepTimeout.SystemSetting;

    /// <summary>Report no network whatever the machine has, to play the offline paths.</summary>
    public bool Offline { get; set; }

    public NetworkReachability InternetReachability
    {
        get
        {
            if (Offline)
            {
                return NetworkReachability.NotReachable;
            }

            // Asking the interfaces allocates and takes a while; the game may ask every frame.
            var now = Stopwatch.GetTimestamp();
            // The first question always probes: the subtraction from the start value would wrap round.
            if (checkedAt == long.MinValue || now - checkedAt > ReachabilityTtl)
            {
                reachability = Probe();
                checkedAt = now;
            }

            return reachability;
        }
    }

    public void Vibrate() => ShakeLeft = ShakeSeconds;

    public const float ShakeSeconds = 0.25f;

    // The player pressed a button to see a page: when none opens, they should hear why.
    public bool OpenUrl(string url) => UrlOpener.Open(url, log.Alert);

    public void Quit() => QuitRequested = true;

    /// <summary>The window's own switch (the one F11 uses); set by the window once it is open.</summary>
    public Action? ToggleFullScreen { get; set; }

    /// <summary>Whether the window fills the screen; asked of the window itself, so it follows F11 too.</summary>
    public bool FullScreen
    {
        get => ToggleFullScreen is not null && Raylib_cs.Raylib.IsWindowState(Raylib_cs.ConfigFlags.BorderlessWindowMode);
        set
        {
            if (value != FullScreen)
            {
                ToggleFullScreen?.Invoke();
            }
        }
    }

    private static NetworkReachability Probe()
    {
        try
        {
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.OperationalStatus != OperationalStatus.Up || nic.NetworkInterfaceType is NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel)
                {
                    continue;
                }

                foreach (var address in nic.GetIPProperties().UnicastAddresses)
                {
                    var ip = address.Address;
                    if (System.Net.IPAddress.IsLoopback(ip))
                    {
                        continue;
                    }

                    if (ip.AddressFamily == AddressFamily.InterNetwork
                        || (ip.AddressFamily == AddressFamily.InterNetworkV6 && !ip.IsIPv6LinkLocal))
                    {
                        return nic.NetworkInterfaceType is NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2
                            ? NetworkReachability.ReachableViaCarrierDataNetwork
                            : NetworkReachability.ReachableViaLocalAreaNetwork;
                    }
                }
            }
        }
        catch (NetworkInformationException)
        {
        }

        return NetworkReachability.NotReachable;
    }
}
