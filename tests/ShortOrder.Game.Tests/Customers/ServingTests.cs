/*
 * Plays single servings through a counter opened by Counter.Open and checks what they do to
 * orders, plates, coins and machines. The usual path is to let the customer at position 3 arrive,
 * put a dish on a plate, glass or tray, tap it, and run 0.6 seconds more before reading the coins
 * or the served count. Orders open for matching sit in Characters.generatedOrder, and the juice
 * and burger tests replace its content by hand. Dishes that need locked equipment open the kitchen
 * with Everything, which unlocks the items of the report.
 */
using ShortOrder.Engine;
using ShortOrder.Engine.Input;
using ShortOrder.Game.Customers;
using ShortOrder.Game.Kitchen;
using ShortOrder.Game.State;

namespace ShortOrder.Game.Tests.Customers;

public sealed class ServingTests
{
    private const string Stove1 = "Machines/Stoves/Stove 1";

    [Fact]
    public void A_steak_served_to_the_first_customer_pays_counts_and_sends_it_away()
    {
        using var c = Counter.Open(1);
        var ui = c.Ui;
        var cm = c.Characters;
        c.K.Tap(Counter.Steak);
        // The steak needs three seconds to cook and the customer about three to walk in, so 3.05
        // seconds covers both at once.
        c.Run(3.05f);

        // The first customer takes the last position and shows its single order on the middle display.
        var customer = c.At(3)!;
        Assert.True(customer.waitingStart);
        Assert.Equal("Order2", Assert.Single(cm.generatedOrder).name);

        c.K.Tap(Stove1);
        // Coins are read before the plate is tapped, because the payment is only looked for after
        // the 0.6 seconds that follow. The order and the plate, by contrast, must be cleared as
        // soon as the tap returns.
        var before = ui.totalCoins;
        c.TapPlate(0);
        Assert.Empty(cm.generatedOrder);
        Assert.False(c.Plates.tablePlates[0].isBusy);
        Assert.False(c.Plates.tablePlates[0].myitems[0].itemRenderer!.enabled);
        c.Run(0.6f);

        // A dish pays the sum of its ingredient values plus 5, so a plain steak pays its own value
        // plus 5.
        var price = GameManager.Instance.steakValue + 5;
        Assert.Equal(before + price, ui.totalCoins);
        // The new total must also be in the stored keys, not just on the counter.
        Assert.Equal(before + price, c.K.Host.Keys.GetInt("GameCoins", 0));
        Assert.Equal(1, ui.orderCompleted);
        Assert.Equal("1 / 3", ui.orderAmountText!.text);
        Assert.False(cm.Handler(3)!.isBusy);
        Assert.NotNull(GameObject.Find("Coin Burst"));
    }

    [Fact]
    public void Of_two_customers_wanting_the_same_dish_the_one_who_ordered_first_is_served()
    {
        // The two customers start a second apart. After 1 + 3.2 seconds both have walked in and
        // ordered, the one at position 3 first, although position 2 has the lower index.
        using var c = Counter.Open(1);
        c.Run(1f);
        c.Characters.InitCharacter();
        c.Run(3.2f);
        var first = c.At(3)!;
        var second = c.At(2)!;
        c.SteakOnPlate();
        c.TapPlate(0);
        c.Run(0.6f);
        // Display 1 is the middle one, where a single order is shown. Serving hides it for the
        // first customer only, and the second customer's order remains the sole entry in the list.
        Assert.False(first.orders[1].gameObject.activeSelf);
        Assert.True(second.orders[1].gameObject.activeSelf);
        Assert.Same(second.orders[1].gameObject, Assert.Single(c.Characters.generatedOrder));
    }

    [Fact]
    public void An_extra_topping_matches_nothing_and_a_quick_second_tap_throws_the_dish_away()
    {
        // The order is slots 0 and 1, steak with yellow sauce. The tomato added below makes the
        // plate differ from it by one slot, which is enough to refuse the match.
        using var c = Counter.Open(5, 5, order: [0, 1]);
        c.Run(3.1f);
        c.SteakOnPlate();
        c.K.Tap("Buttons/Yellow Sauce Button");
        c.K.Tap("Buttons/Tomato Button");
        var plate = c.Plates.tablePlates[0];
        c.Run(0.6f);
        // With no matching order the first tap leaves both plate and order as they were. The next
        // tap comes with no run in between, inside the half-second double-tap window, and empties
        // the plate.
        c.TapPlate(0);
        Assert.True(plate.isBusy);
        Assert.Single(c.Characters.generatedOrder);

        c.TapPlate(0);
        Assert.False(plate.isBusy);
        // An item may lack a sibling renderer, and a missing one counts as hidden. Both kinds must
        // be off, or part of the discarded dish would still be drawn.
        Assert.DoesNotContain(plate.myitems, s => s.itemRenderer!.enabled || (s.siblingRenderer?.enabled ?? false));
    }

    [Fact]
    public void A_plate_served_on_the_first_tap_ignores_a_quick_second_one()
    {
        using var c = Counter.Open(1);
        c.Run(3.1f);
        c.SteakOnPlate();
        c.TapPlate(0);
        // The first tap has already emptied the plate, so this one must neither serve again nor be
        // logged as a double tap.
        c.TapPlate(0);
        c.Run(0.6f);
        Assert.Equal(1, c.Ui.orderCompleted);
        Assert.DoesNotContain(c.K.Host.Log.Lines, l => l.Text == "Double Click");
    }

