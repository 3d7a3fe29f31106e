namespace ShortOrder.Engine.Rendering;

/// <summary>The orthographic camera: 10 world units high, centred on <see cref="position"/>.</summary>
public sealed class Camera
{
    public const float ReferenceWidth = 1920f;
    public const float ReferenceHeight = 1080f;

    public float orthographicSize = 5f;

    public Vector2 position;

    /// <summary>Extra offset for a short shake, in world units.</summary>
    public Vector2 shakeOffset;

    /// <summary>How much larger the world is drawn during a shake, so the moved view never uncovers its edges.</summary>
    public float shakeZoom = 1f;

    public static Camera main => GameLoop.Current.Camera;

    public float WorldHeight => orthographicSize * 2f;

    public float WorldWidth => WorldHeight * ReferenceWidth / ReferenceHeight;

    /// <summary>Reference pixels per world unit (108 for a 10-unit-high view).</summary>
    public float PixelsPerUnit => ReferenceHeight / WorldHeight;

    /// <summary>Canvas point (reference pixels, origin at the centre, y up) to world point.</summary>
    public Vector2 CanvasToWorld(Vector2 canvas) => (canvas / PixelsPerUnit) + position;

    public Vector2 WorldToCanvas(Vector2 world) => (world - position) * PixelsPerUnit;
}
