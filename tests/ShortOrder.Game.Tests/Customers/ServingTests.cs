using ShortOrder.Engine;
using ShortOrder.Game.Customers;
using ShortOrder.Game.Level;
using ShortOrder.Game.State;
using ShortOrder.Game.Tests.TestSupport;

namespace ShortOrder.Game.Tests.Customers;

public sealed class ServingTests
{
    private const string Steak = "Buttons/Steak Button";
    private const string Stove1 = "Machines/Stoves/Stove 1";
    private const string Plate1 = "Plates/Plate 1";

    [Fact]
    public void A_steak_served_to_the_first_customer_pays_counts_and_sends_it_away()
    {
        using var k = KitchenFixture.Open(1);
        var ui = k.Hub.uiManager!;
        var cm = k.Hub.characterManager!;
        k.Tap(Steak);
        k.Run(3.05f);

        // The first customer takes the last position and shows its single order on the middle display.
        var customer = k.Get("Customers/Pos 4").transform.GetChild(0).gameObject.GetComponent<OrderManager>()!;
        Assert.True(customer.waitingStart);
        Assert.Single(cm.generatedOrder);
        Assert.Equal("Order2", cm.generatedOrder[0].name);

        k.Tap(Stove1);
        var before = ui.totalCoins;
        k.Tap(Plate1);
        Assert.Empty(cm.generatedOrder);
        Assert.False(k.Hub.plateController!.tablePlates[0].isBusy);
        k.Run(0.6f);

        var price = GameManager.Instance.steakValue + 5;
        Assert.Equal(before + price, ui.totalCoins);
        Assert.Equal(before + price, k.Host.Keys.GetInt("GameCoins", 0));
        Assert.Equal(1, ui.orderCompleted);
        Assert.Equal("1 / 3", ui.orderAmountText!.text);
        Assert.False(cm.Handler(3)!.isBusy);
        Assert.NotNull(GameObject.Find("Coin Burst"));
    }
}
