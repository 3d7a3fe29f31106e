/*
 * Builds the gallery's canvas in code: a background, a grid of empty cells, a title and two arrow
 * buttons. Build makes the objects once and hands the pictures, names and title to one
 * GalleryPages component, which decides from then on what each cell shows. The arrows call that
 * component's Turn. Positions count from the centre of a 1920x1080 canvas, with y growing upwards.
 */
using ShortOrder.Engine;
using ShortOrder.Engine.Rendering;
using ShortOrder.Engine.UI;

namespace ShortOrder.Desktop.Scenes;

/// <summary>A scene that shows every sprite of the art set with its name: the place to review art.</summary>
public static class GalleryScene
{
    public static SceneDefinition Create(SpriteCatalog catalog) => new("Gallery", _ => Build(catalog));

    private static void Build(SpriteCatalog catalog)
    {
        var root = new GameObject("Gallery");
        root.AddComponent<Canvas>();
        Panel(root.transform, "Background", Vector2.Zero, new Vector2(1920f, 1080f), Color.FromHex("#3b4250"));

        // Added before the cells exist and filled in below, so its Start, which shows the first
        // page, has to run after Build has set the arrays.
        var pages = root.AddComponent<GalleryPages>();
        pages.sprites = [.. catalog.All];
        var pictures = new List<Image>();
        var names = new List<Text>();
        // Centres the grid: 6 columns of 300 are 1800 wide, so it starts at -900 and the first
        // cell's centre is at -750.
        var gridLeft = -(GalleryPages.Columns * GalleryPages.CellWidth) / 2f;
        // Four rows of 225 reach from 400 down to -500, below the title at 480 and above the
        // canvas edge at -540.
        var gridTop = 400f;
        for (var row = 0; row < GalleryPages.Rows; row++)
        {
            for (var column = 0; column < GalleryPages.Columns; column++)
            {
                var centre = new Vector2(
                    gridLeft + ((column + 0.5f) * GalleryPages.CellWidth),
                    gridTop - ((row + 0.5f) * GalleryPages.CellHeight));
                var cell = Panel(root.transform, $"Cell{pictures.Count}", centre, new Vector2(GalleryPages.CellWidth - 10f, GalleryPages.CellHeight - 10f), Color.FromHex("#58627a"));
                cell.GetComponent<Image>()!.raycastTarget = false;
                var picture = new GameObject("Picture", cell.transform);
                // Raised by 25, a picture of the full height of 160 spans -55 to 105 in its cell,
                // clear of the name, which spans -107 to -57.
                picture.transform.localPosition = new Vector3(0f, 25f, 0f);
                var image = picture.AddComponent<Image>();
                image.raycastTarget = false;
                // Picture and name join their lists in the same pass, so one index finds both, row
                // by row from the top left.
                pictures.Add(image);
                var label = new GameObject("Name", cell.transform);
                label.transform.localPosition = new Vector3(0f, -82f, 0f);
                label.transform.sizeDelta = new Vector2(GalleryPages.CellWidth - 16f, 50f);
                var text = label.AddComponent<Text>();
                text.fontSize = 24f;
                text.color = Color.FromHex("#f4f1e8");
                names.Add(text);
            }
        }

        pages.pictures = [.. pictures];
        pages.names = [.. names];

        var title = new GameObject("Title", root.transform);
        title.transform.localPosition = new Vector3(0f, 480f, 0f);
        title.transform.sizeDelta = new Vector2(1500f, 70f);
        pages.pageLabel = title.AddComponent<Text>();
        pages.pageLabel.fontSize = 40f;
        pages.pageLabel.color = Color.white;

        Arrow(root.transform, "Previous", "<", -860f, pages, -1);
        Arrow(root.transform, "Next", ">", 860f, pages, 1);
    }

    private static GameObject Panel(Transform parent, string name, Vector2 centre, Vector2 size, Color color)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = new Vector3(centre, 0f);
        go.transform.sizeDelta = size;
        var image = go.AddComponent<Image>();
        image.color = color;
        image.raycastTarget = false;
        return go;
    }

    private static void Arrow(Transform parent, string name, string label, float x, GalleryPages pages, int delta)
    {
        var go = Panel(parent, name, new Vector2(x, 480f), new Vector2(120f, 70f), Color.FromHex("#e8a33d"));
        // Panel makes its image ignore taps, so the button's has to be switched back on.
        go.GetComponent<Image>()!.raycastTarget = true;
        go.AddComponent<Button>().onClick.AddListener(pages, p => p.Turn(delta));
        var text = new GameObject("Label", go.transform);
        text.transform.sizeDelta = new Vector2(120f, 70f);
        var t = text.AddComponent<Text>();
        t.text = label;
        t.fontSize = 48f;
        t.color = Color.FromHex("#2b1d0e");
    }
}
