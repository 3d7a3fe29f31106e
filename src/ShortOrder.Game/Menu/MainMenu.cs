using System.Globalization;
using ShortOrder.Game.Content;
using ShortOrder.Game.Kitchen;
using ShortOrder.Game.Platform.Ui;
using ShortOrder.Game.Services;
using ShortOrder.Game.State;

namespace ShortOrder.Game.Menu;

/// <summary>
/// The menu scene's controller: the title and selection panels, the level map, the dialogs, the settings
/// toggles, the back key, and the start of the chosen level. The shop half lives in MainMenu.Shop.cs.
/// </summary>
public sealed partial class MainMenu : Component
{
    public GameObject? mainPanel;
    public GameObject? selectionPanel;
    public GameObject? exitPanel;
    public GameObject? settingPanel;
    public GameObject? confirmPurchase;
    public GameObject? notEnoughCoin;
    public GameObject? watchAdCoin;
    public GameObject? noAdAvailable;
    public GameObject? privecyPanel;
    public GameObject? rateUsPanel;

    /// <summary>The title's statistics and credits dialogs.</summary>
    public GameObject? statisticsPanel;
    public GameObject? creditsPanel;
    public Image? musicBtn;
    public Image? soundBtn;
    public Image? vibrateBtn;

    /// <summary>The settings switch that shows or hides the key on each control.</summary>
    public Image? keyHintsBtn;

    /// <summary>The settings dialog the switches belong to, the same one a level's pause panel opens.</summary>
    public Settings.SettingsPanel? settings;

    /// <summary>The question before progress is reset, and the record a new player starts with.</summary>
    public GameObject? resetPanel;
    public GameItemsUpdateReport? newPlayerRecord;
    public Sprite? on;
    public Sprite? off;
    public GameObject? shop;
    public GameObject? lobby;
    public GameObject? playBtn;
    public GameObject? buyBtn;
    public Image? goalsDetail;
    public Sprite?[] goalsDetailSprites = [];
    public Text? numberOfItems;
    public Image? ItemTitle;
    public Text? oldCoin;
    public Text? updatedCoin;
    public Text? oldTime;
    public Text? updatedTime;
    public Image? itemIcon1;
    public Image? itemIcon2;

    /// <summary>The detail area's picture: the entry as its card shows it, upgrades and all.</summary>
    public Image? itemIconShown;
    public Text?[] ItemPurchasePrice = [];
    public Image?[] ItemMaxImage = [];
    public ShopItemDetails[] ShopItem = [];
    public Button?[] levelBtns = [];
    public GameObject? selectedLevelIndi;

    /// <summary>The settings switches' own looks when on and off, beside the signs on them.</summary>
    public Sprite? switchOn;
    public Sprite? switchOff;

    /// <summary>The buy button's price, and its look when the coins do or do not reach it.</summary>
    public Text? buyPrice;

    /// <summary>The buy button's word and coin: "BUY" with a price, or what stands in its way.</summary>
    public Text? buyWord;
    public GameObject? buyCoin;
    public Sprite? buyReady;
    public Sprite? buyShort;

    /// <summary>The tick and "MAX" shown in the buy button's place once an entry is finished.</summary>
    public GameObject? buyFinished;

    /// <summary>The detail rows' arrows, hidden at an entry's maximum: there is no next level to point at.</summary>
    public GameObject?[] detailArrows = [];

    /// <summary>The shop's kitchen pages; turning one leaves the selected entry as it was.</summary>
    public MenuPages? shopPages;

    /// <summary>The reached level from which each shop entry is sold; below it the entry's card is locked.</summary>
    public int[] shopUnlockLevels = [];

    /// <summary>The map's play button's word: it names the level it starts, whatever page is shown.</summary>
    public Text? playLabel;

    /// <summary>The pulsing ring round the newest open level.</summary>
    public GameObject? newestLevelIndi;

    public GameItemsUpdateReport? savingInfo;
    public string fileName = SaveGameStore.DefaultFileName;
    public int unlockLevels;
    public int[] starsDetails = [];
    public bool _updateStoredKeys;
    public bool isActivePanel;
    public GameEconomy? economyScript;
    public bool status;

    /// <summary>Set by the kitchen's next-level button: the next menu visit opens on the level map.</summary>
    public static bool enableSelection
    {
        get => Level.LevelExits.enableSelection;
        set => Level.LevelExits.enableSelection = value;
    }

