/*
 * Groups a label with an optional sprite renderer and button object.
 */
using ShortOrder.Engine.Rendering;

namespace ShortOrder.Engine.Tests;

[Serializable]
public sealed class Slot
{
    public string label = "";
    public SpriteRenderer? renderer;
    public GameObject? button;
}
