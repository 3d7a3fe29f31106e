/*
 * Describes a rectangle by its lowest x and y and its size; Contains includes all four edges.
 */
namespace ShortOrder.Engine.UI;

public readonly record struct RectF(float x, float y, float width, float height)
{
    public bool Contains(Vector2 point) =>
        point.X >= x && point.X <= x + width && point.Y >= y && point.Y <= y + height;

    public Vector2 Center => new(x + (width / 2f), y + (height / 2f));
}
