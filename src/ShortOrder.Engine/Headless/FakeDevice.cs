/*
 * Answers the game's platform calls in headless runs by changing a counter, a list and a flag that
 * tests read back; HeadlessHost creates it over its data folder and passes it on in GameServices.
 */
using ShortOrder.Engine.Services;

namespace ShortOrder.Engine.Headless;

/// <summary>A device that records what was asked of it.</summary>
public sealed class FakeDevice(string persistentDataPath) : IDevice
{
    public string PersistentDataPath { get; set; } = persistentDataPath;

    public NetworkReachability InternetReachability { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;

    public int SleepTimeout { get; set; } = Engine.SleepTimeout.SystemSetting;

    public int Vibrations { get; private set; }

    public List<string> OpenedUrls { get; } = [];

    public bool QuitRequested { get; private set; }

    public bool FullScreen { get; set; }

    public void Vibrate() => Vibrations++;

    public bool OpenUrl(string url)
    {
        OpenedUrls.Add(url);
        // Succeeds for any string, so callers never see a refusal here.
        return true;
    }

    public void Quit() => QuitRequested = true;
}
