using ShortOrder.Desktop.Drawing;
using ShortOrder.Engine;
using ShortOrder.Engine.Headless;
using ShortOrder.Engine.UI;

namespace ShortOrder.Desktop.Tests;

/// <summary>
/// A bar is drawn again when its pixels change, not each time its amount does: the key that decides it
/// changes exactly when the moving edge passes a pixel centre, and near one it is the edge itself.
/// </summary>
public sealed class FillKeyTests
{
    // A 200-pixel bar from window x = 100 at scale 1, so its right edge is at 100 + 200 * amount.
    [Theory]
    [InlineData(0.5f, 0.501f, FillMethod.Horizontal, 0f, true)] // 200.0 to 200.2: no centre passed
    [InlineData(0.5f, 0.5035f, FillMethod.Horizontal, 0f, false)] // 200.0 to 200.7: passes 200.5
    [InlineData(0.5f, 0.4985f, FillMethod.Horizontal, 0f, true)] // 200.0 to 199.7: still short of 199.5
    [InlineData(0.5f, 0.497f, FillMethod.Horizontal, 0f, false)] // 200.0 to 199.4: gives back 199.5
    [InlineData(0.5024f, 0.5026f, FillMethod.Horizontal, 0f, false)] // 200.48 to 200.52: on a centre, the edge decides
    [InlineData(0.5f, 0.501f, FillMethod.Radial360, 0f, false)] // a pie's pixels follow its amount
    [InlineData(0.5f, 0.501f, FillMethod.Horizontal, 10f, false)] // so do a turned bar's
    public void A_fill_keeps_its_key_while_its_edge_stays_between_pixel_centres(float before, float after, FillMethod method, float rotation, bool same)
    {
        using var host = new HeadlessHost([new SceneDefinition("Bar", _ => Build())]);
        host.Loop.MakeCurrent();
        host.Load(0);
        var bar = host.Get("Canvas/Bar").GetComponent<Image>()!;
        bar.fillMethod = method;
        bar.transform.localRotationZ = rotation;
        var box = new Letterbox(0f, 0f, 1f);

        bar.fillAmount = before;
        var first = DrawGeometry.FillKey(bar, box);
        bar.fillAmount = after;
        Assert.Equal(same, first == DrawGeometry.FillKey(bar, box));
    }

    private static void Build()
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var bar = new GameObject("Bar", canvas.transform);
        bar.transform.sizeDelta = new Vector2(200f, 20f);
        bar.transform.pivot = new Vector2(0f, 0.5f);
        bar.transform.position = new Vector3(100f - (Letterbox.CanvasWidth / 2f), 0f, 0f);
        var image = bar.AddComponent<Image>();
        image.type = ImageType.Filled;
        image.fillMethod = FillMethod.Horizontal;
    }
}
