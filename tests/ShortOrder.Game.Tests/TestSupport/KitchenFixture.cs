using ShortOrder.Engine;
using ShortOrder.Engine.Headless;
using ShortOrder.Game.Content;
using ShortOrder.Game.Kitchen;
using ShortOrder.Game.Level;
using ShortOrder.Game.Menu;
using ShortOrder.Game.Services;
using ShortOrder.Game.State;

namespace ShortOrder.Game.Tests.TestSupport;

/// <summary>
/// A headless host with the real scenes and the shipped content, opened at a level as the desktop's
/// --level does. Game statics are reset first, so every fixture is a fresh process.
/// </summary>
internal sealed class KitchenFixture : IDisposable
{
    private static readonly Lazy<GameAssets> SharedAssets = new(() =>
        ShortOrderGame.LoadAssets(GamePaths.ContentFolder, GamePaths.SpriteFolder, new MemoryLog()));

    private KitchenFixture(HeadlessHost host)
    {
        Host = host;
    }

    public static GameAssets Assets => SharedAssets.Value;

    public HeadlessHost Host { get; }

    public ManagerHolder Hub => Host.Get<ManagerHolder>(KitchenScene.RootName);

    public MachineDetails[] Machines => Hub.machineManager!.machineDetails;

    public UiManager Ui => Hub.Ui()!;

    /// <summary>The first kitchen's tutorial; null in the second kitchen.</summary>
    public TutorialManger? Tutorial => Hub.Tutorial();

    public GameManager Game => GameManager.Instance;

    /// <summary>
    /// Opens level <paramref name="level"/>. <paramref name="record"/> edits a new player's record before
    /// the level's unlocks are applied; <paramref name="before"/> runs on the host before the start.
    /// </summary>
    public static KitchenFixture Open(
        int level,
        Action<GameItemsUpdateReport>? record = null,
        Action<HeadlessHost>? before = null,
        bool closePanel = true,
        bool tutorial = false)
    {
        var host = new HeadlessHost(ShortOrderGame.Scenes(Assets));

        // A player who has seen the tutorial, unless the test is about it.
        if (!tutorial)
        {
            host.Keys.SetInt("FirstTime", 1);
        }

        var fixture = new KitchenFixture(host);
        host.Loop.MakeCurrent();
        var r = Assets.Content.CreateDefaultRecord();
        record?.Invoke(r);
        GameManager.Instance.gm_updateReport = r;
        before?.Invoke(host);
        ShortOrderGame.Start(host.Loop, Assets, new GameOptions { StartLevel = level });
        if (closePanel)
        {
            fixture.ClosePanel();
        }

        return fixture;
    }

    /// <summary>A record with everything bought: every control of the kitchen shows.</summary>
    public static void Everything(GameItemsUpdateReport r)
    {
        for (var a = 0; a < GameItemsUpdateReport.ArrayCount; a++)
        {
            foreach (var e in r.GetArray(a) ?? [])
            {
                e!.isLocked = false;
            }
        }
    }

    public void ClosePanel() => Host.Tap(KitchenScene.CanvasName + "/StartPanel/Panel/Close");

    public void Tap(string pathUnderKitchen) => Host.Tap(KitchenScene.RootName + "/" + pathUnderKitchen);

    public GameObject Get(string pathUnderKitchen) => Host.Get(KitchenScene.RootName + "/" + pathUnderKitchen);

    public T Get<T>(string pathUnderKitchen)
        where T : class => Host.Get<T>(KitchenScene.RootName + "/" + pathUnderKitchen);

    /// <summary>Steps whole frames until <paramref name="seconds"/> of game time have passed.</summary>
    public void Run(float seconds) => Host.StepSeconds(seconds);

    public void Dispose() => Host.Dispose();
}
