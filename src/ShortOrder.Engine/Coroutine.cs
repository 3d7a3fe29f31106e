using System.Collections;

namespace ShortOrder.Engine;

/// <summary>A running timed routine. Yield it from another routine to wait for it to finish.</summary>
public sealed class Coroutine
{
    internal const int MaxDepth = 8;

    internal Component? owner;
    internal readonly IEnumerator?[] stack = new IEnumerator?[MaxDepth];
    internal int depth;
    internal float resumeAtGameTime;
    internal float resumeAtRealTime;
    internal Func<bool>? waitUntil;
    internal bool waitUntilValue;
    internal Coroutine? waitFor;

    internal Coroutine()
    {
    }

    /// <summary>True once the routine has run to its end or was stopped.</summary>
    public bool IsDone { get; internal set; }
}
