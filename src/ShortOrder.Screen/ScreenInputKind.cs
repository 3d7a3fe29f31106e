/*
 * Tells which field of ScreenInput carries the act itself: Point, Key or Pad.
 */
namespace ShortOrder.Screen;

public enum ScreenInputKind
{
    Tap,
    Key,
    Pad,
}
