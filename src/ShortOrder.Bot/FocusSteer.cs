using ShortOrder.Screen;

namespace ShortOrder.Bot;

/// <summary>
/// Steering a focus drawn on the screen to a target, as a player does: with no focus in sight the first
/// arrow shows it; on the target it is pressed; otherwise the arrow that points from the focus to the
/// target along the longer way. When that arrow left the focus where it was, or brought it back to a
/// place it had already been on the way, the other way is tried.
/// </summary>
internal sealed class FocusSteer
{
    private readonly List<Vector2> visited = [];
    private string aimedAt = "";
    private Vector2? last;
    private bool crosswise;

    public enum Arrow
    {
        None,
        Press,
        Up,
        Down,
        Left,
        Right,
    }

    public Arrow Towards(ScreenView view, Target target)
    {
        if (target.Path != aimedAt)
        {
            aimedAt = target.Path;
            visited.Clear();
            last = null;
            crosswise = false;
        }

        if (view.Focus is not { } focus)
        {
            last = null;
            return Arrow.Right;
        }

        if (focus.Contains(target.Point))
        {
            return Arrow.Press;
        }

        var at = focus.Centre;
        if (last is { } before && (Vector2.Distance(before, at) < 1f || Seen(at)))
        {
            // That way led nowhere new: the other way next, or round the row's end.
            crosswise = !crosswise;
        }

        if (!Seen(at))
        {
            visited.Add(at);
        }

        last = at;
        var d = target.Point - at;
        var acrossFirst = MathF.Abs(d.X) >= MathF.Abs(d.Y);
        if (crosswise)
        {
            acrossFirst = !acrossFirst;
        }

        // Every way tried from here: round the row towards the target.
        if (acrossFirst ? MathF.Abs(d.X) < 1f : MathF.Abs(d.Y) < 1f)
        {
            acrossFirst = !acrossFirst;
        }

        return acrossFirst ? (d.X > 0f ? Arrow.Right : Arrow.Left) : (d.Y > 0f ? Arrow.Down : Arrow.Up);
    }

    /// <summary>Roughly how many presses it takes from the focus to press the target.</summary>
    public static int Presses(ScreenView view, Target target)
    {
        if (view.Focus is not { } focus)
        {
            return 2;
        }

        if (focus.Contains(target.Point))
        {
            return 1;
        }

        var d = target.Point - focus.Centre;
        return 1 + (int)MathF.Ceiling((MathF.Abs(d.X) + MathF.Abs(d.Y)) / 200f);
    }

    private bool Seen(Vector2 at)
    {
        foreach (var v in visited)
        {
            if (Vector2.Distance(v, at) < 1f)
            {
                return true;
            }
        }

        return false;
    }
}
