namespace ShortOrder.Engine.UI;

public static class EventSystem
{
    /// <summary>The object whose button or tap area is being tapped, while its listeners run.</summary>
    public static GameObject? currentSelectedGameObject => GameLoop.Current.SelectedObject;
}
