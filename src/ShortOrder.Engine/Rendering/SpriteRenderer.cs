namespace ShortOrder.Engine.Rendering;

/// <summary>Draws a sprite at its object's world transform; higher sorting orders draw on top.</summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? sprite;
    public int sortingOrder;
    public Color color = Color.white;
    public bool flipX;
}
