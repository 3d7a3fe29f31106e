/*
 * Pages through a list of sprites by refilling a fixed set of cells, so turning a page creates no
 * objects. Start shows the current page; Turn moves the page number and calls Show again. The
 * builder has to fill the arrays first, and entry i of pictures and names must belong to the same
 * cell.
 */
using ShortOrder.Engine;
using ShortOrder.Engine.Rendering;
using ShortOrder.Engine.UI;

namespace ShortOrder.Desktop.Scenes;

/// <summary>Shows one page of the art set at a time in a grid of cells; the host and the arrow buttons turn it.</summary>
public sealed class GalleryPages : Component
{
    public const int Columns = 6;
    public const int Rows = 4;
    public const float CellWidth = 300f;
    public const float CellHeight = 225f;
    public const float PictureWidth = 270f;
    public const float PictureHeight = 160f;

    public List<Sprite> sprites = [];
    public Image[] pictures = [];
    public Text[] names = [];
    public Text? pageLabel;
    public int page;

    /// <summary>
    /// Rounds up: with 24 cells, 49 sprites give (49 + 23) / 24 = 3 pages. An empty list still
    /// counts as one page, and the inner Max avoids dividing by zero without pictures.
    /// </summary>
    public int PageCount => Math.Max(1, (sprites.Count + pictures.Length - 1) / Math.Max(1, pictures.Length));

    protected override void Start() => Show();

    public void Turn(int delta)
    {
        var next = Math.Clamp(page + delta, 0, PageCount - 1);
        if (next != page)
        {
            page = next;
            Show();
        }
    }

    public void Show()
    {
        for (var i = 0; i < pictures.Length; i++)
        {
            var index = (page * pictures.Length) + i;
            // The parent is the whole cell, so hiding it past the last sprite hides the name too.
            var cell = pictures[i].transform.parent!.gameObject;
            if (index >= sprites.Count)
            {
                cell.SetActive(false);
                continue;
            }

            cell.SetActive(true);
            var sprite = sprites[index];
            // Shrinks but never enlarges: a 540x160 sprite gets min(1, min(0.5, 1)) = 0.5 and
            // shows at 270x80.
            var fit = MathF.Min(1f, MathF.Min(PictureWidth / MathF.Max(1f, sprite.width), PictureHeight / MathF.Max(1f, sprite.height)));
            pictures[i].sprite = sprite;
            pictures[i].transform.sizeDelta = new Vector2(sprite.width * fit, sprite.height * fit);
            // Cuts the name and the one separator before it off the key: "food/bun" named "bun"
            // leaves "food".
            var folder = sprite.key.Length > sprite.name.Length ? sprite.key[..^(sprite.name.Length + 1)] : "";
            names[i].text = $"{sprite.name}  {sprite.width:0}x{sprite.height:0}\n{folder}";
        }

        if (pageLabel is not null)
        {
            pageLabel.text = sprites.Count == 0
                ? "Art gallery: no sprites found"
                : $"Art gallery: page {page + 1} of {PageCount}, {sprites.Count} sprites (arrow keys turn pages)";
        }
    }
}
