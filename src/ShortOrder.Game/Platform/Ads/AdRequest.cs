namespace ShortOrder.Game.Platform.Ads;

/// <summary>One ad request of the primary network; the game sends them empty.</summary>
public sealed class AdRequest
{
    public List<string> Keywords { get; } = [];
}
