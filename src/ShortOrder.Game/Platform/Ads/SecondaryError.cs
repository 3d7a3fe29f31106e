namespace ShortOrder.Game.Platform.Ads;

/// <summary>Why the secondary network could not initialize, load or show.</summary>
public enum SecondaryError
{
    NotInitialized,
    NetworkError,
    NoFill,
    NotReady,
    AlreadyShowing,
    InvalidArgument,
}
