/*
 * Checks which plate or tray accepts a topping, by tapping topping buttons and reading which item
 * slots become visible. Locked toppings and plates are opened through Everything, and Shows reads
 * one slot of a plate. The last test covers the draw-order helper of the same plate controller on
 * a chain of objects built for it.
 */
using ShortOrder.Engine;
using ShortOrder.Engine.Rendering;
using ShortOrder.Game.Kitchen;

namespace ShortOrder.Game.Tests.Customers;

public sealed class ToppingTests
{
    private const string Yellow = "Buttons/Yellow Sauce Button";
    private const string Black = "Buttons/Black Sauce Button";
    private const string Cucumber = "Buttons/Cucumber Button";
    private const string Tomato = "Buttons/Tomato Button";

    [Fact]
    public void A_topping_goes_on_the_first_steak_that_can_take_it()
    {
        using var c = Counter.Open(13, record: Everything);
        var plates = c.Plates.tablePlates;
        c.SteakOnPlate();
        c.SteakOnPlate();
        c.K.Tap(Yellow);
        Assert.True(Shows(plates[0], 1));

        // Plate 1 already has the sauce, so the second goes on plate 2; the tomato suits plate 1 first.
        c.K.Tap(Yellow);
        Assert.True(Shows(plates[1], 1));
        c.K.Tap(Tomato);
        Assert.True(Shows(plates[0], 4));
        Assert.False(Shows(plates[1], 4));
    }

    [Fact]
    public void A_steak_with_black_sauce_refuses_tomato_and_takes_cucumber()
    {
        using var c = Counter.Open(13, record: Everything);
        var plate = c.Plates.tablePlates[0];
        c.SteakOnPlate();
        c.K.Tap(Black);
        c.K.Tap(Tomato);
        Assert.False(Shows(plate, 4));
        c.K.Tap(Cucumber);
        Assert.True(Shows(plate, 3));
        // Black sauce also shuts out the yellow one, so a steak carries at most one of the two
        // sauces.
        c.K.Tap(Yellow);
        Assert.False(Shows(plate, 1));
    }

    [Fact]
    public void Second_kitchen_toppings_need_their_main_item_and_say_so_for_every_plate_passed_over()
    {
        using var c = Counter.Open(40, record: Everything);
        // The log is emptied first, so the count covers this tap alone: one message for each plate
        // in the array.
        c.K.Host.Log.Clear();
        c.K.Tap("Buttons/Fish Sauce Button");
        Assert.Equal(c.Plates.tablePlates.Length, c.K.Host.Log.Count("No item Prepaid"));
        Assert.DoesNotContain(c.Plates.tablePlates, p => Shows(p, 1));

        // A patty on a tray without its bun does not make a burger that takes cheese.
        var tray = c.Plates.burgerTray[0];
        // The tray is filled by hand because normal play puts the bun down first. Slot 0 is the
        // patty, and slot 1, the bun, stays hidden.
        tray.isBusy = true;
        tray.myitems[0].itemRenderer!.enabled = true;
        c.Plates.AddBurgerTopping(2);
        Assert.False(Shows(tray, 2));
    }

    [Fact]
    public void Raising_draw_orders_reaches_three_levels_below()
    {
        using var c = Counter.Open(1);
        var root = new GameObject("Root");
        var renderers = new SpriteRenderer[5];
        var parent = root.transform;
        for (var i = 0; i < renderers.Length; i++)
        {
            // Each object becomes the parent of the next, giving a chain of five whose starting
            // draw orders, 0 to 4, equal their depth.
            renderers[i] = (i == 0 ? root : new GameObject("Level " + i, parent)).AddComponent<SpriteRenderer>();
            renderers[i].sortingOrder = i;
            parent = renderers[i].transform;
        }

        c.Plates.UpdateSortingOrder(root, 5);
        // The root gets 5 and the three levels below it 6, 7 and 8. The fourth level keeps its
        // starting 4, which shows where the raising stops.
        Assert.Equal([5, 6, 7, 8, 4], renderers.Select(r => r.sortingOrder));
    }

    /// <summary>
    /// In the first kitchen slot 0 is the steak, 1 the yellow sauce, 2 the black sauce, 3 the
    /// cucumber and 4 the tomato.
    /// </summary>
    private static bool Shows(Plates p, int slot) => p.myitems[slot].itemRenderer!.enabled;

    private static void Everything(ShortOrder.Game.State.GameItemsUpdateReport r)
    {
        for (var a = 0; a < ShortOrder.Game.State.GameItemsUpdateReport.ArrayCount; a++)
        {
            foreach (var e in r.GetArray(a) ?? [])
            {
                e!.isLocked = false;
            }
        }
    }
}
