namespace ShortOrder.Desktop.Window;

/// <summary>
/// When a screenshot that waits for a moment of the game (the win popup up) is taken: once the moment has
/// held without a break for the settle time, which lets a popup's opening play out, and only in a frame in
/// which it still holds. A moment that ends first (the popup left before its shot) is waited for again.
/// </summary>
public sealed class MomentHold(double settleSeconds)
{
    private double since = double.NaN;

    /// <summary>How many times the moment ended before it had held long enough.</summary>
    public int Breaks { get; private set; }

    /// <summary>Whether the frame drawn at <paramref name="now"/>, in which the moment <paramref name="holds"/> or not, is the shot.</summary>
    public bool Due(double now, bool holds)
    {
        if (!holds)
        {
            if (!double.IsNaN(since))
            {
                since = double.NaN;
                Breaks++;
            }

            return false;
        }

        if (double.IsNaN(since))
        {
            since = now;
        }

        return now - since >= settleSeconds;
    }
}
