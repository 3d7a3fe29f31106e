namespace ShortOrder.Engine.Tweening;

public enum Ease
{
    /// <summary>The library's default: a quadratic ease-out.</summary>
    Default,
    Linear,
    OutBounce,
    OutQuad,
    InQuad,
    InOutQuad,
    OutBack,
}
