using ShortOrder.Engine.Rendering;

namespace ShortOrder.Engine.UI;

/// <summary>A drawn UI element filling its object's rectangle.</summary>
public abstract class Graphic : Component
{
    public Color color = Color.white;

    /// <summary>Whether taps stop at this element (and go to its button, if any).</summary>
    public bool raycastTarget = true;

    /// <summary>The element's rectangle in canvas space: (left, bottom, width, height).</summary>
    public RectF CanvasRect
    {
        get
        {
            var t = transform;
            var p = t.position;
            var s = t.lossyScale;
            var w = t.sizeDelta.X * MathF.Abs(s.X);
            var h = t.sizeDelta.Y * MathF.Abs(s.Y);
            return new RectF(p.X - (t.pivot.X * w), p.Y - (t.pivot.Y * h), w, h);
        }
    }
}
