/*
 * Runs two busy customer levels for 240 half-second samples and checks where the order bubbles lie
 * on screen. The HUD rectangles are collected once before the loop and turned into world units,
 * the units the bubble boxes use. Each sample finds the OrderManagers in the scene, builds a box
 * for each visible bubble and compares it with its dishes, the right screen edge, the HUD and the
 * other bubbles. Problems are gathered instead of asserted at once, so a failing run lists every
 * distinct one.
 */
using ShortOrder.Engine;
using ShortOrder.Engine.Rendering;
using ShortOrder.Engine.UI;
using ShortOrder.Game.Customers;
using ShortOrder.Game.Tests.TestSupport;
using Customers = ShortOrder.Game.Tests.Customers;

namespace ShortOrder.Game.Tests.Layout;

public sealed class OrderBubbleLayoutTests
{
    // A customers level of each kitchen, everything bought: customers come with one to three orders.
    [Theory]
    [InlineData(21)]
    [InlineData(45)]
    public void Bubbles_hold_their_dishes_stay_on_screen_and_clear_of_each_other_and_the_hud(int level)
    {
        using var c = Customers.Counter.Open(level, unlock: 50, record: KitchenFixture.Everything);
        var k = c.K;
        var loop = k.Host.Loop;
        var ppu = loop.Camera.PixelsPerUnit;
        var hud = new List<RectF>();
        var drawn = new List<Graphic>();
        UiDrawList.Collect(loop, drawn);
        foreach (var g in drawn)
        {
            if (g.transform.IsChildOf(k.Host.Get("Canvas/HUD").transform))
            {
                var r = LayoutCheck.DrawnRect(g);
                // Drawn rectangles are in pixels; dividing by pixels per unit makes them
                // comparable with bubble boxes. At 100 pixels per unit, 250 pixels become 2.5
                // units.
                hud.Add(new RectF(r.x / ppu, r.y / ppu, r.width / ppu, r.height / ppu));
            }
        }

        var problems = new List<string>();
        var counts = new HashSet<int>();
        for (var t = 0; t < 240; t++)
        {
            // Nobody serves here: the lives are given back, so customers keep coming with new orders.
            c.Ui.orderMissed = 0;
            k.Run(0.5f);
            var bubbles = new List<(string Who, RectF Box)>();
            foreach (var om in Standing(loop))
            {
                // A customer without a visible bubble has nothing to measure. The pattern also
                // binds the bubble and its sprite for the lines below.
                if (om.bubble is not { enabled: true, sprite: { } look } bubble || !om.gameObject.activeInHierarchy)
                {
                    continue;
                }

                var size = look.WorldSize * bubble.transform.lossyScale.X;
                var p = bubble.transform.position;
                // The box is centred on the bubble's position, so half the size is taken off to
                // get its low corner: 3 units wide at x = 2 spans 0.5 to 3.5.
                var box = new RectF(p.X - (size.X / 2f), p.Y - (size.Y / 2f), size.X, size.Y);
                var shown = Array.FindAll(om.orders, d => d.gameObject.activeSelf);
                counts.Add(shown.Length);
                bubbles.Add((om.name, box));
                foreach (var d in shown)
                {
                    // Only the dish's centre point is tested, not its full extent.
                    if (!box.Contains(new Vector2(d.transform.position.X, d.transform.position.Y)))
                    {
                        problems.Add($"{om.name}: {d.name} outside its bubble at {t * 0.5f} s");
                    }
                }

                // The world is centred on x = 0 here, so the right edge lies at half its width.
                if (box.x + box.width > loop.Camera.WorldWidth / 2f)
                {
                    problems.Add($"{om.name}: a bubble of {shown.Length} orders passes the screen's right edge");
                }

                foreach (var h in hud)
                {
                    if (Overlap(box, h))
                    {
                        problems.Add($"{om.name}: a bubble of {shown.Length} orders under the HUD");
                    }
                }
            }

            for (var i = 0; i < bubbles.Count; i++)
            {
                // Starting at i + 1 compares each pair once and no bubble with itself.
                for (var j = i + 1; j < bubbles.Count; j++)
                {
                    if (Overlap(bubbles[i].Box, bubbles[j].Box))
                    {
                        problems.Add($"the bubbles of {bubbles[i].Who} and {bubbles[j].Who} overlap");
                    }
                }
            }
        }

        // Without this the test could pass having seen only small bubbles, or none.
        Assert.True(counts.Contains(3) && counts.Contains(2), "only bubbles of " + string.Join(", ", counts) + " orders were seen");
        Assert.True(problems.Count == 0, string.Join("\n", problems.Distinct()));
    }

    /// <summary>
    /// Searches depth first from every root without looking at active state; the caller filters out
    /// inactive customers.
    /// </summary>
    private static List<OrderManager> Standing(GameLoop loop)
    {
        var found = new List<OrderManager>();
        foreach (var root in loop.AllRoots())
        {
            Walk(root.transform);
        }

        return found;

        void Walk(Transform t)
        {
            if (t.gameObject.GetComponent<OrderManager>() is { } om)
            {
                found.Add(om);
            }

            foreach (var child in t.Children)
            {
                Walk(child);
            }
        }
    }

    /// <summary>
    /// Strict comparisons let edges touch: spans 0 to 2 and 2 to 4 do not overlap.
    /// </summary>
    private static bool Overlap(RectF a, RectF b) =>
        a.x < b.x + b.width && b.x < a.x + a.width && a.y < b.y + b.height && b.y < a.y + a.height;
}
