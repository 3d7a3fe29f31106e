/*
 * Gives each test its own uniquely named directory, with the sprite and data folders and one white
 * sprite ready, and deletes it all on Dispose.
 */
namespace ShortOrder.Desktop.Tests;

/// <summary>A scratch folder with a sprite folder of a few known pictures, removed when the test passes.</summary>
public sealed class TempFolder : IDisposable
{
    public const string WhiteSquare = """<svg xmlns="http://www.w3.org/2000/svg" width="100" height="100" viewBox="0 0 100 100"><rect width="100" height="100" fill="#ffffff"/></svg>""";

    public TempFolder()
    {
        Root = Directory.CreateTempSubdirectory("short-order-desktop-").FullName;
        Sprites = Path.Combine(Root, "sprites");
        Data = Path.Combine(Root, "data");
        Directory.CreateDirectory(Sprites);
        Directory.CreateDirectory(Data);
        WriteSprite("square", WhiteSquare);
    }

    public string Root { get; }

    public string Sprites { get; }

    public string Data { get; }

    public string WriteSprite(string key, string svg)
    {
        var path = Path.Combine(Sprites, key + ".svg");
        // A key may hold a slash, as in "food/plate", so the folder above the file is made first.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, svg);
        return path;
    }

    public string PathOf(string name) => Path.Combine(Root, name);

    public void Dispose()
    {
        // An IOException, such as a file still in use, leaves the folder behind rather than
        // failing the test.
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
