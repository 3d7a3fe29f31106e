/*
 * Checks how customers get a position, walk in, and give the position up, using Counter.Open to
 * create the first one. InitCharacter is called directly for further customers, and simulated time
 * is run to just before or after the walk of about three seconds ends. An order joins
 * generatedOrder only on arrival, while the position's handler is busy from the moment the
 * customer is created.
 */
using ShortOrder.Engine;
using ShortOrder.Engine.Rendering;
using ShortOrder.Game.Customers;
using ShortOrder.Game.Tests.TestSupport;

namespace ShortOrder.Game.Tests.Customers;

public sealed class SpawningTests
{
    [Fact]
    public void Positions_fill_from_the_last_and_a_fifth_customer_finds_no_place()
    {
        using var c = Counter.Open(1);
        var cm = c.Characters;
        Assert.NotNull(c.At(3));
        Assert.Equal(1, cm.characterCounter);

        cm.InitCharacter();
        cm.InitCharacter();
        cm.InitCharacter();
        Assert.All([0, 1, 2, 3], p => Assert.NotNull(c.At(p)));
        Assert.Equal(4, cm.characterCounter);

        // With the four positions taken, the call must change neither the counter nor the
        // customers present.
        cm.InitCharacter();
        Assert.Equal(4, cm.characterCounter);
        Assert.Equal(4, c.Present().Length);

        // With 3 and 1 freed (the customers there leave, once they know their kitchen), the next call fills 3, the one after 1.
        c.K.Host.Step();
        c.At(3)!.TimeOver_OrderNotServed(true);
        c.At(1)!.TimeOver_OrderNotServed(true);
        cm.InitCharacter();
        Assert.True(cm.Handler(3)!.isBusy);
        // One call fills one place, so position 1 is still free until the next call.
        Assert.False(cm.Handler(1)!.isBusy);
        cm.InitCharacter();
        Assert.True(cm.Handler(1)!.isBusy);
    }

    [Fact]
    public void A_customer_created_under_the_start_panel_waits_off_screen_and_orders_only_after_walking_in()
    {
        using var c = Counter.Open(1, closePanel: false);
        c.Run(5f);
        var customer = c.At(3)!;
        Assert.Equal(new Vector3(15f, 2.1f, 0f), customer.transform.position);
        Assert.Empty(c.Characters.generatedOrder);

        c.K.ClosePanel();
        // The five seconds under the panel do not count. From its closing, 2.9 seconds is still
        // too early and 3.1 is enough.
        c.Run(2.9f);
        Assert.Empty(c.Characters.generatedOrder);
        c.Run(0.2f);
        Assert.Single(c.Characters.generatedOrder);
        Assert.Equal(c.Characters.standingPos[3]!.position, customer.transform.position);
    }

    [Fact]
    public void A_customer_walks_in_behind_those_standing_and_takes_its_place_in_the_draw_order_on_arrival()
    {
        using var c = Counter.Open(1);
        c.Run(3.2f);
        var standing = c.At(3)!;
        c.Characters.InitCharacter();
        var walking = c.At(2)!;
        // One second into its walk the second customer is still moving, while the first has been
        // standing since before it was created.
        c.Run(1f);

        static int Order(OrderManager m) => m.GetComponent<SpriteRenderer>()!.sortingOrder;
        Assert.True(Order(walking) < Order(standing), $"walking {Order(walking)} over standing {Order(standing)}");
        // The closed eyes stay one step above the body, both on the walk and after arrival, or the
        // body would cover them.
        Assert.Equal(Order(walking) + 1, walking.closingEyes!.sortingOrder);

        c.Run(2.2f);
        Assert.Equal(Order(standing) + 1, Order(walking));
        Assert.Equal(Order(walking) + 1, walking.closingEyes.sortingOrder);
    }

    [Fact]
    public void A_customer_walking_in_when_the_level_ends_never_orders_and_frees_the_place_it_was_given()
    {
        using var c = Counter.Open(1);
        c.Run(1f);
        var walking = c.At(3)!;
        // The level is marked as ended before the customers are sent off, and the position must be
        // free as soon as that call returns.
        c.Ui.stopProcessing = true;
        c.Ui.LevelWorkingDone_MoveAllCustumers();
        Assert.False(c.Characters.Handler(3)!.isBusy);
        // Together with the first second this is 4.5 seconds, well past the time an undisturbed
        // customer would have ordered.
        c.Run(3.5f);
        Assert.Empty(c.Characters.generatedOrder);
        Assert.False(walking.waitingStart);
        // The customer may already be destroyed, so IsAlive comes first and keeps the later checks
        // from touching a dead object.
        Assert.False(EngineObject.IsAlive(walking) && walking.gameObject.activeInHierarchy && walking.orders[1].gameObject.activeSelf);
    }
}
