/*
 * Covers purchases that cannot be stored: no coins leave, the record keeps its old upgrade step
 * and the CannotSave panel opens. One test makes the save fail through a hook on the menu's store,
 * then removes the hook and buys the same item. The other opens the menu while another handle
 * holds the save file, and then tries to buy with 10 coins.
 */
using ShortOrder.Game.State;

namespace ShortOrder.Game.Tests.Menu;

public sealed class UnsavedPurchaseTests
{
    private const string CannotSave = MenuFixture.Canvas + "/CannotSave";
    private const int Steak = 0;

    [Fact]
    public void A_purchase_whose_save_fails_takes_no_coins_and_leaves_the_upgrade_unbought()
    {
        // Raw material and button both start at step 1, where the next step costs 400, so 500
        // coins are enough and only the save can stop the purchase.
        using var m = MenuFixture.Open(new Dictionary<string, int> { ["GameCoins"] = 500 }, record: r => r.table1RawMaterials![0]!.updatedIndex = r.table1Button![0]!.updatedIndex = 1);
        var file = Path.Combine(m.Host.DataFolder, SaveGameStore.DefaultFileName);
        // Writes the file now, so that there are bytes to compare with after the failed save.
        Assert.True(m.Menu.SaveFile());
        var before = File.ReadAllBytes(file);
        // The exception plays a disk that refuses the write. It must end in the panel and not
        // reach the test.
        m.Menu.Store.BeforeRename = _ => throw new IOException("read-only file system");

        m.Buy(Steak);

        Assert.True(m.Active(CannotSave));
        Assert.Equal(500, m.Host.Keys.GetInt("GameCoins"));
        Assert.Equal("500", m.Economy.coinUi!.text);
        Assert.Equal(1, m.Menu.savingInfo!.table1RawMaterials![0]!.updatedIndex);
        Assert.Equal(1, m.Menu.savingInfo.table1Button![0]!.updatedIndex);
        Assert.Equal(before, File.ReadAllBytes(file));

        // The entry is offered again as it was, one step below its maximum.
        Assert.Equal("400", m.Price(Steak));
        Assert.True(m.Active($"{m.ShopItem(Steak)}/CoinBase {Steak}"));
        Assert.False(m.Active($"{m.ShopItem(Steak)}/Max {Steak}"));
        Assert.True(m.Get<ShortOrder.Engine.UI.Button>(MenuFixture.Shop + "/Details/Buy").interactable);

        m.Host.PressBack();
        Assert.False(m.Active(CannotSave));
        // With the hook gone the same purchase goes through: 500 - 400 leaves 100 coins, and step
        // 2 is read from the file.
        m.Menu.Store.BeforeRename = null;
        m.Tap(MenuFixture.Shop + "/Details/Buy");
        m.Tap(MenuFixture.Canvas + "/ConfirmPurchase/Card/Yes");
        Assert.Equal(100, m.Host.Keys.GetInt("GameCoins"));
        Assert.Equal(2, SaveFileReader.Read(file).table1RawMaterials![0]!.updatedIndex);
    }

    [Fact]
    public void A_save_file_out_of_reach_refuses_every_purchase_before_the_price_is_looked_at()
    {
        var folder = Directory.CreateTempSubdirectory("short-order-menu-").FullName;
        try
        {
            var file = Path.Combine(folder, SaveGameStore.DefaultFileName);
            File.WriteAllBytes(file, SaveFileWriter.Write(TestSupport.KitchenFixture.Assets.Content.CreateDefaultRecord()));
            MenuFixture m;
            // FileShare.None bars other handles only while the menu opens. The file is free again
            // before the purchase, so the refusal rests on what the menu met at its start.
            using (new FileStream(file, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
            {
                m = MenuFixture.Open(new Dictionary<string, int> { ["GameCoins"] = 10 }, dataFolder: folder);
            }

            using (m)
            {
                m.Buy(Steak);

                Assert.True(m.Active(CannotSave));
                Assert.False(m.Active(MenuFixture.Canvas + "/NotEnoughCoins"));
                Assert.Equal(10, m.Host.Keys.GetInt("GameCoins"));
                Assert.Equal(0, m.Menu.savingInfo!.table1RawMaterials![0]!.updatedIndex);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
