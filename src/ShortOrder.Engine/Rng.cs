using ShortOrder.Engine.Services;

namespace ShortOrder.Engine;

/// <summary>The game's random source; seeded by the host.</summary>
public static class Rng
{
    /// <summary>Uniform integer in [min, max).</summary>
    public static int Range(int min, int max) => GameLoop.Current.Services.Random.Range(min, max);

    /// <summary>Uniform real in [min, max], both included.</summary>
    public static float Range(float min, float max) => GameLoop.Current.Services.Random.Range(min, max);

    public static float value => GameLoop.Current.Services.Random.Value;

    public static IRandomSource Source => GameLoop.Current.Services.Random;
}
