/*
 * Checks that DrawList.CollectWorld lists sprite renderers by rising sorting order, keeps
 * hierarchy order among equals and leaves out inactive objects.
 */
using ShortOrder.Engine.Rendering;

namespace ShortOrder.Engine.Tests;

public class DrawListTests
{
    [Theory]
    [InlineData(new[] { 0, 2, 1, 2, 0 }, new[] { "o0", "o4", "o2", "o1", "o3" })]
    [InlineData(new[] { 5000, -7, 5000, 3, -7 }, new[] { "o1", "o4", "o3", "o0", "o2" })]
    public void World_sprites_draw_by_sorting_order_then_hierarchy(int[] orders, string[] expected)
    {
        using var host = Hosts.With(_ => { });
        var sprite = new Sprite("k/box", 10f, 10f);
        var parent = new GameObject("Parent");
        for (var i = 0; i < orders.Length; i++)
        {
            // Odd numbers go under Parent, so hierarchy order differs from the order of creation.
            // In the second case o1 and o4 share -7 and come first, then o3 with 3, then o0 and o2
            // with 5000.
            var go = new GameObject("o" + i, i % 2 == 0 ? null : parent.transform);
            var sr = go.AddComponent<SpriteRenderer>();
            sr.sprite = sprite;
            sr.sortingOrder = orders[i];
        }

        var hidden = new GameObject("hidden");
        hidden.AddComponent<SpriteRenderer>().sprite = sprite;
        hidden.SetActive(false);

        var list = new List<SpriteRenderer>();
        DrawList.CollectWorld(host.Loop, list);
        // Hierarchy order is o0, Parent (o1, o3), o2, o4; equal orders keep it.
        Assert.Equal(expected, list.Select(r => r.gameObject.name));
    }
}
