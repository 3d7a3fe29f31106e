using Raylib_cs;
using ShortOrder.Desktop.Drawing;
using ShortOrder.Engine;
using ShortOrder.Engine.Services;

namespace ShortOrder.Desktop.Window;

/// <summary>
/// For --damage-check: now and then a frame drawn from its damage alone is written out, then the same frame
/// is drawn whole over it and written beside it, so a test can find any pixel the damage left stale.
/// </summary>
internal sealed class DamageCheck(string folder, ILog log)
{
    private const double EverySeconds = 0.75;

    private double last = double.NegativeInfinity;
    private int pairs;

    public void AfterDraw(GameLoop loop, Letterbox box, Renderer renderer, double now)
    {
        if (!renderer.DrawDamage || renderer.Damage.Full || renderer.Damage.Rects.Count == 0 || now - last < EverySeconds)
        {
            return;
        }

        last = now;
        Directory.CreateDirectory(folder);
        var name = Path.Combine(folder, $"{pairs:D3}");
        Write(name + "-damage.png");
        renderer.DrawWhole(loop, box);
        Write(name + "-whole.png");
        log.Write(LogLevel.Information, $"Damage check {pairs:D3}: {renderer.Damage.Rects.Count} rectangles, {renderer.Damage.Pixels} pixels");
        pairs++;
    }

    private static void Write(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
    }
}
