using ShortOrder.Engine;

namespace ShortOrder.Desktop.Window;

/// <summary>Whether a level's win popup is up, looked up once per scene so asking every frame costs nothing.</summary>
public static class WinPopupWatch
{
    public const string PopupPath = "CompletePopup";

    public static Func<bool> Watch(GameLoop loop)
    {
        GameObject? popup = null;
        loop.SceneLoaded += _ => popup = loop.FindByPath("Canvas")?.transform.Find(PopupPath)?.gameObject;
        return () => popup is { activeInHierarchy: true };
    }
}
