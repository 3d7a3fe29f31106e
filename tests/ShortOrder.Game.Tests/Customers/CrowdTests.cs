using ShortOrder.Engine;
using ShortOrder.Engine.Rendering;
using ShortOrder.Game.Customers;

namespace ShortOrder.Game.Tests.Customers;

public sealed class CrowdTests
{
    private const float HalfView = 8.89f;

    /// <summary>
    /// A busy late level of each kitchen, its customers sent off one after another as if served, each
    /// frame watched: neighbours at the counter are never the same person and nobody walking in or out is
    /// drawn over anybody else walking (one the timings force to pass another goes behind it).
    /// </summary>
    [Theory]
    [InlineData(25)]
    [InlineData(49)]
    public void Neighbours_are_never_alike_and_walkers_never_cross_one_another(int level)
    {
        using var c = Counter.Open(level, unlock: 50);
        var seen = new HashSet<int>();
        var sendOffEvery = 1.3f;
        var untilSendOff = sendOffEvery;
        for (var frame = 0; frame < 60 * 120; frame++)
        {
            c.K.Host.Step();
            var present = c.Present();
            foreach (var om in present)
            {
                seen.Add(om.lookIndex);
            }

            Check(present, frame);

            // As a quick player would: the customer who has waited longest is served.
            untilSendOff -= c.K.Host.FixedStep;
            if (untilSendOff <= 0f && present.Where(o => o.waitingStart).OrderByDescending(o => o.tempTime).FirstOrDefault() is { } served)
            {
                untilSendOff = sendOffEvery;
                served.StartCoroutine(served.CallNextCustumer());
                served.TimeOver_OrderNotServed(true);
            }
        }

        // Many people came, not the same few.
        Assert.True(seen.Count >= 8, $"only {seen.Count} looks seen");
    }

    private static void Check(OrderManager[] present, int frame)
    {
        for (var i = 0; i < present.Length; i++)
        {
            var a = present[i];
            var ax = a.DrawnX;

            // Whoever stands is drawn at its place, where its bubble is.
            Assert.False(a.waitingStart && MathF.Abs(ax - a.transform.position.X) > 0.001f, $"frame {frame}: a customer stands {ax - a.transform.position.X:0.00} off its place");
            for (var j = i + 1; j < present.Length; j++)
            {
                var b = present[j];
                var bx = b.DrawnX;
                var dx = MathF.Abs(ax - bx);
                if (!OnScreen(ax) || !OnScreen(bx))
                {
                    continue;
                }

                // Side by side: one standing place apart or closer.
                Assert.False(dx < 4.5f && a.lookIndex == b.lookIndex, $"frame {frame}: two alike side by side at x {ax:0.00} and {bx:0.00}");
                if (Walking(a) && Walking(b))
                {
                    // Where the timings force one to pass another it passes behind, as behind those standing.
                    Assert.False(dx < Width(a) && !a.PassingBehind && !b.PassingBehind, $"frame {frame}: walkers drawn over one another at x {ax:0.00} and {bx:0.00}");
                }
            }
        }
    }

    // Some of the body shows: its centre within half a body of the view's edge.
    private static bool OnScreen(float x) => MathF.Abs(x) < HalfView + 0.9f;

    private static bool Walking(OrderManager om) => !om.waitingStart;

    private static float Width(OrderManager om) =>
        om.GetComponent<SpriteRenderer>() is { sprite: { } s } ? s.WorldSize.X * 0.8f : 2f;
}
