/*
 * Plays, silences and releases the engine's audio sources through two tables, one of clips and one
 * of sources, whose indices are kept in the HostSlot of the engine's own objects. Play finds or
 * makes both entries, builds the clip's native data when first needed, then drives either an alias
 * or a music stream. A started stream goes on sounding only while Update feeds it. Release unloads
 * a source's handles and frees its slot for reuse, while clip entries stay until Dispose. Handles
 * must go before the data they read: an alias before its sound, a stream before its WAV bytes.
 */
using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Raylib_cs;
using ShortOrder.Engine.Audio;

namespace ShortOrder.Desktop.Audio;

/// <summary>
/// Engine audio through raylib. Each clip is loaded once; each source plays through its own alias of it, so
/// two sources sound together and playing a source again restarts it. Looping sources stream the clip as
/// music, which loops without a gap. A clip gets the sound or the stream's file only when first played that
/// way: the kitchen's tune as a sound in the device's format would hold ten megabytes never played.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private readonly List<ClipEntry> clips = [];
    private readonly List<SourceEntry> sources = [];
    private readonly Stack<int> freeSources = new();

    private sealed class ClipEntry
    {
        public AudioClip Clip = null!;
        public Sound Sound;
        public bool HasSound;
        /// <summary>
        /// Null until the clip is first played as a loop; native memory owned by this entry and
        /// freed in Dispose.
        /// </summary>
        public byte* Wav;
        public int WavLength;
    }

    private sealed class SourceEntry
    {
        public bool InUse;
        /// <summary>
        /// Index into clips of the clip Alias was made from, or -1 when no alias is loaded;
        /// MusicClip follows the same rule for Music.
        /// </summary>
        public int AliasClip = -1;
        public Sound Alias;
        public int MusicClip = -1;
        public Music Music;
        /// <summary>
        /// Set when a loop starts and cleared by StopMusic. A stream can be loaded yet not playing,
        /// so this is kept apart from MusicClip.
        /// </summary>
        public bool MusicPlaying;
    }

    public void Play(AudioSource source)
    {
        var clip = source.clip;
        // Returns before any slot is given out, so a source with nothing to play takes no entry.
        if (clip is null || clip.samples.Length == 0)
        {
            return;
        }

        var clipSlot = ClipSlot(clip);
        var entry = Source(source);
        var volume = source.volume;
        if (source.loop)
        {
            // A source sounds one way at a time. The alias is stopped but stays loaded, ready for
            // the next one-shot of the same clip.
            StopAlias(entry);
            if (entry.MusicClip != clipSlot)
            {
                UnloadMusic(entry);
                var c = clips[clipSlot];
                MakeWav(c);
                // raylib chooses the decoder by this extension and reads it as a C string, hence
                // the zero byte at the end.
                fixed (byte* type = ".wav\0"u8)
                {
                    entry.Music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, c.Wav, c.WavLength);
                }

                entry.Music.Looping = true;
                entry.MusicClip = clipSlot;
            }

            // Stopping also rewinds, so a stream kept from an earlier play starts again from its
            // beginning.
            Raylib.StopMusicStream(entry.Music);
            Raylib.SetMusicVolume(entry.Music, volume);
            Raylib.PlayMusicStream(entry.Music);
            entry.MusicPlaying = true;
            return;
        }

        StopMusic(entry);
        if (entry.AliasClip != clipSlot)
        {
            UnloadAlias(entry);
            // An alias shares the samples of the clip's sound, so that sound has to stay loaded as
            // long as the alias does.
            entry.Alias = Raylib.LoadSoundAlias(MakeSound(clips[clipSlot]));
            entry.AliasClip = clipSlot;
        }

        Raylib.SetSoundVolume(entry.Alias, volume);
        Raylib.PlaySound(entry.Alias);
    }

    public void Silence(AudioSource source)
    {
        if (!TryGet(source, out var entry))
        {
            return;
        }

        StopAlias(entry);
        StopMusic(entry);
    }

    public void VolumeChanged(AudioSource source)
    {
        if (!TryGet(source, out var entry))
        {
            return;
        }

        // Both tests are made because a source that has played both ways holds an alias and a
        // stream at once.
        if (entry.AliasClip >= 0)
        {
            Raylib.SetSoundVolume(entry.Alias, source.volume);
        }

        if (entry.MusicClip >= 0)
        {
            Raylib.SetMusicVolume(entry.Music, source.volume);
        }
    }

    public void ListenerVolumeChanged(float volume) => Raylib.SetMasterVolume(volume);

    public void Release(AudioSource source)
    {
        if (!TryGet(source, out var entry))
        {
            return;
        }

        UnloadAlias(entry);
        UnloadMusic(entry);
        entry.InUse = false;
        freeSources.Push(source.HostSlot);
        // With -1 here TryGet refuses the source, so a second Release returns early and the slot
        // is not pushed twice.
        source.HostSlot = -1;
    }

    /// <summary>Feeds the streamed loops; called once a frame.</summary>
    public void Update()
    {
        for (var i = 0; i < sources.Count; i++)
        {
            var e = sources[i];
            if (e.InUse && e.MusicPlaying)
            {
                Raylib.UpdateMusicStream(e.Music);
            }
        }
    }

    private bool TryGet(AudioSource source, out SourceEntry entry)
    {
        var slot = source.HostSlot;
        // As an unsigned number a negative slot becomes huge, so one comparison refuses both -1
        // and a slot past the end.
        if ((uint)slot < (uint)sources.Count && sources[slot].InUse)
        {
            entry = sources[slot];
            return true;
        }

        entry = null!;
        return false;
    }

    private SourceEntry Source(AudioSource source)
    {
        if (TryGet(source, out var existing))
        {
            return existing;
        }

        int slot;
        if (freeSources.Count > 0)
        {
            slot = freeSources.Pop();
            // A reused slot gets a fresh entry, so nothing of its former source's state carries
            // over.
            sources[slot] = new SourceEntry();
        }
        else
        {
            slot = sources.Count;
            sources.Add(new SourceEntry());
        }

        sources[slot].InUse = true;
        source.HostSlot = slot;
        return sources[slot];
    }

    private int ClipSlot(AudioClip clip)
    {
        var slot = clip.HostSlot;
        if ((uint)slot < (uint)clips.Count)
        {
            return slot;
        }

        // Clips are only appended until Dispose clears the list, so an index handed out here keeps
        // pointing at the same entry.
        clip.HostSlot = clips.Count;
        clips.Add(new ClipEntry { Clip = clip });
        return clip.HostSlot;
    }

    private static Sound MakeSound(ClipEntry entry)
    {
        if (entry.HasSound)
        {
            return entry.Sound;
        }

        var clip = entry.Clip;
        // The pin need only last for the load, since raylib converts the samples into a buffer of
        // its own.
        fixed (float* samples = clip.samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.samples.Length,
                SampleRate = (uint)clip.frequency,
                SampleSize = 32,
                Channels = 1,
                Data = samples,
            };
            entry.Sound = Raylib.LoadSoundFromWave(wave);
        }

        entry.HasSound = true;
        return entry.Sound;
    }

    // Music streams read their file from memory while they play, so the bytes live as long as the clip.
    private static void MakeWav(ClipEntry entry)
    {
        if (entry.Wav is not null)
        {
            return;
        }

        var samples = entry.Clip.samples;
        // A 44-byte header and four bytes a sample: 1000 samples make 4044 bytes.
        entry.WavLength = 44 + (samples.Length * 4);
        entry.Wav = (byte*)NativeMemory.Alloc((nuint)entry.WavLength);
        WriteWav(new Span<byte>(entry.Wav, entry.WavLength), samples, entry.Clip.frequency);
    }

    /// <summary>A mono 32-bit float WAV file.</summary>
    public static void WriteWav(Span<byte> output, ReadOnlySpan<float> samples, int sampleRate)
    {
        var data = samples.Length * 4;
        "RIFF"u8.CopyTo(output);
        // The RIFF size leaves out its own first 8 bytes, so the 44-byte header counts as 36.
        BinaryPrimitives.WriteInt32LittleEndian(output[4..], 36 + data);
        "WAVEfmt "u8.CopyTo(output[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(output[16..], 16);
        // Format 3 is IEEE float; the 1 after it is the channel count.
        BinaryPrimitives.WriteInt16LittleEndian(output[20..], 3);
        BinaryPrimitives.WriteInt16LittleEndian(output[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(output[24..], sampleRate);
        // Bytes a second: at 48000 Hz, one channel of four bytes gives 192000.
        BinaryPrimitives.WriteInt32LittleEndian(output[28..], sampleRate * 4);
        BinaryPrimitives.WriteInt16LittleEndian(output[32..], 4);
        BinaryPrimitives.WriteInt16LittleEndian(output[34..], 32);
        "data"u8.CopyTo(output[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(output[40..], data);
        MemoryMarshal.AsBytes(samples).CopyTo(output[44..]);
    }

    private static void StopAlias(SourceEntry e)
    {
        if (e.AliasClip >= 0)
        {
            Raylib.StopSound(e.Alias);
        }
    }

    private static void StopMusic(SourceEntry e)
    {
        if (e.MusicClip >= 0 && e.MusicPlaying)
        {
            Raylib.StopMusicStream(e.Music);
        }

        e.MusicPlaying = false;
    }

    private static void UnloadAlias(SourceEntry e)
    {
        if (e.AliasClip >= 0)
        {
            Raylib.StopSound(e.Alias);
            Raylib.UnloadSoundAlias(e.Alias);
            e.AliasClip = -1;
        }
    }

    private static void UnloadMusic(SourceEntry e)
    {
        if (e.MusicClip >= 0)
        {
            // Runs while MusicClip is still set, because StopMusic tests it before touching the
            // stream.
            StopMusic(e);
            Raylib.UnloadMusicStream(e.Music);
            e.MusicClip = -1;
        }
    }

    public void Dispose()
    {
        // Sources go first, since their aliases and streams read what the clips loop below frees.
        // Clearing InUse makes a later Silence or Release return early.
        foreach (var e in sources)
        {
            if (e.InUse)
            {
                UnloadAlias(e);
                UnloadMusic(e);
                e.InUse = false;
            }
        }

        foreach (var c in clips)
        {
            if (c.HasSound)
            {
                Raylib.UnloadSound(c.Sound);
            }

            // Freeing null does nothing, so clips that were never looped need no test.
            NativeMemory.Free(c.Wav);
            c.Wav = null;
        }

        clips.Clear();
    }
}
