/*
 * Takes one save record with cut, empty and null arrays through a whole visit: the menu completes
 * it on opening, a kitchen level is played on it, and a purchase back in the menu writes it to
 * disk. Menu and kitchen run in one host over one data folder, so each step builds on the one
 * before. The last checks mostly read the file and not the record in memory, which shows that the
 * completed arrays were stored.
 */
using ShortOrder.Engine;
using ShortOrder.Game.Kitchen;
using ShortOrder.Game.State;

namespace ShortOrder.Game.Tests.Menu;

public sealed class ShortSaveTests
{
    [Fact]
    public void A_save_file_with_short_arrays_loads_plays_a_level_and_saves_the_next_purchase_whole()
    {
        var folder = Directory.CreateTempSubdirectory("short-order-menu-").FullName;
        try
        {
            var file = Path.Combine(folder, SaveGameStore.DefaultFileName);
            var stored = TestSupport.KitchenFixture.Assets.Content.CreateDefaultRecord();
            // Three kinds of gap: only the first entry left, no entries, and no array at all. The
            // log line checked below names these arrays in the same order.
            stored.table1Machines = stored.table1Machines![..1];
            stored.table1Button = [];
            stored.table2Machines = null;
            // This array keeps its full length; its 1 must survive the completion and the
            // purchase, and is read back from the file at the end.
            stored.table1Plates![1]!.updatedIndex = 1;
            File.WriteAllBytes(file, SaveFileWriter.Write(stored));

            using var m = MenuFixture.Open(new Dictionary<string, int> { ["UnlockLevel"] = 3, ["GameCoins"] = 1000, ["FirstTime"] = 1 }, dataFolder: folder);
            Assert.Contains(m.Host.Log.Lines, l => l.Text.Contains("completed table1Machines, table1Button, table2Machines", StringComparison.Ordinal));

            m.SelectLevel(3);
            m.Tap(MenuFixture.Selection + "/Footer/Play");
            var host = m.Host;
            host.StepUntil(() => SceneManager.GetActiveScene().buildIndex == ShortOrderGame.FirstKitchenScene, 6f, "the kitchen");
            host.Tap(KitchenScene.CanvasName + "/StartPanel/Panel/Close");
            host.StepUntil(() => GameManager.Instance.requireOrderRef.Count > 0, 8f, "an order");

            // The kitchen cooks on the completed record: the steak button and stove 0 exist and work.
            host.Loop.QueueTap(host.ScreenPointOf(host.Get<ManagerHolder>(KitchenScene.RootName).table1Button[0]!));
            host.Step();
            Assert.True(host.Get<ManagerHolder>(KitchenScene.RootName).machineManager!.machineDetails[0].isBusy);

            host.Tap(KitchenScene.CanvasName + "/HUD/Pause");
            host.Tap(KitchenScene.CanvasName + "/PausePanel/Card/Home");
            host.StepUntil(() => SceneManager.GetActiveScene().buildIndex == ShortOrderGame.MainMenuScene, 6f, "the menu");
            host.Step();

            const int stoves = 1;
            m.Buy(stoves);
            var saved = SaveFileReader.Read(file);
            Assert.Equal(TestSupport.KitchenFixture.Assets.Content.CreateDefaultRecord().table1Machines!.Length, saved.table1Machines!.Length);
            // Entry 1 was cut from the file above, so finding it unlocked there takes both the
            // completion and a save of the whole array.
            Assert.False(saved.table1Machines[1]!.isLocked);
            Assert.NotNull(saved.table2Machines);
            Assert.Equal(1, saved.table1Plates![1]!.updatedIndex);
            Assert.True(m.Host.Keys.GetInt("GameCoins") < 1000);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
