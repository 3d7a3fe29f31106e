/*
 * Checks which orders a customer may draw and how a sauce is shown, using a Counter opened at a
 * chosen level and "UnlockLevel". For the draws, Sample brings customers in one at a time, has
 * each generate an order, reads the drawn indices from the host's log and the visible displays
 * from the customer, then removes that customer before the next.
 */
using System.Globalization;
using ShortOrder.Engine;
using ShortOrder.Game.Content;
using ShortOrder.Game.Customers;
using ShortOrder.Game.Kitchen;

namespace ShortOrder.Game.Tests.Customers;

public sealed class OrderTests
{
    private static readonly string[] MiddleDisplays = ["Order2", "Order5", "Order8", "Order11"];

    // Level, "UnlockLevel", the highest index that may come up, whether several orders may come up.
    [Theory]
    [InlineData(1, 5, 4, false)]
    [InlineData(1, 6, 4, true)]
    [InlineData(2, 13, 7, false)]
    [InlineData(1, 2, 0, false)]
    [InlineData(27, 28, 2, false)]
    [InlineData(27, 29, 2, true)]
    [InlineData(26, 40, 9, false)]
    public void What_a_customer_may_order_follows_the_highest_unlocked_level_and_the_level_type(int level, int unlock, int maxIndex, bool several)
    {
        using var c = Counter.Open(level, unlock);
        // Draws vary, so many customers are needed: the test expects the highest index, and
        // several orders where allowed, to turn up at least once in 300.
        var drawn = Sample(c, 300);
        var (indices, counts, displays) = (drawn.Indices, drawn.Counts, drawn.Displays);

        Assert.Equal(maxIndex, indices.Max());
        Assert.Equal(0, indices.Min());
        // Level 1 shows the threshold: at unlock 5 nobody may bring several orders, at 6 somebody
        // must. Level 2 at unlock 13 must still give none.
        Assert.Equal(several, counts.Any(n => n > 1));
        Assert.DoesNotContain(counts, n => n > 3);
        if (!several)
        {
            // A single order always takes the middle display of its group.
            Assert.All(displays, d => Assert.Contains(d, MiddleDisplays));
        }
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    public void A_sauce_order_shows_its_layer_only_when_the_sauce_is_upgraded(int sauceLevel, bool layer)
    {
        using var c = Counter.Open(5, 5, order: [0, 1], record: r => r.table1Button![1]!.updatedIndex = sauceLevel);
        c.Run(3.1f);
        // Slot 1 of the forced order is the sauce, whose upgrade level was set in table1Button[1].
        var slot = c.At(3)!.orders[1].myitems[1];
        Assert.True(slot.itemRenderer!.enabled);
        Assert.Equal(layer, slot.siblingRenderer!.enabled);
    }

    private static (List<int> Indices, List<int> Counts, List<string> Displays) Sample(Counter c, int customers)
    {
        var indices = new List<int>();
        var counts = new List<int>();
        var displays = new List<string>();
        for (var i = 0; i < customers; i++)
        {
            // Emptied for each customer, so indices logged for earlier ones aren't counted again.
            c.K.Host.Log.Clear();
            var om = Arrive(c);
            if (om.currentTable == ActiveTable.table1)
            {
                om.GenerateOrderTable1(0);
            }
            else
            {
                om.GenerateOrderTable2(0);
            }

            foreach (var line in c.K.Host.Log.Lines.Where(l => l.Text.StartsWith("Order Index : ", StringComparison.Ordinal)))
            {
                // The number follows the prefix: "Order Index : 4" gives 4.
                indices.Add(int.Parse(line.Text["Order Index : ".Length..], CultureInfo.InvariantCulture));
            }

            var shown = om.orders.Where(o => o.gameObject.activeSelf).Select(o => o.name).ToList();
            counts.Add(shown.Count);
            displays.AddRange(shown);
            Leave(c, om);
        }

        return (indices, counts, displays);
    }

    /// <summary>A fresh customer from a template at position 0 that has had its first frame.</summary>
    private static OrderManager Arrive(Counter c)
    {
        var cm = c.Characters;
        // Placed directly at position 0, which skips the usual arrival; the step below gives it
        // its first frame before an order is generated.
        var copy = EngineObject.Instantiate(cm.characterTemplates[0]!, cm.standingPos[0]);
        copy.SetActive(true);
        c.K.Host.Step();
        return copy.GetComponent<OrderManager>()!;
    }

    private static void Leave(Counter c, OrderManager om)
    {
        // The displays are taken off the shared generatedOrder list before their customer is
        // destroyed, or entries would pile up there over the sample.
        foreach (var d in om.orders)
        {
            c.Characters.generatedOrder.Remove(d.gameObject);
        }

        EngineObject.Destroy(om.gameObject);
        c.K.Host.Step();
    }
}
