using ShortOrder.Game.Content;
using ShortOrder.Game.Kitchen;
using ShortOrder.Game.Platform.Ui;

namespace ShortOrder.Game.Level;

/// <summary>The start panel: the level's number, its goal and the close button that starts the level.</summary>
public static class StartPanelBuilder
{
    public static void Build(KitchenScene scene, UiManager ui)
    {
        var p = scene.Layout.startPanel;
        var sprites = scene.Sprites;

        // The shade takes every tap, so nothing in the kitchen can be used before the panel is closed.
        var panel = UiKit.Panel(scene.Canvas.transform, "StartPanel", KitchenLayoutIndices.Screen.Size, color: UiTheme.KitchenShade);
        var at = panel.transform;

        var frameSprite = sprites.Get(p.panel);
        var frame = UiKit.Image(at, "Panel", frameSprite, takesTaps: true).transform;
        var h = frameSprite.height;

        // Read top down: "Level" on the ribbon, the number, the goal in the board's box, as a sentence, then the start.
        var level = UiKit.Label(frame, "LevelCaption", Words.Get("start.level"), UiTheme.HeadingSize, UiTheme.Cream, new Vector2(0f, (h * 0.5f) - 60f), 400f);
        level.transform.sizeDelta = new Vector2(400f, UiTheme.HeadingSize * 1.2f);
        level.outline = true;
        level.title = true;
        var number = UiKit.Image(frame, "LevelNumber", null, new Vector2(0f, h * 0.18f));
        number.transform.localScale = new Vector3(0.8f, 0.8f, 1f);
        var main = UiKit.Image(frame, "MainImage", null, new Vector2(-250f, h * 0.024f));
        main.transform.localScale = new Vector3(0.65f, 0.65f, 1f);
        var amount = UiKit.Label(frame, "Amount", "", UiTheme.NumberSize, UiTheme.Ink, new Vector2(-110f, h * 0.024f), 150f, TextAnchor.MiddleCenter);
        var detail = UiKit.Label(frame, "Detail", "", 56f, UiTheme.Ink, new Vector2(160f, h * 0.024f), 330f, TextAnchor.MiddleLeft);
        ui.startGoalLine = UiKit.Label(frame, "Goal", "", UiTheme.BodySize, UiTheme.Ink, new Vector2(0f, -110f), 700f);

        // The level's one action, as large as any dialog's main button, with the kitchen's tick on it.
        var start = UiKit.Button(frame, "Close", sprites.Get(UiTheme.ButtonPrimary), Words.Get("start.go"), ui, static c => c.CloseStartInfoPanel(), new Vector2(0f, -205f));
        start.transform.sizeDelta = new Vector2(380f, 110f);
        var word = start.transform.Find("Label")!;
        word.localPosition = new Vector3(35f, 4f, 0f);
        word.sizeDelta = new Vector2(230f, 80f);
        var tick = UiKit.Image(start.transform, "Icon", sprites.Get(p.close), new Vector2(-125f, 2f));
        tick.transform.sizeDelta = new Vector2(80f, 80f);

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
