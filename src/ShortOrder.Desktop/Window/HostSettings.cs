using Raylib_cs;
using ShortOrder.Desktop.Platform;
using ShortOrder.Engine.Services;

namespace ShortOrder.Desktop.Window;

/// <summary>What the window needs to know from the command line and the data folder.</summary>
public sealed class HostSettings
{
    public required string DataFolder { get; init; }

    /// <summary>The run plays on a copy of the player's files and writes none of them.</summary>
    public bool OnCopy { get; init; }

    /// <summary>Where the game keeps the player's own files (save, consent answer); the data folder when null.</summary>
    public string? PlayerFolder { get; init; }

    /// <summary>
    /// The game stands where its start left it: no frame runs and no input reaches it, so a screen is shot at
    /// the moment its steps reached, whatever the clock or the pointer does.
    /// </summary>
    public bool Hold { get; init; }

    public bool? Fullscreen { get; init; }

    public (int Width, int Height)? WindowSize { get; init; }

    public string? FontFile { get; init; }

    public bool Msaa { get; init; }

    public string? Screenshot { get; init; }

    public float? ExitAfter { get; init; }

    /// <summary>The moment the screenshot waits for, instead of <see cref="ExitAfter"/>; asked once a frame.</summary>
    public Func<bool>? ShootWhen { get; set; }

    /// <summary>A replay being watched: the window plays its frames and keeps the viewer's input from the game.</summary>
    public ReplayViewer? Replay { get; set; }

    public int? BenchFrames { get; init; }

    /// <summary>Seconds of paced frames whose cost to the machine is printed.</summary>
    public float? BenchCpu { get; init; }

    /// <summary>The moment the CPU bench's warm-up starts at, instead of the first frame; asked once a frame.</summary>
    public Func<bool>? BenchCpuWhen { get; set; }

    /// <summary>The CPU bench's warm-up starts once the window rests: what a screen left alone costs.</summary>
    public bool BenchCpuAtRest { get; init; }

    /// <summary>The back key pressed once, two seconds in.</summary>
    public bool BenchBackKey { get; init; }

    /// <summary>A folder for pairs of frames, drawn from their damage and drawn whole, to compare.</summary>
    public string? DamageCheck { get; init; }

    /// <summary>A fault put in on purpose: world sprites never add to the damage, so the check must catch it.</summary>
    public bool DamageFault { get; init; }

    /// <summary>A fault put in on purpose: damage is not clipped to the view, so what reaches past it is drawn on the bars.</summary>
    public bool DamageUnclippedFault { get; init; }

    /// <summary>Present every frame, changed or not: the floor of presenting measures just that.</summary>
    public bool PresentEveryFrame { get; init; }

    public ulong Seed { get; init; }

    public required Func<ILog, IStoredKeys> MakeKeys { get; init; }

    /// <summary>The signals that ask the game to quit as the close button does.</summary>
    public required QuitSignals Signals { get; init; }

    /// <summary>Extra keys a host scene reads each frame (the gallery's page keys).</summary>
    public Action<IReadOnlyList<KeyboardKey>>? OnKeys { get; set; }
}
