using System.Globalization;
using ShortOrder.Game.State;

namespace ShortOrder.Game.Menu;

/// <summary>The shop half of the menu: the list, the detail area, purchases, level unlocks and the save file.</summary>
public sealed partial class MainMenu
{
    private SaveGameStore? store;
    private bool lastSaveLasted;

    internal SaveGameStore Store => store ??= new SaveGameStore(Application.persistentDataPath, GameLoop.Current.Services.Log, TimeProvider.System, fileName);

    public void LoadData()
    {
        savingInfo = PlayerProgress.LoadRecord(savingInfo ?? new GameItemsUpdateReport(), Store);
    }

    /// <summary>Writes the record; returns whether the write lasts.</summary>
    public bool SaveFile()
    {
        lastSaveLasted = savingInfo is not null && Store.SaveFile(savingInfo);
        return lastSaveLasted;
    }

    /// <summary>Whether a purchase now could be saved; when not, it is refused before any coin is taken.</summary>
    public bool CanSaveProgress() => Store.CanSave;

    /// <summary>
    /// Applies and saves the purchase of the selected entry. When the save does not last the record is put
    /// back as it was, so the caller takes no coins for an upgrade the player would lose.
    /// </summary>
    public bool BuySelectedItem()
    {
        var before = Snapshot(savingInfo);
        UpdatePurchaseItemLevel();
        if (lastSaveLasted)
        {
            return true;
        }

        Restore(savingInfo, before);
        var selected = GameManager.Instance.selectedShopItem;
        if (selected >= 0 && selected < ShopItem.Length)
        {
            var item = ShopItem[selected];
            if (CalculateUpdateLevel(item.arrayNumber, item.myInd) < item.coinDetails.Length - 1)
            {
                // Unlike a purchase, undoing one can take an entry back below its maximum.
                At(ItemPurchasePrice, selected)?.transform.parent?.gameObject.SetActive(true);
                At(ItemMaxImage, selected)?.gameObject.SetActive(false);
            }
        }

        UpdateShopItemUI(selected);
        return false;
    }

    public void UnlockItemWhenLevelReached()
    {
        if (savingInfo is not null)
        {
            PlayerProgress.ApplyUnlocks(savingInfo);
        }
    }

    public void ShopBtnClicked()
    {
        buyBtn?.SetActive(true);
        playBtn?.SetActive(false);
        shop?.SetActive(true);
        lobby?.SetActive(false);
        Click();
    }

    public void ShopItemClicked(int defualtImage)
    {
        UpdateShopItemUI(defualtImage);
        GameManager.Instance.selectedShopItem = defualtImage;
        Click();
    }

    public void UpdateShopItemUI(int defualtImage)
    {
        var d = defualtImage;
        if (d >= 0 && d < ShopItem.Length)
        {
            var selected = ShopItem[d];
            if (ItemTitle is not null)
            {
                ItemTitle.sprite = selected.titleSprite;
                NativeFit.SetNativeSize(ItemTitle);
            }

            if (itemTitleName is not null)
            {
                // The name stands in only while the title art is missing.
                itemTitleName.text = selected.titleSprite is null ? selected.itemName : "";
            }

            SetIcon(itemIcon1, selected.itemSprite);
            SetIcon(itemIcon2, selected.itemSprite);
        }

        status = false;
        for (var i = 0; i < ShopItem.Length; i++)
        {
            var item = ShopItem[i];
            var lvl = CalculateUpdateLevel(item.arrayNumber, item.myInd);
            ShowLevelPicture(item, lvl);
            var atMaximum = lvl >= item.coinDetails.Length - 1;
            var price = At(ItemPurchasePrice, i);
            if (!atMaximum)
            {
                if (price is not null && lvl >= 0 && lvl < item.purchasingValues.Length)
                {
                    price.text = Decimal(item.purchasingValues[lvl]);
                }
            }
            else
            {
                price?.transform.parent?.gameObject.SetActive(false);
                At(ItemMaxImage, i)?.gameObject.SetActive(true);
                if (i == d)
                {
                    status = true;
                }
            }

            if (i == d)
            {
                ShowDetails(item, lvl, atMaximum);
                MarkSelectedShopItem(price);
            }
        }

        var buy = buyBtn?.GetComponent<Button>();
        if (buy is not null)
        {
            buy.interactable = !status;
        }

        GameManager.Instance.shopItem_referance = ShopItem;
    }

