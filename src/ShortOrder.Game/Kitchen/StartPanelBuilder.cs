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

        // Read top down: "Level" on the ribbon, the number, then the goal in the board's box and as a sentence below it.
        var level = UiKit.Label(at, "LevelCaption", "Level", UiTheme.HeadingSize, UiTheme.Cream, new Vector2(0f, h * 0.423f), 400f);
        level.outline = true;
        var number = UiKit.Image(at, "LevelNumber", null, new Vector2(0f, h * 0.18f));
        number.transform.localScale = new Vector3(0.8f, 0.8f, 1f);
        var main = UiKit.Image(at, "MainImage", null, new Vector2(-235f, h * 0.024f));
        main.transform.localScale = new Vector3(0.65f, 0.65f, 1f);
        var amount = UiKit.Label(at, "Amount", "", UiTheme.NumberSize, UiTheme.Ink, new Vector2(-130f, h * 0.024f), 120f, TextAnchor.MiddleCenter);
        var detail = UiKit.Label(at, "Detail", "", 56f, UiTheme.Ink, new Vector2(110f, h * 0.024f), 340f, TextAnchor.MiddleLeft);
        ui.startGoalLine = UiKit.Label(at, "Goal", "", UiTheme.BodySize, UiTheme.Ink, new Vector2(-40f, h * -0.29f), 640f);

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
