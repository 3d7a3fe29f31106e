namespace ShortOrder.Game.Platform.Ads;

/// <summary>Where the consent service places the device, as its debug setting would.</summary>
public enum ConsentRegion
{
    /// <summary>Consent must be asked for: the form shows until the player has answered it.</summary>
    Required,

    /// <summary>No consent is needed: ads may be requested at once and no form shows.</summary>
    NotRequired,

    /// <summary>The consent service cannot reach its servers and reports an error to every update.</summary>
    Error,
}
