using System.Runtime.InteropServices;

namespace ShortOrder.Desktop.Platform;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP ask the game to quit as the window's close button does, so the level being
/// played and the window's settings are kept and the process exits 0. A signal only raises the request,
/// which the host loop reads. Signals that come together (a session ending sends SIGHUP and SIGTERM) are one
/// request; one that comes when the game should long have quit ends the process as the system would, for a
/// game that no longer answers.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private static readonly PosixSignal[] Handled = [PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP];

    // Quitting takes a few tens of milliseconds, saving the files included.
    private const long AnswerMs = 3000;

    private readonly List<PosixSignalRegistration> registrations = new(Handled.Length);
    // Never disposed: a handler already running as the registrations go may still set it. No spinning: the
    // host sleeps on it between frames, and a spin would cost a resting window more than the sleep.
    private readonly ManualResetEventSlim raised = new(false, 0);

    private readonly Lock gate = new();

    // The signal's number; PosixSignal's values are all negative, so 0 is none yet.
    private int first;
    private long firstAt;

    public QuitSignals()
    {
        foreach (var signal in Handled)
        {
            try
            {
                registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // A system without this signal never sends it.
            }
        }
    }

    public bool Raised => raised.IsSet;

    /// <summary>The signal that asked to quit, once one has.</summary>
    public PosixSignal? Signal
    {
        get
        {
            lock (gate)
            {
                return first == 0 ? null : (PosixSignal)first;
            }
        }
    }

    /// <summary>Sleeps up to <paramref name="time"/>; returns at once, true, when a signal asks to quit.</summary>
    public bool Sleep(TimeSpan time) => raised.Wait(time);

    private void OnSignal(PosixSignalContext context)
    {
        lock (gate)
        {
            var now = Environment.TickCount64;
            if (first == 0)
            {
                (firstAt, first) = (now, (int)context.Signal);
                raised.Set();
            }

            context.Cancel = now - firstAt < AnswerMs;
        }
    }

    public void Dispose()
    {
        foreach (var registration in registrations)
        {
            registration.Dispose();
        }
    }
}
