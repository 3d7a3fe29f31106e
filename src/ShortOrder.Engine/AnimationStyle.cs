/*
 * Selects how Animation.Play swells: Pop scales evenly, Squash widens and flattens.
 */
namespace ShortOrder.Engine;

public enum AnimationStyle
{
    Pop,
    Squash,
}