    // Kitchen, level, the order's slots, the price the plate should pay from the current coin values.
    [Theory]
    [InlineData(5, new[] { 0, 1, 4 })]
    [InlineData(13, new[] { 0, 2, 3 })]
    public void A_steak_dish_pays_its_ingredients_plus_five(int level, int[] slots)
    {
        // Unlocking the equipment lets both dishes use their toppings whatever the level has
        // opened.
        using var c = Counter.Open(level, level, order: slots, record: Everything);
        c.Run(3.1f);
        c.SteakOnPlate();
        // Names here and values below share the plate's slot index. Slot 0 is the steak, which is
        // already on the plate, so its name is blank and the loop skips it.
        var buttons = new[] { "", "Yellow Sauce", "Black Sauce", "Cucumber", "Tomato" };
        foreach (var s in slots.Skip(1))
        {
            c.K.Tap("Buttons/" + buttons[s] + " Button");
        }

        var gm = GameManager.Instance;
        int[] values = [gm.steakValue, gm.yellowValue, gm.balckValue, gm.cucumberValue, gm.tomatoValue];
        // For slots 0, 1 and 4 this is steak + yellow + tomato + 5. The 5 is added once for the
        // dish, not for each ingredient.
        var expected = slots.Sum(s => values[s]) + 5;
        Assert.Equal(expected, c.Plates.CalculateTable1Price(0, false));
        // The second kitchen's price method finds nothing to charge for in a first-kitchen level.
        Assert.Equal(0, c.Plates.CalculateTable2Price(0, true, false, false, false));
        var before = c.Ui.totalCoins;
        c.TapPlate(0);
        c.Run(0.6f);
        Assert.Equal(before + expected, c.Ui.totalCoins);
    }

    [Fact]
    public void A_juice_pays_its_value_alone_and_serving_it_restarts_the_idle_juicer()
    {
        using var c = Counter.Open(7, 7, record: Everything);
        var juicer = c.K.Machines[4];
        c.K.Tap("Machines/Stoves/Juicer");
        // The juicer stops by itself once the glass is filled. It has to be idle here for the last
        // assertion to show that serving restarted it.
        c.K.Host.StepUntil(() => !juicer.isBusy, 10f, "the juice");
        var glass = c.Plates.tableGlasses[0];
        Assert.True(glass.isBusy);
        Assert.Equal(GameManager.Instance.JuiceValue, c.Plates.CalculateTable1Price(0, true));

        // A juice order: the glass display of the first customer.
        var om = c.At(3) ?? throw new InvalidOperationException("no customer");
        c.K.Host.StepUntil(() => om.waitingStart, 4f, "the order");
        // The order the level generated is dropped and its displays hidden, so that only the juice
        // order built below can match the glass.
        c.Characters.generatedOrder.Clear();
        foreach (var d in om.orders)
        {
            d.gameObject.SetActive(false);
        }

        // Display 4 gets the very sprite of the filled glass and is made visible before it enters
        // the list, so order and glass show the same juice.
        om.orders[4].myitems[0].itemRenderer!.sprite = glass.myitems[0].itemRenderer!.sprite;
        om.orders[4].myitems[0].itemRenderer!.enabled = true;
        om.AddOrderIntoList(4);
        c.K.Tap("Glasses/Glass 1");
        Assert.False(glass.isBusy);
        // Taking the juice leaves an empty glass to fill, and the idle juicer starts again without
        // a tap of its own.
        Assert.True(juicer.isBusy);
    }

    [Fact]
    public void A_served_burger_flies_as_a_picture_only_and_frees_its_bun_machine()
    {
        using var c = Counter.Open(28, 28, record: Everything);
        var om = c.At(3)!;
        c.K.Host.StepUntil(() => om.waitingStart, 4f, "the order");
        c.Characters.generatedOrder.Clear();
        foreach (var d in om.orders)
        {
            d.gameObject.SetActive(false);
        }

        // Slots 0 and 1 are the patty and the bun, so display 10 asks for a burger without
        // toppings.
        om.orders[10].myitems[0].itemRenderer!.enabled = true;
        om.orders[10].myitems[1].itemRenderer!.enabled = true;
        om.AddOrderIntoList(10);

        // The bun has to be on the tray before the cooked patty is tapped, since a patty with no
        // bun waiting stays on its stove.
        c.K.Tap("Buttons/Bun Button");
        c.K.Tap("Buttons/Patty Button");
        var stove = c.K.Machines[7];
        c.K.Host.StepUntil(() => stove.isCooked, 5f, "the patty");
        c.K.Tap("Machines/BurgerStoves/BurgerStove 1");
        var tray = c.Plates.burgerTray[0];
        Assert.True(tray.isBusy);
        c.K.Tap("BurgerTrays/" + tray.name);
        // The flying copy has the tray's name and parent, so it is found as the one child of that
        // name that is not the tray itself.
        var flying = Assert.Single(tray.transform.parent!.Children, t => t.name == tray.name && t != tray.transform).gameObject;
        Assert.False(flying.GetComponent<TapArea>()!.enabled);
        // The copy's tap area is off at once, but its Machine component is looked for only after a
        // frame has passed.
        c.K.Host.Step();
        Assert.Null(flying.GetComponent<Machine>());
        Assert.False(c.K.Machines[3].isBusy);
        Assert.False(tray.isBusy);
        c.Run(0.6f);
        Assert.False(EngineObject.IsAlive(flying));
        Assert.Equal(1, c.Ui.orderCompleted);
    }

    /// <summary>
    /// Unlocks the items in each array of the report. A missing array is treated as empty, while
    /// the entries themselves must not be null.
    /// </summary>
    private static void Everything(GameItemsUpdateReport r)
    {
        for (var a = 0; a < GameItemsUpdateReport.ArrayCount; a++)
        {
            foreach (var e in r.GetArray(a) ?? [])
            {
                e!.isLocked = false;
            }
        }
    }
}
