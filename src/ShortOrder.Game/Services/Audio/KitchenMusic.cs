/*
 * Builds the looping background tune as one run of samples. Create renders the melody into its own
 * buffer and the bass, chords and drums into a second, echoes the melody alone, adds it to the
 * rest and sets the final level. The writing methods work in beats, which At turns into sample
 * positions, so Tempo and Bars fix the timing. Repeated notes, strums and drum bars are rendered
 * once and mixed in wherever they recur.
 */
using System.Runtime.CompilerServices;
using ShortOrder.Engine.Services;

namespace ShortOrder.Game.Services.Audio;

/// <summary>
/// The background tune: sixteen bars at 120 beats a minute (32 s), mallet melody over a plucked
/// off-beat comp, bouncing bass and brushed drums. Every voice is written with wrap-around, so the end
/// rings into the start and the loop has no seam.
/// </summary>
internal static class KitchenMusic
{
    public const int Rate = 44100;
    public const float Tempo = 120f;
    public const int Bars = 16;

    // Note names with octave and length in beats; "r" is a rest.
    private const string Melody =
        "E5:.5 G5:.5 C6:1 G5:.5 E5:.5 G5:1 | A5:.5 G5:.5 E5:.5 C5:.5 E5:1 r:1 | F5:.5 A5:.5 C6:1 A5:.5 F5:.5 A5:1 | G5:1 B5:.5 A5:.5 G5:.5 F5:.5 D5:1 | " +
        "E5:.5 G5:.5 C6:1 D6:.5 C6:.5 G5:1 | A5:.5 C6:.5 E6:1 D6:.5 C6:.5 A5:1 | F5:.5 A5:.5 C6:.5 A5:.5 G5:.5 F5:.5 E5:.5 D5:.5 | D5:.5 E5:.5 F5:.5 D5:.5 G5:2 | " +
        "A5:1.5 G5:.5 F5:1 A5:1 | G5:1.5 F5:.5 D5:1 B4:1 | E5:.5 G5:.5 B5:1 G5:.5 E5:.5 B4:1 | C5:.5 E5:.5 A5:1.5 G5:.5 E5:1 | " +
        "F5:.5 E5:.5 D5:.5 F5:.5 A5:1 F5:1 | G5:.5 A5:.5 B5:.5 D6:.5 B5:1 G5:1 | C6:1 G5:.5 E5:.5 C5:1 E5:.5 G5:.5 | D5:1 r:.5 B4:.5 D5:.5 G5:.5 r:1";

    // One chord a bar: root, third, fifth as MIDI notes around middle C.
    private static readonly int[][] Chords =
    [
        [60, 64, 67], [57, 60, 64], [53, 57, 60], [55, 59, 62],
        [60, 64, 67], [57, 60, 64], [53, 57, 60], [55, 59, 62],
        [53, 57, 60], [55, 59, 62], [52, 55, 59], [57, 60, 64],
        [50, 53, 57], [55, 59, 62], [60, 64, 67], [55, 59, 62],
    ];

    public static float BeatSeconds => 60f / Tempo;

    /// <summary>
    /// A bar has four beats, so 16 × 4 × 0.5 s gives 32 s. The melody must add up to the same 64
    /// beats and Chords needs an entry for each bar, so a change to Bars has to reach both.
    /// </summary>
    public static float LengthSeconds => Bars * 4 * BeatSeconds;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Create()
    {
        var length = Dsp.Samples(LengthSeconds, Rate);
        var melody = new float[length];
        var mix = new float[length];
        WriteMelody(melody);
        WriteBacking(mix, 0.42f);
        WriteDrums(mix, 0.3f);

        // The echo comes three quarters of a beat later, 0.375 s at this tempo. It has to run
        // before the melody joins the mix, or the bass and drums would echo too.
        Dsp.Echo(melody, BeatSeconds * 0.75f, 0.28f, 0.22f, Rate, wrap: true);
        Dsp.AddScaled(mix, melody, 0.5f);

        Dsp.Level(mix, 0.8f);
        // SoundLibrary stores the tune under this same name and gives a clip it reads back the
        // stored name, so the two must agree.
        return new AudioClip("KitchenTune", mix, Rate);
    }

    private static int At(float beats) => Dsp.Samples(beats * BeatSeconds, Rate);

