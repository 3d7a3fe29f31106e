using ShortOrder.Bot;

namespace ShortOrder.Desktop.Tests;

/// <summary>The bot's hand: its taps keep the rate and each answers a change seen a reaction time before.</summary>
public sealed class TapPacerTests
{
    private const float Frame = 1f / 60f;

    // What is wanted at a moment: a target by name, why, and (optional) what it is for.
    private delegate IEnumerable<(string Target, int Reason, string? About)> Wants(float now, IReadOnlyList<string> tapped);

    public static TheoryData<string, float, float, float[]> Cases => new()
    {
        // name, taps per second, reaction, the expected tap moments
        { "one change in sight", 3f, 0.35f, [1.35f] },
        { "three at once, a rate's step apart", 3f, 0.35f, [0.35f, 0.35f + (1f / 3f), 0.35f + (2f / 3f)] },
        { "wanted again after its tap", 3f, 0.35f, [0.35f, 0.35f + Frame + 0.35f] },
        { "the same target for a new reason", 3f, 0.35f, [0.3f + 0.35f] },
        { "out of sight for a moment", 3f, 0.35f, [0.25f + 0.35f] },
        { "slower hand, quicker eye", 1f, 0.1f, [0.1f, 1.1f] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Taps_keep_the_rate_and_wait_a_reaction_from_the_change_they_answer(string name, float rate, float reaction, float[] expected)
    {
        var pacer = new TapPacer { TapsPerSecond = rate, Reaction = reaction };
        var taps = Run(pacer, Script(name), until: 3f);

        Assert.True(taps.Count == expected.Length, $"{name}: taps at {string.Join(", ", taps)}, expected {string.Join(", ", expected)}");
        for (var i = 0; i < expected.Length; i++)
        {
            // Frames come every sixtieth of a second: a tap falls in the first frame its moment allows.
            Assert.InRange(taps[i], expected[i] - 1e-3f, expected[i] + Frame + 1e-3f);
        }

        for (var i = 1; i < taps.Count; i++)
        {
            Assert.True(taps[i] - taps[i - 1] >= (1f / rate) - 1e-3f, $"{name}: taps {taps[i - 1]} and {taps[i]} closer than the rate allows");
        }
    }

    [Fact]
    public void A_hand_that_steers_does_the_nearest_first_and_keeps_what_it_steers_to_in_sight()
    {
        var far = new Target("far", default);
        var near = new Target("near", default);
        var pacer = new TapPacer { TapsPerSecond = 6f, Reaction = 0.35f, Cost = t => t == far ? 3 : 1 };
        var presses = new List<(string Target, float At)>();
        for (var frame = 0; frame * Frame <= 2f && presses.Count < 4; frame++)
        {
            var now = frame * Frame;
            pacer.Begin();
            if (!presses.Exists(p => p.Target == "far!"))
            {
                pacer.Candidate(far);
            }

            if (!presses.Exists(p => p.Target == "near"))
            {
                pacer.Candidate(near);
            }

            if (pacer.Ready(now) is not { } ready)
            {
                continue;
            }

            // The near one is one press; the far one takes two steering presses before the one that lands.
            if (ready == far && presses.Count(p => p.Target == "far") < 2)
            {
                pacer.Steered(now);
                presses.Add(("far", now));
            }
            else
            {
                pacer.Tapped(ready, now);
                presses.Add((ready == far ? "far!" : "near", now));
            }
        }

        Assert.Equal(["near", "far", "far", "far!"], presses.Select(p => p.Target));

        // The steering presses follow at the hand's rate: no fresh reaction between them.
        Assert.InRange(presses[0].At, 0.35f - 1e-3f, 0.35f + Frame + 1e-3f);
        Assert.InRange(presses[3].At - presses[0].At, 0.5f - 1e-3f, 0.5f + (3 * Frame) + 1e-3f);
    }

    private static Wants Script(string name) => name switch
    {
        "one change in sight" => (now, tapped) => now >= 1f && tapped.Count == 0 ? [("A", 0, null)] : [],
        "three at once, a rate's step apart" => (_, tapped) => Untapped(tapped, "A", "B", "C"),
        "wanted again after its tap" => (_, tapped) => tapped.Count < 2 ? [("A", 0, null)] : [],

        // A plate offered to serve one order, then (its look changed) for another: no reaction carries over.
        "the same target for a new reason" => (now, tapped) => tapped.Count > 0 ? [] : [("A", 1, now < 0.3f ? "order 1" : "order 2")],
        "out of sight for a moment" => (now, tapped) => tapped.Count > 0 || now is >= 0.2f and < 0.25f ? [] : [("A", 0, null)],
        "slower hand, quicker eye" => (_, tapped) => Untapped(tapped, "A", "B"),
        _ => throw new ArgumentException(name),
    };

    private static IEnumerable<(string, int, string?)> Untapped(IReadOnlyList<string> tapped, params string[] names)
    {
        foreach (var n in names)
        {
            if (!tapped.Contains(n))
            {
                yield return (n, 0, null);
            }
        }
    }

    /// <summary>Looks once a frame, as the bot does, and taps what the pacer allows; the moments of the taps.</summary>
    private static List<float> Run(TapPacer pacer, Wants wants, float until)
    {
        static Target Of(string n) => new(n, default);

        var tapped = new List<string>();
        var moments = new List<float>();
        for (var frame = 0; frame * Frame <= until; frame++)
        {
            var now = frame * Frame;
            pacer.Begin();
            foreach (var (target, reason, about) in wants(now, tapped))
            {
                pacer.Candidate(Of(target), reason, about);
            }

            if (pacer.Ready(now) is { } ready)
            {
                Assert.True(now - pacer.ReadySince >= pacer.Reaction - 1e-3f, $"a tap at {now} answers a change seen at {pacer.ReadySince}");
                pacer.Tapped(ready, now);
                tapped.Add(ready.Path);
                moments.Add(now);
            }
        }

        return moments;
    }
}
