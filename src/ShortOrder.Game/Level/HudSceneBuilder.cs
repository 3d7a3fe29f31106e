using ShortOrder.Game.Content;
using ShortOrder.Game.Kitchen;

namespace ShortOrder.Game.Level;

/// <summary>
/// Builds the level's HUD along the top of the canvas (coins, goal counter, lives, pause), the coin
/// burst's template and "ParticlePoint", and the four popups the outcome opens.
/// </summary>
public static class HudSceneBuilder
{
    public const string HudName = KitchenScene.HudName;

    // Reference-canvas places (origin at the centre, y up): coins top left, goal top centre, lives and pause top right.
    private const float TopY = 480f;
    private const float CoinBarX = -770f;
    private const float GoalX = 0f;
    private const float FirstLifeX = 520f;
    /// <summary>
    /// Distance between heart centres: the first sits at x 520, the second at 620, leaving 12 units
    /// between hearts 88 wide.
    /// </summary>
    private const float LifeStep = 100f;
    private const float PauseX = 870f;

    public static void Build(UiManager ui, Transform canvas, Transform worldRoot, SpriteCatalog sprites)
    {
        var hud = new GameObject(HudName, canvas);
        hud.transform.SetAsFirstSibling();

        var coinBar = LevelUi.Image("CoinBar", hud.transform, sprites.Get("hud/coin-bar"), CoinBarX, TopY, new Vector2(340f, 100f));
        var coinIcon = LevelUi.Image("CoinIcon", coinBar.transform, sprites.Get("ui/icon-coin"), -120f, 0f, new Vector2(84f, 84f));
        // Centred in the bar right of the coin's socket, as the menu's coin bar does.
        ui.coins = LevelUi.Label("Coins", coinBar.transform, "0", 58f, 40f, 0f, 220f, LevelUi.Cream);
        ui.coins.outline = true;

        // The burst flies in world space; its target sits over the coin icon.
        var point = new GameObject(MoveParticles.TargetName, worldRoot);
        point.transform.position = new Vector3(Camera.main.CanvasToWorld(coinIcon.CanvasRect.Center), 0f);

        ui.uiBar = LevelUi.Image("GoalBar", hud.transform, sprites.Get("hud/goal-customers"), GoalX, TopY - 5f, new Vector2(380f, 110f));
        ui.uiBarSprite = [sprites.Get("hud/goal-customers"), sprites.Get("hud/goal-orders")];
        ui.orderAmountText = LevelUi.Label("Goal", ui.uiBar.transform, "0 / 0", 58f, 40f, 0f, 260f, LevelUi.Cream);
        ui.orderAmountText.outline = true;

        var lives = new Image?[UiManager.Lives];
        LevelUi.Image("LivesPlate", hud.transform, sprites.Get("hud/lives-plate"), FirstLifeX + LifeStep, TopY, new Vector2(330f, 100f));
        var full = sprites.Get("ui/icon-heart");
        var empty = sprites.Get("ui/icon-heart-empty");
        for (var i = 0; i < lives.Length; i++)
        {
            var x = FirstLifeX + (i * LifeStep);
            var slot = LevelUi.Image("Life " + (i + 1), hud.transform, empty, x, TopY, new Vector2(88f, 88f));
            lives[i] = LevelUi.Image("Heart", slot.transform, full, 0f, 0f, new Vector2(88f, 88f));
        }

        ui.livesImages = lives;
        var pause = LevelUi.Button("Pause", hud.transform, sprites.Get("ui/button-round"), sprites.Get("ui/icon-pause"), "", PauseX, TopY, new Vector2(110f, 110f));
        pause.onClick.AddListener(ui, static u => u.PauseBtnClicked());
        ui.pauseButton = pause.gameObject;

        ui.coinsParticles = BuildCoinBurst(worldRoot, sprites);
        PopupBuilder.Build(ui, canvas, sprites);

        // Only the first kitchen teaches.
        if (ui.managerHolder is { currentTable: ActiveTable.table1 } hub)
        {
            TutorialBuilder.Build(ui, hub, canvas, sprites, pause.gameObject);
        }
    }

    private static GameObject BuildCoinBurst(Transform worldRoot, SpriteCatalog sprites)
    {
        var holder = new GameObject("Coin Burst Template", worldRoot);
        // The inactive parent keeps the template's MoveParticles from starting, which would fly it
        // off and destroy it. The burst itself stays switched on, so a copy placed under an active
        // parent runs at once.
        holder.SetActive(false);
        var burst = new GameObject("Coin Burst", holder.transform);
        var particles = burst.AddComponent<ParticleSystem>();
        particles.sprite = sprites.Get("hud/coin");
        particles.sortingOrder = 90;
        particles.maxParticles = 16;
        particles.burstCount = 8;
        particles.emissionRate = 18f;
        particles.minSpeed = 1.2f;
        particles.maxSpeed = 2.8f;
        particles.spread = 360f;
        particles.gravity = 3f;
        particles.lifetime = 0.55f;
        particles.startScale = 0.9f;
        particles.endScale = 0.5f;
        burst.AddComponent<MoveParticles>();
        return burst;
    }
}
