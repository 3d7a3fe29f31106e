using ShortOrder.Engine;
using ShortOrder.Game.Customers;
using ShortOrder.Game.Kitchen;
using ShortOrder.Game.Level;
using ShortOrder.Game.State;
using ShortOrder.Game.Tests.TestSupport;

namespace ShortOrder.Game.Tests.Customers;

/// <summary>A kitchen with its counter: customers, their orders and the HUD, reached as a player would.</summary>
internal sealed class Counter : IDisposable
{
    public const string Steak = "Buttons/Steak Button";

    private Counter(KitchenFixture kitchen)
    {
        K = kitchen;
    }

    public KitchenFixture K { get; }

    public CharacterManager Characters => K.Hub.Characters()!;

    public UiManager Ui => K.Ui;

    public PlateController Plates => K.Hub.Plates()!;

    /// <summary>
    /// Opens <paramref name="level"/> with "UnlockLevel" at <paramref name="unlock"/> (at least the level)
    /// and, when given, every order drawn as the slots <paramref name="order"/>.
    /// </summary>
    public static Counter Open(int level, int? unlock = null, int[]? order = null, Action<GameItemsUpdateReport>? record = null, bool closePanel = true, Action<ShortOrder.Engine.Headless.MemoryStoredKeys>? before = null)
    {
        var k = KitchenFixture.Open(
            level,
            record,
            before: h =>
            {
                if (unlock is { } u)
                {
                    h.Keys.SetInt("UnlockLevel", u);
                }

                before?.Invoke(h.Keys);
            },
            closePanel: false);
        var c = new Counter(k);
        if (order is not null)
        {
            c.OrderEverything(order);
        }

        if (closePanel)
        {
            k.ClosePanel();
        }

        return c;
    }

    /// <summary>Every row of the combination table becomes this dish, so whatever index is drawn, this is the order.</summary>
    public void OrderEverything(int[] slots)
    {
        var rows = Characters.table1Order;
        for (var i = 0; i < rows.Length; i++)
        {
            var combination = new OrderCombinationDetails[slots.Length];
            for (var j = 0; j < slots.Length; j++)
            {
                combination[j] = new OrderCombinationDetails { itemIndex = slots[j] };
            }

            rows[i].combination = combination;
        }
    }

    /// <summary>The customer standing at (or walking to) position <paramref name="pos"/>, if any.</summary>
    public OrderManager? At(int pos)
    {
        var place = Characters.standingPos[pos]!;
        return place.childCount == 0 ? null : place.GetChild(0).gameObject.GetComponent<OrderManager>();
    }

    public OrderManager[] Present()
    {
        var list = new List<OrderManager>();
        foreach (var root in K.Host.Loop.AllRoots())
        {
            Collect(root.transform, list);
        }

        return [.. list];
    }

    /// <summary>Cooks a steak on stove 1 and moves it to the first free plate, by taps.</summary>
    public void SteakOnPlate()
    {
        K.Tap(Steak);
        K.Host.StepUntil(() => K.Machines[0].isCooked, 5f, "the steak to cook");
        K.Tap("Machines/Stoves/Stove 1");
    }

    public void TapPlate(int i) => K.Tap("Plates/Plate " + (i + 1));

    public void Run(float seconds) => K.Run(seconds);

    public void Dispose() => K.Dispose();

    private static void Collect(Transform t, List<OrderManager> found)
    {
        if (t.gameObject.activeInHierarchy && t.gameObject.GetComponent<OrderManager>() is { } om)
        {
            found.Add(om);
            return;
        }

        foreach (var child in t.Children)
        {
            Collect(child, found);
        }
    }
}
