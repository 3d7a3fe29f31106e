/*
 * Checks what GameManager holds at the start of a run and that GameManagerData mirrors its
 * references. The state is reached through GameManager.Instance and belongs to a run, so a host
 * has to exist before the first read; the field creates one per test and Dispose ends it.
 */
using ShortOrder.Engine;
using ShortOrder.Engine.Headless;
using ShortOrder.Game.State;

namespace ShortOrder.Game.Tests.State;

public sealed class GameManagerTests : IDisposable
{
    // The game state belongs to a run: each test plays one of its own.
    private readonly HeadlessHost run = new([]);

    public void Dispose() => run.Dispose();

    [Fact]
    public void First_read_makes_one_instance_with_the_defaults()
    {
        var manager = GameManager.Instance;

        Assert.Same(manager, GameManager.Instance);
        Assert.Equal(1, manager.selectedLevel);
        Assert.Empty(manager.requireOrderRef);
        Assert.Null(manager.gm_updateReport);
        Assert.Null(manager.shopItem_referance);
        Assert.Null(manager.gm_levelsDetail);
        Assert.False(manager.usingNoBurnPower);
        int[] values =
        [
            manager.selectedShopItem, manager.steakValue, manager.tomatoValue, manager.cucumberValue, manager.yellowValue,
            manager.balckValue, manager.JuiceValue, manager.fish, manager.fishSauce, manager.fishLemon, manager.burgerBun,
            manager.burgerPatti, manager.burgerSalad, manager.burgerCheese, manager.soup, manager.cokeGlass,
        ];
        Assert.All(values, v => Assert.Equal(0, v));
        // isLocked starts out true, unlike a plain bool, so code that builds an entry has to clear
        // it to unlock.
        Assert.True(new ItemSavingDetial().isLocked);
    }

    [Fact]
    public void Inspection_component_shows_the_live_references_from_its_first_frame()
    {
        var scenes = new[] { new SceneDefinition("Inspect", _ => new GameObject("Data").AddComponent<GameManagerData>()) };
        using var host = new HeadlessHost(scenes);
        var record = new GameItemsUpdateReport();
        // Set only after the inner host exists, because the component runs in that host's run and
        // reads its state.
        GameManager.Instance.gm_updateReport = record;
        host.Load(0);

        host.Step();

        var data = host.Get<GameManagerData>("Data");
        Assert.Same(GameManager.Instance.requireOrderRef, data.gameData);
        Assert.Same(record, data.testingData);
        var later = new GameItemsUpdateReport();
        GameManager.Instance.gm_updateReport = later;
        // The record was replaced after the first frame, and this call has to fetch the new
        // reference.
        data.UpdateData();
        Assert.Same(later, data.testingData);
    }
}
