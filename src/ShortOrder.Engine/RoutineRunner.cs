/*
 * Runs each routine as a stack of enumerators, the innermost on top. Start runs a routine at once
 * up to its first wait; after that, Step asks IsWaiting once a frame and calls Advance when the
 * wait is over. Stopping only marks a routine done and empties its stack, so list indexes hold
 * while routines start or stop one another, and Compact drops the finished ones at the end of
 * Step.
 */
using System.Collections;

namespace ShortOrder.Engine;

/// <summary>Steps every timed routine once a frame, after the components' updates.</summary>
internal sealed class RoutineRunner(GameLoop loop)
{
    private readonly List<Coroutine> running = [];

    public int Count
    {
        get
        {
            // Finished routines stay listed until the next Compact, so the list's own count could
            // be too high.
            var n = 0;
            for (var i = 0; i < running.Count; i++)
            {
                if (!running[i].IsDone)
                {
                    n++;
                }
            }

            return n;
        }
    }

    public Coroutine Start(Component owner, IEnumerator routine)
    {
        var co = new Coroutine();
        co.owner = owner;
        co.depth = 1;
        co.stack[0] = routine;
        if (!owner.gameObject.activeInHierarchy || owner.IsDestroyed)
        {
            // Like a routine started on an inactive object: it never runs.
            co.IsDone = true;
            return co;
        }

        // Listed before its first run, so that a StopAll called from inside that run finds it.
        running.Add(co);
        Advance(co);
        return co;
    }

    public void Stop(Coroutine co) => Finish(co);

    public void StopAll(Component owner)
    {
        for (var i = 0; i < running.Count; i++)
        {
            if (running[i].owner == owner)
            {
                Finish(running[i]);
            }
        }
    }

    /// <summary>Ends every routine of the components on <paramref name="obj"/>.</summary>
    public void StopAllOn(GameObject obj)
    {
        for (var i = 0; i < running.Count; i++)
        {
            if (running[i].owner?.gameObject == obj)
            {
                Finish(running[i]);
            }
        }
    }

    private static void Finish(Coroutine co)
    {
        co.IsDone = true;
        for (var i = 0; i < co.depth; i++)
        {
            co.stack[i] = null;
        }

        co.depth = 0;
        co.waitUntil = null;
        co.waitFor = null;
    }

    public void Step()
    {
        // Routines started during this pass land past this count: they have already run to their
        // first wait and are stepped from the next frame.
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var co = running[i];
            if (co.IsDone)
            {
                continue;
            }

            var owner = co.owner!;
            // Switching the owner off ends the routine for good; switching it on again does not
            // resume it.
            if (owner.IsDestroyed || !owner.gameObject.activeInHierarchy)
            {
                Finish(co);
                continue;
            }

            if (IsWaiting(co))
            {
                continue;
            }

            Advance(co);
        }

        Compact();
    }

    /// <summary>
    /// Clears a wait on a routine or condition once it is met. Advance zeroes both resume times
    /// before each run, so a time left from an earlier wait holds nothing back.
    /// </summary>
    private bool IsWaiting(Coroutine co)
    {
        if (co.waitFor is not null)
        {
            if (!co.waitFor.IsDone)
            {
                return true;
            }

            co.waitFor = null;
        }

        if (co.waitUntil is not null)
        {
            if (co.waitUntil() != co.waitUntilValue)
            {
                return true;
            }

            co.waitUntil = null;
        }

        return loop.GameTime < co.resumeAtGameTime || loop.RealTime < co.resumeAtRealTime;
    }

    private void Advance(Coroutine co)
    {
        co.resumeAtGameTime = 0f;
        co.resumeAtRealTime = 0f;
        while (co.depth > 0 && !co.IsDone)
        {
            var top = co.stack[co.depth - 1]!;
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e) when (!GameLoop.IsFatal(e))
            {
                loop.LogCaught($"Routine of {co.owner} failed: {e}");
                Finish(co);
                return;
            }

            // The code just run may have stopped this very routine; its stack is then empty, and
            // the pop below would index under zero.
            if (co.IsDone)
            {
                return;
            }

            if (!moved)
            {
                co.stack[--co.depth] = null;
                if (co.depth == 0)
                {
                    Finish(co);
                }

                continue;
            }

            switch (top.Current)
            {
                case null:
                    return;
                case WaitForSeconds w:
                    // With GameTime at 10 and a wait of 2, the first frame at 12 or later resumes
                    // it.
                    co.resumeAtGameTime = loop.GameTime + w.seconds;
                    return;
                case WaitForSecondsRealtime r:
                    co.resumeAtRealTime = loop.RealTime + r.seconds;
                    return;
                case WaitUntil u:
                    co.waitUntil = u.condition;
                    co.waitUntilValue = true;
                    // A condition that is already true costs no frame.
                    if (u.condition())
                    {
                        co.waitUntil = null;
                        continue;
                    }

                    return;
                case Coroutine other:
                    if (!other.IsDone)
                    {
                        co.waitFor = other;
                        return;
                    }

                    continue;
                case IEnumerator nested:
                    if (co.depth == Coroutine.MaxDepth)
                    {
                        loop.Services.Log.Write(Services.LogLevel.Error, $"Routine of {co.owner} nests too deep.");
                        Finish(co);
                        return;
                    }

                    // The nested routine starts in this same frame; when it ends, its caller goes
                    // on without waiting for another.
                    co.stack[co.depth++] = nested;
                    continue;
                default:
                    // Any other yielded value waits one frame, as null does.
                    return;
            }
        }
    }

    private void Compact()
    {
        // Keeps start order: from [done, B, done, D], B and D move to 0 and 1 and the last two
        // slots are removed.
        var write = 0;
        for (var read = 0; read < running.Count; read++)
        {
            var co = running[read];
            if (co.IsDone)
            {
                co.owner = null;
                continue;
            }

            running[write++] = co;
        }

        running.RemoveRange(write, running.Count - write);
    }
}
