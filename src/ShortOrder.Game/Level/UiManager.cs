using System.Globalization;
using ShortOrder.Game.Customers;
using ShortOrder.Game.Kitchen;
using ShortOrder.Game.Platform.Ui;
using ShortOrder.Game.Services;
using ShortOrder.Game.Services.Ads;
using ShortOrder.Game.Services.Boot;
using ShortOrder.Game.State;

namespace ShortOrder.Game.Level;

/// <summary>
/// The level's HUD and referee: coins, goal counter and lives; after every served or missed order it
/// decides whether the level is won or lost, records the result and opens the matching popup.
/// </summary>
public sealed class UiManager : Component, IUiManager
{
    public const int Lives = 3;

    /// <summary>The question a rewarded video answers: 1 when it played to its end, 0 when none did.</summary>
    public const int RewardedContinue = 1;

    public Text? coins;
    public Text? earnCoins;
    public int totalLevelCoins;
    public int totalCoins;
    public GameObject? coinsParticles { get; set; }
    public Image? uiBar;
    public Sprite?[] uiBarSprite = [];
    public Text? orderAmountText;
    public Text?[] levelNumbers = [];
    public GameObject? completePoup;
    public GameObject? failPopup;
    public GameObject? watchAdPanel;
    public GameObject? noAdPanel;
    public GameObject? pausePanel;

    /// <summary>The settings dialog the pause panel opens; the level stays paused under it.</summary>
    public Settings.SettingsPanel? settingsPanel;
    public GameObject? startPanel;
    public bool isAdWatched;
    public Text? startAmount { get; set; }
    public Text? startDetailText { get; set; }
    public Image? startLevelNumber { get; set; }
    public Sprite?[] startLevelNumberSprite { get; set; } = [];
    public Image? startMainImage { get; set; }
    public Sprite?[] startMainSprite { get; set; } = [];

    /// <summary>Start panel: the goal as a sentence, "Serve 15 orders to win".</summary>
    public Text? startGoalLine;
    public Image? unlockImage;
    public Sprite?[] itemSprites = [];
    public Image?[] livesImages = [];

    /// <summary>True once the level has ended; timers, customers and serving stop acting.</summary>
    public bool stopProcessing
    {
        get => stopped;
        set
        {
            // The level's play time is stored the moment it ends, as its stars are.
            if (value && !stopped)
            {
                managerHolder?.statistics?.LevelEnded();
            }

            stopped = value;
        }
    }
    public int orderCompleted { get; set; }
    public int orderMissed { get; set; }
    public int requireCustumer;

    public ManagerHolder? managerHolder;

    /// <summary>The HUD's pause button; the back key and the app's pause stop the level only while it is shown.</summary>
    public GameObject? pauseButton;

    /// <summary>Stars of the win shown on the win popup (icons, left to right).</summary>
    public Image?[] starImages = [];
    public Sprite? starSprite;
    public Sprite? emptyStarSprite;

    /// <summary>The level whose win shows unlock picture i, and the "UnlockingItem_Display" value it needs; the key then becomes i + 1.</summary>
    private static readonly (int Level, int Required)[] Unlocks =
    [
        (2, 0), (3, 1), (4, 2), (6, 3), (12, 4), (26, 5), (27, 6), (29, 7), (34, 8), (37, 9), (39, 10),
    ];

    private static int SelectedLevel => GameManager.Instance.selectedLevel;

    protected override void Start()
    {
        totalCoins = PlayerPrefs.GetInt("GameCoins", 0);
        SetText(coins, Decimal(totalCoins));
        var row = LevelRow();
        switch (managerHolder?.levelType)
        {
            case LevelType.custumer:
                SetBar(0);
                requireCustumer = row?.requireCustumer ?? 0;
                break;
            case LevelType.Order:
                SetBar(1);
                requireCustumer = row?.requireOrder ?? 0;
                break;
        }

        SetText(orderAmountText, "0 / " + Decimal(requireCustumer));
        UpdateLivesDisplay();
        if (startDetailText is not null && requireCustumer > 0)
        {
            SetText(startGoalLine, Words.Count(managerHolder?.levelType == LevelType.Order ? "start.goal-orders" : "start.goal-customers", requireCustumer));
        }
    }

