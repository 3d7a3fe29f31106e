namespace ShortOrder.Engine.Input;

/// <summary>The move both focuses share: the nearest point that lies the arrow's way.</summary>
internal static class FocusStep
{
    /// <summary>The index of the point nearest to <paramref name="at"/> in the arrow's direction; -1 when none lies that way.</summary>
    public static int Nearest(IReadOnlyList<Vector2> points, int at, Key arrow)
    {
        var from = points[at];
        var best = -1;
        var bestScore = float.PositiveInfinity;
        for (var i = 0; i < points.Count; i++)
        {
            if (i == at)
            {
                continue;
            }

            var d = points[i] - from;
            var (along, across) = arrow switch
            {
                Key.Right => (d.X, d.Y),
                Key.Left => (-d.X, d.Y),
                Key.Up => (d.Y, d.X),
                _ => (-d.Y, d.X),
            };

            // Off to the side counts double, so a control straight ahead wins over a nearer one askew.
            var score = along + (2f * MathF.Abs(across));
            if (along > 1f && score < bestScore)
            {
                best = i;
                bestScore = score;
            }
        }

        return best;
    }

    /// <summary>
    /// The shortest way from <paramref name="at"/> to <paramref name="goal"/> among <paramref name="count"/>
    /// places: the index in <paramref name="moves"/> of its first move and how many moves it takes; (-1, 0)
    /// when none leads there.
    /// </summary>
    public static (int Move, int Length) ShortestWay<TMove>(int count, int at, int goal, TMove[] moves, Func<int, TMove, int> step)
    {
        var first = new int[count];
        var length = new int[count];
        Array.Fill(first, -1);
        var queue = new Queue<int>();
        queue.Enqueue(at);
        first[at] = moves.Length;
        while (queue.TryDequeue(out var i))
        {
            for (var m = 0; m < moves.Length; m++)
            {
                var next = step(i, moves[m]);
                if (first[next] >= 0)
                {
                    continue;
                }

                first[next] = i == at ? m : first[i];
                length[next] = length[i] + 1;
                if (next == goal)
                {
                    return (first[next], length[next]);
                }

                queue.Enqueue(next);
            }
        }

        return (-1, 0);
    }

    public static Key ArrowOf(PadButton button) => button switch
    {
        PadButton.Up => Key.Up,
        PadButton.Down => Key.Down,
        PadButton.Left => Key.Left,
        PadButton.Right => Key.Right,
        _ => Key.None,
    };
}
