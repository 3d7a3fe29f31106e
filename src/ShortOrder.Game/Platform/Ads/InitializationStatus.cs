namespace ShortOrder.Game.Platform.Ads;

/// <summary>What the primary network reports when it has started.</summary>
public sealed class InitializationStatus(bool online)
{
    /// <summary>Whether the house-ad network could be reached when the library started.</summary>
    public bool NetworkReady { get; } = online;
}