    /// <summary>The start panel's close button: time runs again and the automatic machines may start.</summary>
    public void CloseStartInfoPanel()
    {
        startPanel?.SetActive(false);
        Time.timeScale = 1f;

        if (!PlayerPrefs.HasKey("FirstTime"))
        {
            PlayerPrefs.SetInt("FirstTime", 1);
            GetComponent<TutorialManger>()?.ShowTutorial();
            TutorialManger.tutorialCounter++;
        }

        var rows = managerHolder?.machineManager?.machineDetails ?? [];
        for (var i = 0; i < rows.Length; i++)
        {
            rows[i].machinePlace?.StartAuto();
        }
    }

    public void PauseBtnClicked()
    {
        Time.timeScale = 0f;
        pausePanel?.SetActive(true);
        AudioListener.volume = 0f;
    }

    /// <summary>
    /// The pause panel's settings: the dialog opens over it, time still stopped; the listener is heard
    /// again meanwhile, so the player hears the volumes they set.
    /// </summary>
    public void SettingsBtnClicked()
    {
        settingsPanel?.gameObject.SetActive(true);
        AudioListener.volume = 1f;
        AudioManager.instance?.Play("Click");
    }

    /// <summary>Back to the pause panel, as silent as before.</summary>
    public void CloseSettings()
    {
        settingsPanel?.gameObject.SetActive(false);
        if (pausePanel is { activeSelf: true })
        {
            AudioListener.volume = 0f;
        }

        AudioManager.instance?.Play("Click");
    }

    private bool SettingsOpen => settingsPanel is { gameObject.activeSelf: true };

    public void ResumeBtnClicked()
    {
        Time.timeScale = 1f;
        pausePanel?.SetActive(false);
        AudioListener.volume = 1f;
    }

    public void WatchAd_Custumer()
    {
        // The video's result comes from outside the game, as the next frame's input: a replay hands it over
        // at the same moment without showing any video.
        var loop = GameLoop.Current;
        loop.ExpectAnswer(RewardedContinue, watched =>
        {
            if (watched == 1)
            {
                Reward_Custumer();
            }
            else
            {
                FailRewardAd();
            }
        });
        if (loop.AnswersFromRecording)
        {
            return;
        }

        if (MobAdsNetwork.instance is { } ads)
        {
            ads.ShowRewardedAd(() => loop.QueueAnswer(RewardedContinue, 1), () => loop.QueueAnswer(RewardedContinue, 0));
        }
        else
        {
            // A level opened without the boot has no ad network: no video can show.
            loop.QueueAnswer(RewardedContinue, 0);
        }
    }

    public void Reward_Custumer()
    {
        watchAdPanel?.SetActive(false);
        noAdPanel?.SetActive(false);
        failPopup?.SetActive(false);
        isAdWatched = true;
        stopProcessing = false;
        orderMissed = 0;
        var characters = managerHolder?.characterManager;
        if (characters is not null)
        {
            characters.characterCounter -= 2;
        }

        UpdateLivesDisplay();
        characters?.InitCharacter();

        // A tween to where it already is: a 1.5 s timer on game time that the pause panel also stops.
        Tween.Move(gameObject, transform.position, 0.5f).SetDelay(1f).OnComplete(() => managerHolder?.characterManager?.InitCharacter());
    }

    /// <summary>Where the win popup's coin and amount stand in their row, beside an unlock picture.</summary>
    internal const float CoinsCoinX = -110f;
    internal const float CoinsAmountX = 40f;

    public void FailRewardAd()
    {
        // The message takes the offer's place: one card and one dim at a time.
        Show(watchAdPanel, false);
        Open(noAdPanel, 0f);
    }

    public void CancleWatchAd()
    {
        watchAdPanel?.SetActive(false);
        noAdPanel?.SetActive(false);
        Open(failPopup, 0f);
    }

    public void LoadMainMenu()
    {
        GameManager.Instance.usingNoBurnPower = false;
        Leave(ShortOrderGame.MainMenuScene);
    }

    public void RetryLevel() => Leave(SceneManager.GetActiveScene().buildIndex);

    public void LoadNextLevel()
    {
        LevelExits.enableSelection = true;
        Leave(ShortOrderGame.MainMenuScene);
    }

    public void AddCoins(int tempCoins)
    {
        totalLevelCoins += tempCoins;
        totalCoins += tempCoins;
        SetText(coins, Decimal(totalCoins));
        PlayerPrefs.SetInt("GameCoins", totalCoins);
        managerHolder?.statistics?.CoinsEarned(tempCoins);

        // A test's crash in the middle of a level, just after a served order's coins were stored.
        GameLoop.Current.Services.Faults.Hit("level");
    }

