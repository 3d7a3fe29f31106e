namespace ShortOrder.Game.Platform.Ads;

/// <summary>A banner's size in density-independent points; drawn at twice that on the 1920x1080 canvas.</summary>
public readonly record struct AdSize(int Width, int Height)
{
    public const float PointsToCanvas = 2f;

    public static AdSize Banner { get; } = new(320, 50);

    public static AdSize MediumRectangle { get; } = new(300, 250);

    /// <summary>As wide as the screen; height of a phone's smart banner.</summary>
    public static AdSize SmartBanner { get; } = new(960, 50);
}