    private static void WriteMelody(float[] buffer)
    {
        // The tune repeats its notes a lot: each pitch and length is rendered once and mixed in where it plays.
        var rendered = new Dictionary<(int Midi, float Beats), float[]>();
        var beat = 0f;
        // Bar lines only split the text: the position runs on across them, so a bar of the wrong
        // length shifts all that follows.
        foreach (var bar in Melody.Split('|', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            foreach (var token in bar.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var colon = token.IndexOf(':');
                var name = token[..colon];
                // The invariant culture keeps ".5" meaning a half on systems that write decimals
                // with a comma.
                var beats = float.Parse(token[(colon + 1)..], System.Globalization.CultureInfo.InvariantCulture);
                if (name != "r")
                {
                    var midi = Midi(name);
                    if (!rendered.TryGetValue((midi, beats), out var note))
                    {
                        // The note is held for nine tenths of its length and then has 0.35 s to
                        // ring out. A half-beat note gets a 0.225 s gate in a 0.575 s buffer, so
                        // its tail overlaps the next note.
                        var gate = beats * BeatSeconds * 0.9f;
                        note = new float[Dsp.Samples(gate + 0.35f, Rate)];
                        Voices.Mallet(note, 0, Voices.Hz(midi), 0.9f, gate, Rate);
                        rendered.Add((midi, beats), note);
                    }

                    Dsp.MixInto(buffer, note, At(beat), 1f, wrap: true);
                }

                // A rest adds no sound but still moves the position on.
                beat += beats;
            }
        }

        // Only the total is checked, with a small tolerance for lengths a float cannot hold
        // exactly.
        if (MathF.Abs(beat - (Bars * 4)) > 0.001f)
        {
            throw new InvalidOperationException($"The melody lasts {beat} beats instead of {Bars * 4}.");
        }
    }

    private static void WriteBacking(float[] buffer, float gain)
    {
        var rng = new SeededRandom(101);
        var bassGate = BeatSeconds * 0.7f;
        var bassNotes = new Dictionary<int, float[]>();
        var strums = new Dictionary<int, float[][]>();
        ReadOnlySpan<int> steps = [0, 7, 12, 7];
        for (var bar = 0; bar < Bars; bar++)
        {
            var chord = Chords[bar];
            // Two octaves below the chord: the first bar's 60 gives 36, and the steps then play
            // 36, 43, 48, 43.
            var root = chord[0] - 24;
            for (var q = 0; q < 4; q++)
            {
                var note = root + steps[q];
                if (bar == Bars - 1 && q >= 2)
                {
                    // A walk up leads the last bar back into the first.
                    note = q == 2 ? root + 9 : root + 11;
                }

                if (!bassNotes.TryGetValue(note, out var bass))
                {
                    bass = new float[Dsp.Samples(bassGate + 0.1f, Rate)];
                    Voices.Bass(bass, 0, Voices.Hz(note), 1f, bassGate, Rate);
                    bassNotes.Add(note, bass);
                }

                Dsp.MixInto(buffer, bass, At((bar * 4) + q), gain * (q == 0 ? 1f : 0.8f), wrap: true);
            }

            // Two strums per chord, alternated, so the off-beats do not sound copied.
            if (!strums.TryGetValue(chord[0], out var takes))
            {
                // The takes are kept by the chord's first note alone, which works because bars
                // that share a first note here share the whole chord. A second chord on the same
                // root would need a fuller key.
                takes = [Strum(chord, rng), Strum(chord, rng)];
                strums.Add(chord[0], takes);
            }

            for (var off = 0; off < 4; off++)
            {
                // Strums fall half a beat after the bass notes. The last one starts 0.25 s before
                // the end and lasts over 0.3 s, so it needs the wrap.
                Dsp.MixInto(buffer, takes[off % 2], At((bar * 4) + off + 0.5f), gain * (off % 2 == 1 ? 0.36f : 0.28f), wrap: true);
            }
        }
    }

    private static float[] Strum(int[] chord, SeededRandom rng)
    {
        var spread = Dsp.Samples(0.008f, Rate);
        // Each string starts 8 ms after the one before; the extra room lets the last one sound for
        // its full 0.3 s.
        var strum = new float[Dsp.Samples(0.3f, Rate) + (spread * chord.Length)];
        for (var k = 0; k < chord.Length; k++)
        {
            Voices.Pluck(strum, spread * k, Voices.Hz(chord[k]), 1f, 0.3f, 0.985f, rng, Rate);
        }

        return strum;
    }

    private static void WriteDrums(float[] buffer, float gain)
    {
        // One plain bar and one bar with the fill that closes each four-bar phrase, laid out again and again.
        var rng = new SeededRandom(211);
        var barLength = At(4);
        var plain = new float[barLength];
        var fill = new float[barLength];
        foreach (var bar in new[] { plain, fill })
        {
            for (var eighth = 0; eighth < 8; eighth++)
            {
                var at = At(eighth * 0.5f);
                // Counted in eighths, 0 and 4 are the first and third beats; the snare takes the
                // second and fourth.
                if (eighth is 0 or 4)
                {
                    Voices.Kick(bar, at, 0.9f, Rate, wrap: true);
                }

                if (eighth is 2 or 6)
                {
                    Voices.Snare(bar, at, 0.45f, rng, Rate, wrap: true);
                }

                var open = eighth % 2 == 1;
                Voices.Hat(bar, at, open ? 0.16f : 0.1f, open ? 0.028f : 0.014f, rng, Rate, wrap: true);
            }
        }

        Voices.Snare(fill, At(3.5f), 0.3f, rng, Rate, wrap: true);
        Voices.Snare(fill, At(3.75f), 0.35f, rng, Rate, wrap: true);
        for (var bar = 0; bar < Bars; bar++)
        {
            // Bars 4, 8, 12 and 16 get the fill. Without wrap the bars must fit the buffer
            // exactly: 2 s is 88,200 samples, and sixteen of those make the full 32 s.
            Dsp.MixInto(buffer, bar % 4 == 3 ? fill : plain, bar * barLength, gain, wrap: false);
        }
    }

    /// <summary>
    /// Reads a letter, an optional # and a one-digit octave, with C4 as 60: "E5" gives (5 + 1) × 12
    /// + 4 = 76. Rests must be filtered out first, since "r" would throw.
    /// </summary>
    private static int Midi(string name)
    {
        var letter = name[0] switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => throw new FormatException($"Unknown note '{name}'."),
        };
        var index = 1;
        if (name[index] == '#')
        {
            letter++;
            index++;
        }

        var octave = name[index] - '0';
        return ((octave + 1) * 12) + letter;
    }
}
