/*
 * Runs each coroutine as a stack of enumerators: Start takes the first step itself, and two passes
 * per frame take the later ones. Every step goes through Advance, which records what the routine
 * waits for or retires it. Both passes walk a copy of the running list in a shared buffer, so
 * routines may start or stop others while being resumed.
 */
using System.Collections;

namespace PumpLab.Engine;

/// <summary>Owns every running coroutine and resumes each at the point of the frame its yield asks for.</summary>
public sealed class CoroutineScheduler
{
    private readonly List<Coroutine> running = [];
    private readonly GameTime time;
    private readonly Func<Component, string, Exception, bool> report;
    private Coroutine[] buffer = new Coroutine[16];

    internal CoroutineScheduler(GameTime time, Func<Component, string, Exception, bool> report)
    {
        this.time = time;
        this.report = report;
    }

    public int Count => running.Count;

    /// <summary>Runs the routine up to its first yield at once, then resumes it as it asks.</summary>
    public Coroutine Start(Component owner, IEnumerator routine)
    {
        var coroutine = new Coroutine(owner, routine);
        if (!owner.SceneObject.ActiveInHierarchy)
        {
            owner.Runtime.Log.Error($"{owner.SceneObject.Name} ({owner.GetType().Name}): cannot start a coroutine on an inactive object.");
            coroutine.IsDone = true;
            return coroutine;
        }

        running.Add(coroutine);
        Advance(coroutine);
        return coroutine;
    }

    /// <summary>
    /// The flag matters as much as the removal: a pass under way still holds the coroutine in its
    /// copy and skips it only because it is done.
    /// </summary>
    public void Stop(Coroutine coroutine)
    {
        coroutine.IsDone = true;
        running.Remove(coroutine);
    }

    public void StopAll(Component owner)
    {
        // Backwards, so a removal does not shift entries still to be checked.
        for (var i = running.Count - 1; i >= 0; i--)
        {
            if (running[i].Owner == owner)
            {
                running[i].IsDone = true;
                running.RemoveAt(i);
            }
        }
    }

    /// <summary>Resumes routines waiting for the next frame or for time, after every Update.</summary>
    internal void ResumeFrameWaits()
    {
        var count = Snapshot();
        for (var i = 0; i < count; i++)
        {
            var c = buffer[i];
            buffer[i] = null!;
            // A routine already stepped this frame, such as one started in Update, waits for the
            // next frame, even after a zero-second wait.
            if (c.IsDone || c.LastStepFrame == time.FrameCount)
            {
                continue;
            }

            var ready = c.Waiting switch
            {
                null => true,
                WaitForSeconds => time.Time >= c.ResumeAt,
                Coroutine inner => inner.IsDone,
                _ => false,
            };
            if (ready)
            {
                Advance(c);
            }
        }
    }

    internal void ResumeEndOfFrame()
    {
        var count = Snapshot();
        for (var i = 0; i < count; i++)
        {
            var c = buffer[i];
            buffer[i] = null!;
            // No frame check here: a routine that reached this yield earlier in the frame must
            // still resume in it.
            if (!c.IsDone && c.Waiting is WaitForEndOfFrame)
            {
                Advance(c);
            }
        }
    }

    private void Advance(Coroutine c)
    {
        c.LastStepFrame = time.FrameCount;
        try
        {
            while (c.Stack.Count > 0)
            {
                var top = c.Stack.Peek();
                if (!top.MoveNext())
                {
                    c.Stack.Pop();
                    continue;
                }

                if (top.Current is IEnumerator nested)
                {
                    c.Stack.Push(nested);
                    // The nested routine starts at once; when it ends, its parent continues within
                    // the same call.
                    continue;
                }

                c.Waiting = top.Current;
                if (top.Current is WaitForSeconds wait)
                {
                    // Yielding 0.5 seconds at time 2 gives 2.5; the first later frame at or past
                    // that resumes it.
                    c.ResumeAt = time.Time + wait.Seconds;
                }

                return;
            }
        }
        catch (Exception e)
        {
            // An exception at any depth ends the whole stack, parents included.
            report(c.Owner, "coroutine", e);
        }

        c.IsDone = true;
        running.Remove(c);
    }

    private int Snapshot()
    {
        if (buffer.Length < running.Count)
        {
            buffer = new Coroutine[running.Count * 2];
        }

        running.CopyTo(buffer);
        return running.Count;
    }
}
