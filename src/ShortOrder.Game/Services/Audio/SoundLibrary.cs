namespace ShortOrder.Game.Services.Audio;

/// <summary>
/// The synthesised clips, made once per process on first use and shared by every sound table built
/// from them.
/// </summary>
internal static class SoundLibrary
{
    // Made once and never changed: every run of the process plays the same clips.
    private static Lazy<Clips>? cache;

    private static Lazy<Clips> Cache => Volatile.Read(ref cache) ?? Start(null);

    public static AudioClip Music => Cache.Value.Music;

    public static IReadOnlyList<AudioClip> Effects => Cache.Value.Effects;

    /// <summary>Makes the clips, reading and keeping them in <paramref name="store"/>; the first call's store is the one used.</summary>
    public static void Prepare(IClipStore? store) => _ = Start(store).Value;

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

    // The synthesis is the code of this assembly, so a rebuilt game makes its clips afresh.
    private static string Version => typeof(SoundLibrary).Assembly.ManifestModule.ModuleVersionId.ToString("N");

    private static Lazy<Clips> Start(IClipStore? store)
    {
        Interlocked.CompareExchange(ref cache, new Lazy<Clips>(() => Build(store), LazyThreadSafetyMode.ExecutionAndPublication), null);
        return cache;
    }

    internal static Clips Build(IClipStore? store)
    {
        (string Name, Func<AudioClip> Make)[] makers =
        [
            ("Click", SoundEffects.Click), ("Cooking", SoundEffects.Cooking), ("Blender", SoundEffects.Blender),
            ("CookingComplete", SoundEffects.CookingComplete), ("Burn", SoundEffects.Burn), ("Serve", SoundEffects.Serve),
            ("Coins", SoundEffects.Coins), ("LevelComplete", SoundEffects.LevelComplete), ("LevelFail", SoundEffects.LevelFail),
        ];
        var version = Version;
        var effects = new AudioClip[makers.Length];
        var music = Task.Run(() => Kept(store, version, "KitchenTune", KitchenMusic.Create));
        Parallel.For(0, makers.Length, i => effects[i] = Kept(store, version, makers[i].Name, makers[i].Make));
        return new Clips(music.GetAwaiter().GetResult(), effects);
    }

    private static AudioClip Kept(IClipStore? store, string version, string name, Func<AudioClip> make)
    {
        if (store is not null && store.TryRead(name, version, out var samples, out var rate) && rate > 0)
        {
            return new AudioClip(name, samples, rate);
        }

        var clip = make();
        store?.Write(name, version, clip.samples, clip.frequency);
        return clip;
    }

    internal sealed record Clips(AudioClip Music, AudioClip[] Effects);
}
