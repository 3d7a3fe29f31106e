/*
 * Tests the replay file format: a replay reads back with the values it was written with, a
 * damaged, foreign or differently versioned file is refused with a one-line message, and a long
 * level stays under a size limit. Sample builds the replay that the tests start from, and is
 * internal so that other test classes can use it. Refusal reads a file that must be turned down
 * and returns the message of the exception.
 */
using ShortOrder.Engine;
using ShortOrder.Engine.Replays;
using ShortOrder.Game.Replays;

namespace ShortOrder.Game.Tests.Replays;

public sealed class ReplayFileTests
{
    /// <summary>
    /// Builds a won level of ten seconds: 600 steps of 1/60 s, 30 taps and 10 checks, which agrees
    /// with the seconds, taps and last frame in the tally. A null time or version stands for the
    /// fixed date or the current game version.
    /// </summary>
    internal static LevelReplay Sample(int level = 7, int stars = 2, int missed = 1, DateTime? at = null, string? version = null)
    {
        var input = new InputRecording();
        for (var i = 0; i < 600; i++)
        {
            // True on frames 3, 23, 43 and so on up to 583, which makes 30 taps.
            if (i % 20 == 3)
            {
                input.AddEvent(new InputEvent(i, InputEventKind.Tap, 100.5f + i, -200.25f));
            }

            input.AddStep(1f / 60f);
            if (i % 60 == 0)
            {
                // The odd multiplier gives each checked frame its own value, so a lost or swapped
                // check would show when the lists are compared.
                input.AddCheck(new StateCheck(i, (ulong)i * 0x9E3779B97F4A7C15UL));
            }
        }

        return new LevelReplay
        {
            GameVersion = version ?? GameVersion.Current,
            Level = level,
            RecordedAt = at ?? new DateTime(2026, 12, 25, 18, 0, 0, DateTimeKind.Utc),
            RandomState = new UInt128(0x0123456789ABCDEF, 0xFEDCBA9876543210),
            Clock = new LoopClock(12.5f, 13f, 14.25f, 700, 0f),
            Record = [1, 2, 3, 4, 5],
            Keys = new Dictionary<string, int> { ["GameCoins"] = 140, ["UnlockLevel"] = level },
            NoBurn = true,
            TutorialCounter = 1,
            Input = input,
            Tally = new LevelTally { Decision = LevelDecision.Won, Goal = "8 customers", Stars = stars, Served = 8, Missed = missed, Coins = 143, Seconds = 10f, Taps = 30, Frame = 599 },
        };
    }

    [Fact]
    public void A_replay_reads_back_as_it_was_written()
    {
        var replay = Sample();
        var back = LevelReplayFile.Read(LevelReplayFile.Write(replay), "sample");

        // xUnit compares arrays and dictionaries by content, so separate instances with the same
        // entries count as equal.
        Assert.Equal(replay.Level, back.Level);
        Assert.Equal(replay.RecordedAt, back.RecordedAt);
        Assert.Equal(replay.RandomState, back.RandomState);
        Assert.Equal(replay.Clock, back.Clock);
        Assert.Equal(replay.Record, back.Record);
        Assert.Equal(replay.Keys, back.Keys);
        Assert.True(back.NoBurn);
        Assert.Equal(1, back.TutorialCounter);
        Assert.Equal(replay.Tally, back.Tally);
        Assert.Equal(replay.Input.Events, back.Input.Events);
        Assert.Equal(replay.Input.Checks, back.Input.Checks);
        Assert.Equal(replay.Input.Runs, back.Input.Runs);
    }

    [Fact]
    public void A_cut_or_changed_file_another_versions_and_a_foreign_one_are_refused_with_one_line()
    {
        var file = LevelReplayFile.Write(Sample());
        var refusals = new List<string>();
        // Tries each prefix from no bytes to one byte less than the whole, so refusals[n] belongs
        // to the file cut to n bytes.
        for (var length = 0; length < file.Length; length++)
        {
            refusals.Add(Refusal(file[..length]));
        }

        for (var i = 0; i < file.Length; i++)
        {
            var changed = (byte[])file.Clone();
            // Flips a single bit. The clone keeps the file whole for the next round, and the last
            // refusal in the list comes from a change to the last byte.
            changed[i] ^= 0x10;
            refusals.Add(Refusal(changed));
        }

        Assert.All(refusals, r => Assert.DoesNotContain('\n', r));
        Assert.Contains("sample is damaged: it is cut short", refusals[12], StringComparison.Ordinal);
        Assert.Contains("check sum", refusals[^1], StringComparison.Ordinal);

        Assert.Equal("sample is not a replay of this game", Refusal("{\"level\": 3}"u8.ToArray()));
        Assert.Equal(
            $"sample was recorded by version 0.0.1-old of the game; this is version {GameVersion.Current}",
            Refusal(LevelReplayFile.Write(Sample(version: "0.0.1-old"))));

        // XOR with 1 gives a different build number while the version stays the same, so only the
        // build can cause this refusal.
        Assert.Equal(
            $"sample was recorded by another build of version {GameVersion.Current}, whose rules or tables differ from this one's",
            Refusal(LevelReplayFile.Write(Sample() with { Build = GameVersion.Build ^ 1 })));

        // A listing still reads another version's header, to show it and keep the folder in bounds.
        Assert.Equal("0.0.1-old", LevelReplayFile.ReadHeader(LevelReplayFile.Write(Sample(version: "0.0.1-old")), "old", anyVersion: true).Version);
    }

    [Fact]
    public void A_three_minute_level_at_sixty_frames_a_second_with_a_tap_a_second_stays_small()
    {
        var input = new InputRecording();
        // The fixed seed yields the same taps, checks and steps on each run, so the measured size
        // does not vary with chance.
        var jitter = new Engine.Services.SeededRandom(3);
        // 180 s at 60 frames make 10,800 steps, with 180 taps and 180 checks. Each 17th step, 636
        // in all, gets a random length, which breaks up the stretches of equal steps.
        for (var i = 0; i < 180 * 60; i++)
        {
            if (i % 60 == 0)
            {
                input.AddEvent(new InputEvent(i, InputEventKind.Tap, jitter.Range(-960f, 960f), jitter.Range(-540f, 540f)));
                // The multiplication repeats the 32 random bits in both halves of the 64-bit
                // value: 5 becomes 0x0000000500000005.
                input.AddCheck(new StateCheck(i, jitter.NextUInt() * 0x100000001UL));
            }

            // A paced host hands the display's step, now and then one that carries the clock's slack.
            input.AddStep(i % 17 == 0 ? jitter.Range(0.015f, 0.019f) : 1f / 60f);
        }

        var bytes = LevelReplayFile.Write(Sample() with { Input = input });
        // The limit is 30,720 bytes. A 4-byte float for each of the 10,800 steps would take 43,200
        // on its own, so the steps have to be stored more tightly than that.
        Assert.True(bytes.Length < 30 * 1024, $"{bytes.Length} bytes");
    }

    /// <summary>
    /// Throws accepts exactly this exception type, so a damaged file that led to another one, such
    /// as an index out of range, would fail the test.
    /// </summary>
    private static string Refusal(byte[] file) => Assert.Throws<ReplayRefusedException>(() => LevelReplayFile.Read(file, "sample")).Message;
}
