/*
 * Turns linear progress into the weight that TweenRunner gives to its Lerp. The curves run from 0
 * to 1, but OutBack rises above 1 on its way, so callers must accept values outside that range.
 */
namespace ShortOrder.Engine.Tweening;

public static class Easing
{
    /// <summary>Maps linear progress t in [0, 1] through the ease.</summary>
    public static float Apply(Ease ease, float t)
    {
        switch (ease)
        {
            case Ease.Linear:
                return t;
            case Ease.OutBounce:
                return OutBounce(t);
            case Ease.InQuad:
                return t * t;
            case Ease.InOutQuad:
                return t < 0.5f ? 2f * t * t : 1f - (MathF.Pow((-2f * t) + 2f, 2f) / 2f);
            case Ease.OutBack:
                const float c1 = 1.70158f;
                const float c3 = c1 + 1f;
                return 1f + (c3 * MathF.Pow(t - 1f, 3f)) + (c1 * MathF.Pow(t - 1f, 2f));
            // Serves Default and OutQuad alike: at half the time, 0.75 of the way is done.
            default:
                return 1f - ((1f - t) * (1f - t));
        }
    }

    private static float OutBounce(float t)
    {
        const float n1 = 7.5625f;
        const float d1 = 2.75f;
        if (t < 1f / d1)
        {
            return n1 * t * t;
        }

        if (t < 2f / d1)
        {
            // Centres the parabola on its segment: it dips to 0.75 at t = 1.5 / 2.75 and reaches 1
            // at both edges.
            t -= 1.5f / d1;
            return (n1 * t * t) + 0.75f;
        }

        if (t < 2.5f / d1)
        {
            t -= 2.25f / d1;
            return (n1 * t * t) + 0.9375f;
        }

        t -= 2.625f / d1;
        return (n1 * t * t) + 0.984375f;
    }
}