    public int CalculateUpdateLevel(int arrayNum, int index)
    {
        var r = savingInfo;
        if (r is null)
        {
            return 0;
        }

        switch (arrayNum)
        {
            case 0:
                return LevelOf(r.table1RawMaterials, index);
            case 1:
                return index switch
                {
                    0 => GroupLevel(r.table1Machines, 0, 3),
                    4 => LevelOf(r.table1Machines, 4),
                    _ => 0,
                };
            case 2:
                return index == 0 ? GroupLevel(r.table1Plates, 0, 3) : 0;
            case 3:
                return index == 0 ? GroupLevel(r.table1Glass, 0, 2) : 0;
            case 4:
                return LevelOf(r.table1Button, index);
            case 5:
                return LevelOf(r.table2Button, index);
            case 6:
                return index switch
                {
                    0 => GroupLevel(r.table2Machines, 0, 2),
                    6 => LevelOf(r.table2Machines, 6),
                    7 => GroupLevel(r.table2Machines, 7, 9),
                    10 => GroupLevel(r.table2Machines, 10, 12),
                    _ => 0,
                };
            case 7:
                return GroupLevel(r.table2Plates, 0, 2);
            case 8:
                return GroupLevel(r.table2Glass, 0, 2);
            case 9:
                return GroupLevel(r.table2BurgerTray, 0, 2);
            case 11:
                return LevelOf(r.table2Button, index);
            default:
                Debug.LogError("Item Idex Not Match : " + Decimal(arrayNum));
                return 0;
        }
    }

    public void UpdatePurchaseItemLevel()
    {
        var selected = GameManager.Instance.selectedShopItem;
        if (selected >= 0 && selected < ShopItem.Length && savingInfo is not null)
        {
            var item = ShopItem[selected];
            if (item.arrayNumber > 11)
            {
                Debug.LogError("Item Idex Not Match : " + Decimal(item.arrayNumber));
            }
            else
            {
                ApplyPurchase(savingInfo, item.arrayNumber, item.myInd);
            }
        }

        UpdateShopItemUI(selected);
        SaveFile();
    }

    private static void ApplyPurchase(GameItemsUpdateReport r, int arrayNumber, int myInd)
    {
        switch (arrayNumber)
        {
            case 0:
                if (Raise(r.table1RawMaterials, myInd) is { } raw && Entry(r.table1Button, 0) is { } steakButton)
                {
                    steakButton.updatedIndex = raw.updatedIndex;
                }

                break;
            case 1 when myInd == 0:
                UnlockFirst(r.table1Machines, 0, 3);
                break;
            case 1 when myInd == 4:
                Raise(r.table1Machines, 4);
                break;
            case 2 when myInd == 0:
                UnlockFirst(r.table1Plates, 0, 3);
                break;
            case 3 when myInd == 0:
                var glass = UnlockFirst(r.table1Glass, 0, 2);
                if (glass >= 0 && Entry(r.table1Glass, 0) is { } firstGlass)
                {
                    firstGlass.updatedIndex = glass;
                }

                break;
            case 4:
                Raise(r.table1Button, myInd);
                break;
            case 6 when myInd == 0:
                UnlockFirst(r.table2Machines, 0, 2);
                break;
            case 6 when myInd == 6:
                Raise(r.table2Machines, 6);
                break;
            case 6 when myInd == 7:
                UnlockFirst(r.table2Machines, 7, 9);
                break;
            case 6 when myInd == 10:
                var coke = UnlockFirst(r.table2Machines, 10, 12);
                if (coke >= 0 && Entry(r.table2Machines, 10) is { } firstCoke)
                {
                    firstCoke.updatedIndex = coke - 10;
                }

                break;
            case 7:
                UnlockFirst(r.table2Plates, 0, 2);
                break;
            case 8:
                UnlockFirst(r.table2Glass, 0, 2);
                break;
            case 9:
                UnlockFirst(r.table2BurgerTray, 0, 2);
                break;
            case 11:
                if (Entry(r.table2Button, myInd) is { } button)
                {
                    Debug.Log("Updated Item :" + button.ItemName);
                    button.updatedIndex++;
                }

                break;
            case 5:
            case 10:
            case < 0:
                Debug.LogError("Item Idex Not Match : " + Decimal(arrayNumber));
                break;
        }
    }

    private static List<(bool Locked, int Level)> Snapshot(GameItemsUpdateReport? r)
    {
        var values = new List<(bool, int)>();
        for (var a = 0; r is not null && a < GameItemsUpdateReport.ArrayCount; a++)
        {
            foreach (var e in r.GetArray(a) ?? [])
            {
                values.Add(e is null ? (true, 0) : (e.isLocked, e.updatedIndex));
            }
        }

        return values;
    }

