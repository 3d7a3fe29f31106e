/*
 * Selects which property TweenRunner reads as the start and writes on each step.
 */
namespace ShortOrder.Engine.Tweening;

public enum TweenKind
{
    Move,
    MoveLocal,
    MoveX,
    Scale,
    ScaleY,
    Fill,
}
