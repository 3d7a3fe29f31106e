/*
 * Builds a running game loop around a single audio scene, so that a test can drive sound by
 * stepping frames and then read what reached the backend. The constructor wires the recorder, log
 * and fake device into the services, loads the scene and runs one frame. Tests then look up a
 * sound with Entry, advance time with StepSeconds and inspect Backend. The manager is reached
 * through a static instance, so two live worlds would share it; Dispose removes only the temporary
 * folder.
 */
using ShortOrder.Engine;
using ShortOrder.Engine.Headless;
using ShortOrder.Engine.Services;
using ShortOrder.Game.Services;

namespace ShortOrder.Game.Tests.Audio;

/// <summary>
/// A headless loop whose only scene holds the audio manager built by <see cref="AudioSetup"/>, with an
/// audio backend that records source instances. <paramref name="configure"/> may change the sound table
/// before the manager wakes.
/// </summary>
internal sealed class AudioWorld : IDisposable
{
    public const float Step = 1f / 60f;

    public AudioWorld(Action<AudioManager>? configure = null)
    {
        Folder = Directory.CreateTempSubdirectory("short-order-audio-").FullName;
        Device = new FakeDevice(Folder);
        var services = new GameServices
        {
            Keys = new MemoryStoredKeys(),
            Log = Log,
            Device = Device,
            Random = new SeededRandom(1),
            Clock = FixedClock.Default,
            Audio = Backend,
        };
        var menu = new SceneDefinition("1.MainMenu", scene =>
        {
            var manager = AudioSetup.CreateAudioManager().GetComponent<AudioManager>()!;
            configure?.Invoke(manager);
            _ = new GameObject("Menu");
        });
        Loop = new GameLoop(services, [menu]) { RethrowExceptions = true };
        Loop.LoadSceneNow(0);
        Loop.Frame(Step);
    }

    public GameLoop Loop { get; }

    public MemoryLog Log { get; } = new();

    public FakeDevice Device { get; }

    public SourceRecorder Backend { get; } = new();

    public string Folder { get; }

    public AudioManager Manager => AudioManager.instance ?? throw new InvalidOperationException("No audio manager.");

    public Sound Entry(string name) => Manager.Find(name) ?? throw new InvalidOperationException($"No sound '{name}'.");

    /// <summary>
    /// Runs whole frames until the time is covered, so 0.02 s takes two frames of 1/60 s; zero or
    /// less runs none.
    /// </summary>
    public void StepSeconds(float seconds)
    {
        for (var t = 0f; t < seconds; t += Step)
        {
            Loop.Frame(Step);
        }
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
