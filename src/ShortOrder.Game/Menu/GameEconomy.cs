using System.Globalization;
using ShortOrder.Game.Kitchen;
using ShortOrder.Game.Platform.Ui;
using ShortOrder.Game.Services;
using ShortOrder.Game.State;

namespace ShortOrder.Game.Menu;

/// <summary>
/// The coin panel beside the menu: the level table, the coin balance, purchases, coins for a rewarded
/// video, the goal in the selection header and the no-burn booster.
/// </summary>
public sealed class GameEconomy : Component
{
    public LevelDetails[] levels = [];
    public Image? headerBase;
    public Sprite? custumerSprite;
    public Sprite? dishSprite;
    public MainMenu? referaceContainer;
    public int gameCoins;
    public int orderAmount;
    public Text? coinUi;
    public Text? orderUi;
    public GameObject? tick;

    /// <summary>
    /// The header's goal picture with its caption: hidden while it holds the amount shown before a level is
    /// picked, which is no level's goal, so the header never names a goal the picked level does not have.
    /// </summary>
    public GameObject? goalHeader;

    /// <summary>The confirmation dialog's question, naming the price about to be paid.</summary>
    public Text? confirmText;

    protected override void Start()
    {
        referaceContainer = GetComponent<MainMenu>();
        gameCoins = PlayerPrefs.GetInt("GameCoins");
        orderAmount = 5;
        UpdateGameUI();
        // Shares the table through GameManager, where UiManager looks up its row as selectedLevel
        // - 1 to learn the goal, so the array must stay in level order from level 1.
        GameManager.Instance.gm_levelsDetail = levels;
    }

    public void UpdateGameUI()
    {
        SetText(coinUi, Decimal(gameCoins));
        SetText(orderUi, Decimal(orderAmount));
        goalHeader?.SetActive(false);
        referaceContainer?.ShowBuyState();
    }

    public void ChangeUiBackGround(int index, int amount)
    {
        SetText(orderUi, Decimal(amount));
        goalHeader?.SetActive(true);
        if (headerBase is null)
        {
            return;
        }

        if (index == 1)
        {
            headerBase.sprite = dishSprite;
        }
        else if (index == 0)
        {
            headerBase.sprite = custumerSprite;
        }
    }

    public void PurchaseBtnClicked()
    {
        if (referaceContainer is { } locked && locked.IsShopItemLocked(GameManager.Instance.selectedShopItem))
        {
            // The button is dead then; a path that presses it anyway buys nothing and asks nothing.
            return;
        }

        if (referaceContainer is { } menu)
        {
            menu.isActivePanel = true;
            if (confirmText is not null)
            {
                confirmText.text = Words.Format("buy.question", "price", PriceText(menu));
            }

            menu.confirmPurchase?.SetActive(true);
        }

        Click();
    }

    public void ConfirmPurchaseClicked()
    {
        var menu = referaceContainer;
        if (menu is null)
        {
            return;
        }

        menu.isActivePanel = false;
        menu.confirmPurchase?.SetActive(false);
        if (menu.IsShopItemLocked(GameManager.Instance.selectedShopItem))
        {
            Debug.LogError("Shop item is locked : " + Decimal(GameManager.Instance.selectedShopItem));
        }
        else if (!int.TryParse(PriceText(menu), NumberStyles.None, CultureInfo.InvariantCulture, out var price))
        {
            // Only a price label that lost its number gets here; charging a guess would be worse.
            Debug.LogError("Shop price label holds no price : " + PriceText(menu));
        }
        else if (!menu.CanSaveProgress())
        {
            CannotSave(menu);
        }
        else if (gameCoins < price)
        {
            menu.isActivePanel = true;
            menu.notEnoughCoin?.SetActive(true);
        }
        else if (menu.BuySelectedItem())
        {
            // A test's crash between the saved upgrade and the payment: the frame must be undone whole.
            GameLoop.Current.Services.Faults.Hit("purchase");

            // Paid once the upgrade is safely saved, in the same frame.
            gameCoins -= price;
            PlayerPrefs.SetInt("GameCoins", gameCoins);
            StoredStatistics.Add(ShopKitchen(GameManager.Instance.selectedShopItem), Statistic.CoinsSpent, price);
            menu.ShowPurchased();
        }
        else
        {
            CannotSave(menu);
        }

        UpdateGameUI();
        Click();
    }

    public void ActivateBooster()
    {
        var gm = GameManager.Instance;
        // The flag lives on GameManager, not here; UiManager.LoadMainMenu clears it on the way
        // back to the menu.
        gm.usingNoBurnPower = !gm.usingNoBurnPower;
        tick?.SetActive(gm.usingNoBurnPower);
        Click();
    }

    public void WatchVideoAdButton()
    {
        MenuAds.Network.ShowRewardedAd(RewardCoin_VideoAd, NoVideoAdAvailable);
        Click();
    }

    public void RewardCoin_VideoAd()
    {
        var menu = referaceContainer;
        if (menu is not null)
        {
            menu.isActivePanel = false;
            menu.notEnoughCoin?.SetActive(false);
            menu.watchAdCoin?.SetActive(false);
        }

        var r = Rng.Range(50, 150);
        Debug.Log("Video Ad Reward Coins : " + Decimal(r));
        gameCoins += r;
        PlayerPrefs.SetInt("GameCoins", gameCoins);
        StoredStatistics.Add(StoredStatistics.All, Statistic.VideoCoins, r);
        UpdateGameUI();
    }

    public void NoVideoAdAvailable()
    {
        var menu = referaceContainer;
        if (menu is null)
        {
            return;
        }

        menu.notEnoughCoin?.SetActive(false);
        menu.watchAdCoin?.SetActive(false);
        menu.noAdAvailable?.SetActive(true);
    }

    private static void CannotSave(MainMenu menu)
    {
        menu.isActivePanel = true;
        menu.cannotSavePanel?.SetActive(true);
    }

    // The fixed shop list names each entry's kitchen; an index outside it buys nothing anyway.
    private static int ShopKitchen(int entry) =>
        entry >= 0 && entry < Content.ShopLayout.Slots.Length ? Content.ShopLayout.Slots[entry].Kitchen : 1;

    private static string PriceText(MainMenu menu)
    {
        var index = GameManager.Instance.selectedShopItem;
        var labels = menu.ItemPurchasePrice;
        // A selection outside the labels, or a slot without one, yields text that holds no price,
        // so ConfirmPurchaseClicked logs an error and buys nothing.
        return index >= 0 && index < labels.Length && labels[index] is { } label ? label.text : "";
    }

    private static void SetText(Text? label, string value)
    {
        if (label is not null)
        {
            label.text = value;
        }
    }

    private static void Click() => AudioManager.instance?.Play("Click");

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
