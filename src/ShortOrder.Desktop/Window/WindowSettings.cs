using System.Text.Json;
using ShortOrder.Engine.Services;

namespace ShortOrder.Desktop.Window;

/// <summary>The window's size and mode, remembered in the data folder as window.json (not a stored key of the game).</summary>
public sealed class WindowSettings
{
    public const string FileName = "window.json";
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const int MinWidth = 320;
    public const int MinHeight = 180;

    public int width { get; set; } = DefaultWidth;

    public int height { get; set; } = DefaultHeight;

    public bool fullscreen { get; set; }

    /// <summary>Reads the file; a missing one gives the defaults, an unreadable one is logged and gives the defaults.</summary>
    public static WindowSettings Load(string dataFolder, ILog log)
    {
        var path = Path.Combine(dataFolder, FileName);
        if (!File.Exists(path))
        {
            return new WindowSettings();
        }

        try
        {
            var read = JsonSerializer.Deserialize(File.ReadAllText(path), WindowSettingsJson.Default.WindowSettings) ?? new WindowSettings();
            read.width = Math.Clamp(read.width, MinWidth, 16384);
            read.height = Math.Clamp(read.height, MinHeight, 16384);
            return read;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            log.Write(LogLevel.Error, $"{path} is unreadable ({e.Message}); using the default window");
            return new WindowSettings();
        }
    }

    /// <summary>Writes through a temporary file, so a crash never leaves half a file.</summary>
    public void Save(string dataFolder, ILog log)
    {
        var path = Path.Combine(dataFolder, FileName);
        var temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(dataFolder);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                JsonSerializer.Serialize(stream, this, WindowSettingsJson.Default.WindowSettings);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write(LogLevel.Error, $"Cannot save {path}: {e.Message}");
        }
    }
}
