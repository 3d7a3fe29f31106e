/*
 * Forwards vibration to the device service of the current game loop.
 */
namespace ShortOrder.Engine;

public static class Handheld
{
    public static void Vibrate() => GameLoop.Current.Services.Device.Vibrate();
}
