using Raylib_cs;
using ShortOrder.Desktop.Platform;
using ShortOrder.Engine.Services;

namespace ShortOrder.Desktop.Window;

/// <summary>What the window needs to know from the command line and the data folder: what a player sets.</summary>
public sealed class HostSettings
{
    public required string DataFolder { get; init; }

    /// <summary>The data folder with the cache and log folders beside it.</summary>
    public required HostFolders Folders { get; init; }

    /// <summary>The run plays on a copy of the player's files and writes none of them.</summary>
    public bool OnCopy { get; init; }

    /// <summary>Where the game keeps the player's own files (save, consent answer); the data folder when null.</summary>
    public string? PlayerFolder { get; init; }

    public bool? Fullscreen { get; init; }

    public (int Width, int Height)? WindowSize { get; init; }

    public string? FontFile { get; init; }

    public bool Msaa { get; init; }

    /// <summary>Frames a second to pace at; the display's rate when null.</summary>
    public double? Fps { get; init; }

    /// <summary>A replay being watched: the window plays its frames and keeps the viewer's input from the game.</summary>
    public ReplayViewer? Replay { get; set; }

    /// <summary>Bench, check and screenshot switches: what a test or a measurement asks of the run.</summary>
    public HostChecks Checks { get; init; } = new();

    public ulong Seed { get; init; }

    public required Func<ILog, IStoredKeys> MakeKeys { get; init; }

    /// <summary>The signals that ask the game to quit as the close button does.</summary>
    public required QuitSignals Signals { get; init; }

    /// <summary>
    /// Keeps the level being played, as the close path does after the window closes; run by the window itself
    /// when the display goes away and that path can no longer be reached.
    /// </summary>
    public Action? KeepLevel { get; set; }

    /// <summary>Extra keys a host scene reads each frame (the gallery's page keys).</summary>
    public Action<IReadOnlyList<KeyboardKey>>? OnKeys { get; set; }
}
