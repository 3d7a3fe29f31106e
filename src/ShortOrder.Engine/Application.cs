/*
 * Forwards each member to the loop that GameLoop.Current returns at that moment, so nothing is
 * cached here and two threads running their own loops see their own device. Using it before any
 * loop exists throws InvalidOperationException.
 */
using ShortOrder.Engine.Services;

namespace ShortOrder.Engine;

public static class Application
{
    public static string persistentDataPath => GameLoop.Current.Services.Device.PersistentDataPath;

    public static NetworkReachability internetReachability => GameLoop.Current.Services.Device.InternetReachability;

    public static bool OpenURL(string url) => GameLoop.Current.Services.Device.OpenUrl(url);

    public static void Quit() => GameLoop.Current.Services.Device.Quit();

    /// <summary>True while the app has lost focus or is minimised.</summary>
    public static bool isPaused => GameLoop.Current.IsApplicationPaused;
}
