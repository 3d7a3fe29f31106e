/*
 * Follows a customer's 20 seconds of patience from its order to being served or leaving, and
 * checks the lives, served count and coins that result. Tests first step until waitingStart is
 * true, then use tempTime, the customer's own waiting clock, to stop at chosen moments.
 * ThreeOrders supplies a customer with three dishes for the test of level types, after the level's
 * first customer has been removed.
 */
using ShortOrder.Engine;
using ShortOrder.Game.Customers;
using ShortOrder.Game.State;

namespace ShortOrder.Game.Tests.Customers;

public sealed class WaitingTests
{
    [Fact]
    public void Patience_drains_in_three_looks_and_a_customer_that_runs_out_leaves_and_costs_a_life()
    {
        using var c = Counter.Open(1);
        c.K.Host.StepUntil(() => c.At(3) is { waitingStart: true }, 4f, "the first order");
        var om = c.At(3)!;
        // The body's sprite at the start of the wait is the reference for telling the impatient
        // look later on.
        var calm = om.GetComponent<ShortOrder.Engine.Rendering.SpriteRenderer>()!.sprite;

        // Elapsed waiting time, the bar's look (fill sprite index) and whether the body shows impatience.
        (float At, int Stage, bool Impatient)[] steps = [(6.5f, 0, false), (6.8f, 1, false), (9.9f, 1, false), (10.1f, 2, true), (19.9f, 2, true)];
        // The bar changes its look between 6.5 and 6.8 seconds and again between 9.9 and 10.1,
        // about a third and a half of the 20 seconds. Only the second change also alters the body.
        foreach (var (at, stage, impatient) in steps)
        {
            c.K.Host.StepUntil(() => om.tempTime >= at, 25f, $"{at} s of waiting");
            Assert.Same(om.fillSprite[stage], om.fillBar!.sprite);
            // The bar shows the share of patience left: after 10 of the 20 seconds it is half
            // full.
            Assert.Equal((20f - om.tempTime) / 20f, om.fillBar.fillAmount, 3);
            Assert.Equal(impatient, om.GetComponent<ShortOrder.Engine.Rendering.SpriteRenderer>()!.sprite != calm);
        }

        Assert.Equal(0, c.Ui.orderMissed);
        // The last step stopped at 19.9 seconds, so 0.2 more takes the wait past 20.
        c.Run(0.2f);
        Assert.False(om.waitingStart);
        Assert.Equal(1, c.Ui.orderMissed);
        // Hearts go out from the end of the array, so the first miss darkens index 2 and leaves
        // index 1 lit.
        Assert.False(c.Ui.livesImages[2]!.enabled);
        Assert.True(c.Ui.livesImages[1]!.enabled);
        Assert.Empty(c.Characters.generatedOrder);
        Assert.False(c.Characters.Handler(3)!.isBusy);

        // The miss called the next customers, and the one who left is gone after its walk.
        c.Run(4.6f);
        Assert.False(EngineObject.IsAlive(om));
        Assert.NotEmpty(c.Present());
    }

    [Fact]
    public void A_customer_served_a_second_before_its_patience_ends_costs_no_life()
    {
        using var c = Counter.Open(1);
        c.K.Host.StepUntil(() => c.At(3) is { waitingStart: true }, 4f, "the first order");
        var om = c.At(3)!;
        c.K.Host.StepUntil(() => om.tempTime >= 15f, 20f, "15 s of waiting");
        // Started at 15 seconds, the steak has its three seconds of cooking and is on the plate
        // before 18.5.
        c.SteakOnPlate();
        c.K.Host.StepUntil(() => om.tempTime >= 18.5f, 5f, "18.5 s of waiting");
        c.TapPlate(0);
        // Three more seconds go past the 20-second mark, where a customer still counted as waiting
        // would cost a life.
        c.Run(3f);
        Assert.Equal(0, c.Ui.orderMissed);
        Assert.Equal(1, c.Ui.orderCompleted);
    }

    // The level type counts every served order or only a fully served customer; the customer pays once, at its last order.
    [Theory]
    [InlineData(LevelType.Order, new[] { 1, 2, 3 })]
    [InlineData(LevelType.custumer, new[] { 0, 0, 1 })]
    public void A_customer_with_three_orders_counts_by_the_level_type_and_pays_at_the_last(LevelType type, int[] goal)
    {
        using var c = Counter.Open(1, 6, order: [0]);
        c.K.Host.StepUntil(() => c.At(3) is { waitingStart: true }, 4f, "the first order");
        // The level's own customer is sent away and the list cleared before the new one orders.
        // Otherwise a steak could go to the wrong customer, or the clearing would remove the three
        // new orders.
        c.At(3)!.TimeOver_OrderNotServed(true);
        c.Characters.generatedOrder.Clear();
        var om = ThreeOrders(c);
        c.K.Hub.levelType = type;
        var coins = c.Ui.totalCoins;
        for (var i = 0; i < 3; i++)
        {
            c.SteakOnPlate();
            c.TapPlate(0);
            c.Run(0.6f);
            Assert.Equal(goal[i], c.Ui.orderCompleted);
            // Nothing is paid for the first two dishes. The third brings the sum for all three, 3
            // * (steak + 5), in one payment with one coin sound.
            Assert.Equal(i < 2 ? coins : coins + (3 * (GameManager.Instance.steakValue + 5)), c.Ui.totalCoins);
            Assert.Equal(i < 2 ? 0 : 1, c.K.Host.Audio.Played.Count(p => p.Clip == "Coins"));
        }

        Assert.DoesNotContain(om.orders, o => o.gameObject.activeSelf);
    }

    [Fact]
    public void The_miss_that_takes_the_last_life_ends_the_level_and_calls_nobody_new()
    {
        using var c = Counter.Open(1);
        c.K.Host.StepUntil(() => c.At(3) is { waitingStart: true }, 4f, "the first order");
        // Two misses are entered directly, so the customer now waiting causes the third, which is
        // the last one allowed.
        c.Ui.orderMissed = 2;
        var created = c.Characters.characterCounter;
        // Patience lasts 20 seconds, so the level must end within the 21 allowed here.
        c.K.Host.StepUntil(() => c.Ui.stopProcessing, 21f, "the level to end");
        c.Run(3f);
        // The hearts follow the miss count, so those for the two misses entered by hand are dark
        // as well.
        Assert.DoesNotContain(c.Ui.livesImages, heart => heart!.enabled);
        Assert.Equal(created, c.Characters.characterCounter);
        Assert.True(c.Ui.watchAdPanel!.activeSelf);
    }

    /// <summary>Fresh customers at position 0 until one orders three dishes; the others go as if served.</summary>
    private static OrderManager ThreeOrders(Counter c)
    {
        var cm = c.Characters;
        // The number of dishes differs between customers, so new ones are tried until one has
        // three. The limit makes the helper fail with a message rather than loop forever.
        for (var attempt = 0; attempt < 200; attempt++)
        {
            var copy = EngineObject.Instantiate(cm.characterTemplates[0]!, cm.standingPos[0]);
            copy.SetActive(true);
            // The copy gets a frame to start up before it is asked to generate its order.
            c.K.Host.Step();
            var om = copy.GetComponent<OrderManager>()!;
            om.GenerateOrderTable1(0);
            if (om.numberOfOrder == 3)
            {
                return om;
            }

            // A rejected customer's orders must leave the list too, or plates could be matched to
            // them. The frame after Destroy lets the removal take effect before the next try.
            cm.generatedOrder.Clear();
            EngineObject.Destroy(copy);
            c.K.Host.Step();
        }

        throw new InvalidOperationException("no customer ordered three dishes");
    }
}
