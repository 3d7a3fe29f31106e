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

/// <summary>
/// The second kitchen at level 40 with everything bought and every machine at work: a scripted cook feeds
/// the machines, takes what is cooked and throws away what burnt, so items cook, burn and move while frames
/// are measured. Frames where a tap or a machine's change happens are counted apart from steady ones.
/// </summary>
public sealed class KitchenBench : IBenchmark
{
    private const int Frames = 20_000;
    private const int Repeats = 5;
    private const double WarmupSeconds = 3.0;

    // Every half second of play the cook taps, in turn: the raw items, the machines, and again the machines.
    private const int TapEvery = 30;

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
        host.Tap(KitchenSceneBuilder.CanvasName + "/StartPanel/Close");
        var cook = new Cook(hub);
        var sprites = new List<SpriteRenderer>(256);
        var graphics = new List<Graphic>(128);

        var frame = 0;
        bool Frame()
        {
            var tapped = cook.Act(frame++);
            host.Loop.Frame(1f / 60f);
            DrawList.CollectWorld(host.Loop, sprites);
            DrawList.CollectUi(host.Loop, graphics);
            return cook.Observe() || tapped;
        }

        FrameMeter.MeasureRepeats(output, "kitchen-logic-us", WarmupSeconds, Frames, Repeats, Frame);
        output.WriteLine($"level 40: {cook.Cooked} items cooked, {cook.Burnt} burnt, {cook.Taken} taken to plates, {cook.Thrown} thrown away; sprites drawn {sprites.Count}, UI elements {graphics.Count}");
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
