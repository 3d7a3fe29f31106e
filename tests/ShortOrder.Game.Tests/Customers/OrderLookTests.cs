using ShortOrder.Engine.Rendering;
using ShortOrder.Game.Kitchen;
using ShortOrder.Game.Tests.TestSupport;

namespace ShortOrder.Game.Tests.Customers;

public sealed class OrderLookTests
{
    /// <summary>
    /// At every upgrade level, a bubble's dishes are drawn from the bubble's own copies of the
    /// food (no glints), each the same food as on the kitchen's plate or tray; a glass's order keeps the
    /// glass's very picture, which serving matches.
    /// </summary>
    [Theory]
    [InlineData(25)]
    [InlineData(49)]
    public void A_bubble_draws_plates_and_trays_from_its_own_copies_and_glasses_as_they_are(int level)
    {
        using var c = Counter.Open(level, unlock: 50, record: KitchenFixture.Everything);
        c.Run(0.5f);
        var customer = Assert.Single(c.Present());
        var kitchen = c.Plates;
        var checkedSlots = 0;
        for (var d = 0; d < customer.orders.Length; d++)
        {
            var display = customer.orders[d];
            var holder = (d / 3) switch
            {
                0 => kitchen.tablePlates[0],
                1 => kitchen.tableGlasses[0],
                2 => kitchen.cokeGlass.Length > 0 ? kitchen.cokeGlass[0] : null,
                _ => kitchen.burgerTray.Length > 0 ? kitchen.burgerTray[0] : null,
            };
            if (holder is null)
            {
                continue;
            }

            for (var j = 0; j < display.myitems.Length; j++)
            {
                // Every upgrade level's look, as the kitchen's slot and the bubble's slot hold them.
                var looks = holder.myitems[j].itemSprites;
                for (var u = 0; u < looks.Length; u++)
                {
                    var mine = looks[u]!;
                    var theirs = display.myitems[j].itemSprites[u]!;
                    if (display.myitems.Length == 1)
                    {
                        Assert.Same(mine, theirs);
                    }
                    else
                    {
                        Assert.Equal("orders/" + mine.key, theirs.key);
                        Assert.Equal(mine.name, theirs.name);
                    }
                }

                checkedSlots++;
            }
        }

        Assert.True(checkedSlots > 6);
    }
}