    private static void Restore(GameItemsUpdateReport? r, List<(bool Locked, int Level)> values)
    {
        var n = 0;
        for (var a = 0; r is not null && a < GameItemsUpdateReport.ArrayCount; a++)
        {
            foreach (var e in r.GetArray(a) ?? [])
            {
                if (e is not null && n < values.Count)
                {
                    (e.isLocked, e.updatedIndex) = values[n];
                }

                n++;
            }
        }
    }

    private int SelectedShopItemInRange()
    {
        var selected = GameManager.Instance.selectedShopItem;
        if (selected < 0 || selected >= ShopItem.Length)
        {
            selected = 0;
            GameManager.Instance.selectedShopItem = 0;
        }

        return selected;
    }

    private void ShowDetails(ShopItemDetails item, int lvl, bool atMaximum)
    {
        var next = atMaximum ? lvl : lvl + 1;
        SetText(oldCoin, ValueAt(item.coinDetails, lvl));
        SetText(oldTime, ValueAt(item.timeDetail, lvl));
        SetText(updatedCoin, ValueAt(item.coinDetails, next));
        SetText(updatedTime, ValueAt(item.timeDetail, next));
        coinRow?.SetActive(!item.layerObj);
        timeRow?.SetActive(!item.layerObj);
        countRow?.SetActive(item.layerObj);
        SetText(oldCount, Decimal(lvl + 1));
        SetText(updatedCount, Decimal(next + 1));
    }

    private void MarkSelectedShopItem(Text? price)
    {
        // The marker sits behind the entry's card: the card is the price frame's parent.
        var card = price?.transform.parent?.parent;
        if (selectedShopIndi is not null && card is not null)
        {
            selectedShopIndi.transform.SetParent(card, worldPositionStays: false);
            selectedShopIndi.transform.SetAsFirstSibling();
            selectedShopIndi.transform.localPosition = Vector3.Zero;
            selectedShopIndi.SetActive(true);
        }
    }

    private static void ShowLevelPicture(ShopItemDetails item, int lvl)
    {
        if (item.updateSprite)
        {
            var n = item.itemUpdateSprite.Length;
            if (n > 0 && item.mainItemImage is { } image)
            {
                image.sprite = item.itemUpdateSprite[Math.Clamp(lvl >= n - 1 ? n - 1 : lvl + 1, 0, n - 1)];
                NativeFit.SetNativeSize(image);
            }
        }
        else if (item.layerObj && lvl >= 0)
        {
            for (var i = 0; i <= lvl && i < item.layersImage.Length; i++)
            {
                if (item.layersImage[i] is { } layer)
                {
                    layer.enabled = true;
                }
            }
        }
    }

    private static void SetIcon(Image? icon, Sprite? sprite)
    {
        if (icon is not null)
        {
            icon.sprite = sprite;
            NativeFit.SetNativeSize(icon);
        }
    }

    private static string ValueAt(int[] values, int index) =>
        index >= 0 && index < values.Length ? Decimal(values[index]) : "";

    private static T? At<T>(T?[] array, int index)
        where T : class => index >= 0 && index < array.Length ? array[index] : null;

    private static ItemSavingDetial? Entry(ItemSavingDetial?[]? array, int index) =>
        array is not null && index >= 0 && index < array.Length ? array[index] : null;

    private static int LevelOf(ItemSavingDetial?[]? array, int index) => Entry(array, index)?.updatedIndex ?? 0;

    private static ItemSavingDetial? Raise(ItemSavingDetial?[]? array, int index)
    {
        var entry = Entry(array, index);
        if (entry is not null)
        {
            entry.updatedIndex++;
        }

        return entry;
    }

    /// <summary>Unlocked entries among <paramref name="first"/> to <paramref name="last"/>, minus one, never below 0.</summary>
    private static int GroupLevel(ItemSavingDetial?[]? array, int first, int last)
    {
        var unlocked = 0;
        for (var i = first; i <= last; i++)
        {
            if (Entry(array, i) is { isLocked: false })
            {
                unlocked++;
            }
        }

        return Math.Max(0, unlocked - 1);
    }

    /// <summary>
    /// Unlocks the first locked entry among <paramref name="first"/> to <paramref name="last"/> and returns
    /// its index; with none locked, entry 0 is unlocked and −1 returned, so no level is derived from it.
    /// </summary>
    private static int UnlockFirst(ItemSavingDetial?[]? array, int first, int last)
    {
        for (var i = first; i <= last; i++)
        {
            if (Entry(array, i) is { isLocked: true } entry)
            {
                entry.isLocked = false;
                return i;
            }
        }

        if (Entry(array, 0) is { } zero)
        {
            zero.isLocked = false;
        }

        return -1;
    }
}
