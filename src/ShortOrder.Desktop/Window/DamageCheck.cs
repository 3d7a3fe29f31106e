using Raylib_cs;
using ShortOrder.Desktop.Drawing;
using ShortOrder.Engine;
using ShortOrder.Engine.Services;

namespace ShortOrder.Desktop.Window;

/// <summary>
/// For --damage-check: now and then a frame drawn from its damage alone is written out, then the same frame
/// is drawn whole over it and written beside it, so a test can find any pixel the damage left stale. The
/// damage-drawn frame is put back before it is presented, as a run without the check would present it, so
/// what one frame left stale stays for later pairs to show.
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
        var damaged = Read();
        Raylib.ExportImage(damaged, name + "-damage.png");
        renderer.DrawWhole(loop, box);
        var whole = Read();
        Raylib.ExportImage(whole, name + "-whole.png");
        Raylib.UnloadImage(whole);
        PutBack(damaged);
        log.Write(LogLevel.Information, $"Damage check {pairs:D3}: {renderer.Damage.Rects.Count} rectangles, {renderer.Damage.Pixels} pixels");
        pairs++;
    }

    private static Image Read()
    {
        Rlgl.DrawRenderBatchActive();
        return Raylib.LoadImageFromScreen();
    }

    private static void PutBack(Image image)
    {
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Rlgl.DisableColorBlend();
        Renderer.WindowQuad(texture.Id, 0f, 0f, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), flipV: false);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Raylib.UnloadTexture(texture);
    }
}
