/*
 * Checks what a machine shows around its food as it goes from cooking to ready, to a burn warning,
 * to burnt and thrown away, and that warning rings fit the kitchen. The first test drives one
 * stove through those stages in order on the game clock, so each run length depends on where the
 * previous one stopped. The second is pure geometry: it works out the widest ring of each machine
 * without waiting for anything to cook.
 */
using ShortOrder.Engine;
using ShortOrder.Engine.Rendering;
using ShortOrder.Game.Kitchen;
using ShortOrder.Game.Tests.TestSupport;

namespace ShortOrder.Game.Tests.Kitchen;

public sealed class BurnLookTests
{
    [Fact]
    public void Done_food_looks_ready_first_then_darkens_under_smoke_and_a_pulsing_ring_and_burnt_food_shows_its_bin()
    {
        using var k = KitchenFixture.Open(1);
        var look = k.Get<BurnLook>("Machines/Stoves/Burn Stove 1");
        var stove = k.Machines[0];
        k.Tap("Buttons/Steak Button");
        var food = stove.machinePlace!.rawMaterial!.GetComponent<SpriteRenderer>()!;

        // Cooking is neither ready nor a warning.
        k.Run(2.5f);
        Assert.False(look.ShowsReady);
        Assert.False(look.ShowsWarning);
        Assert.Equal(1f, food.color.r);

        // Done: calm for the first part of the burn time, with a tick, no smoke and the food's own colour.
        k.Host.StepUntil(() => stove.isCooked, 1f, "the steak to be cooked");
        // The ready part is a share of the burn time. The run stops 0.2 seconds before it ends,
        // and the 0.3 seconds run after these checks land about 0.1 seconds into the warning.
        var readyFor = Machine.BurningSeconds * BurnLook.ReadyShare;
        k.Run(readyFor - 0.2f);
        Assert.True(look.ShowsReady);
        Assert.True(look.readyTick!.enabled);
        Assert.False(look.ShowsWarning);
        Assert.All(look.puffs, p => Assert.False(p.enabled));
        Assert.Equal(1f, food.color.r);

        k.Run(0.3f);
        var shades = new List<float>();
        var rings = new List<float>();
        // Samples before running, so the five readings fall at about 0.1, 0.6, 1.1, 1.6 and 2.1
        // seconds into the warning. The warning has to outlast them, so shortening the burn time
        // can break this loop.
        for (var i = 0; i < 5; i++)
        {
            Assert.True(look.ShowsWarning);
            Assert.False(look.ShowsReady);
            Assert.All(look.puffs, p => Assert.True(p.enabled));
            shades.Add(food.color.r);
            rings.Add(look.ring!.transform.localScale.X);
            k.Run(0.5f);
        }

        // Darker and darker, never lighter, in a few steps; the ring keeps changing size.
        Assert.True(shades[^1] < shades[0]);
        // Comparing with the sorted list allows equal neighbours but no rise. At most four
        // distinct values among five samples means the tint moves in steps, not continuously.
        Assert.Equal(shades.OrderByDescending(s => s), shades);
        Assert.InRange(shades.Distinct().Count(), 2, 4);
        Assert.True(rings.Distinct().Count() > 3);

        // Paused, the warning stands still with the burn.
        var paused = look.ring!.transform.localScale.X;
        // The time scale is global, so it must go back to 1 before the wait below; at 0 the steak
        // would not go on to burn.
        Time.timeScale = 0f;
        k.Run(0.3f);
        Assert.Equal(paused, look.ring.transform.localScale.X);
        Time.timeScale = 1f;

        // Burnt food shows its own burnt art on pale ash under a bin: the warning and the tint are gone.
        k.Host.StepUntil(() => stove.isBurn, 1f, "the steak to burn");
        // One more frame lets the look react to the machine having just burnt.
        k.Host.Step();
        Assert.False(look.ShowsWarning);
        Assert.All(look.puffs, p => Assert.False(p.enabled));
        Assert.Equal(1f, food.color.r);
        Assert.True(look.bin!.enabled && look.ash!.enabled);

        // Thrown away: nothing is left on the machine.
        k.Tap("Machines/Stoves/Stove 1");
        k.Host.Step();
        Assert.False(look.bin.enabled || look.ash.enabled || look.ShowsReady);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(26)]
    public void Every_ring_at_the_top_of_its_pulse_stays_inside_the_view_and_off_the_next_machine(int level)
    {
        using var k = KitchenFixture.Open(level, KitchenFixture.Everything);
        // Converts the reference width from canvas units to world units, since ring centres and
        // sprite sizes below are in world units.
        var halfView = Camera.ReferenceWidth / ShortOrder.Game.Content.KitchenLayoutIndices.Screen.CanvasPerUnit / 2f;
        var bodies = k.Machines.Select(r => r.machineBtn!.GetComponent<SpriteRenderer>()!).ToArray();
        var looks = new List<BurnLook>();
        // Inactive children are included so a hidden look is measured too, and the check for an
        // empty list keeps the loop from passing with nothing tested.
        k.Get("Machines").GetComponentsInChildren(looks, includeInactive: true);
        Assert.NotEmpty(looks);
        foreach (var look in looks)
        {
            var ring = look.ring!;
            var centre = ring.transform.position;
            // Half the ring's width at its largest: a sprite 2 units wide at scale 1 with a growth
            // of 0.1 would give 1.1.
            var half = ring.sprite!.WorldSize.X * look.ringScale * (1f + BurnLook.PulseGrowth) / 2f;
            Assert.InRange(centre.X - half, -halfView, halfView);
            Assert.InRange(centre.X + half, -halfView, halfView);
            foreach (var other in bodies)
            {
                var at = other.transform.position;
                // A ring may overlap its own machine, and machines more than half a unit higher or
                // lower are in another row, so only row neighbours count.
                if (other.gameObject == look.machine!.gameObject || MathF.Abs(at.Y - centre.Y) > 0.5f)
                {
                    continue;
                }

                var otherHalf = other.sprite!.WorldSize.X * other.transform.localScale.X / 2f;
                // Two shapes are clear of each other when their centres are at least the sum of
                // their half widths apart; the 0.01 lets them touch despite rounding.
                Assert.True(MathF.Abs(at.X - centre.X) >= half + otherHalf - 0.01f, $"{look.gameObject.name} reaches {other.gameObject.name}");
            }
        }
    }
}
