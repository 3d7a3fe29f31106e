/*
 * Builds a full-screen ad from UI pieces, counts it down and reports to the owner that opened it.
 * Open creates the object, hands it its owner, style and seconds, and writes the first countdown
 * text. Update then runs the time down and tells the owner when it is up, which leaves the ad on
 * screen until Close is called. Close tells the owner whether the time had run out by then, so
 * leaving early and leaving after the full count arrive through the same call.
 */
using ShortOrder.Game.Platform.Ui;

namespace ShortOrder.Game.Platform.Ads;

/// <summary>
/// A full-screen ad on the overlay canvas: the game's own house ad, "Advertisement", a countdown and a close
/// button that is there from the first frame, so no ad can hold the player.
/// </summary>
public sealed class AdOverlay : Component
{
    public const string ObjectName = "AdOverlay";

    private static readonly Color Backdrop = Color.FromHex("#1d140f") with { a = 0.94f };

    public Text? countdown;
    public Text? closeLabel;
    public Button? closeButton;

    /// <summary>
    /// Set by Open right after the component is added; the callbacks below use it without a null
    /// check.
    /// </summary>
    private IAdOverlayOwner owner = null!;
    private OverlayStyle style;
    private float left;
    /// <summary>
    /// Starts at -1, which no countdown value equals, so the first ShowSeconds writes its text.
    /// </summary>
    private int shownSeconds = -1;
    private bool timeUp;
    private bool closed;

    /// <summary>Seconds left before the ad counts as watched.</summary>
    public float SecondsLeft => left;

    public bool TimeUp => timeUp;

    /// <summary>On screen: not closed yet.</summary>
    public bool IsOpen => !closed && !IsDestroyed;

    internal static AdOverlay Open(AdPlatform platform, IAdOverlayOwner owner, OverlayStyle style)
    {
        var root = OverlayUi.Layer(platform.Runtime.FullScreen, ObjectName);
        var overlay = root.AddComponent<AdOverlay>();
        overlay.owner = owner;
        overlay.style = style;
        overlay.left = Math.Max(0f, platform.Settings.AdSeconds);
        var t = root.transform;
        UiKit.Panel(t, "Dim", OverlayUi.Screen, color: Backdrop);
        var picture = UiKit.Button(t, "Picture", platform.Sprite("ads/house-ad"), null, overlay.Click, new Vector2(0f, -10f));
        picture.transform.sizeDelta = new Vector2(1200f, 700f);
        UiKit.Label(t, "Advertisement", Words.Get("ad.label"), UiTheme.BodySize, UiTheme.Cream, new Vector2(-700f, 470f), 460f, TextAnchor.MiddleLeft);
        overlay.countdown = UiKit.Label(t, "Countdown", "", UiTheme.BodySize, UiTheme.Cream, new Vector2(0f, 420f), 900f);
        // Secondary styles get a captioned button whose label is kept for ShowSeconds to reword;
        // the others get an icon, and closeLabel stays null.
        if (style is OverlayStyle.SecondaryVideo or OverlayStyle.SecondaryRewarded)
        {
            overlay.closeButton = UiKit.Button(t, "Close", platform.Sprite(UiTheme.ButtonSecondary), Words.Get("ad.skip"), overlay.Close, new Vector2(740f, -450f));
            overlay.closeLabel = overlay.closeButton.GetComponentInChildren<Text>();
        }
        else
        {
            overlay.closeButton = UiKit.Button(t, "Close", platform.Sprite(UiTheme.ButtonRound), null, overlay.Close, new Vector2(860f, 460f));
            UiKit.Image(overlay.closeButton.transform, "Icon", platform.Sprite("ui/icon-close"));
        }

        overlay.ShowSeconds();
        return overlay;
    }

    /// <summary>Closes the ad as its close button does.</summary>
    public void Close()
    {
        if (closed)
        {
            return;
        }

        // Set before the owner is called, so a Close made from inside that callback returns at the
        // check above and the closing is reported once.
        closed = true;
        Destroy(gameObject);
        owner.OnOverlayClosed(timeUp);
    }

    protected override void Update()
    {
        if (timeUp || closed)
        {
            return;
        }

        // Unscaled time keeps the count running while the game's time scale is zero.
        left = Math.Max(0f, left - Time.unscaledDeltaTime);
        if (left <= 0f)
        {
            // Set before the callback, so an owner that closes the ad from there is told the time
            // was up.
            timeUp = true;
            owner.OnOverlayTimeUp();
        }

        ShowSeconds();
    }

    private void Click()
    {
        if (!closed)
        {
            owner.OnOverlayClicked();
        }
    }

    // The text changes once a second, not every frame.
    private void ShowSeconds()
    {
        // Rounds up, so 4.2 seconds left reads 5 and 0.3 reads 1.
        var seconds = timeUp ? 0 : (int)MathF.Ceiling(left);
        if (seconds == shownSeconds || countdown is null)
        {
            return;
        }

        shownSeconds = seconds;
        var rewarded = style is OverlayStyle.Rewarded or OverlayStyle.SecondaryRewarded;
        countdown.text = (timeUp, rewarded) switch
        {
            (true, true) => Words.Get("ad.reward-earned"),
            (true, false) => Words.Get("ad.thanks"),
            (false, true) => Words.Format("ad.reward-in", "seconds", seconds),
            (false, false) => Words.Format("ad.ends-in", "seconds", seconds),
        };

        if (closeLabel is not null)
        {
            closeLabel.text = Words.Get(timeUp ? "common.close" : "ad.skip");
        }
    }
}
