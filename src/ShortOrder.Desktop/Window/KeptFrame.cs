using Raylib_cs;

namespace ShortOrder.Desktop.Window;

/// <summary>
/// Whether the back buffer still holds the last presented frame after a swap, so a frame can draw only what
/// changed over it. GL leaves that undefined; software GL under X keeps it, a flipping swap chain does not.
/// The first whole frame is presented with one marked pixel, and the back buffer is read once after the swap:
/// the mark still there means the frame is kept.
/// </summary>
internal sealed unsafe class KeptFrame
{
    // Unlikely in any picture, so an old frame cannot pass for the marked one.
    private static readonly Color Mark = new(3, 141, 77, 255);

    private bool marked;
    private bool decided;

    /// <summary>The swap keeps the frame: damage alone may be drawn.</summary>
    public bool Kept { get; private set; }

    /// <summary>After a whole frame is drawn, before it is presented: marks its corner pixel, once.</summary>
    public void MarkBeforePresent(bool wholeFrame)
    {
        if (decided || marked || !wholeFrame)
        {
            return;
        }

        Raylib.DrawRectangle(0, 0, 1, 1, Mark);
        marked = true;
    }

    /// <summary>After the marked frame was presented: true once it has looked, and the mark must go (a whole redraw).</summary>
    public bool CheckAfterPresent()
    {
        if (!marked || decided)
        {
            return false;
        }

        decided = true;
        var width = Raylib.GetRenderWidth();
        var height = Raylib.GetRenderHeight();
        var pixels = Rlgl.ReadScreenPixels(width, height);
        if (pixels is not null)
        {
            Kept = pixels[0] == Mark.R && pixels[1] == Mark.G && pixels[2] == Mark.B;
            Raylib.MemFree(pixels);
        }

        return true;
    }
}
