using ShortOrder.Engine;
using ShortOrder.Engine.Headless;
using ShortOrder.Engine.Rendering;
using ShortOrder.Engine.UI;
using ShortOrder.Game;
using ShortOrder.Game.Content;
using ShortOrder.Game.Kitchen;
using ShortOrder.Game.Services;
using ShortOrder.Game.State;

namespace ShortOrder.Bench;

/// <summary>The second kitchen at level 40 with everything bought and every machine at work, stepped for 10,000 frames.</summary>
public sealed class KitchenBench : IBenchmark
{
    private const int Frames = 10_000;
    private const int Warmup = 600;

    // Long enough that no machine finishes while frames are measured: the steady state of a busy kitchen.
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

        var sprites = new List<SpriteRenderer>(256);
        var graphics = new List<Graphic>(128);
        FrameMeter.Measure(output, Warmup, Frames, () => Frame(host, sprites, graphics));
        output.WriteLine($"level 40, machines busy {busy} of {rows.Length}, sprites drawn {sprites.Count}, UI elements {graphics.Count}");
    }

    private static void Frame(HeadlessHost host, List<SpriteRenderer> sprites, List<Graphic> graphics)
    {
        host.Loop.Frame(1f / 60f);
        DrawList.CollectWorld(host.Loop, sprites);
        DrawList.CollectUi(host.Loop, graphics);
    }
}
