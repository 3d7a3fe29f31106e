namespace ShortOrder.Game.Platform.Ads;

/// <summary>
/// The simulated ad libraries of one run: the primary network with its consent service and the secondary
/// network, sharing one settings object, one fill draw and one overlay layer in the game loop.
/// </summary>
public sealed class AdPlatform
{
    private readonly SeededRandom fillDraw;
    private readonly SpriteCatalog? sprites;
    private AdRuntime? runtime;

    public AdPlatform(AdSettings settings, SpriteCatalog? sprites = null)
    {
        Settings = settings;
        this.sprites = sprites;
        fillDraw = new SeededRandom(settings.Seed);
        Primary = new PrimaryAds(this);
        Secondary = new SecondaryAds(this);
        Consent = new ConsentInformation(this);
    }

    public AdSettings Settings { get; }

    public PrimaryAds Primary { get; }

    public SecondaryAds Secondary { get; }

    public ConsentInformation Consent { get; }

    /// <summary>The loop object that delivers answers and holds the overlays; made on first use.</summary>
    public AdRuntime Runtime => EngineObject.IsAlive(runtime) ? runtime! : (runtime = AdRuntime.Create());

    /// <summary>A full-screen ad of either network is on screen.</summary>
    public bool IsShowingFullScreen => Overlay is { IsOpen: true };

    internal AdOverlay? Overlay { get; set; }

    internal bool IsOnline => !Settings.Offline && Application.internetReachability != NetworkReachability.NotReachable;

    /// <summary>Whether a request gets an ad, for a network filling <paramref name="share"/> of them.</summary>
    internal bool Fills(float share) => share >= 1f || (share > 0f && fillDraw.Value < share);

    internal Sprite? Sprite(string key) => sprites?.Get(key);

    internal static void Log(string line) => Debug.Log(line);
}
