using System.Diagnostics;
using ShortOrder.Engine;
using ShortOrder.Engine.Headless;
using ShortOrder.Engine.Rendering;
using ShortOrder.Engine.UI;
using ShortOrder.Game;
using ShortOrder.Game.Content;
using ShortOrder.Game.Customers;
using ShortOrder.Game.Kitchen;
using ShortOrder.Game.Services;
using ShortOrder.Game.State;

namespace ShortOrder.Bench;

/// <summary>
/// The second kitchen at level 40 with everything bought, every machine at work and four customers holding
/// three orders each: a scripted cook feeds the machines, takes what is cooked and throws away what burnt,
/// so items cook, burn and move while frames are measured, and the customers wait with their bars running.
/// Frames where a tap or a machine's change happens are counted apart from steady ones. Then what a frame
/// that sends a customer or throws a coin burst costs and allocates.
/// </summary>
public sealed class KitchenBench : IBenchmark
{
    private const int Frames = 20_000;
    private const int Repeats = 5;
    private const double WarmupSeconds = 3.0;

    // Every half second of play the cook taps, in turn: the raw items, the machines, and again the machines.
    private const int TapEvery = 30;

    // Long enough that no customer gives up while frames are measured.
    private const float LongPatience = 100_000f;

    public string Name => "kitchen";

    public void Run(TextWriter output)
    {
        var assets = ShortOrderGame.LoadAssets(GamePaths.ContentFolder, GamePaths.SpriteFolder, new MemoryLog());
        using var host = new HeadlessHost(ShortOrderGame.Scenes(assets));
        host.Loop.MakeCurrent();
        var record = assets.Content.CreateDefaultRecord();
        for (var a = 0; a < GameItemsUpdateReport.ArrayCount; a++)
        {
            foreach (var entry in record.GetArray(a) ?? [])
            {
                entry!.isLocked = false;
            }
        }

        GameManager.Instance.gm_updateReport = record;
        ShortOrderGame.Start(host.Loop, assets, new GameOptions { StartLevel = 40 });
        var hub = host.Get<ManagerHolder>(KitchenScene.RootName);
        host.Tap(KitchenScene.CanvasName + "/StartPanel/Panel/Close");
        var customers = FillCounter(host, hub);
        var cook = new Cook(hub);
        var sprites = new List<SpriteRenderer>(256);
        var graphics = new List<Graphic>(128);

        var frame = 0;
        bool Frame()
        {
            var tapped = cook.Act(frame++);
            host.Loop.Frame(1f / 60f);
            DrawList.CollectWorld(host.Loop, sprites);
            UiDrawList.Collect(host.Loop, graphics);
            return cook.Observe() || tapped;
        }

        FrameMeter.MeasureRepeats(output, "kitchen-logic-us", WarmupSeconds, Frames, Repeats, Frame);
        output.WriteLine($"level 40: {cook.Cooked} items cooked, {cook.Burnt} burnt, {cook.Taken} taken to plates, {cook.Thrown} thrown away; {customers} customers with {hub.characterManager!.generatedOrder.Count} open orders; sprites drawn {sprites.Count}, UI elements {graphics.Count}");
        Arrivals(output, host, hub);
    }

    /// <summary>Four customers at the counter, each with three orders (fish, burger, coke), whose patience does not run out.</summary>
    private static int FillCounter(HeadlessHost host, ManagerHolder hub)
    {
        var characters = hub.Characters()!;
        for (var i = 0; i < 4; i++)
        {
            characters.InitCharacter();
        }

        host.StepSeconds(3.2f);
        var count = 0;
        foreach (var pos in characters.standingPos)
        {
            if (pos!.childCount == 0 || pos.GetChild(0).gameObject.GetComponent<OrderManager>() is not { } om)
            {
                continue;
            }

            count++;
            om.maxWaitingTime = LongPatience;
            foreach (var display in om.orders)
            {
                if (display.gameObject.activeSelf)
                {
                    characters.generatedOrder.Remove(display.gameObject);
                    display.gameObject.SetActive(false);
                }
            }

            om.multipleOrder = true;
            om.numberOfOrder = 3;
            ShowAll(om, 0);
            ShowAll(om, 10);
            ShowAll(om, 8);
        }

        return count;
    }

