using ShortOrder.Desktop.Drawing;
using ShortOrder.Engine;
using ShortOrder.Engine.Input;
using ShortOrder.Engine.Rendering;
using ShortOrder.Engine.UI;
using ShortOrder.Screen;

namespace ShortOrder.Desktop.Play;

/// <summary>
/// The screen a bot is shown, built from the frame's draw lists when it looks, and its hand: each act is
/// sent to the game once the player's own input of the frame has been seen, and only while what it aimed
/// at is still the topmost thing drawn where it aimed. Nothing is built while no bot looks.
/// </summary>
public sealed class GameScreen : IScreen
{
    // The chips name keys as the player's layout prints them; a change of layout names them anew.
    private Dictionary<string, Key> keysByLabel = MakeKeys();
    private int labelsVersion = KeyNames.Version;

    private readonly GameLoop loop;
    private readonly ScreenView view = new();
    private readonly List<SpriteRenderer> world = new(512);
    private readonly List<Graphic> ui = new(256);
    private readonly OverlayMarks marks = new();
    private readonly Dictionary<GameObject, (string Path, string[] Holders, string? Parent, int Frame)> names = [];
    private readonly List<ScreenInput> held = [];
    private float startedAt = float.NaN;
    private int builtAt = -1;
    private int firstFrame;
    private int sentAt = -1;
    private int heldAt = -1;

    public GameScreen(GameLoop loop)
    {
        this.loop = loop;
        loop.SceneLoaded += _ => names.Clear();
        view.MarksReader = ReadMarks;
    }

    public int Dropped { get; private set; }

    public string Says(string key, string placeholder, string value) => Game.Platform.Ui.Words.Format(key, placeholder, value);

    public bool SaysAny(string key, string text) => Game.Platform.Ui.Words.Current.Matches(key, text);

    public ScreenView Look()
    {
        // What was held for the player's input goes once a frame has seen that input, not before.
        var fresh = View();
        if (heldAt != loop.FrameCount)
        {
            Release(fresh);
        }

        return fresh;
    }

    public void Send(ScreenInput input)
    {
        held.Add(input);

        // Input already waiting that is not the bot's own is the player's: it is seen first.
        if (loop.InputWaiting && sentAt != loop.FrameCount)
        {
            heldAt = loop.FrameCount;
        }
        else
        {
            Release(View());
        }
    }

    private void Release(ScreenView now)
    {
        for (var i = 0; i < held.Count; i++)
        {
            var input = held[i];
            if (now.TopAt(input.Point) != input.AimedAt)
            {
                Dropped++;
                continue;
            }

            sentAt = loop.FrameCount;
            switch (input.Kind)
            {
                case ScreenInputKind.Tap:
                    loop.QueueTap(CanvasPoint.ToCanvas(input.Point));
                    break;
                case ScreenInputKind.Key when KeysByLabel().TryGetValue(input.Key, out var key):
                    loop.QueueKey(key);
                    break;
                case ScreenInputKind.Pad:
                    loop.QueuePad(Pad(input.Pad));
                    break;
            }
        }

        held.Clear();
    }

