namespace ShortOrder.Game.Customers;

/// <summary>
/// Keeps customers walking in from being drawn over one another. Each walk stays the rules' own tween
/// (from the right, three seconds, straight to its place); only the picture of a walker that would reach
/// the one ahead is held back a body's width behind it, and it makes the distance up before it stands, so
/// where and when everybody arrives does not change. Where the timings leave no room (one must pass
/// another to stand in time), the one passing is drawn behind, as customers pass those standing.
/// </summary>
internal sealed class WalkSpacing
{
    /// <summary>Centre to centre, in world units: the drawn bodies' width, so walkers never overlap.</summary>
    public const float Gap = 1.9f;

    /// <summary>How fast (world units a second) a held-back picture may close on its own place.</summary>
    public const float CatchUp = 16f;

    // At most four walk in at once; room to spare so a full counter never allocates.
    private readonly OrderManager[] walkers = new OrderManager[8];

    /// <summary>Spaces the walkers under the standing places of <paramref name="room"/>, behind those leaving it, for this frame.</summary>
    public void Step(Transform room, float dt)
    {
        var count = 0;
        for (var i = 0; i < room.childCount; i++)
        {
            var place = room.GetChild(i);
            for (var j = 0; j < place.childCount; j++)
            {
                if (place.GetChild(j).gameObject is { activeSelf: true } go && go.GetComponent<OrderManager>() is { } om)
                {
                    if (om.IsWalkingIn && count < walkers.Length)
                    {
                        Insert(om, count++);
                    }
                    else
                    {
                        om.HoldBack(0f);
                    }
                }
            }

            // Those leaving walk under the room itself, to beyond the left edge: they may be held as long as need be.
            if (place.gameObject is { activeSelf: true } g && g.GetComponent<OrderManager>() is { } leaving && count < walkers.Length)
            {
                Insert(leaving, count++);
            }
        }

        var ahead = float.NegativeInfinity;
        for (var k = 0; k < count; k++)
        {
            var w = walkers[k];
            var x = w.transform.position.X;
            var wanted = MathF.Max(0f, ahead + Gap - x);
            var offset = MathF.Max(wanted, w.walkOffset - (CatchUp * dt));
            var behind = false;
            if (w.IsWalkingIn)
            {
                // Whatever is left of the offset must be made up by the time the walker stands, which may be
                // within this very frame's step.
                var place = w.transform.parent!.position.X;
                var span = CharacterManager.EnterX - place;
                var left = span > 0f ? CharacterManager.WalkSeconds * (x - place) / span : 0f;
                var most = MathF.Max(0f, left - dt) * CatchUp;
                behind = wanted > most;
                offset = MathF.Min(offset, most);
            }

            w.HoldBack(offset, behind);
            ahead = x + offset;
            walkers[k] = null!;
        }
    }

    // Ordered by where each is drawn, so a walker held behind another stays behind it.
    private void Insert(OrderManager om, int count)
    {
        var at = count;
        while (at > 0 && walkers[at - 1].DrawnX > om.DrawnX)
        {
            walkers[at] = walkers[at - 1];
            at--;
        }

        walkers[at] = om;
    }
}
