using ShortOrder.Game.Content;
using ShortOrder.Game.Platform.Ui;

namespace ShortOrder.Game.Kitchen;

/// <summary>The start panel: the level's number, its goal and the close button that starts the level.</summary>
public static class StartPanelBuilder
{
    public static void Build(KitchenScene scene)
    {
        var p = scene.Layout.startPanel;
        var sprites = scene.Sprites;
        var ui = scene.Ui;

        // The shade takes every tap, so nothing in the kitchen can be used before the panel is closed.
        var panel = UiKit.Panel(scene.Canvas.transform, "StartPanel", KitchenLayoutIndices.Screen.Size, color: UiTheme.KitchenShade);
        var at = panel.transform;

        var frameSprite = sprites.Get(p.panel);
        UiKit.Image(at, "Panel", frameSprite, takesTaps: true);
        var h = frameSprite.height;

        var number = UiKit.Image(at, "LevelNumber", null, new Vector2(0f, h * 0.24f));
        var detail = UiKit.Label(at, "Detail", "", UiTheme.HeadingSize, UiTheme.Ink, new Vector2(0f, h * 0.02f));
        var amount = UiKit.Label(at, "Amount", "", UiTheme.NumberSize, UiTheme.Ink, new Vector2(130f, h * -0.14f), 200f, TextAnchor.MiddleLeft);
        var main = UiKit.Image(at, "MainImage", null, new Vector2(-60f, h * -0.14f));

        var closeSprite = sprites.Get(p.close);
        var closeAt = new Vector2((frameSprite.width * 0.5f) - (closeSprite.width * 0.9f), (-h * 0.5f) + (closeSprite.height * 0.9f));
        UiKit.Button(at, "Close", closeSprite, null, ui, static c => c.CloseStartInfoPanel(), closeAt);

        var numbers = new Sprite?[p.levelCount];
        for (var n = 1; n <= p.levelCount; n++)
        {
            numbers[n - 1] = sprites.Get(KitchenLayoutLoader.LevelNumberKey(p, n));
        }

        ui.startPanel = panel;
        ui.startLevelNumber = number;
        ui.startLevelNumberSprite = numbers;
        ui.startDetailText = detail;
        ui.startAmount = amount;
        ui.startMainImage = main;
        ui.startMainSprite = [sprites.Get(p.customers), sprites.Get(p.orders)];
    }
}
