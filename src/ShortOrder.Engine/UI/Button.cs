using ShortOrder.Engine.Rendering;

namespace ShortOrder.Engine.UI;

/// <summary>A tappable UI element; it uses the Graphic on its own object (or <see cref="targetGraphic"/>) as its area.</summary>
public sealed class Button : Component
{
    public bool interactable = true;
    public ClickEvent onClick = new();
    public Graphic? targetGraphic;

    /// <summary>Tint of the target graphic while not interactable.</summary>
    public Color disabledColor = new(0.6f, 0.6f, 0.6f, 0.75f);

    /// <summary>Where the keyboard focus starts while this button is among the ones it moves over.</summary>
    public bool isDefault;

    public bool IsLive => interactable && isActiveAndEnabled;
}
