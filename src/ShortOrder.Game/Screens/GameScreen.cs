using ShortOrder.Engine.Headless;
using ShortOrder.Game.Content;

namespace ShortOrder.Game.Screens;

/// <summary>
/// One screen or dialog of the game and the way to it: the stored keys of the new player it is shown to,
/// and the steps that open it on the real scenes.
/// </summary>
public sealed class GameScreen
{
    private readonly IReadOnlyDictionary<string, int> keys;
    private readonly Action<ScreenStage> open;

    internal GameScreen(string name, IReadOnlyDictionary<string, int> keys, Action<ScreenStage> open)
    {
        Name = name;
        this.keys = keys;
        this.open = open;
    }

    public string Name { get; }

    /// <summary>The name as a file or option takes it: words joined by dashes.</summary>
    public string Slug => Name.Replace(' ', '-');

    /// <summary>A fresh store of the player's keys as the screen needs them; the loop the screen opens on reads these.</summary>
    public MemoryStoredKeys NewKeys()
    {
        var stored = new MemoryStoredKeys();
        foreach (var (key, value) in keys)
        {
            stored.SetInt(key, value);
        }

        return stored;
    }

    /// <summary>
    /// Starts the game on <paramref name="loop"/> (built on <see cref="NewKeys"/> and a data folder of its own,
    /// which the way may write a consent answer into) and runs the frames that reach the screen, in
    /// <paramref name="language"/> when given. Nothing is saved.
    /// </summary>
    public void Open(GameLoop loop, GameAssets assets, string? language = null)
    {
        ArgumentNullException.ThrowIfNull(loop);
        ArgumentNullException.ThrowIfNull(assets);
        open(new ScreenStage(loop, assets, language));
    }

    public override string ToString() => Name;
}
