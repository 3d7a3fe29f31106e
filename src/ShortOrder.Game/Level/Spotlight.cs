namespace ShortOrder.Game.Level;

/// <summary>
/// The tutorial's shade with the place a step names left lit: four dark pieces round a hole, a rim round
/// the hole, and the bubble's tail turned towards it. The tutorial tells it what to light whenever a step
/// changes; it draws nothing of its own while the tutorial's background is hidden.
/// </summary>
public sealed class Spotlight : Component
{
    /// <summary>How far the lit place reaches past the named control, in canvas units.</summary>
    public const float Margin = 18f;

    // Furthest the tail turns from straight down (or up), so it stays on its edge of the bubble.
    private const float MaxTurn = 55f;

    /// <summary>The shade pieces: above, below, left and right of the hole.</summary>
    public Image?[] pieces = new Image?[4];

    public Image? ring;

    /// <summary>The bubble's tail, hung from its top middle.</summary>
    public Image? tail;

    /// <summary>The lit place in canvas units, or null when the whole view is shaded.</summary>
    public RectF? Hole { get; private set; }

    /// <summary>Lights <paramref name="control"/> (grown by the margin), or nothing, and shows it when <paramref name="shown"/>.</summary>
    public void Light(RectF? control, bool shown)
    {
        Hole = control is { } c ? new RectF(c.x - Margin, c.y - Margin, c.width + (2f * Margin), c.height + (2f * Margin)) : null;
        gameObject.SetActive(shown);
        if (!shown)
        {
            return;
        }

        // Reaching well past the view, so a window of another shape shows no edge of the shade.
        const float Far = 4000f;
        if (Hole is not { } h)
        {
            Place(pieces[0], -Far, -Far, Far, Far);
            Place(pieces[1], 0f, 0f, 0f, 0f);
            Place(pieces[2], 0f, 0f, 0f, 0f);
            Place(pieces[3], 0f, 0f, 0f, 0f);
            ring?.gameObject.SetActive(false);
            AimTail(null);
            return;
        }

        Place(pieces[0], -Far, h.y + h.height, Far, Far);
        Place(pieces[1], -Far, -Far, Far, h.y);
        Place(pieces[2], -Far, h.y, h.x, h.y + h.height);
        Place(pieces[3], h.x + h.width, h.y, Far, h.y + h.height);
        if (ring is not null)
        {
            ring.gameObject.SetActive(true);
            Place(ring, h.x, h.y, h.x + h.width, h.y + h.height);
        }

        AimTail(h.Center);
    }

    /// <summary>
    /// Puts the tail on the bubble's edge that faces <paramref name="target"/> and turns it towards it; with
    /// nothing named it hangs straight down from the middle.
    /// </summary>
    private void AimTail(Vector2? target)
    {
        if (tail?.transform.parent is not { } bubble)
        {
            return;
        }

        var size = bubble.sizeDelta;
        var centre = new Vector2(bubble.position.X, bubble.position.Y);
        var below = target is not { } t || t.Y < centre.Y;
        var reach = (size.X / 2f) - 70f;
        var x = target is { } at ? Math.Clamp(at.X - centre.X, -reach, reach) : 0f;

        // The body fills the picture's top 198 of 240 pixels; its middle is 21 above the picture's.
        var scale = size.Y / 240f;
        var edge = below ? (21f - 99f) * scale : (21f + 99f) * scale;
        tail.transform.localPosition = new Vector3(x, edge + (below ? 6f : -6f), 0f);
        var turn = 0f;
        if (target is { } p)
        {
            var from = new Vector2(centre.X + x, centre.Y + edge);
            var d = p - from;
            turn = MathF.Atan2(d.X, below ? -d.Y : d.Y) * 180f / MathF.PI;
            turn = Math.Clamp(turn, -MaxTurn, MaxTurn);
        }

        // Straight down is no turn; towards the right turns the tip anticlockwise from below, clockwise from above.
        tail.transform.localRotationZ = below ? turn : 180f - turn;
    }

    private static void Place(Image? image, float x0, float y0, float x1, float y1)
    {
        if (image is null)
        {
            return;
        }

        var parent = image.transform.parent;
        var origin = parent is null ? Vector2.Zero : new Vector2(parent.position.X, parent.position.Y);
        image.transform.localPosition = new Vector3(((x0 + x1) / 2f) - origin.X, ((y0 + y1) / 2f) - origin.Y, 0f);
        image.transform.sizeDelta = new Vector2(MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }
}