    /// <summary>The panel the next menu visit opens on, once; set by a host that starts past the splash.</summary>
    public static MenuPanel? openOn
    {
        get => Shared.openOn;
        set => Shared.openOn = value;
    }

    // Settings and scene content of this game beyond the fields above.
    public TextCatalogues? texts;
    public string storePageUrl = "";
    public string privacyPolicyUrl = "";

    /// <summary>Dialog shown when a purchase is refused because the progress could not be saved.</summary>
    public GameObject? cannotSavePanel;

    /// <summary>Marker placed behind the selected shop entry.</summary>
    public GameObject? selectedShopIndi;

    /// <summary>Name of the selected shop entry, shown where its title art is missing.</summary>
    public Text? itemTitleName;

    /// <summary>
    /// Rows of the detail area: coins and time for an upgrade, and for a group (whose coins and time do not
    /// change) how many are owned before and after.
    /// </summary>
    public GameObject? coinRow;
    public GameObject? timeRow;
    public GameObject? countRow;
    public Text? oldCount;
    public Text? updatedCount;

    /// <summary>The map's pages; the menu opens on the page of the highest unlocked level.</summary>
    public MenuPages? mapPages;

    /// <summary>Levels per map page.</summary>
    public int levelsPerPage = KitchenLayoutIndices.Levels.LastFirstKitchen;

    protected override void Start()
    {
        Screen.sleepTimeout = SleepTimeout.NeverSleep;
        GameManager.Instance.selectedLevel = 1;
        if (!PlayerPrefs.HasKey("UnlockLevel"))
        {
            PlayerPrefs.SetInt("UnlockLevel", 1);
        }

        Debug.Log("Unlock Level : " + Decimal(PlayerPrefs.GetInt("UnlockLevel")));
        LoadData();
        UnlockItemWhenLevelReached();
        InitItems();
        economyScript = GetComponent<GameEconomy>();
        ShowPickedLevel(GameManager.Instance.selectedLevel, header: false);
        if (enableSelection)
        {
            enableSelection = false;
            PlayBtnClicked();
        }

        var panel = openOn;
        openOn = null;
        if (Shared.reopenSettings)
        {
            // Back from the rebuild a language change asked for, where the player changed it.
            Shared.reopenSettings = false;
            SettingBtnClicked();
        }

        if (panel is MenuPanel.Map or MenuPanel.Shop)
        {
            PlayBtnClicked();
        }

        if (panel is MenuPanel.Shop)
        {
            ShopBtnClicked();
        }
    }

    protected override void Update()
    {
        if (!Input.backKeyDown || (privecyPanel is not null && privecyPanel.activeSelf) || Platform.Ads.AdRuntime.CoversGame())
        {
            return;
        }

        if (rateUsPanel is not null && rateUsPanel.activeSelf)
        {
            // The rate dialog is no panel the back key tracks, but leaving it up over a changed screen is worse.
            rateUsPanel.GetComponent<RatePrompt>()?.Later();
        }
        else if (isActivePanel)
        {
            ClosePanels();
        }
        else if (selectionPanel is not null && !selectionPanel.activeSelf)
        {
            isActivePanel = true;
            exitPanel?.SetActive(true);
        }
        else
        {
            selectionPanel?.SetActive(false);
            mainPanel?.SetActive(true);
        }
    }

    private void InitItems()
    {
        // The stored value is read again for every button, as it may be any number; the buttons bound it.
        for (var i = 0; i < levelBtns.Length && i < PlayerPrefs.GetInt("UnlockLevel"); i++)
        {
            var button = levelBtns[i];
            if (button is null)
            {
                continue;
            }

            var stars = button.GetComponent<Stars>();
            stars?.lockSprite?.SetActive(false);
            button.interactable = true;
            var s = PlayerPrefs.GetInt("Level_" + Decimal(i + 1) + "_Stars", -1);
            if (s == -1 || stars is null)
            {
                continue;
            }

            for (var j = 0; j < stars.starBase.Length; j++)
            {
                EnableImage(stars.starBase[j]);
                if (s > j && j < stars.activeStars.Length)
                {
                    EnableImage(stars.activeStars[j]);
                }
            }
        }

        foreach (var button in levelBtns)
        {
            button?.onClick.AddListener(this, static m => m.LevelSelected());
        }

        // The entry a purchase applies to is the one the shop shows as selected.
        UpdateShopItemUI(SelectedShopItemInRange());
        settings?.Refresh();
        var newest = PlayerPrefs.GetInt("UnlockLevel");
        mapPages?.Show(PageOfLevel(newest));
        MarkNewestLevel(newest);
    }