    /// <summary>Adds the level's coins a second time; no call site uses it yet.</summary>
    public void UpdateCoins()
    {
        totalCoins += totalLevelCoins;
        SetText(coins, Decimal(totalCoins));
        PlayerPrefs.SetInt("GameCoins", totalCoins);
        AudioManager.instance?.Play("Coins");
    }

    public void LevelStatus()
    {
        if (stopProcessing)
        {
            return;
        }

        SetText(orderAmountText, Decimal(orderCompleted) + " / " + Decimal(requireCustumer));
        UpdateLivesDisplay();
        var caption = Words.Format("common.level", "level", SelectedLevel);
        foreach (var label in levelNumbers)
        {
            SetText(label, caption);
        }

        SetText(earnCoins, Decimal(totalLevelCoins));
        var audio = AudioManager.instance;
        if (orderMissed >= Lives)
        {
            stopProcessing = true;
            LevelWorkingDone_MoveAllCustumers();
            var online = Application.internetReachability != NetworkReachability.NotReachable;
            var panel = online ? watchAdPanel : failPopup;
            Open(panel, online ? 0.5f : 1f);
            var key = StarsKey(SelectedLevel);
            if (!PlayerPrefs.HasKey(key))
            {
                PlayerPrefs.SetInt(key, 0);
            }

            audio?.KillAllSounds();
            StopMachineSounds();
            audio?.Play("LevelFail");
            audio?.Vibrate();
            ManagerHolder.rateCounter++;
            return;
        }

        var type = managerHolder?.levelType;
        if (type is not (LevelType.custumer or LevelType.Order) || orderCompleted < requireCustumer)
        {
            return;
        }

        stopProcessing = true;
        ShowUnlockItem();
        Open(completePoup, 0f);
        var level = SelectedLevel;
        if (PlayerPrefs.GetInt("UnlockLevel", 0) <= level)
        {
            PlayerPrefs.SetInt("UnlockLevel", level + 1);
        }

        var stars = Lives - orderMissed;
        var starsKey = StarsKey(level);
        if (stars >= PlayerPrefs.GetInt(starsKey, 0))
        {
            PlayerPrefs.SetInt(starsKey, stars);
        }

        ShowStars(stars);
        LevelWorkingDone_MoveAllCustumers();
        audio?.KillAllSounds();
        StopMachineSounds();
        audio?.Play("LevelComplete");
        audio?.Vibrate();
        ManagerHolder.rateCounter++;
        ManagerHolder.canRate = true;
    }

    public void UpdateLivesDisplay()
    {
        for (var i = 0; i < livesImages.Length; i++)
        {
            if (livesImages[i] is { } image)
            {
                image.enabled = i < Lives - orderMissed;
            }
        }
    }

    /// <summary>Sends every customer in the scene away.</summary>
    public void LevelWorkingDone_MoveAllCustumers()
    {
        var leaving = new List<OrderManager>();
        foreach (var root in GameLoop.Current.AllRoots())
        {
            Collect(root.transform, leaving);
        }

        for (var i = 0; i < leaving.Count; i++)
        {
            leaving[i].TimeOver_OrderNotServed(false);
        }

    }

    public void ShowUnlockItem()
    {
        var stored = PlayerPrefs.GetInt("UnlockingItem_Display", 0);
        var level = SelectedLevel;
        for (var i = 0; i < Unlocks.Length; i++)
        {
            if (Unlocks[i].Level == level && Unlocks[i].Required == stored)
            {
                if (unlockImage is not null)
                {
                    unlockImage.gameObject.SetActive(true);
                    unlockImage.sprite = i < itemSprites.Length ? itemSprites[i] : null;
                }

                PlayerPrefs.SetInt("UnlockingItem_Display", i + 1);
                return;
            }
        }

        unlockImage?.gameObject.SetActive(false);
        if (earnCoins?.transform.parent is { } line)
        {
            line.localPosition = new Vector3(-50f, line.localPosition.Y, 0f);

            // Alone on its row, the coin and its amount are centred on the card together: the coin's 80
            // units and about 36 a digit, inside the row where it stands.
            var digits = Math.Max(1, earnCoins.text.Length);
            var shift = 50f + ((80f + 140f - (36f * digits)) / 2f);
            earnCoins.transform.localPosition = new Vector3(CoinsAmountX + shift, 0f, 0f);
            if (line.Find("Coin") is { } coin)
            {
                coin.localPosition = new Vector3(CoinsCoinX + shift, 0f, 0f);
            }
        }
    }

