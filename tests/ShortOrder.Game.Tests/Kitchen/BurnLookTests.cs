using ShortOrder.Engine;
using ShortOrder.Engine.Rendering;
using ShortOrder.Game.Kitchen;
using ShortOrder.Game.Tests.TestSupport;

namespace ShortOrder.Game.Tests.Kitchen;

public sealed class BurnLookTests
{
    [Fact]
    public void Burning_food_darkens_in_steps_under_smoke_and_a_pulsing_ring_and_the_warning_goes_with_the_food()
    {
        using var k = KitchenFixture.Open(1);
        var look = k.Get<BurnLook>("Machines/Stoves/Burn Stove 1");
        var stove = k.Machines[0];
        k.Tap("Buttons/Steak Button");
        var food = stove.machinePlace!.rawMaterial!.GetComponent<SpriteRenderer>()!;

        // Cooking is no warning.
        k.Run(2.5f);
        Assert.False(look.ring!.enabled);
        Assert.Equal(1f, food.color.r);

        k.Host.StepUntil(() => stove.isCooked, 1f, "the steak to be cooked");
        var shades = new List<float>();
        var rings = new List<float>();
        for (var i = 0; i < 9; i++)
        {
            k.Run(0.5f);
            Assert.True(look.ring.enabled);
            Assert.All(look.puffs, p => Assert.True(p.enabled));
            shades.Add(food.color.r);
            rings.Add(look.ring.transform.localScale.X);
        }

        // Darker and darker, never lighter, in a few steps; the ring keeps changing size.
        Assert.True(shades[^1] < shades[0]);
        Assert.Equal(shades.OrderByDescending(s => s), shades);
        Assert.InRange(shades.Distinct().Count(), 2, 4);
        Assert.True(rings.Distinct().Count() > 3);

        // Paused, the warning stands still with the burn.
        var paused = look.ring.transform.localScale.X;
        Time.timeScale = 0f;
        k.Run(0.3f);
        Assert.Equal(paused, look.ring.transform.localScale.X);
        Time.timeScale = 1f;

        // Burnt food shows its own burnt art: the warning and the tint are gone.
        k.Host.StepUntil(() => stove.isBurn, 1f, "the steak to burn");
        k.Host.Step();
        Assert.False(look.ring.enabled);
        Assert.All(look.puffs, p => Assert.False(p.enabled));
        Assert.Equal(1f, food.color.r);
    }
}
