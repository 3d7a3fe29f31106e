/*
 * Collects the frames, inputs and checks of a replay and turns them into bytes and back. While
 * recording, AddStep, AddEvent and AddCheck append to three lists that share one frame numbering,
 * counted from 0 by FrameCount. Write stores the runs, then the events, then the checks, and Read
 * must take the same fields in the same order. The runs come first because Read rebuilds
 * FrameCount from them and holds the frames of the other two lists against it. Events and checks
 * are stored as distances from the entry before, so both lists must be in ascending frame order.
 */
using ShortOrder.Engine.Input;

namespace ShortOrder.Engine.Replays;

/// <summary>
/// What a loop was handed over a stretch of frames: each frame's time step (kept as runs, since a paced
/// host hands the same step frame after frame), each input with the frame it came before, and a hash of
/// the scene once a second.
/// </summary>
public sealed class InputRecording
{
    private readonly List<(float Step, int Count)> runs = new(64);
    private readonly List<InputEvent> events = new(256);
    private readonly List<StateCheck> checks = new(256);

    public int FrameCount { get; private set; }

    /// <summary>Seconds of real time the frames lasted, in all.</summary>
    public double Seconds { get; private set; }

    public IReadOnlyList<InputEvent> Events => events;

    public IReadOnlyList<StateCheck> Checks => checks;

    /// <summary>The steps as runs of equal ones; how many there are is what the steps cost in a file.</summary>
    public IReadOnlyList<(float Step, int Count)> Runs => runs;

    public void AddStep(float seconds)
    {
        // Compared by bits, so 0 and -0 stay separate runs and playback gets back exactly the step
        // recorded. Steps of 0.5, 0.5 and 0.25 become the runs (0.5, 2) and (0.25, 1).
        if (runs.Count > 0 && BitConverter.SingleToUInt32Bits(runs[^1].Step) == BitConverter.SingleToUInt32Bits(seconds))
        {
            runs[^1] = (seconds, runs[^1].Count + 1);
        }
        else
        {
            runs.Add((seconds, 1));
        }

        FrameCount++;
        Seconds += seconds;
    }

    /// <summary>Adds an input; it comes before the frame the next step will start.</summary>
    public void AddEvent(InputEvent e) => events.Add(e);

    public void AddCheck(StateCheck check) => checks.Add(check);

    /// <summary>A copy of the frames run so far, without the inputs queued for a frame that has not run.</summary>
    public InputRecording UpToLastFrame()
    {
        // The checks are copied whole because InputRecorder adds one only for a frame already
        // counted.
        var copy = new InputRecording { FrameCount = FrameCount, Seconds = Seconds };
        copy.runs.AddRange(runs);
        copy.checks.AddRange(checks);
        foreach (var e in events)
        {
            // An input takes FrameCount as its frame when it arrives, so after 10 frames a waiting
            // one has frame 10 and is dropped. Read refuses such an event, so drop them this way
            // before writing.
            if (e.Frame < FrameCount)
            {
                copy.events.Add(e);
            }
        }

        return copy;
    }

    /// <summary>The taps, keys and pad buttons a player pressed, not counting the back key (B too), the wheel or focus.</summary>
    public int Presses(int beforeFrame = int.MaxValue)
    {
        var n = 0;
        foreach (var e in events)
        {
            // The bound is exclusive: with beforeFrame 10, presses before frames 0 to 9 count.
            if (e.Frame < beforeFrame && (e.Kind is InputEventKind.Tap or InputEventKind.Key
                || (e.Kind == InputEventKind.Pad && e.Value != (int)PadButton.B)))
            {
                n++;
            }
        }

        return n;
    }

