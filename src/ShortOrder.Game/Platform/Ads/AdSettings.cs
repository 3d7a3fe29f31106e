namespace ShortOrder.Game.Platform.Ads;

/// <summary>
/// How the simulated ad networks and the consent service behave, so every path can be played and tested.
/// The defaults are a player's normal experience: online, every request filled, ads that can be closed.
/// </summary>
public sealed class AdSettings
{
    /// <summary>The networks answer every request with a failure, as a device without internet would.</summary>
    public bool Offline { get; init; }

    /// <summary>Share of primary-network requests that get an ad, from 0 to 1.</summary>
    public float PrimaryFill { get; init; } = 1f;

    /// <summary>Share of secondary-network loads that get an ad, from 0 to 1.</summary>
    public float SecondaryFill { get; init; } = 1f;

    /// <summary>Seconds of engine time (unscaled) every load, initialization and consent update takes.</summary>
    public float Latency { get; init; } = 0.5f;

    /// <summary>Returning to the app shows the app-open ad.</summary>
    public bool AppOpenOnResume { get; init; }

    /// <summary>Whether the consent service treats this device as one that must ask for consent.</summary>
    public ConsentRegion Consent { get; init; } = ConsentRegion.Required;

    /// <summary>Seconds a full-screen ad counts down before it has been watched.</summary>
    public float AdSeconds { get; init; } = 5f;

    /// <summary>Seed of the fill draws, so a run with partial fill replays the same answers.</summary>
    public ulong Seed { get; init; } = 1;
}