    private static void Collect(Transform t, List<OrderManager> found)
    {
        // The hidden customer templates are no customers: sent away, they would be destroyed, and a continue
        // would then bring empty copies that never order.
        if (!t.gameObject.activeSelf)
        {
            return;
        }

        if (t.gameObject.GetComponent<OrderManager>() is { } om && !om.IsDestroyed)
        {
            found.Add(om);
            return;
        }

        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Collect(children[i], found);
        }
    }

    private void ShowStars(int stars)
    {
        for (var i = 0; i < starImages.Length; i++)
        {
            if (starImages[i] is { } star)
            {
                star.sprite = i < stars ? starSprite : emptyStarSprite;
            }
        }
    }

    private void StopMachineSounds()
    {
        var rows = managerHolder?.machineManager?.machineDetails ?? [];
        for (var i = 0; i < rows.Length; i++)
        {
            rows[i].machinePlace?.StopSound();
        }
    }

    protected override void Update()
    {
        HoldUnderAds();

        // A customer may walk in at any moment: the window keeps its full pace while the level is played.
        if (CanPause && pausePanel is not { activeSelf: true })
        {
            GameLoop.Current.KeepPace();
        }

        if (!ShortOrder.Engine.Input.Input.backKeyDown || Platform.Ads.AdRuntime.CoversGame())
        {
            return;
        }

        if (SettingsOpen)
        {
            CloseSettings();
        }
        else if (pausePanel is { activeSelf: true })
        {
            ResumeBtnClicked();
        }
        else if (CanPause)
        {
            PauseBtnClicked();
        }
    }

    // A full-screen ad takes the whole screen, as another app takes a phone's: the level waits under it, its
    // customers and cooking stood still and its sounds silent, and the video's answer comes once it has gone.
    private void HoldUnderAds()
    {
        var covered = MobAdsNetwork.instance?.platform?.IsShowingFullScreen ?? false;
        if (covered != heldUnderAd)
        {
            heldUnderAd = covered;
            GameLoop.Current.SetCovered(covered);
        }
    }

    protected override void OnDestroy()
    {
        if (heldUnderAd)
        {
            heldUnderAd = false;
            GameLoop.Current.SetCovered(false);
        }
    }

    // Resuming is left to the player: a level that was playing when the window went away waits on the pause panel.
    protected override void OnApplicationPause(bool paused)
    {
        if (paused && CanPause && pausePanel is { activeSelf: false })
        {
            PauseBtnClicked();
        }
    }

    /// <summary>
    /// The level can be paused while the player could press the pause button: not behind the start
    /// panel, a tutorial step or a popup, each of which already holds the level.
    /// </summary>
    private bool heldUnderAd;

    private bool stopped;

    private bool CanPause => !stopProcessing && pauseButton is { activeInHierarchy: true } && startPanel is not { activeSelf: true };

    private static void Leave(int sceneInd)
    {
        Time.timeScale = 1f;
        AudioListener.volume = 1f;
        GameManager.Instance.requireOrderRef.Clear();
        LoadingScene.Open(sceneInd);
    }

    private static void Open(GameObject? panel, float delay)
    {
        if (panel is null)
        {
            return;
        }

        panel.SetActive(true);
        Show(panel, true);
        if (panel.transform.childCount > 0)
        {
            Tween.ScaleY(panel.transform.GetChild(0).gameObject, 1f, 1.5f).SetEase(Ease.OutBounce).SetDelay(delay);
        }
    }

    /// <summary>Shows or hides a popup's dim and card while leaving the popup itself open.</summary>
    private static void Show(GameObject? panel, bool shown)
    {
        if (panel is null)
        {
            return;
        }

        if (panel.GetComponent<Image>() is { } dim)
        {
            dim.enabled = shown;
        }

        if (panel.transform.childCount > 0)
        {
            panel.transform.GetChild(0).gameObject.SetActive(shown);
        }
    }

    private void SetBar(int i)
    {
        if (uiBar is not null && i < uiBarSprite.Length)
        {
            uiBar.sprite = uiBarSprite[i];
        }
    }

    private static LevelDetails? LevelRow()
    {
        var gm = GameManager.Instance;
        var i = gm.selectedLevel - 1;
        return gm.gm_levelsDetail is { } rows && i >= 0 && i < rows.Length ? rows[i] : null;
    }

    private static void SetText(Text? label, string value)
    {
        if (label is not null)
        {
            label.text = value;
        }
    }

    private static string StarsKey(int level) => "Level_" + Decimal(level) + "_Stars";

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
