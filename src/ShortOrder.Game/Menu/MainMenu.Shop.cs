using System.Globalization;
using ShortOrder.Game.Content;
using ShortOrder.Game.Platform.Ui;
using ShortOrder.Game.State;

namespace ShortOrder.Game.Menu;

/// <summary>The shop half of the menu: the list, the detail area, purchases, level unlocks and the save file.</summary>
public sealed partial class MainMenu
{
    private SaveGameStore? store;
    private bool lastSaveLasted;

    internal SaveGameStore Store => store ??= new SaveGameStore(Application.persistentDataPath, GameLoop.Current.Services.Log, GameLoop.Current.Services.Clock, fileName);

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

    /// <summary>Whether the entry's card is still under its lock: such an entry may be shown, never sold.</summary>
    public bool IsShopItemLocked(int entry) =>
        entry >= 0 && entry < shopUnlockLevels.Length && PlayerPrefs.GetInt("UnlockLevel") < shopUnlockLevels[entry];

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
        ShowBuyState();
        Click();
    }

    public void ShopItemClicked(int defualtImage)
    {
        UpdateShopItemUI(defualtImage);
        GameManager.Instance.selectedShopItem = defualtImage;

        // The buy button names the price of what a press buys: the entry just selected.
        ShowBuyState();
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
                // The title art is lettered in English; other languages write the name on the plain card.
                ItemTitle.sprite = Words.IsSource ? selected.titleSprite : null;
                ItemTitle.enabled = ItemTitle.sprite is not null;
                NativeFit.SetNativeSize(ItemTitle);
            }

            if (itemTitleName is not null)
            {
                // The name stands in only while the title art is missing.
                itemTitleName.text = ItemTitle?.sprite is null ? Words.Get(ShopText.NameKey(selected.itemName)) : "";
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

                // What the detail area draws is what the card shows: the upgraded picture once there is one.
                SetIcon(itemIconShown, ShownPicture(item, lvl));
            }
        }

        var buy = buyBtn?.GetComponent<Button>();
        if (buy is not null)
        {
            buy.interactable = !status && !IsShopItemLocked(d);
        }

        ShowBuyState();
        GameManager.Instance.shopItem_referance = ShopItem;
    }

    /// <summary>
    /// The buy button's price and look: the selected entry's price, greyed while the coins fall short (a
    /// press then still asks and says so); at the maximum or under its lock it says so instead of a price.
    /// </summary>
    public void ShowBuyState()
    {
        var selected = GameManager.Instance.selectedShopItem;
        var locked = IsShopItemLocked(selected);
        var price = status || locked ? null : At(ItemPurchasePrice, selected);
        SetText(buyPrice, price?.text ?? "");
        SetText(buyWord, Words.Get(status ? "shop.max" : locked ? "shop.locked" : "shop.buy"));
        buyCoin?.SetActive(!status && !locked);
        if (buyWord is not null)
        {
            // Without a price the word has the whole button.
            buyWord.transform.localPosition = status || locked ? new Vector3(0f, 4f, 0f) : new Vector3(-95f, 4f, 0f);
            buyWord.transform.sizeDelta = status || locked ? new Vector2(380f, 90f) : new Vector2(170f, 90f);
        }

        var coins = PlayerPrefs.GetInt("GameCoins");
        var look = status || locked || coins < PriceOf(price) ? buyShort : buyReady;
        if (buyBtn?.GetComponent<Image>() is { } image && look is not null && image.sprite != look)
        {
            image.sprite = look;
        }

        // A finished entry has no button at all, only its tick: a grey button would read as "not yet".
        buyBtn?.SetActive(!status);
        buyFinished?.SetActive(status);
        ShowAffordablePrices(coins);
    }

    /// <summary>Prices the coins cannot pay are drawn in the short colour, on every card of both pages.</summary>
    private void ShowAffordablePrices(int coins)
    {
        for (var i = 0; i < ItemPurchasePrice.Length; i++)
        {
            if (ItemPurchasePrice[i] is { } price)
            {
                var unaffordable = coins < PriceOf(price);
                price.color = unaffordable ? ShortPrice : UiTheme.Cream;
                if (price.transform.parent?.gameObject.GetComponent<Image>() is { } plate)
                {
                    plate.color = unaffordable ? ShortPlate : Color.white;
                }
            }
        }
    }

    private static int PriceOf(Text? price) =>
        int.TryParse(price?.text, NumberStyles.None, CultureInfo.InvariantCulture, out var c) ? c : 0;

    /// <summary>A purchase that lasted: its card pops, so the player sees it went through.</summary>
    internal void ShowPurchased()
    {
        var selected = GameManager.Instance.selectedShopItem;
        var card = At(ItemPurchasePrice, selected)?.transform.parent?.parent?.gameObject;
        if (card is not null)
        {
            var pop = card.GetComponent<Animation>() ?? card.AddComponent<Animation>();
            pop.Play();
        }
    }

    private static readonly Color ShortPrice = Color.FromHex("#ff9c8a");
    private static readonly Color ShortPlate = new(0.62f, 0.55f, 0.52f, 1f);

    private static int At(int[] array, int index) => index >= 0 && index < array.Length ? array[index] : -1;

    public int CalculateUpdateLevel(int arrayNum, int index)
    {
        var r = savingInfo;
        if (r is null)
        {
            return 0;
        }

        if (arrayNum is 10 or < 0 or > 11)
        {
            Debug.LogError("Item Idex Not Match : " + Decimal(arrayNum));
            return 0;
        }

        // Array 5 is sold by no entry; its shown level is read from the second kitchen's buttons.
        var entries = arrayNum == 5 ? r.table2Button : r.GetArray(arrayNum);
        if (GroupOf(arrayNum, index) is var (first, last))
        {
            return GroupLevel(entries, first, last);
        }

        return RaisedEntry(arrayNum, index) is { } raised ? LevelOf(entries, raised) : 0;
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
        if (arrayNumber is 5 or 10 or < 0)
        {
            Debug.LogError("Item Idex Not Match : " + Decimal(arrayNumber));
            return;
        }

        var entries = r.GetArray(arrayNumber);
        if (GroupOf(arrayNumber, myInd) is var (first, last))
        {
            var unlocked = UnlockFirst(entries, first, last);

            // Glasses and coke machines also take the look of the one just unlocked.
            var look = (arrayNumber, myInd) switch
            {
                (3, 0) => unlocked,
                (6, 10) => unlocked - 10,
                _ => -1,
            };
            if (unlocked >= 0 && look >= 0 && Entry(entries, first) is { } firstOfGroup)
            {
                firstOfGroup.updatedIndex = look;
            }

            return;
        }

        if (RaisedEntry(arrayNumber, myInd) is not { } index || Entry(entries, index) is not { } entry)
        {
            return;
        }

        if (arrayNumber == 11)
        {
            Debug.Log("Updated Item :" + entry.ItemName);
        }

        entry.updatedIndex++;
        if (arrayNumber == 0 && Entry(r.table1Button, 0) is { } steakButton)
        {
            // The steak's button shows the steak's own level.
            steakButton.updatedIndex = entry.updatedIndex;
        }
    }

    /// <summary>
    /// The record entries a shop entry counts as a group (its level: how many are unlocked, minus one; a
    /// purchase unlocks the next), or null for an entry with a level of its own.
    /// </summary>
    private static (int First, int Last)? GroupOf(int arrayNumber, int myInd) => (arrayNumber, myInd) switch
    {
        (1, 0) or (2, 0) => (0, 3),
        (3, 0) or (6, 0) or (7, _) or (8, _) or (9, _) => (0, 2),
        (6, 7) => (7, 9),
        (6, 10) => (10, 12),
        _ => null,
    };

    /// <summary>The record entry whose own level a shop entry shows and raises, or null when it has none.</summary>
    private static int? RaisedEntry(int arrayNumber, int myInd) => (arrayNumber, myInd) switch
    {
        (0, _) or (4, _) or (5, _) or (11, _) => myInd,
        (1, 4) or (6, 6) => myInd,
        _ => null,
    };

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

        // At the maximum both sides hold the same value: it is drawn once, centred where the arrow was.
        foreach (var arrow in detailArrows)
        {
            arrow?.SetActive(!atMaximum);
        }

        foreach (var value in (ReadOnlySpan<Text?>)[updatedCoin, updatedTime, updatedCount])
        {
            value?.gameObject.SetActive(!atMaximum);
        }

        var x = atMaximum ? 30f : -90f;
        foreach (var value in (ReadOnlySpan<Text?>)[oldCoin, oldTime, oldCount])
        {
            if (value is not null)
            {
                value.transform.localPosition = new Vector3(x, 0f, 0f);
            }
        }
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

    /// <summary>The picture an entry's card shows at level <paramref name="lvl"/>.</summary>
    private static Sprite? ShownPicture(ShopItemDetails item, int lvl)
    {
        var n = item.itemUpdateSprite.Length;
        return item.updateSprite && n > 0
            ? item.itemUpdateSprite[Math.Clamp(lvl >= n - 1 ? n - 1 : lvl + 1, 0, n - 1)] ?? item.itemSprite
            : item.itemSprite;
    }

    private static void ShowLevelPicture(ShopItemDetails item, int lvl)
    {
        if (item.updateSprite)
        {
            if (item.itemUpdateSprite.Length > 0 && item.mainItemImage is { } image)
            {
                image.sprite = ShownPicture(item, lvl);
                NativeFit.SetNativeSize(image);
            }
        }
        else if (item.layerObj && lvl >= 0)
        {
            var shown = Math.Min(lvl + 1, item.layersImage.Length);
            for (var i = 0; i < shown; i++)
            {
                if (item.layersImage[i] is { } layer)
                {
                    layer.enabled = true;
                    PlaceLayer(layer, i, shown);
                }
            }
        }
    }

    /// <summary>
    /// Lays the owned items out on their tile, centred: one fills it, more share it two to a row, never
    /// covering each other.
    /// </summary>
    private static void PlaceLayer(Image layer, int index, int shown)
    {
        const float Room = MainMenuSceneBuilder.TileSize - 20f;
        var columns = shown > 1 ? 2 : 1;
        var rows = (shown + columns - 1) / columns;
        var cell = Room / Math.Max(columns, rows);
        var (row, column) = Math.DivRem(index, columns);
        var inRow = Math.Min(columns, shown - (row * columns));
        layer.transform.localPosition = new Vector3((column - ((inRow - 1) / 2f)) * cell, (((rows - 1) / 2f) - row) * cell, 0f);
        layer.transform.sizeDelta = new Vector2(cell - 4f, cell - 4f);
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
