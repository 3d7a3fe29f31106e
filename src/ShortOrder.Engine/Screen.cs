/*
 * Passes the screen's sleep timeout through to the current loop's device.
 */
namespace ShortOrder.Engine;

public static class Screen
{
    public static int sleepTimeout
    {
        get => GameLoop.Current.Services.Device.SleepTimeout;
        set => GameLoop.Current.Services.Device.SleepTimeout = value;
    }
}
