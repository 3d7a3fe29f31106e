namespace ShortOrder.Engine.Input;

/// <summary>
/// A focus ring over a scene's controls (world tap areas and buttons alike), for play without a pointer.
/// It moves among the members a click at their centre would reach now, by direction on the screen, to the
/// nearest that way (on to the next or previous member when none lies that way); the shoulders jump
/// between rows. A popup that covers the controls leaves it with nothing to move among, and the arrows go
/// to the buttons' <see cref="ButtonFocus"/> instead.
/// </summary>
public sealed class ControlFocus
{
    private static readonly PadButton[] Moves = [PadButton.Up, PadButton.Down, PadButton.Left, PadButton.Right, PadButton.LeftShoulder, PadButton.RightShoulder];
    private readonly GameLoop loop;
    private readonly List<(GameObject Target, int Row)> members = [];
    private readonly List<GameObject> candidates = [];
    private readonly List<int> rows = [];
    private readonly List<int> rowOrder = [];
    private readonly List<Vector2> points = [];
    private readonly List<int> live = [];
    private readonly List<GameObject?> hits = [];
    private GameObject? current;

    internal ControlFocus(GameLoop loop)
    {
        this.loop = loop;
    }

    /// <summary>The control the ring is on while a click could reach it; null otherwise.</summary>
    public GameObject? Current
    {
        get
        {
            if (current is null)
            {
                return null;
            }

            Collect();
            if (!candidates.Contains(current))
            {
                current = null;
            }

            return current;
        }
    }

    /// <summary>The members the ring can move among now, in the order they were added.</summary>
    public IReadOnlyList<GameObject> Candidates
    {
        get
        {
            Collect();
            return candidates;
        }
    }

    /// <summary>Adds a control to the ring, in a row (the shoulders jump between rows, lowest first).</summary>
    public void Add(GameObject target, int row)
    {
        ArgumentNullException.ThrowIfNull(target);
        members.RemoveAll(static m => m.Target.IsDestroyed);
        for (var i = 0; i < members.Count; i++)
        {
            if (members[i].Target == target)
            {
                return;
            }
        }

        members.Add((target, row));
    }

    /// <summary>
    /// The press that starts the shortest way from the ring to <paramref name="target"/>, for checks that every
    /// control can be reached with a pad: <see cref="PadButton.A"/> when the ring is on it; none when no way leads there.
    /// </summary>
    public PadButton Towards(GameObject target)
    {
        Collect();
        var goal = candidates.IndexOf(target);
        if (goal < 0)
        {
            return PadButton.None;
        }

        var at = current is null ? -1 : candidates.IndexOf(current);
        if (at < 0)
        {
            // The first move only shows the ring where it starts.
            return PadButton.Right;
        }

        if (at == goal)
        {
            return PadButton.A;
        }

        var (move, _) = FocusStep.ShortestWay(candidates.Count, at, goal, Moves, Step);
        return move < 0 ? PadButton.None : Moves[move];
    }

    /// <summary>An arrow or a shoulder moves the ring; false when it has nothing to move among.</summary>
    internal bool Move(PadButton move)
    {
        Collect();
        if (candidates.Count == 0)
        {
            current = null;
            return false;
        }

        var at = current is null ? -1 : candidates.IndexOf(current);
        current = candidates[at < 0 ? 0 : Step(at, move)];
        return true;
    }

    /// <summary>Taps the control the ring is on; false when it is on none.</summary>
    internal bool Press()
    {
        if (Current is not { } target)
        {
            return false;
        }

        if (KeyRouter.TryTapPoint(loop, target, out var point))
        {
            loop.Taps.Queue(point);
        }

        return true;
    }

    /// <summary>Shows the ring on its first control when there is one to show it on.</summary>
    internal bool Show()
    {
        Collect();
        if (candidates.Count == 0)
        {
            return false;
        }

        current ??= candidates[0];
        return true;
    }

    private int Step(int at, PadButton move)
    {
        if (move is PadButton.LeftShoulder or PadButton.RightShoulder)
        {
            return Jump(at, move == PadButton.RightShoulder ? 1 : -1);
        }

        var best = FocusStep.Nearest(points, at, FocusStep.ArrowOf(move));
        if (best >= 0)
        {
            return best;
        }

        var forward = move is PadButton.Right or PadButton.Down;
        return (at + (forward ? 1 : candidates.Count - 1)) % candidates.Count;
    }

    // To the next row that has a control in reach (round from the last to the first), onto the one
    // nearest across the screen to where the ring was.
    private int Jump(int at, int direction)
    {
        rowOrder.Clear();
        for (var i = 0; i < rows.Count; i++)
        {
            if (!rowOrder.Contains(rows[i]))
            {
                rowOrder.Add(rows[i]);
            }
        }

        if (rowOrder.Count < 2)
        {
            return at;
        }

        rowOrder.Sort();
        var target = rowOrder[(rowOrder.IndexOf(rows[at]) + direction + rowOrder.Count) % rowOrder.Count];
        var best = at;
        var bestDistance = float.PositiveInfinity;
        for (var i = 0; i < rows.Count; i++)
        {
            var distance = MathF.Abs(points[i].X - points[at].X);
            if (rows[i] == target && distance < bestDistance)
            {
                best = i;
                bestDistance = distance;
            }
        }

        return best;
    }

    private void Collect()
    {
        candidates.Clear();
        rows.Clear();
        points.Clear();
        live.Clear();
        for (var i = 0; i < members.Count; i++)
        {
            var target = members[i].Target;
            if (!target.IsDestroyed && target.activeInHierarchy && KeyRouter.TryTapPoint(loop, target, out var point))
            {
                live.Add(i);
                points.Add(point);
            }
        }

        // Every member's point against one walk of the scene: the ring asks for all of them at once.
        loop.Taps.HitTestAll(points, hits);
        points.Clear();
        for (var i = 0; i < live.Count; i++)
        {
            var (target, row) = members[live[i]];
            if (hits[i] == target)
            {
                KeyRouter.TryTapPoint(loop, target, out var point);
                candidates.Add(target);
                rows.Add(row);
                points.Add(point);
            }
        }
    }
}