    private static void ShowAll(OrderManager om, int display)
    {
        foreach (var slot in om.orders[display].myitems)
        {
            slot.itemRenderer!.enabled = true;
        }

        om.AddOrderIntoList(display);
    }

    /// <summary>The frames that allocate by design: a customer sent to a free place, a coin burst, and the steady cost of a customer's copy.</summary>
    private static void Arrivals(TextWriter output, HeadlessHost host, ManagerHolder hub)
    {
        var characters = hub.Characters()!;
        characters.standingPos[0]!.GetChild(0).gameObject.GetComponent<OrderManager>()!.TimeOver_OrderNotServed(true);
        host.Loop.Frame(1f / 60f);
        var (createUs, createBytes) = Once(host, characters.InitCharacter);
        output.WriteLine($"customer-create-frame: {createUs:F0} us, {createBytes} B");
        var burst = hub.uiManager!.coinsParticles!;

        // The first burst of the process pays for compiling its code; the second is what a level sees.
        Once(host, () => EngineObject.Instantiate(burst).SetActive(true));
        var (burstUs, burstBytes) = Once(host, () => EngineObject.Instantiate(burst).SetActive(true));
        output.WriteLine($"coin-burst-frame: {burstUs:F0} us, {burstBytes} B");

        const int copies = 200;
        var template = characters.characterTemplates[0]!;
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < copies; i++)
        {
            EngineObject.Destroy(EngineObject.Instantiate(template, characters.standingPos[0]));
        }

        output.WriteLine($"customer-copy-us: {clock.Elapsed.TotalMicroseconds / copies:F0} us");
        host.Loop.Frame(1f / 60f);
    }

    private static (double Us, long Bytes) Once(HeadlessHost host, Action act)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        act();
        host.Loop.Frame(1f / 60f);
        return (clock.Elapsed.TotalMicroseconds, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>Taps the kitchen through its managers' tap handlers, as the buttons do.</summary>
    private sealed class Cook(ManagerHolder hub)
    {
        private readonly MachineDetails[] rows = hub.machineManager!.machineDetails;
        private readonly int[] seen = new int[hub.machineManager!.machineDetails.Length];

        public int Cooked { get; private set; }

        public int Burnt { get; private set; }

        public int Taken { get; private set; }

        public int Thrown { get; private set; }

        public bool Act(int frame)
        {
            if (frame % TapEvery != 0)
            {
                return false;
            }

            switch (frame / TapEvery % 4)
            {
                case 0:
                    for (var i = 0; i < 3; i++)
                    {
                        hub.itemManager!.RawItemClicked(i);
                    }

                    break;
                case 1:
                    Tap(every: 1);
                    break;
                case 2:
                    break;
                default:
                    // Only some rows: the rest are left to burn.
                    Tap(every: 2);
                    break;
            }

            return true;
        }

        private void Tap(int every)
        {
            for (var i = 0; i < rows.Length; i += every)
            {
                var row = rows[i];
                var cooked = row.isCooked;
                var burnt = row.isBurn;
                hub.machineManager!.MachineClicked(i);
                Taken += cooked && !row.isCooked ? 1 : 0;
                Thrown += burnt && !row.isBurn ? 1 : 0;
            }
        }

        /// <summary>Counts the machines that finished cooking or burnt this frame; true when any did.</summary>
        public bool Observe()
        {
            var changed = false;
            for (var i = 0; i < rows.Length; i++)
            {
                var r = rows[i];
                var flags = (r.isBusy ? 1 : 0) | (r.isCooked ? 2 : 0) | (r.isBurn ? 4 : 0);
                if (flags == seen[i])
                {
                    continue;
                }

                changed = true;
                Cooked += r.isCooked && (seen[i] & 2) == 0 ? 1 : 0;
                Burnt += r.isBurn && (seen[i] & 4) == 0 ? 1 : 0;
                seen[i] = flags;
            }

            return changed;
        }
    }
}
