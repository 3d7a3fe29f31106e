namespace ShortOrder.Engine.UI;

/// <summary>
/// Root of a screen UI tree. Children are laid out in reference pixels (1920x1080, origin at the centre,
/// y up) and drawn in hierarchy order over the world; canvases with a higher sorting order draw later.
/// </summary>
public sealed class Canvas : Component
{
    public int sortingOrder;
}
