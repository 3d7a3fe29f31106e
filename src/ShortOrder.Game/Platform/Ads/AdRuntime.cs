namespace ShortOrder.Game.Platform.Ads;

/// <summary>
/// The ad libraries' presence in the game loop: one object kept across scenes that delivers their answers
/// after a delay of unscaled engine time (so a paused kitchen still gets its ads) and holds the canvases
/// they draw on, above every game canvas.
/// </summary>
public sealed class AdRuntime : Component
{
    public const string RootName = "AdLayer";
    public const int BannerOrder = 900;
    public const int FullScreenOrder = 1000;
    public const int FormOrder = 1100;

    private readonly List<Pending> pending = [];
    private long sequence;

    public Transform Banners { get; private set; } = null!;

    public Transform FullScreen { get; private set; } = null!;

    public Transform Forms { get; private set; } = null!;

    internal static AdRuntime Create()
    {
        var root = new GameObject(RootName);
        DontDestroyOnLoad(root);
        var runtime = root.AddComponent<AdRuntime>();
        runtime.Banners = Layer(root.transform, "Banners", BannerOrder);
        runtime.FullScreen = Layer(root.transform, "FullScreen", FullScreenOrder);
        runtime.Forms = Layer(root.transform, "Forms", FormOrder);
        return runtime;
    }

    /// <summary>
    /// Whether a full-screen ad or a consent form is what the player sees: the back key then belongs to it,
    /// as a phone's does, and never reaches the game beneath.
    /// </summary>
    public static bool CoversGame()
    {
        for (var t = GameLoop.Current.Taps.UiAt(Vector2.Zero)?.transform; t is not null; t = t.parent)
        {
            if (t.gameObject.GetComponent<Canvas>() is { } canvas)
            {
                return canvas.sortingOrder >= FullScreenOrder;
            }
        }

        return false;
    }

    /// <summary>Runs <paramref name="action"/> on the main loop once <paramref name="seconds"/> have passed; never before the next update.</summary>
    public void After(float seconds, Action action) =>
        pending.Add(new Pending(Time.unscaledTime + Math.Max(0f, seconds), sequence++, action));

    protected override void Update()
    {
        var now = Time.unscaledTime;

        // Earliest first, and in the order asked for when due together; an answer may ask for more.
        while (true)
        {
            var best = -1;
            for (var i = 0; i < pending.Count; i++)
            {
                var p = pending[i];
                if (p.Due <= now && (best < 0 || p.Due < pending[best].Due || (p.Due == pending[best].Due && p.Order < pending[best].Order)))
                {
                    best = i;
                }
            }

            if (best < 0)
            {
                return;
            }

            var action = pending[best].Action;
            pending.RemoveAt(best);
            action();
        }
    }

    private static Transform Layer(Transform parent, string name, int order)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<Canvas>().sortingOrder = order;
        go.transform.sizeDelta = new Vector2(Camera.ReferenceWidth, Camera.ReferenceHeight);
        return go.transform;
    }

    private readonly record struct Pending(float Due, long Order, Action Action);
}
