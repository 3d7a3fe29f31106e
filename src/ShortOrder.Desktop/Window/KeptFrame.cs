using Raylib_cs;

namespace ShortOrder.Desktop.Window;

/// <summary>
/// Whether the back buffer still holds the last presented frame after a swap, so a frame can draw only what
/// changed over it. GL leaves that undefined; software GL under X keeps it, in a window and full screen alike,
/// a flipping swap chain does not. A whole frame is presented with one marked pixel, and the back buffer is
/// read once after the swap: the mark still there means the frame is kept.
/// </summary>
internal sealed unsafe class KeptFrame
{
    // Unlikely in any picture, so an old frame cannot pass for the marked one.
    private static readonly Color Mark = new(3, 141, 77, 255);

    private bool marked;
    private bool decided;
    private int width;
    private int height;

    /// <summary>The swap keeps the frame: damage alone may be drawn.</summary>
    public bool Kept { get; private set; }

    /// <summary>After a whole frame is drawn, before it is presented: marks its corner pixel, until it is decided.</summary>
    public void MarkBeforePresent(bool wholeFrame)
    {
        if (decided || marked || !wholeFrame)
        {
            return;
        }

        Raylib.DrawRectangle(0, 0, 1, 1, Mark);
        (width, height) = (Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        marked = true;
    }

    /// <summary>After the marked frame was presented: true once it has looked, and the mark must go (a whole redraw).</summary>
    public bool CheckAfterPresent()
    {
        if (!marked || decided)
        {
            return false;
        }

        marked = false;

        // A window resized under the mark (full screen coming on after the first frame) has a new back buffer,
        // which says nothing of the swap: the next whole frame is marked again.
        if (Raylib.GetRenderWidth() != width || Raylib.GetRenderHeight() != height)
        {
            return true;
        }

        decided = true;
        var pixels = Rlgl.ReadScreenPixels(width, height);
        if (pixels is not null)
        {
            Kept = pixels[0] == Mark.R && pixels[1] == Mark.G && pixels[2] == Mark.B;
            Raylib.MemFree(pixels);
        }

        return true;
    }

    /// <summary>
    /// Once a frame, after <see cref="CheckAfterPresent"/>: full screen on or off may change what the swap does,
    /// and a resize may have raced the look that found the frame lost; either looks again.
    /// </summary>
    public void Follow(bool modeChanged)
    {
        var resized = Raylib.GetRenderWidth() != width || Raylib.GetRenderHeight() != height;
        if (decided && (modeChanged || (resized && !Kept)))
        {
            (decided, Kept) = (false, false);
        }
    }
}
