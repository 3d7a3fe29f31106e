namespace ShortOrder.Game.Platform.Ads;

/// <summary>
/// A banner of the primary network, drawn on the banner layer at its size (twice its points) and anchor once
/// it has loaded. A view that failed to load draws nothing and stays usable for another load.
/// </summary>
public sealed class BannerView
{
    private readonly AdPlatform platform;
    private readonly PrimaryAds sdk;
    private GameObject? view;
    private int loadsAsked;

    internal BannerView(AdPlatform platform, PrimaryAds sdk, string unitId, AdSize size, AdPosition position)
    {
        this.platform = platform;
        this.sdk = sdk;
        UnitId = unitId;
        Size = size;
        Position = position;
    }

    public event Action? Loaded;

    public event Action<AdError>? LoadFailed;

    public string UnitId { get; }

    public AdSize Size { get; }

    public AdPosition Position { get; }

    public bool IsLoaded { get; private set; }

    /// <summary>Whether the view is to be drawn once it has loaded.</summary>
    public bool IsShown { get; private set; } = true;

    public bool IsDestroyed { get; private set; }

    /// <summary>Loaded, shown and not destroyed: on screen now.</summary>
    public bool IsVisible => IsLoaded && IsShown && !IsDestroyed;

    /// <summary>The drawn banner, once loaded.</summary>
    public GameObject? View => view;

    public void LoadAd(AdRequest request)
    {
        if (IsDestroyed)
        {
            return;
        }

        var asked = ++loadsAsked;
        sdk.Requested(Size == AdSize.MediumRectangle ? "medium-rectangle banner" : "banner", UnitId);
        platform.Runtime.After(platform.Settings.Latency, () =>
        {
            // A destroyed view, or one asked to load again meanwhile, ignores this answer.
            if (IsDestroyed || asked != loadsAsked)
            {
                return;
            }

            var error = sdk.Answer(UnitId, out _);
            if (error is not null)
            {
                LoadFailed?.Invoke(error);
                return;
            }

            IsLoaded = true;
            MakeView();
            Loaded?.Invoke();
        });
    }

    public void Show()
    {
        IsShown = true;
        Refresh();
    }

    public void Hide()
    {
        IsShown = false;
        Refresh();
    }

    public void Destroy()
    {
        IsDestroyed = true;
        if (view is not null)
        {
            EngineObject.Destroy(view);
            view = null;
        }
    }

    /// <summary>Where the banner sits on the 1920x1080 canvas and how big it is drawn.</summary>
    public RectF CanvasRect
    {
        get
        {
            var w = Size == AdSize.SmartBanner ? 1920f : Size.Width * AdSize.PointsToCanvas;
            var h = Size.Height * AdSize.PointsToCanvas;
            var x = Position switch
            {
                AdPosition.TopLeft or AdPosition.BottomLeft => -960f + (w / 2f),
                AdPosition.TopRight or AdPosition.BottomRight => 960f - (w / 2f),
                _ => 0f,
            };
            var y = Position switch
            {
                AdPosition.Top or AdPosition.TopLeft or AdPosition.TopRight => 540f - (h / 2f),
                AdPosition.Bottom or AdPosition.BottomLeft or AdPosition.BottomRight => -540f + (h / 2f),
                _ => 0f,
            };
            return new RectF(x - (w / 2f), y - (h / 2f), w, h);
        }
    }

    private void MakeView()
    {
        if (view is not null && EngineObject.IsAlive(view))
        {
            Refresh();
            return;
        }

        var rect = CanvasRect;
        var key = Size == AdSize.MediumRectangle ? "ads/banner-300x250" : "ads/banner-320x50";
        // A banner takes the taps that land on it, as a real one would.
        var image = OverlayUi.Picture(platform.Runtime.Banners, "Banner " + UnitId, platform.Sprite(key), rect.Center, new Vector2(rect.width, rect.height), takesTaps: true);
        view = image.gameObject;
        Refresh();
    }

    private void Refresh()
    {
        if (view is not null && EngineObject.IsAlive(view))
        {
            view.SetActive(IsVisible);
        }
    }
}
