using System.Globalization;
using ShortOrder.Engine;
using ShortOrder.Engine.Rendering;
using ShortOrder.Engine.UI;
using ShortOrder.Game.Platform.Ui;

namespace ShortOrder.Desktop.Window;

/// <summary>
/// The replay viewer's strip along the window's foot: what plays and how fast, a bar of how far it has
/// come with the time, and the keys that drive it. Like the corner label it is the host's, outside the
/// scenes and never in the way of a tap.
/// </summary>
public sealed class ReplayBar
{
    public const string ObjectName = "ReplayBar";

    /// <summary>The bar's track in canvas units: a click on it skips ahead to where it lands.</summary>
    public static readonly RectF Track = new(-560f, -527f, 1000f, 24f);

    private readonly Text status;
    private readonly Text time;
    private readonly Transform fill;
    private readonly double total;
    private int shownSecond = -1;
    private string shownStatus = "";

    public ReplayBar(GameLoop loop, double totalSeconds)
    {
        ArgumentNullException.ThrowIfNull(loop);
        total = Math.Max(totalSeconds, 1e-6);
        loop.MakeCurrent();
        var root = new GameObject(ObjectName);
        root.AddComponent<Canvas>().sortingOrder = 1000;
        EngineObject.DontDestroyOnLoad(root);
        Box(root.transform, "Strip", new Vector2(0f, -515f), new Vector2(1920f, 50f), new Color(0f, 0f, 0f, 0.55f));
        var centre = Track.Center;
        Box(root.transform, "Track", centre, new Vector2(Track.width, 12f), new Color(1f, 1f, 1f, 0.3f));
        fill = Box(root.transform, "Fill", new Vector2(Track.x, centre.Y), new Vector2(0f, 12f), new Color(1f, 0.82f, 0.25f)).transform;
        fill.pivot = new Vector2(0f, 0.5f);
        status = Label(root.transform, "Status", new Vector2(-760f, -515f), 300f, TextAnchor.MiddleLeft);
        time = Label(root.transform, "Time", new Vector2(530f, -515f), 160f, TextAnchor.MiddleCenter);
        var keys = Label(root.transform, "Keys", new Vector2(785f, -515f), 330f, TextAnchor.MiddleRight);
        keys.text = Words.Get("host.replay.keys");
    }

    /// <summary>Shows where the replay is; texts change only when what they say does.</summary>
    public void Show(double seconds, string what)
    {
        var part = (float)Math.Clamp(seconds / total, 0.0, 1.0);
        fill.sizeDelta = new Vector2(Track.width * part, fill.sizeDelta.Y);
        var second = (int)seconds;
        if (second != shownSecond)
        {
            shownSecond = second;
            time.text = Clock(second) + " / " + Clock((int)Math.Ceiling(total));
        }

        if (!ReferenceEquals(what, shownStatus))
        {
            shownStatus = what;
            status.text = what;
        }
    }

    /// <summary>The share of the replay a point on the track stands for, or null off the track.</summary>
    public static double? PartAt(Vector2 canvas) =>
        canvas.X >= Track.x && canvas.X <= Track.x + Track.width && canvas.Y >= Track.y - 12f && canvas.Y <= Track.y + Track.height + 12f
            ? (canvas.X - Track.x) / Track.width
            : null;

    private static string Clock(int seconds) =>
        (seconds / 60).ToString(CultureInfo.InvariantCulture) + ":" + (seconds % 60).ToString("00", CultureInfo.InvariantCulture);

    private static Image Box(Transform parent, string name, Vector2 at, Vector2 size, Color color)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = new Vector3(at.X, at.Y, 0f);
        go.transform.sizeDelta = size;
        var image = go.AddComponent<Image>();
        image.color = color;
        image.raycastTarget = false;
        return image;
    }

    private static Text Label(Transform parent, string name, Vector2 at, float width, TextAnchor anchor)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = new Vector3(at.X, at.Y, 0f);
        go.transform.sizeDelta = new Vector2(width, 44f);
        var label = go.AddComponent<Text>();
        label.fontSize = 30f;
        label.outline = true;
        label.raycastTarget = false;
        label.alignment = anchor;
        label.color = new Color(1f, 0.95f, 0.6f);
        return label;
    }
}
