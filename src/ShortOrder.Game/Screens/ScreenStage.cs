using ShortOrder.Game.Content;
using ShortOrder.Game.Kitchen;
using ShortOrder.Game.Level;
using ShortOrder.Game.Menu;

namespace ShortOrder.Game.Screens;

/// <summary>
/// The game on its way to a named screen: frames run at a fixed step and taps land where a player's would,
/// so the same steps reach the same picture headless and in the window.
/// </summary>
public sealed class ScreenStage
{
    /// <summary>Seconds each frame of the way lasts: a 60 Hz display's.</summary>
    public const float FixedStep = 1f / 60f;

    public const string MenuCanvas = MainMenuSceneBuilder.CanvasName;
    public const string Title = MenuCanvas + "/MainPanel/Buttons";
    public const string Selection = MenuCanvas + "/SelectionPanel";
    public const string Map = Selection + "/Lobby";
    public const string Shop = Selection + "/Shop";
    public const string KitchenCanvas = KitchenScene.CanvasName;

    internal ScreenStage(GameLoop loop, GameAssets assets, string? language)
    {
        Loop = loop;
        Assets = assets;
        Language = language;
    }

    /// <summary>The language the screen is shown in; null follows the stored choice, then the system's.</summary>
    internal string? Language { get; }

    public GameLoop Loop { get; }

    internal GameAssets Assets { get; }

    internal MainMenu Menu => Get<MainMenu>(MenuCanvas);

    internal UiManager Ui => Get<ManagerHolder>(KitchenScene.RootName).Ui()!;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Loop.Frame(FixedStep);
        }
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> have passed.</summary>
    public void StepSeconds(float seconds) => Step(Math.Max(1, (int)MathF.Ceiling((seconds / FixedStep) - 1e-4f)));

    /// <summary>Taps the object's centre and runs a frame; fails when something over it would take the tap.</summary>
    public void Tap(string path)
    {
        var target = Get(path);
        if (!KeyRouter.TryTapPoint(Loop, target, out var point))
        {
            throw new InvalidOperationException($"'{path}' has neither a UI graphic nor a tap area to tap.");
        }

        if (Loop.Taps.HitTest(point) is var hit && hit != target)
        {
            throw new InvalidOperationException($"A tap on '{path}' would reach '{hit?.name ?? "nothing"}' instead.");
        }

        Loop.QueueTap(point);
        Step();
    }

    public void PressBack()
    {
        Loop.QueueBackKey();
        Step();
    }

    public GameObject Get(string path) =>
        Loop.FindByPath(path) ?? throw new InvalidOperationException($"No object at '{path}'.");

    public T Get<T>(string path)
        where T : class =>
        Get(path).GetComponent<T>() ?? throw new InvalidOperationException($"'{path}' has no {typeof(T).Name}.");

    internal bool Active(string path) => Get(path).activeInHierarchy;

    /// <summary>Opens the map from the title panel and taps level <paramref name="level"/>, turning to its page first.</summary>
    internal void SelectLevel(int level)
    {
        if (Active(MenuCanvas + "/MainPanel"))
        {
            Tap(Title + "/Play");
        }

        var kitchen = level <= 25 ? 1 : 2;
        Tap($"{Map}/Tabs/Kitchen {kitchen}");
        Tap($"{Map}/Kitchen {kitchen}/Level {level}");
    }

    /// <summary>Opens the shop on the page of entry <paramref name="index"/> (the first nine are the first kitchen's) and taps its card.</summary>
    internal void PickShopItem(int index)
    {
        if (Active(MenuCanvas + "/MainPanel"))
        {
            Tap(Title + "/Play");
        }

        if (!Active(Shop))
        {
            Tap(Selection + "/Header/ShopTab");
        }

        var kitchen = index < 9 ? 1 : 2;
        Tap($"{Shop}/Tabs/Kitchen {kitchen}");
        Tap($"{Shop}/Kitchen {kitchen}/Shop Item {index}");
    }

    /// <summary>Ends the level as serving every order, or missing as many as there are lives, would.</summary>
    internal void FinishLevel(bool won)
    {
        var ui = Ui;
        if (won)
        {
            ui.orderCompleted = ui.requireCustumer;
        }
        else
        {
            ui.orderMissed = UiManager.Lives;
        }

        ui.LevelStatus();
    }
}
