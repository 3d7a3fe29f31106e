namespace ShortOrder.Game.Menu;

/// <summary>The web pages the menu opens: settings of the game, never stored keys.</summary>
public sealed class MenuSettings
{
    /// <summary>The game's store page; empty when the game has none, and the rate button then only logs that.</summary>
    public string StorePageUrl { get; init; } = "";

    /// <summary>The privacy policy; by default the page shipped beside the game.</summary>
    public string PrivacyPolicyUrl { get; init; } = DefaultPrivacyPolicyUrl;

    public const string PrivacyPolicyFile = "privacy.html";

    /// <summary>The shipped privacy page as a file address.</summary>
    public static string DefaultPrivacyPolicyUrl =>
        new Uri(Path.Combine(Content.GamePaths.DataRoot, "docs", PrivacyPolicyFile)).AbsoluteUri;
}
