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
/// The second kitchen at level 40 with everything bought, every machine at work and four customers
/// holding three orders each, stepped for 10,000 frames; then what a frame that creates a customer or a
/// coin burst costs and allocates.
/// </summary>
public sealed class KitchenBench : IBenchmark
{
    private const int Frames = 10_000;
    private const int Warmup = 600;

    // Long enough that no machine finishes and no customer gives up while frames are measured.
    private const float LongRun = 100_000f;

    public string Name => "kitchen";

    public void Run(TextWriter output)
    {
        GameManager.ResetForNewProcess();
        AudioManager.ResetForNewProcess();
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
        var hub = host.Get<ManagerHolder>(KitchenSceneBuilder.RootName);
        var rows = hub.machineManager!.machineDetails;
        foreach (var row in rows)
        {
            row.machinePlace!.maxTimeToCook = LongRun;
        }

        host.Tap(KitchenSceneBuilder.CanvasName + "/StartPanel/Close");
        var items = hub.itemManager!;
        for (var i = 0; i < 3; i++)
        {
            items.RawItemClicked(0);
            items.RawItemClicked(1);
            items.RawItemClicked(2);
            hub.machineManager.MachineClicked(10 + i);
        }

        hub.machineManager.MachineClicked(6);
        var busy = 0;
        foreach (var row in rows)
        {
            busy += row.isBusy ? 1 : 0;
        }

        var customers = FillCounter(host, hub);
        var sprites = new List<SpriteRenderer>(256);
        var graphics = new List<Graphic>(128);
        var logic = Measure(Warmup, Frames, () => host.Loop.Frame(1f / 60f), out var logicBytes);
        var whole = Measure(0, Frames, () => Frame(host, sprites, graphics), out var wholeBytes);
        var orders = hub.characterManager!.generatedOrder.Count;
        output.WriteLine($"kitchen-logic-us: {logic:F1} us");
        output.WriteLine($"kitchen-logic-bytes-per-frame: {logicBytes:F2} bytes");
        output.WriteLine($"kitchen-frame-with-draw-lists-us: {whole:F1} us ({wholeBytes:F2} bytes per frame)");
        output.WriteLine($"level 40, machines busy {busy} of {rows.Length}, customers {customers}, open orders {orders}, sprites drawn {sprites.Count}, UI elements {graphics.Count}");

        // A frame that sends a customer to a free place: the copy of its template is what allocates.
        var first = hub.characterManager.standingPos[0]!.GetChild(0).gameObject.GetComponent<OrderManager>()!;
        first.TimeOver_OrderNotServed(true);
        host.Loop.Frame(1f / 60f);
        var (createUs, createBytes) = Once(host, () => hub.characterManager.InitCharacter());
        output.WriteLine($"customer-create-frame: {createUs:F0} us, {createBytes} bytes");
        var burstTemplate = hub.uiManager!.coinsParticles!;
        var (burstUs, burstBytes) = Once(host, () => EngineObject.Instantiate(burstTemplate).SetActive(true));
        output.WriteLine($"coin-burst-frame: {burstUs:F0} us, {burstBytes} bytes");

        // Copies of a customer after the first: the steady cost of a customer arriving and leaving.
        var template = hub.characterManager.characterTemplates[0]!;
        var clock = Stopwatch.StartNew();
        const int copies = 200;
        for (var i = 0; i < copies; i++)
        {
            EngineObject.Destroy(EngineObject.Instantiate(template, hub.characterManager.standingPos[0]));
        }

        var copyUs = clock.Elapsed.TotalMicroseconds / copies;
        clock.Restart();
        host.Loop.Frame(1f / 60f);
        output.WriteLine($"customer-copy-us: {copyUs:F0} us; destroying {copies} copies in one frame: {clock.Elapsed.TotalMicroseconds / copies:F0} us each");
    }

    /// <summary>Four customers at the counter, each with three orders from every group, and a patience that does not run out.</summary>
    private static int FillCounter(HeadlessHost host, ManagerHolder hub)
    {
        var characters = hub.characterManager!;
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
            om.maxWaitingTime = LongRun;
            for (var d = 0; d < om.orders.Length; d++)
            {
                if (om.orders[d].gameObject.activeSelf)
                {
                    characters.generatedOrder.Remove(om.orders[d].gameObject);
                    om.orders[d].gameObject.SetActive(false);
                }
            }

            om.multipleOrder = true;
            om.numberOfOrder = 3;

            // A fish plate, a burger and a coke: the k-th display of three groups.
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

    private static (double Us, long Bytes) Once(HeadlessHost host, Action act)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        act();
        host.Loop.Frame(1f / 60f);
        clock.Stop();
        return (clock.Elapsed.TotalMicroseconds, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static double Measure(int warmup, int frames, Action frame, out double bytesPerFrame)
    {
        for (var i = 0; i < warmup; i++)
        {
            frame();
        }

        GC.Collect();
        GC.WaitForPendingFinalizers();
        var before = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            frame();
        }

        clock.Stop();
        bytesPerFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
        return clock.Elapsed.TotalMicroseconds / frames;
    }

    private static void Frame(HeadlessHost host, List<SpriteRenderer> sprites, List<Graphic> graphics)
    {
        host.Loop.Frame(1f / 60f);
        DrawList.CollectWorld(host.Loop, sprites);
        DrawList.CollectUi(host.Loop, graphics);
    }
}