    /// <summary>The screen as the last frame left it, built once a frame at most.</summary>
    private ScreenView View()
    {
        if (builtAt == loop.FrameCount && !float.IsNaN(startedAt))
        {
            return view;
        }

        if (float.IsNaN(startedAt))
        {
            startedAt = loop.RealTime;
            firstFrame = loop.FrameCount;
        }

        builtAt = loop.FrameCount;
        view.Begin(loop.RealTime - startedAt, loop.FrameCount - firstFrame);
        DrawList.CollectWorld(loop, world);
        UiDrawList.Collect(loop, ui);
        var camera = loop.Camera;
        var ppu = camera.PixelsPerUnit * camera.shakeZoom;
        var eye = camera.position + camera.shakeOffset;
        foreach (var r in world)
        {
            var (centre, x0, y0, x1, y1) = DrawGeometry.Bounds(r, ppu, eye);
            var (path, holders) = Names(r.gameObject);
            var rect = CanvasPoint.ToScreen(centre.X + x0, centre.Y + y0, x1 - x0, y1 - y0);
            view.Add(new DrawnElement(DrawnKind.Sprite, path, r.sprite?.key ?? "", "", 1f, rect, r.color.a, false), holders);
        }

        foreach (var g in ui)
        {
            var (path, holders) = Names(g.gameObject);
            var tint = LookKey.Tint(g, null);
            var alpha = g.color.a * tint.a;
            var greyed = g.GetComponent<Button>() is { interactable: false };
            var element = g switch
            {
                Image { type: ImageType.Filled } image => new DrawnElement(DrawnKind.Fill, path, image.sprite?.key ?? "", "", image.fillAmount, Rect(g.CanvasRect), alpha, greyed),
                Image image => new DrawnElement(DrawnKind.Image, path, image.sprite?.key ?? "", "", 1f, Rect(g.CanvasRect), alpha, greyed),
                Text text => new DrawnElement(DrawnKind.Text, path, "", text.text, 1f, Rect(g.CanvasRect), alpha, greyed),
                _ => new DrawnElement(DrawnKind.Image, path, "", "", 1f, Rect(g.CanvasRect), alpha, greyed),
            };
            view.Add(element, holders);
        }

        return view;
    }

    // The ring and the chips of the frame the view shows, read when the bot first looks at them.
    private void ReadMarks(ScreenView shown)
    {
        marks.Read(loop);
        shown.SetFocus(marks.Focus is { } f ? Rect(f) : null);
        foreach (var (label, rect) in marks.Hints)
        {
            shown.AddChip(new Chip(OverlayMarks.Label(label), Rect(rect), label >= OverlayMarks.PadLabels));
        }
    }

    private static ScreenRect Rect(RectF r) => CanvasPoint.ToScreen(r.x, r.y, r.width, r.height);

    /// <summary>
    /// The object's path of names and those of what holds it, innermost first; worked out once and again
    /// only when it has moved to another parent.
    /// </summary>
    private (string Path, string[] Holders) Names(GameObject o)
    {
        // Checked once a frame: the holders of many elements are the same few panels.
        var frame = loop.FrameCount;
        if (names.TryGetValue(o, out var known) && known.Frame == frame)
        {
            return (known.Path, known.Holders);
        }

        var parent = o.transform.parent?.gameObject;
        (string Path, string[] Holders)? up = parent is null ? null : Names(parent);
        if (known.Path is not null && ReferenceEquals(known.Parent, up?.Path))
        {
            names[o] = known with { Frame = frame };
            return (known.Path, known.Holders);
        }

        (string Path, string[] Holders) made = up is { } u ? (u.Path + "/" + o.name, [u.Path, .. u.Holders]) : (o.name, []);
        names[o] = (made.Path, made.Holders, up?.Path, frame);
        return made;
    }

    private static PadButton Pad(PadPress press) => press switch
    {
        PadPress.A => PadButton.A,
        PadPress.B => PadButton.B,
        PadPress.Start => PadButton.Start,
        PadPress.Up => PadButton.Up,
        PadPress.Down => PadButton.Down,
        PadPress.Left => PadButton.Left,
        PadPress.Right => PadButton.Right,
        PadPress.LeftShoulder => PadButton.LeftShoulder,
        _ => PadButton.RightShoulder,
    };

    private Dictionary<string, Key> KeysByLabel()
    {
        if (labelsVersion != KeyNames.Version)
        {
            labelsVersion = KeyNames.Version;
            keysByLabel = MakeKeys();
        }

        return keysByLabel;
    }

    private static Dictionary<string, Key> MakeKeys()
    {
        var keys = new Dictionary<string, Key>(StringComparer.Ordinal);
        foreach (var k in Enum.GetValues<Key>())
        {
            if (k != Key.None)
            {
                keys[KeyNames.Label(k)] = k;
            }
        }

        return keys;
    }
}
