/*
 * Builds a fixed scene for measuring draw cost: a grid of turning sprites behind a grid of UI
 * elements that alternate between images and texts. Create wraps Build in a scene definition, so
 * the objects are made when that definition is built, not when Create is called. Positions, art
 * and styles follow from the loop index alone, so the same catalog gives the same scene each time.
 */
using ShortOrder.Engine;
using ShortOrder.Engine.Rendering;
using ShortOrder.Engine.UI;

namespace ShortOrder.Desktop.Scenes;

/// <summary>300 turning world sprites from the art set and 50 UI elements (images, fills and texts), for measuring draw cost.</summary>
public static class DrawBenchScene
{
    public const int Sprites = 300;
    public const int UiElements = 50;

    public static SceneDefinition Create(SpriteCatalog catalog) => new("DrawBench", _ => Build(catalog));

    private static void Build(SpriteCatalog catalog)
    {
        // An empty catalog falls back to one sprite, so the remainders by art.Count below never
        // divide by zero.
        var art = catalog.All.Count > 0 ? catalog.All : [catalog.Get("square")];
        var world = new GameObject("World");
        for (var i = 0; i < Sprites; i++)
        {
            var go = new GameObject("Sprite" + i, world.transform);
            // Rows of 20: the last sprite, 299, is in column 19 of row 14, at x 8.15 and y 4.1.
            go.transform.localPosition = new Vector3(((i % 20) * 0.85f) - 8f, ((i / 20) * 0.6f) - 4.3f, 0f);
            go.transform.localScale = new Vector3(0.6f, 0.6f, 1f);
            var r = go.AddComponent<SpriteRenderer>();
            r.sprite = art[i % art.Count];
            r.sortingOrder = i % 7;
            go.AddComponent<Spin>();
        }

        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        for (var i = 0; i < UiElements; i++)
        {
            var go = new GameObject("Ui" + i, canvas.transform);
            go.transform.localPosition = new Vector3(((i % 10) * 180f) - 810f, 480f - ((i / 10) * 60f), 0f);
            go.transform.sizeDelta = new Vector2(170f, 50f);
            if (i % 2 == 0)
            {
                var image = go.AddComponent<Image>();
                image.sprite = art[i % art.Count];
                // Multiples of 8 are radial fills, other multiples of 4 horizontal fills, and the
                // remaining even ones simple images.
                image.type = i % 4 == 0 ? ImageType.Filled : ImageType.Simple;
                image.fillMethod = i % 8 == 0 ? FillMethod.Radial360 : FillMethod.Horizontal;
                image.fillAmount = 0.7f;
            }
            else
            {
                var text = go.AddComponent<Text>();
                text.text = "Coins " + (i * 37);
                text.fontSize = 36f;
                text.outline = i % 3 == 0;
            }
        }
    }

    private sealed class Spin : Component
    {
        /// <summary>
        /// Scaled by the frame's time, so the speed does not depend on the frame rate.
        /// </summary>
        protected override void Update() => transform.localRotationZ += 45f * Time.deltaTime;
    }
}
