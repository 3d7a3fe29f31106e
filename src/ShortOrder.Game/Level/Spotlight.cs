namespace ShortOrder.Game.Level;

/// <summary>
/// The tutorial's dim with a hole cut round the control a step names, so that control stays lit: four
/// shade pieces frame the hole. With nothing to light the pieces close up into one even dim.
/// </summary>
public sealed class Spotlight : Component
{
    /// <summary>Canvas pixels of light left round the control.</summary>
    public const float Margin = 18f;

    /// <summary>Below, above, left and right of the hole.</summary>
    public Image?[] pieces = [];

    /// <summary>The lit hole (canvas, centred, y up), or null while everything is dimmed.</summary>
    public RectF? Hole { get; private set; }

    public void Light(RectF? control)
    {
        var halfW = Camera.ReferenceWidth / 2f;
        var halfH = Camera.ReferenceHeight / 2f;
        if (control is not { } c)
        {
            Hole = null;
            Place(0, -halfW, -halfH, halfW, halfH);
            for (var i = 1; i < pieces.Length; i++)
            {
                Place(i, 0f, 0f, 0f, 0f);
            }

            return;
        }

        var left = MathF.Max(-halfW, c.x - Margin);
        var bottom = MathF.Max(-halfH, c.y - Margin);
        var right = MathF.Min(halfW, c.x + c.width + Margin);
        var top = MathF.Min(halfH, c.y + c.height + Margin);
        Hole = new RectF(left, bottom, right - left, top - bottom);
        Place(0, -halfW, -halfH, halfW, bottom);
        Place(1, -halfW, top, halfW, halfH);
        Place(2, -halfW, bottom, left, top);
        Place(3, right, bottom, halfW, top);
    }

    private void Place(int i, float left, float bottom, float right, float top)
    {
        if (i >= pieces.Length || pieces[i] is not { } piece)
        {
            return;
        }

        piece.transform.localPosition = new Vector3((left + right) / 2f, (bottom + top) / 2f, 0f);
        piece.transform.sizeDelta = new Vector2(MathF.Max(0f, right - left), MathF.Max(0f, top - bottom));
    }
}
