/*
 * Records each lifecycle call as "tag.Call" in a list, so a test can compare the exact order of
 * calls, even across several probes that share one list.
 */
using System.Collections;

namespace ShortOrder.Engine.Tests;

/// <summary>A component that writes every lifecycle call into a shared journal.</summary>
public sealed class Probe : Component
{
    /// <summary>
    /// A probe starts with a list of its own, so one that was never configured can still write
    /// without touching a test's journal.
    /// </summary>
    public List<string> journal = [];
    public string tag = "";
    public Probe? other;

    private void Note(string what) => journal.Add($"{tag}.{what}");

    protected internal override void Awake() => Note("Awake");

    protected internal override void OnEnable() => Note("OnEnable");

    protected internal override void Start() => Note("Start");

    protected internal override void Update() => Note("Update");

    protected internal override void OnDisable() => Note("OnDisable");

    protected internal override void OnDestroy() => Note("OnDestroy");

    protected internal override void OnApplicationPause(bool paused) => Note(paused ? "Pause" : "Resume");

    public void Ping() => Note("Ping");

    public IEnumerator Ticks(float every)
    {
        // The wait comes before the note, so the first Tick falls one full interval after the
        // start. The loop has no exit and must be ended from outside.
        var wait = new WaitForSeconds(every);
        while (true)
        {
            yield return wait;
            Note("Tick");
        }
    }
}
