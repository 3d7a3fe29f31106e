namespace ShortOrder.Bot;

/// <summary>Something on the screen the bot may act on: what it is (its path) and the spot a tap on it goes to.</summary>
public readonly record struct Target(string Path, Vector2 Point);
