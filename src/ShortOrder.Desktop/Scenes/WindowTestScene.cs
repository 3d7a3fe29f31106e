/*
 * Builds a still scene whose colours and positions are all fixed, so the same picture can be
 * expected on each run. World sprites go under one object and are placed by Square; interface
 * elements go under a canvas and are placed by Ui, with Fill on top of it for partly filled
 * images. The one thing here that changes the picture is a press of the live button, which
 * switches the indicator from IndicatorBefore to IndicatorAfter and writes a log line.
 */
using ShortOrder.Engine;
using ShortOrder.Engine.Rendering;
using ShortOrder.Engine.UI;

namespace ShortOrder.Desktop.Scenes;

/// <summary>
/// A fixed picture for the window tests: world sprites that only sort right by order then hierarchy, a
/// turned sprite, the three fills, text, a live button that recolours the indicator and a disabled one.
/// It draws the sprite "square" (a white square 100 px wide) from the art folder it is given.
/// </summary>
public static class WindowTestScene
{
    public static readonly Color IndicatorBefore = Color.FromHex("#e02020");
    public static readonly Color IndicatorAfter = Color.FromHex("#20d0e0");

    public static SceneDefinition Create(SpriteCatalog catalog) => new("WindowTest", _ => Build(catalog));

    private static void Build(SpriteCatalog catalog)
    {
        // All the world sprites share this one picture and differ in tint, place, scale and order.
        var square = catalog.Get("square");
        var world = new GameObject("World");

        // Created first but ordered above: order beats hierarchy.
        Square(world, "Red", square, new Vector2(-6f, 2.5f), 2f, 5, Color.FromHex("#ff0000"));
        // Later in the hierarchy than Red but with order 2 against 5, so sorting by hierarchy
        // alone would wrongly put Blue on top.
        Square(world, "Blue", square, new Vector2(-5f, 2.5f), 2f, 2, Color.FromHex("#0000ff"));

        // Same order: the later one in the hierarchy is on top.
        Square(world, "Green", square, new Vector2(-6f, -0.5f), 2f, 0, Color.FromHex("#00ff00"));
        Square(world, "Yellow", square, new Vector2(-5f, -0.5f), 2f, 0, Color.FromHex("#ffff00"));

        var turned = Square(world, "Turned", square, new Vector2(-2f, 2.5f), 1.5f, 0, Color.white);
        // Standing on its corner, the square of 1.5 x 100 = 150 art pixels a side is about 212
        // across, its diagonal.
        turned.transform.localRotationZ = 45f;

        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<BackKeyProbe>();

        var title = Ui(canvas, "Title", new Vector2(0f, 440f), new Vector2(1800f, 160f));
        var text = title.AddComponent<Text>();
        text.text = "Short Order";
        text.fontSize = 100f;
        text.color = Color.white;

        var indicator = Ui(canvas, "Indicator", new Vector2(300f, 250f), new Vector2(200f, 200f)).AddComponent<Image>();
        indicator.color = IndicatorBefore;
        // Takes no taps itself, so a press on the indicator does not recolour it.
        indicator.raycastTarget = false;

        var live = Ui(canvas, "Button", new Vector2(650f, 250f), new Vector2(300f, 160f));
        live.AddComponent<Image>().color = Color.FromHex("#20c040");
        // Captures the indicator built above. A second press sets the same colour again but still
        // logs, so the log counts presses where the picture cannot.
        live.AddComponent<Button>().onClick.AddListener(() =>
        {
            indicator.color = IndicatorAfter;
            Debug.Log("window-test: clicked");
        });
        // A child of the button, so zero is the button's own centre and the label moves with it.
        var label = Ui(live, "Label", Vector2.Zero, new Vector2(300f, 160f)).AddComponent<Text>();
        label.text = "Press";
        label.fontSize = 60f;
        label.color = Color.FromHex("#0a2a10");

        var disabled = Ui(canvas, "Disabled", new Vector2(650f, 20f), new Vector2(300f, 160f));
        disabled.AddComponent<Image>().color = Color.white;
        // Has no listener, so nothing here would change even if a press reached it.
        disabled.AddComponent<Button>().interactable = false;

        // Half of 400 fills 200 pixels of the width; the next two fill a quarter of 300, 75 pixels
        // of the height, and 0.375 of a turn, 135 degrees.
        Fill(canvas, "Horizontal", new Vector2(300f, -150f), new Vector2(400f, 100f), FillMethod.Horizontal, 0.5f);
        Fill(canvas, "Vertical", new Vector2(650f, -200f), new Vector2(150f, 300f), FillMethod.Vertical, 0.25f);
        Fill(canvas, "Radial", new Vector2(300f, -380f), new Vector2(200f, 200f), FillMethod.Radial360, 0.375f);
    }

    /// <summary>
    /// Position and scale are relative to the parent; depth stays 0, so the order argument and the
    /// sequence of calls decide what covers what.
    /// </summary>
    private static GameObject Square(GameObject parent, string name, Sprite sprite, Vector2 at, float scale, int order, Color color)
    {
        var go = new GameObject(name, parent.transform);
        go.transform.localPosition = new Vector3(at, 0f);
        go.transform.localScale = new Vector3(scale, scale, 1f);
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.sortingOrder = order;
        r.color = color;
        return go;
    }

    /// <summary>
    /// Returns a placed and sized object that draws nothing until the caller adds a Text or Image.
    /// </summary>
    private static GameObject Ui(GameObject parent, string name, Vector2 at, Vector2 size)
    {
        var go = new GameObject(name, parent.transform);
        go.transform.localPosition = new Vector3(at, 0f);
        go.transform.sizeDelta = size;
        return go;
    }

    private static void Fill(GameObject canvas, string name, Vector2 at, Vector2 size, FillMethod method, float amount)
    {
        var image = Ui(canvas, name, at, size).AddComponent<Image>();
        // The method and amount below belong to the filled type, so the three are set together.
        image.type = ImageType.Filled;
        image.fillMethod = method;
        image.fillAmount = amount;
        image.raycastTarget = false;
    }
}
