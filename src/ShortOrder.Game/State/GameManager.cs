namespace ShortOrder.Game.State;

/// <summary>The one game-state object of a run; it outlives every scene and lives with the game loop.</summary>
public sealed class GameManager
{
    public int selectedLevel = 1;
    public List<GameObject> requireOrderRef = [];
    public GameItemsUpdateReport? gm_updateReport;
    public ShopItemDetails[]? shopItem_referance;
    public LevelDetails[]? gm_levelsDetail;
    public bool usingNoBurnPower;
    public int selectedShopItem;

    public int steakValue;
    public int tomatoValue;
    public int cucumberValue;
    public int yellowValue;
    public int balckValue;
    public int JuiceValue;
    public int fish;
    public int fishSauce;
    public int fishLemon;
    public int burgerBun;
    public int burgerPatti;
    public int burgerSalad;
    public int burgerCheese;
    public int soup;
    public int cokeGlass;

    private GameManager()
    {
    }

    public static GameManager Instance => Of(GameLoop.Current);

    /// <summary>The game state of the run <paramref name="loop"/> plays, asked from any thread.</summary>
    public static GameManager Of(GameLoop loop) => loop.Own(static () => new GameManager());

}
