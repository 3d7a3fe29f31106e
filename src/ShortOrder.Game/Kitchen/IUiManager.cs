namespace ShortOrder.Game.Kitchen;

/// <summary>
/// What the kitchen and its customers use of the level's <c>UiManager</c>, which sits above them: the
/// level-ended flag they check, the counters, coins and coin burst they report served and missed orders
/// to, and the start panel the hub fills.
/// </summary>
public interface IUiManager
{
    bool stopProcessing { get; }

    int orderCompleted { get; set; }

    int orderMissed { get; set; }

    GameObject? coinsParticles { get; }

    Text? startAmount { get; }

    Text? startDetailText { get; }

    Image? startLevelNumber { get; }

    Sprite?[] startLevelNumberSprite { get; }

    Image? startMainImage { get; }

    Sprite?[] startMainSprite { get; }

    void AddCoins(int tempCoins);

    void LevelStatus();
}