    /// <summary>Rings the newest open level, the one a win has just opened, so the eye finds it on its page.</summary>
    private void MarkNewestLevel(int level)
    {
        if (newestLevelIndi is null)
        {
            return;
        }

        var shown = level >= 1 && level <= levelBtns.Length && levelBtns[level - 1] is not null;
        newestLevelIndi.SetActive(shown);
        if (shown)
        {
            newestLevelIndi.transform.SetParent(levelBtns[level - 1]!.transform, worldPositionStays: false);
            newestLevelIndi.transform.SetAsFirstSibling();
            newestLevelIndi.transform.localPosition = Vector3.Zero;
        }
    }

    public void LevelSelected()
    {
        var selected = EventSystem.currentSelectedGameObject;
        var spriteName = selected?.GetComponent<Image>()?.sprite?.name;
        if (!int.TryParse(spriteName, NumberStyles.None, CultureInfo.InvariantCulture, out var level))
        {
            Debug.LogError("Level button sprite is not a level number : " + (spriteName ?? "(none)"));
            return;
        }

        GameManager.Instance.selectedLevel = level;
        ShowPickedLevel(level, header: true);
        Click();
    }

    /// <summary>
    /// The picked level as the map shows it: its marker on its own page, its goal on the plate and its number
    /// on Play, so Play never starts a level the player cannot tell is picked, whichever page is shown; with
    /// <paramref name="header"/>, its goal in the header too, as a tap on its button puts it there.
    /// </summary>
    private void ShowPickedLevel(int level, bool header)
    {
        if (selectedLevelIndi is not null && level >= 1 && level <= levelBtns.Length && levelBtns[level - 1] is { } button)
        {
            selectedLevelIndi.transform.SetParent(button.transform, worldPositionStays: false);
            selectedLevelIndi.transform.SetAsFirstSibling();
            selectedLevelIndi.transform.localPosition = Vector3.Zero;
            selectedLevelIndi.SetActive(true);
        }

        SetText(playLabel, Words.Format("map.play-level", "level", level));
        var levels = economyScript?.levels ?? [];
        if (level < 1 || level > levels.Length || levels[level - 1] is not { } row)
        {
            return;
        }

        switch (row.levelType)
        {
            case LevelType.custumer:
                SetText(numberOfItems, Words.Count("map.goal-customers", row.requireCustumer));
                if (header)
                {
                    economyScript!.ChangeUiBackGround(0, row.requireCustumer);
                }

                break;
            case LevelType.Order:
                SetText(numberOfItems, Words.Count("map.goal-orders", row.requireOrder));
                if (header)
                {
                    economyScript!.ChangeUiBackGround(1, row.requireOrder);
                }

                break;
            case LevelType.timmer:
                SetText(numberOfItems, Words.Count("map.goal-time", row.requireTime));
                break;
        }
    }

    public void LoadScene()
    {
        var target = !KitchenLayoutIndices.Levels.InFirstKitchen(GameManager.Instance.selectedLevel)
            ? ShortOrderGame.SecondKitchenScene
            : ShortOrderGame.FirstKitchenScene;
        OpenThroughLoading(target);
        Click();
    }

    /// <summary>The title's quit button: a window has no back key a new player would guess, so it asks as that does.</summary>
    public void QuitBtnClicked()
    {
        isActivePanel = true;
        exitPanel?.SetActive(true);
        Click();
    }

    public void PlayBtnClicked()
    {
        shop?.SetActive(false);
        lobby?.SetActive(true);
        buyBtn?.SetActive(false);
        playBtn?.SetActive(true);
        mainPanel?.SetActive(false);
        selectionPanel?.SetActive(true);
        var firstShow = PlayerPrefs.GetInt("FirstShow");
        Debug.Log("Saved : " + Decimal(firstShow) + "  --  " + Decimal(ManagerHolder.rateCounter));
        if (firstShow != 2 && ManagerHolder.rateCounter >= 3 && ManagerHolder.canRate)
        {
            ManagerHolder.rateCounter = 0;
            rateUsPanel?.SetActive(true);
        }

        Click();
    }

    public void HomeBtnClicked()
    {
        mainPanel?.SetActive(true);
        selectionPanel?.SetActive(false);
        Click();
    }

