namespace ShortOrder.Engine.Input;

/// <summary>The world's live tap areas, by sorting order then hierarchy: what a tap outside the UI may reach.</summary>
public static class TapAreaList
{
    [ThreadStatic]
    private static SortingOrderList<TapArea>? tapAreas;

    public static void Collect(GameLoop loop, List<TapArea> output) =>
        WorldWalk.Collect(loop, tapAreas ??= new SortingOrderList<TapArea>(), output, default(LiveAreas));

    private readonly struct LiveAreas : WorldWalk.IPick<TapArea>
    {
        public bool Takes(Component c, out TapArea item, out int order)
        {
            if (c is TapArea a && a.enabled && !a.IsDestroyed)
            {
                (item, order) = (a, a.EffectiveSortingOrder);
                return true;
            }

            (item, order) = (null!, 0);
            return false;
        }
    }
}
