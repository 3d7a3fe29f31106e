namespace ShortOrder.Engine.UI;

/// <summary>
/// One listener of a click event. A listener bound to a target component follows the copy when the
/// object is instantiated; a plain action stays as it was.
/// </summary>
[Serializable]
public sealed class ClickListener
{
    public Component? target;
    public Action<Component>? call;
    public Action? action;
}