    public void LobbyBtnClicked()
    {
        buyBtn?.SetActive(false);
        playBtn?.SetActive(true);
        shop?.SetActive(false);
        lobby?.SetActive(true);
        Click();
    }

    public void SettingBtnClicked()
    {
        isActivePanel = true;
        settingPanel?.SetActive(true);
        Click();
    }

    public void StatisticsBtnClicked() => OpenPanel(statisticsPanel);

    public void CreditsBtnClicked() => OpenPanel(creditsPanel);

    public void AdCoinsBtnClicked()
    {
        isActivePanel = true;
        watchAdCoin?.SetActive(true);
        Click();
    }

    public void ClosePanels()
    {
        isActivePanel = false;
        settingPanel?.SetActive(false);
        exitPanel?.SetActive(false);
        confirmPurchase?.SetActive(false);
        notEnoughCoin?.SetActive(false);
        watchAdCoin?.SetActive(false);
        noAdAvailable?.SetActive(false);
        cannotSavePanel?.SetActive(false);
        statisticsPanel?.SetActive(false);
        creditsPanel?.SetActive(false);
        resetPanel?.SetActive(false);
        Click();
    }

    private void OpenPanel(GameObject? panel)
    {
        isActivePanel = true;
        panel?.SetActive(true);
        Click();
    }

    /// <summary>The settings' reset button: asks first, over the settings.</summary>
    public void ResetBtnClicked()
    {
        isActivePanel = true;
        resetPanel?.SetActive(true);
        Click();
    }

    /// <summary>Keeps the progress: back to the settings.</summary>
    public void ResetNoBtn()
    {
        resetPanel?.SetActive(false);
        Click();
    }

    /// <summary>
    /// Resets the progress after keeping a copy, then opens the menu again as a new player's: the music,
    /// sound and shake switches stay as they are, as they would across a new start of the menu.
    /// </summary>
    public void ResetYesBtn()
    {
        Click();
        if (newPlayerRecord is null || Settings.ProgressReset.Run(Store, newPlayerRecord, GameLoop.Current.Services.Clock) is null)
        {
            resetPanel?.SetActive(false);
            return;
        }

        savingInfo = newPlayerRecord;
        SceneManager.LoadScene(ShortOrderGame.MainMenuScene);
    }

    /// <summary>The settings' language button: the next language is stored and spoken, and the menu is built again in it.</summary>
    public void LanguageBtnClicked()
    {
        if (texts is null)
        {
            return;
        }

        Click();
        LanguageChoice.Next(GameLoop.Current, texts);
        Shared.reopenSettings = true;
        SceneManager.LoadScene(ShortOrderGame.MainMenuScene);
    }

    public void ExitYesBtn() => Application.Quit();

    public void ExitNoBtn() => ClosePanels();

    public void RateBtnClicked() => OpenPage(storePageUrl, "store page");

    public void PrivacyBtnClicked() => OpenPage(privacyPolicyUrl, "privacy policy");

    /// <summary>The settings switches: 1 music, 2 sound, 3 vibration, 4 key hints, 5 full screen; then the click.</summary>
    public void SoundMusicBtnClicked(int ind)
    {
        settings?.Toggle(ind);
        Click();
    }

    /// <summary>The map page that holds <paramref name="level"/>, counted from 0.</summary>
    public int PageOfLevel(int level) =>
        levelsPerPage <= 0 ? 0 : Math.Max(0, Math.Min(level, levelBtns.Length) - 1) / levelsPerPage;


    private static void OpenPage(string url, string what)
    {
        if (string.IsNullOrWhiteSpace(url))
        {
            Debug.Log("No " + what + " address is set: nothing to open");
            return;
        }

        if (!Application.OpenURL(url))
        {
            Debug.LogError("Cannot open the " + what + " : " + url);
        }
    }

    private static void OpenThroughLoading(int target) => Services.Boot.LoadingScene.Open(target);

    private static void EnableImage(GameObject? star)
    {
        var image = star?.GetComponent<Image>();
        if (image is not null)
        {
            image.enabled = true;
        }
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

    private static ClassWide Shared => GameLoop.Current.Own(static () => new ClassWide());

    // The class-wide fields live with the game loop: each run, and each test, has its own.
    private sealed class ClassWide
    {
        public MenuPanel? openOn;
        public bool reopenSettings;
    }
}
