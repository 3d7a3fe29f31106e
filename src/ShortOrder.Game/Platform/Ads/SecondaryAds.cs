/*
 * Simulates a second ad network whose calls must come in order: Initialize, Load, then Show for a
 * placement. Initialize and Load answer their listeners through the runtime's delayed steps after
 * the set latency. A successful load puts the placement in a set, and Show takes it out again and
 * opens an overlay. The overlay is shared through the platform, so an ad of either network blocks
 * the other, and a ShowSession passes its events to the listener.
 */
namespace ShortOrder.Game.Platform.Ads;

/// <summary>
/// The secondary ad network: one game id, placements that load and show through listener calls on the main
/// loop. Its videos can be skipped at any time; a skipped one completes as <see cref="ShowCompletionState.Skipped"/>.
/// </summary>
public sealed class SecondaryAds
{
    private readonly AdPlatform platform;
    /// <summary>
    /// Placements ready to show. As a set it holds each one once, so loading a placement twice
    /// still allows only one show.
    /// </summary>
    private readonly HashSet<string> loaded = new(StringComparer.Ordinal);
    private bool initializing;

    internal SecondaryAds(AdPlatform platform)
    {
        this.platform = platform;
    }

    /// <summary>Placements set up as rewarded videos on the network's side; the rest are plain videos.</summary>
    public HashSet<string> RewardedPlacements { get; } = new(StringComparer.Ordinal) { "Rewarded_Android" };

    public bool isInitialized { get; private set; }

    public bool isSupported => true;

    public string? GameId { get; private set; }

    public bool TestMode { get; private set; }

    /// <summary>Number of Initialize calls so far.</summary>
    public int InitializeCalls { get; private set; }

    public bool IsLoaded(string placementId) => loaded.Contains(placementId);

    public void Initialize(string gameId, bool testMode, ISecondaryInitializationListener? listener)
    {
        InitializeCalls++;
        // A repeated call is counted, but its listener hears nothing and its game id and test mode
        // are ignored.
        if (isInitialized || initializing)
        {
            return;
        }

        initializing = true;
        GameId = gameId;
        TestMode = testMode;
        AdPlatform.Log("Secondary network: initializing game " + gameId + (testMode ? " in test mode." : "."));
        platform.Runtime.After(platform.Settings.Latency, () =>
        {
            // Cleared before the outcome is reported, so after a failure Initialize can be called
            // again, even from within the listener.
            initializing = false;
            if (string.IsNullOrEmpty(gameId))
            {
                listener?.OnInitializationFailed(SecondaryError.InvalidArgument, "No game id.");
            }
            else if (!platform.IsOnline)
            {
                listener?.OnInitializationFailed(SecondaryError.NetworkError, "The device is offline.");
            }
            else
            {
                isInitialized = true;
                listener?.OnInitializationComplete();
            }
        });
    }

    public void Load(string placementId, ISecondaryLoadListener? listener)
    {
        AdPlatform.Log("Secondary network: load request for " + placementId + ".");
        platform.Runtime.After(platform.Settings.Latency, () =>
        {
            // Conditions are checked when the answer is due, not when the load is asked for, so a
            // load requested during initialization can still succeed.
            if (!isInitialized)
            {
                listener?.OnAdFailedToLoad(placementId, SecondaryError.NotInitialized, "The network is not initialized.");
            }
            else if (!platform.IsOnline)
            {
                listener?.OnAdFailedToLoad(placementId, SecondaryError.NetworkError, "The device is offline.");
            }
            else if (!platform.Fills(platform.Settings.SecondaryFill))
            {
                listener?.OnAdFailedToLoad(placementId, SecondaryError.NoFill, "No fill.");
            }
            else
            {
                loaded.Add(placementId);
                listener?.OnAdLoaded(placementId);
            }
        });
    }

    public void Show(string placementId, ISecondaryShowListener? listener)
    {
        // The first failing check decides the error: a placement that is not loaded gives NotReady
        // even while another ad is on screen.
        var error = !isInitialized ? SecondaryError.NotInitialized
            : !loaded.Contains(placementId) ? SecondaryError.NotReady
            : platform.IsShowingFullScreen ? SecondaryError.AlreadyShowing
            : (SecondaryError?)null;
        if (error is { } e)
        {
            var message = e switch
            {
                SecondaryError.NotInitialized => "The network is not initialized.",
                SecondaryError.NotReady => "Placement " + placementId + " is not loaded.",
                _ => "Another ad is on screen.",
            };
            // Reported through the loop rather than from inside this call. The placement stays
            // loaded if it was, so a show refused with AlreadyShowing can be retried without a new
            // load.
            platform.Runtime.After(0f, () => listener?.OnShowFailure(placementId, e, message));
            return;
        }

        // Each load pays for one show; the next show of this placement needs another Load.
        loaded.Remove(placementId);
        var show = new ShowSession(placementId, listener);
        var style = RewardedPlacements.Contains(placementId) ? OverlayStyle.SecondaryRewarded : OverlayStyle.SecondaryVideo;
        // Publishing the overlay on the platform is what lets both networks see that a full-screen
        // ad is up.
        platform.Overlay = AdOverlay.Open(platform, show, style);
        platform.Runtime.After(0f, () => listener?.OnShowStart(placementId));
    }

    /// <summary>One show's overlay, reporting to its listener.</summary>
    private sealed class ShowSession(string placementId, ISecondaryShowListener? listener) : IAdOverlayOwner
    {
        public void OnOverlayClicked() => listener?.OnShowClick(placementId);

        /// <summary>
        /// Nothing is reported when the countdown ends; the result travels with the close.
        /// </summary>
        public void OnOverlayTimeUp()
        {
        }

        /// <summary>
        /// Closing before the countdown has ended passes watched as false and reports Skipped, for
        /// plain and rewarded placements alike, so a caller must check for Completed before
        /// granting anything.
        /// </summary>
        public void OnOverlayClosed(bool watched) =>
            listener?.OnShowComplete(placementId, watched ? ShowCompletionState.Completed : ShowCompletionState.Skipped);
    }
}
