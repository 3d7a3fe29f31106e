namespace ShortOrder.Game.Services.Audio;

/// <summary>
/// The synthesised clips, made once per process on first use and shared by every sound table built
/// from them.
/// </summary>
internal static class SoundLibrary
{
    private static readonly Lazy<Clips> Cache = new(Build, LazyThreadSafetyMode.ExecutionAndPublication);

    public static AudioClip Music => Cache.Value.Music;

    public static IReadOnlyList<AudioClip> Effects => Cache.Value.Effects;

    public static void Prepare() => _ = Cache.Value;

    /// <summary>The effect clip with this name; every effect clip is named after the sound it plays.</summary>
    public static AudioClip Effect(string name)
    {
        foreach (var clip in Cache.Value.Effects)
        {
            if (clip.name == name)
            {
                return clip;
            }
        }

        throw new ArgumentException($"No synthesised sound named '{name}'.", nameof(name));
    }

    private static Clips Build()
    {
        Func<AudioClip>[] makers =
        [
            SoundEffects.Click, SoundEffects.Cooking, SoundEffects.Blender, SoundEffects.CookingComplete, SoundEffects.Burn,
            SoundEffects.Serve, SoundEffects.Coins, SoundEffects.LevelComplete, SoundEffects.LevelFail,
        ];
        var effects = new AudioClip[makers.Length];
        var music = Task.Run(KitchenMusic.Create);
        Parallel.For(0, makers.Length, i => effects[i] = makers[i]());
        return new Clips(music.GetAwaiter().GetResult(), effects);
    }

    private sealed record Clips(AudioClip Music, AudioClip[] Effects);
}
