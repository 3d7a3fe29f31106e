using ShortOrder.Engine;
using ShortOrder.Engine.Headless;
using ShortOrder.Engine.UI;
using ShortOrder.Game.Menu;
using ShortOrder.Game.State;
using ShortOrder.Game.Tests.TestSupport;

namespace ShortOrder.Game.Tests.Menu;

/// <summary>
/// The real menu scene on a headless host, as a fresh process opens it: stored keys set beforehand, the
/// privacy panel already accepted unless asked otherwise, and the first frame run.
/// </summary>
internal sealed class MenuFixture : IDisposable
{
    public const string Canvas = MainMenuSceneBuilder.CanvasName;
    public const string Title = Canvas + "/MainPanel/Buttons";
    public const string Selection = Canvas + "/SelectionPanel";
    public const string Map = Selection + "/Lobby";
    public const string Shop = Selection + "/Shop";

    private MenuFixture(HeadlessHost host)
    {
        Host = host;
    }

    public HeadlessHost Host { get; }

    public MainMenu Menu => Host.Get<MainMenu>(Canvas);

    public GameEconomy Economy => Host.Get<GameEconomy>(Canvas);

    public GameManager Game => GameManager.Instance;

    public static MenuFixture Open(
        IReadOnlyDictionary<string, int>? keys = null,
        Action<GameItemsUpdateReport>? record = null,
        bool privacyAccepted = true,
        MenuSettings? settings = null,
        IMenuAds? ads = null,
        string? dataFolder = null,
        ulong seed = 1)
    {
        var stored = new MemoryStoredKeys();
        if (privacyAccepted)
        {
            stored.SetInt("Policy_", 100);
        }

        foreach (var (key, value) in keys ?? new Dictionary<string, int>())
        {
            stored.SetInt(key, value);
        }

        var host = new HeadlessHost(ShortOrderGame.Scenes(KitchenFixture.Assets, menu: settings), seed, dataFolder, stored);
        host.Loop.MakeCurrent();
        if (ads is not null)
        {
            MenuAds.Network = ads;
        }

        if (record is not null)
        {
            var r = KitchenFixture.Assets.Content.CreateDefaultRecord();
            record(r);
            GameManager.Instance.gm_updateReport = r;
        }

        host.Load(ShortOrderGame.MainMenuScene);
        host.Step();
        return new MenuFixture(host);
    }

    /// <summary>Opens the menu again in the same process, as coming back from a kitchen does.</summary>
    public void Reopen()
    {
        Host.Load(ShortOrderGame.MainMenuScene);
        Host.Step();
    }

    public void Tap(string path) => Host.Tap(path);

    public bool Active(string path) => Host.Get(path).activeInHierarchy;

    public T Get<T>(string path)
        where T : class => Host.Get<T>(path);

    public Button Level(int level) =>
        Host.Get<Button>($"{Map}/Kitchen {(level <= 25 ? 1 : 2)}/Level {level}");

    /// <summary>Opens the map from the title panel and taps level <paramref name="level"/>, turning to its page first.</summary>
    public void SelectLevel(int level)
    {
        if (Active(Canvas + "/MainPanel"))
        {
            Tap(Title + "/Play");
        }

        Tap($"{Map}/Tabs/Kitchen {(level <= 25 ? 1 : 2)}");
        Tap($"{Map}/Kitchen {(level <= 25 ? 1 : 2)}/Level {level}");
    }

    /// <summary>The shop card of entry <paramref name="index"/>; the first nine are the first kitchen's.</summary>
    public string ShopItem(int index) => $"{Shop}/Kitchen {(index < 9 ? 1 : 2)}/Shop Item {index}";

    /// <summary>Opens the shop from wherever the menu is and buys entry <paramref name="index"/> through taps.</summary>
    public void Buy(int index)
    {
        OpenShopAt(index);
        Tap(ShopItem(index));
        Tap(Shop + "/Details/Buy");
        Tap(Canvas + "/ConfirmPurchase/Card/Yes");
    }

    public void OpenShopAt(int index)
    {
        if (Active(Canvas + "/MainPanel"))
        {
            Tap(Title + "/Play");
        }

        if (!Active(Shop))
        {
            Tap(Selection + "/Header/ShopTab");
        }

        Tap($"{Shop}/Tabs/Kitchen {(index < 9 ? 1 : 2)}");
    }

    public string Price(int index) => Menu.ItemPurchasePrice[index]!.text;

    public void Dispose()
    {
        Host.Dispose();
    }
}
