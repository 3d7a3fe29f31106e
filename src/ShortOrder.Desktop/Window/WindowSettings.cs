using System.Text.Json;
using ShortOrder.Engine.Services;
using ShortOrder.Game.Platform;

namespace ShortOrder.Desktop.Window;

/// <summary>The window's size, place and mode, remembered in the data folder as window.json (not a stored key of the game).</summary>
public sealed class WindowSettings
{
    public const string FileName = "window.json";
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    // The smallest 16:9 window in which every screen's text keeps its lower case 9 px high (the shop's longest name binds).
    public const int MinWidth = 1232;
    public const int MinHeight = 693;

    public int width { get; set; } = DefaultWidth;

    public int height { get; set; } = DefaultHeight;

    public bool fullscreen { get; set; }

    /// <summary>The window's top left corner on the desktop when it was last windowed; absent in older files.</summary>
    public int? x { get; set; }

    public int? y { get; set; }

    /// <summary>The name of the monitor the window was on.</summary>
    public string? monitor { get; set; }

    // Remembers, from loading to saving, whether the file there may be replaced.
    private PlayerFile? file;

    // A run on a copy of the player's files leaves this one as it is too.
    private bool onCopy;

    /// <summary>
    /// Reads the file; a missing one gives the defaults, an unreadable one is moved aside, logged and gives
    /// the defaults. <paramref name="onCopy"/>: the file is read but never set aside or written.
    /// </summary>
    public static WindowSettings Load(string dataFolder, ILog log, bool onCopy = false) => Load(dataFolder, log, TimeProvider.System, onCopy);

    public static WindowSettings Load(string dataFolder, ILog log, TimeProvider time, bool onCopy = false)
    {
        var file = new PlayerFile(Path.Combine(dataFolder, FileName), "the window settings", log, time);
        var data = onCopy ? file.ReadWithoutSettingAside(64 << 10, out _) : file.Read(64 << 10);
        string? problem = null;
        WindowSettings? read = null;
        if (data is not null)
        {
            try
            {
                read = JsonSerializer.Deserialize(data, WindowSettingsJson.Default.WindowSettings);
                problem = read is null ? "the file holds null" : null;
            }
            catch (JsonException e)
            {
                problem = PlayerFile.Reason(e);
            }
        }

        if (problem is not null && onCopy)
        {
            log.Write(LogLevel.Error, $"The window settings {file.Path} are unreadable ({problem}); using the default window");
        }
        else if (problem is not null)
        {
            file.SetAside(problem, "using the default window");
        }

        read = problem is null ? read ?? new WindowSettings() : new WindowSettings();
        read.width = Math.Clamp(read.width, MinWidth, 16384);
        read.height = Math.Clamp(read.height, MinHeight, 16384);
        read.file = file;
        read.onCopy = onCopy;
        return read;
    }

    /// <summary>Replaces the file whole, so a crash never leaves half a file; a failure is logged.</summary>
    public void Save(string dataFolder, ILog log)
    {
        if (onCopy)
        {
            return;
        }

        file ??= new PlayerFile(Path.Combine(dataFolder, FileName), "the window settings", log, TimeProvider.System);
        file.Write(JsonSerializer.SerializeToUtf8Bytes(this, WindowSettingsJson.Default.WindowSettings));
    }
}
