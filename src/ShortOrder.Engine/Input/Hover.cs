namespace ShortOrder.Engine.Input;

/// <summary>Where the pointer rests, whether its button is held, and what a click there would hit, as the tap router decides it.</summary>
public sealed class Hover
{
    private readonly GameLoop loop;
    private int pressedFrame = -1;

    internal Hover(GameLoop loop)
    {
        this.loop = loop;
    }

    /// <summary>The pointer on the canvas; null when it is outside the view.</summary>
    public Vector2? Position { get; private set; }

    /// <summary>The object a click at the pointer would reach now; null when none would.</summary>
    public GameObject? Target => Position is { } p ? loop.Taps.HitTest(p) : null;

    /// <summary>What the hover ring is drawn round: the target while the pointer was used last, else none.</summary>
    public GameObject? RingTarget => loop.Keys.PointerLast ? Target : null;

    /// <summary>Whether the pointer's button is down, for a drag.</summary>
    public bool Held { get; private set; }

    /// <summary>Whether the button went down in the frame being run.</summary>
    public bool Pressed => Held && pressedFrame == loop.FrameCount;

    /// <summary>The pointer is at the point; a move makes the pointer the device last used.</summary>
    public void MoveTo(Vector2 canvasPoint)
    {
        if (Position != canvasPoint)
        {
            Position = canvasPoint;
            loop.PointerMoved();
            loop.Keys.PointerUsed();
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

    /// <summary>The pointer's button as the host sees it before the next frame runs.</summary>
    public void Hold(bool down)
    {
        if (down && !Held)
        {
            // The frame that runs next sees the press.
            pressedFrame = loop.FrameCount + 1;
            loop.Keys.PointerUsed();
        }

        Held = down;
    }
}
