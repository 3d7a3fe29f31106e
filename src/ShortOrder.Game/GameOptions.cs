
namespace ShortOrder.Game;

/// <summary>How the game is asked to start.</summary>
public sealed class GameOptions
{
    /// <summary>Open this level's kitchen directly, as a player who has reached it would see it.</summary>
    public int? StartLevel { get; init; }

    /// <summary>Play on a copy of the player's save: read it, never write, move or create it.</summary>
    public bool OnCopy { get; init; }

    /// <summary>Open the menu on this panel instead of the splash (a host's screenshots start so).</summary>
    public Menu.MenuPanel? OpenMenu { get; init; }

    /// <summary>Open the ads test bench instead of the splash.</summary>
    public bool AdsTest { get; init; }

    /// <summary>Speak this language (a code such as "fr" or "pt-BR") for the run; null follows the stored choice, then the system's.</summary>
    public string? Language { get; init; }

    /// <summary>Shows (true) or hides (false) the key hints from now on; null keeps the stored choice.</summary>
    public bool? KeyHints { get; init; }
}
