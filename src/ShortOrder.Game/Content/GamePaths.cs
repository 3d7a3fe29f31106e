namespace ShortOrder.Game.Content;

/// <summary>Where the content tables and the art are: beside the binaries, where the build copies them.</summary>
public static class GamePaths
{
    public static string ContentFolder => Path.Combine(AppContext.BaseDirectory, "content");

    public static string FontFolder => Path.Combine(AppContext.BaseDirectory, "assets", "fonts");

    public static string SpriteFolder => Path.Combine(AppContext.BaseDirectory, "assets", "sprites");
}
