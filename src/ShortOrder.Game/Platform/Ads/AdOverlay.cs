namespace ShortOrder.Game.Platform.Ads;

/// <summary>
/// A full-screen ad on the overlay canvas: the game's own house ad, "Advertisement", a countdown and a close
/// button that is there from the first frame, so no ad can hold the player.
/// </summary>
public sealed class AdOverlay : Component
{
    public const string ObjectName = "AdOverlay";

    public Text? countdown;
    public Text? closeLabel;
    public Button? closeButton;

    private IAdOverlayOwner owner = null!;
    private OverlayStyle style;
    private float left;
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
        var root = OverlayUi.Node(platform.Runtime.FullScreen, ObjectName, 0f, 0f, 1920f, 1080f);
        var overlay = root.AddComponent<AdOverlay>();
        overlay.owner = owner;
        overlay.style = style;
        overlay.left = Math.Max(0f, platform.Settings.AdSeconds);
        var t = root.transform;
        var dim = OverlayUi.Dim(t, 0.88f);
        dim.color = Color.FromHex("#1d140f");
        var picture = OverlayUi.Button(t, "Picture", platform.Sprite("ads/house-ad"), 0f, -10f, 1200f, 700f, null, null, overlay.Click);
        picture.GetComponent<Image>()!.preserveAspect = true;
        OverlayUi.Label(t, "Advertisement", "Advertisement", -700f, 470f, 460f, 40f, OverlayUi.Ink).alignment = TextAnchor.MiddleLeft;
        overlay.countdown = OverlayUi.Label(t, "Countdown", "", 0f, 420f, 900f, 44f, OverlayUi.Ink);
        if (style is OverlayStyle.SecondaryVideo or OverlayStyle.SecondaryRewarded)
        {
            overlay.closeButton = OverlayUi.Button(t, "Close", platform.Sprite("ui/button-secondary"), 730f, -450f, 300f, 100f, "Skip", null, overlay.Close);
            overlay.closeLabel = overlay.closeButton.GetComponentInChildren<Text>();
        }
        else
        {
            overlay.closeButton = OverlayUi.Button(t, "Close", platform.Sprite("ui/button-round"), 860f, 460f, 110f, 110f, null, platform.Sprite("ui/icon-close"), overlay.Close);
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

        left = Math.Max(0f, left - Time.unscaledDeltaTime);
        if (left <= 0f)
        {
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
        var seconds = timeUp ? 0 : (int)MathF.Ceiling(left);
        if (seconds == shownSeconds || countdown is null)
        {
            return;
        }

        shownSeconds = seconds;
        var rewarded = style is OverlayStyle.Rewarded or OverlayStyle.SecondaryRewarded;
        countdown.text = (timeUp, rewarded) switch
        {
            (true, true) => "Reward earned",
            (true, false) => "Thanks for watching",
            (false, true) => "Reward in " + seconds.ToString(System.Globalization.CultureInfo.InvariantCulture) + " s",
            (false, false) => "Ad ends in " + seconds.ToString(System.Globalization.CultureInfo.InvariantCulture) + " s",
        };

        if (closeLabel is not null)
        {
            closeLabel.text = timeUp ? "Close" : "Skip";
        }
    }
}
