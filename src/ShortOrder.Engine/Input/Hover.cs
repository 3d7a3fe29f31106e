namespace ShortOrder.Engine.Input;

/// <summary>Where the pointer rests, and what a click there would hit, as the tap router decides it.</summary>
public sealed class Hover
{
    private readonly GameLoop loop;

    internal Hover(GameLoop loop)
    {
        this.loop = loop;
    }

    /// <summary>The pointer on the canvas; null when it is outside the view.</summary>
    public Vector2? Position { get; private set; }

    /// <summary>The object a click at the pointer would reach now; null when none would.</summary>
    public GameObject? Target => Position is { } p ? loop.Taps.HitTest(p) : null;

    public void MoveTo(Vector2 canvasPoint)
    {
        if (Position != canvasPoint)
        {
            Position = canvasPoint;
            loop.PointerMoved();
        }
    }

    public void Leave()
    {
        if (Position is not null)
        {
            Position = null;
            loop.PointerMoved();
        }
    }
}
