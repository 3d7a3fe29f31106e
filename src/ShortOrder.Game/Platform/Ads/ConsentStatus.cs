namespace ShortOrder.Game.Platform.Ads;

/// <summary>What the consent service knows about the player's consent.</summary>
public enum ConsentStatus
{
    Unknown,
    Required,
    NotRequired,
    Obtained,
}