    public void Write(CompactWriter w)
    {
        w.WriteVarUInt((ulong)runs.Count);
        foreach (var (step, count) in runs)
        {
            w.WriteVarUInt((ulong)count);
            w.WriteFloat(step);
        }

        w.WriteVarUInt((ulong)events.Count);
        var frame = 0;
        foreach (var e in events)
        {
            // Frames 3, 3 and 10 are written as 3, 0 and 7; the distance is unsigned, so a frame
            // may repeat but not go back.
            w.WriteVarUInt((ulong)(e.Frame - frame));
            frame = e.Frame;
            w.WriteByte((byte)e.Kind);
            // Kinds without a case here carry no more than their frame and kind byte; a new kind
            // with data needs a case both here and in Read.
            switch (e.Kind)
            {
                case InputEventKind.Tap:
                    w.WriteFloat(e.X);
                    w.WriteFloat(e.Y);
                    break;
                case InputEventKind.Key or InputEventKind.Pad:
                    w.WriteVarUInt((ulong)e.Value);
                    break;
                case InputEventKind.Answer:
                    w.WriteVarUInt((ulong)e.Value);
                    w.WriteVarInt((long)e.X);
                    break;
                case InputEventKind.Wheel:
                    w.WriteFloat(e.X);
                    w.WriteBool(e.Value != 0);
                    if (e.Value != 0)
                    {
                        w.WriteFloat(e.PointerX);
                        w.WriteFloat(e.PointerY);
                    }

                    break;
            }
        }

        w.WriteVarUInt((ulong)checks.Count);
        // The checks count their distances from frame 0 again, not from the last event.
        frame = 0;
        foreach (var c in checks)
        {
            w.WriteVarUInt((ulong)(c.Frame - frame));
            frame = c.Frame;
            w.WriteUInt64(c.Hash);
        }
    }

    public static InputRecording Read(CompactReader r)
    {
        var recording = new InputRecording();
        var runCount = r.ReadCount(5);
        for (var i = 0; i < runCount; i++)
        {
            var count = r.ReadUInt();
            var step = r.ReadFloat();
            // A run of no frames is refused because playback would still play one frame of it. NaN
            // passes the test for negatives, hence IsFinite; a step of 0 is allowed.
            if (count <= 0 || !float.IsFinite(step) || step < 0)
            {
                throw new InvalidDataException($"a run of {count} steps of {step} s");
            }

            recording.runs.Add((step, count));
            // An overflow throws here instead of wrapping to a negative count, which playback
            // would take as already done.
            recording.FrameCount = checked(recording.FrameCount + count);
            // Multiplying once per run can differ in the last digits from the sum AddStep builds
            // frame by frame.
            recording.Seconds += (double)step * count;
        }

        var eventCount = r.ReadCount(2);
        var frame = 0;
        for (var i = 0; i < eventCount; i++)
        {
            frame = checked(frame + r.ReadUInt());
            var kind = (InputEventKind)r.ReadByte();
            // C# evaluates arguments in the order they are written, even named ones, so Answer
            // reads its value before X, as Write put them.
            var e = kind switch
            {
                InputEventKind.Tap => new InputEvent(frame, kind, r.ReadFloat(), r.ReadFloat()),
                InputEventKind.Key or InputEventKind.Pad => new InputEvent(frame, kind, Value: r.ReadUInt()),
                InputEventKind.BackKey or InputEventKind.Pause or InputEventKind.Resume or InputEventKind.PadUnplugged
                    or InputEventKind.Cover or InputEventKind.Uncover or InputEventKind.Activity => new InputEvent(frame, kind),
                InputEventKind.Wheel => ReadWheel(r, frame),
                InputEventKind.Answer => new InputEvent(frame, kind, Value: r.ReadUInt(), X: r.ReadInt()),
                _ => throw new InvalidDataException($"an input of unknown kind {(byte)kind}"),
            };
            // An event at or past FrameCount would never be reached by playback, which stops at
            // that frame.
            if (frame >= recording.FrameCount || (kind == InputEventKind.Key && !Enum.IsDefined((Key)e.Value))
                || (kind == InputEventKind.Pad && (e.Value == (int)PadButton.None || !Enum.IsDefined((PadButton)e.Value))))
            {
                throw new InvalidDataException($"an input at frame {frame} of {recording.FrameCount}");
            }

            recording.events.Add(e);
        }

        var checkCount = r.ReadCount(9);
        frame = 0;
        for (var i = 0; i < checkCount; i++)
        {
            frame = checked(frame + r.ReadUInt());
            if (frame >= recording.FrameCount)
            {
                throw new InvalidDataException($"a check after frame {frame} of {recording.FrameCount}");
            }

            recording.checks.Add(new StateCheck(frame, r.ReadUInt64()));
        }

        return recording;
    }

    /// <summary>
    /// The flag after the notches decides whether two pointer floats follow; reading them without
    /// it would shift everything after.
    /// </summary>
    private static InputEvent ReadWheel(CompactReader r, int frame)
    {
        var notches = r.ReadFloat();
        return r.ReadBool()
            ? new InputEvent(frame, InputEventKind.Wheel, notches, Value: 1, PointerX: r.ReadFloat(), PointerY: r.ReadFloat())
            : new InputEvent(frame, InputEventKind.Wheel, notches);
    }
}
