namespace ShortOrder.Game.Services.Ads;

/// <summary>The last visibility asked for a banner.</summary>
public enum BannerStatus
{
    Show = 0,
    Hide = 1,
}
