using ShortOrder.Game.Platform.Ui;

namespace ShortOrder.Game.Platform.Ads;

/// <summary>What the ad and consent overlays add to the UI kit: full-canvas layers and pictures at a given size.</summary>
internal static class OverlayUi
{
    public static readonly Vector2 Screen = new(Camera.ReferenceWidth, Camera.ReferenceHeight);

    /// <summary>An empty full-canvas object to hang an overlay's pieces on.</summary>
    public static GameObject Layer(Transform parent, string name) => UiKit.Panel(parent, name, Screen);

    /// <summary>A picture drawn at <paramref name="size"/> whatever its art's own size.</summary>
    public static Image Picture(Transform parent, string name, Sprite? sprite, Vector2 position, Vector2 size, bool takesTaps = false)
    {
        var image = UiKit.Image(parent, name, sprite, position, takesTaps);
        image.transform.sizeDelta = size;
        return image;
    }

    /// <summary>A kit button with its label set smaller, for words longer than the kit's buttons expect.</summary>
    public static Button Button(Transform parent, string name, Sprite? sprite, string label, float labelSize, Action onClick, Vector2 position)
    {
        var button = UiKit.Button(parent, name, sprite, label, onClick, position);
        button.GetComponentInChildren<Text>(includeInactive: true)!.fontSize = labelSize;
        return button;
    }
}
