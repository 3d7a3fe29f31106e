namespace ShortOrder.Game.Platform.Ads;

/// <summary>How a secondary-network show ended.</summary>
public enum ShowCompletionState
{
    Unknown,
    Skipped,
    Completed,
}
