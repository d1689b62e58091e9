using System.Collections;
using Tarmacline.Platform.Diagnostics;

namespace Tarmacline.Platform.Objects;

/// <summary>Runs routines and parks each on the queue of what it waits for.</summary>
internal sealed class RoutineScheduler
{
    /// <summary>What a queue's routines wait for, which decides who of them a pass resumes.</summary>
    private enum Wait { Frame, ScaledTime, RealTime, Polled }

    private readonly RoutineQueue _nextFrame = new(), _endOfFrame = new(), _fixed = new();
    private readonly RoutineQueue _polled = new(), _scaled = new(), _real = new();

    public int Count => _nextFrame.Count + _endOfFrame.Count + _fixed.Count + _polled.Count + _scaled.Count + _real.Count;

    public Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var c = new Coroutine(owner, routine);
        if (owner._destroyed || !owner.gameObject.activeInHierarchy)
        {
            Debug.LogWarning($"Routine not started: '{owner.name}' is inactive or destroyed");
            c.Done = true;
            return c;
        }
        (owner._routines ??= new List<Coroutine>()).Add(c);
        Step(c)?.Add(c);
        return c;
    }

    public void Stop(Coroutine c)
    {
        if (c.Done) return;
        Finish(c);
    }

    public void StopAll(Behaviour owner)
    {
        var list = owner._routines;
        if (list is null || list.Count == 0) return;
        foreach (var c in list.ToArray()) Finish(c);
        list.Clear();
    }

    public void Clear()
    {
        foreach (var q in new[] { _nextFrame, _endOfFrame, _fixed, _polled, _scaled, _real }) q.Clear();
    }

    // Resume points of the frame -------------------------------------------------

    public void AfterFixedStep() => Resume(_fixed, Wait.Frame);

    /// <summary>Resumes next-frame, timed and polled waits; called after Update.</summary>
    public void AfterUpdate()
    {
        Resume(_nextFrame, Wait.Frame);
        Resume(_scaled, Wait.ScaledTime);
        Resume(_real, Wait.RealTime);
        Resume(_polled, Wait.Polled);
    }

    public void EndOfFrame() => Resume(_endOfFrame, Wait.Frame);

    /// <summary>
    /// Resumes the routines of a queue whose wait is over. The pass itself has no handler, which
    /// keeps the common step a tight loop; a routine that throws is caught here, logged and ended,
    /// and the pass goes on with the next one.
    /// </summary>
    private void Resume(RoutineQueue queue, Wait wait)
    {
        int length = queue.BeginPass();
        if (length == 0) return;
        double now = wait == Wait.RealTime ? Time.RealtimeExact : Time.ScaledTimeExact;
        while (true)
        {
            try
            {
                RunPass(queue, length, wait, now);
                break;
            }
            catch (Exception e)
            {
                var failed = queue.Items[queue.Read]!;
                queue.Read++;
                Debug.LogException(e);
                Finish(failed);
            }
        }
        queue.EndPass(length);
    }

    private void RunPass(RoutineQueue queue, int length, Wait wait, double now)
    {
        int kept = queue.Kept;
        for (int i = queue.Read; i < length; i++)
        {
            var c = queue.Items[i]!;
            if (c.Done) continue;
            queue.Read = i;
            queue.Kept = kept;
            RoutineQueue? next;
            if (wait != Wait.Frame && !IsOver(c, wait, now)) next = queue;
            else
            {
                var top = c.Top;
                if (top.MoveNext())
                {
                    if (c.Done) continue; // stopped from inside its own step
                    var yielded = top.Current;
                    // The common case, a plain frame wait, skips the type dispatch.
                    if (yielded is null) next = _nextFrame;
                    else if (!TryPark(c, yielded, out next)) next = Step(c);
                }
                else if (c.Done || !Unwind(c)) continue;
                else next = Step(c);
            }
            if (next == queue)
            {
                if (kept != i) queue.Items[kept] = c;
                kept++;
            }
            else next?.Add(c);
        }
        queue.Read = length;
        queue.Kept = kept;
    }

    private static bool IsOver(Coroutine c, Wait wait, double now)
    {
        if (wait != Wait.Polled) return c.ResumeAt <= now;
        if (c.Polled!.keepWaiting) return false;
        c.Polled = null;
        return true;
    }

    // Running --------------------------------------------------------------------

    /// <summary>Runs a routine until it waits; returns the queue it waits on, or null when it ended or waits for another routine.</summary>
    private RoutineQueue? Step(Coroutine c)
    {
        while (!c.Done)
        {
            var top = c.Top;
            bool moved;
            object? yielded = null;
            try
            {
                moved = top.MoveNext();
                if (moved && !c.Done) yielded = top.Current;
            }
            catch (Exception e)
            {
                Debug.LogException(e);
                Finish(c);
                return null;
            }
            if (c.Done) return null; // stopped from inside its own step
            if (!moved)
            {
                if (!Unwind(c)) return null;
                continue;
            }
            if (yielded is null) return _nextFrame;
            if (TryPark(c, yielded, out var queue)) return queue;
        }
        return null;
    }

    /// <summary>
    /// Finds the queue for what a routine yielded (none when it now waits for another routine or
    /// was ended); false means that wait is already over and the routine goes on at once.
    /// </summary>
    private bool TryPark(Coroutine c, object yielded, out RoutineQueue? queue)
    {
        queue = null;
        switch (yielded)
        {
            case WaitForSeconds w:
                c.ResumeAt = Time.ScaledTimeExact + w.Seconds;
                queue = _scaled;
                return true;
            case WaitForSecondsRealtime r:
                c.ResumeAt = Time.RealtimeExact + r.Seconds;
                queue = _real;
                return true;
            case WaitForEndOfFrame:
                queue = _endOfFrame;
                return true;
            case WaitForFixedUpdate:
                queue = _fixed;
                return true;
            case CustomYieldInstruction custom:
                bool wait;
                try { wait = custom.keepWaiting; }
                catch (Exception e) { Debug.LogException(e); Finish(c); return true; }
                if (!wait) return false;
                c.Polled = custom;
                queue = _polled;
                return true;
            case Coroutine other:
                if (other.IsDone) return false;
                if (other == c) { Debug.LogError("A routine cannot wait for itself"); Finish(c); return true; }
                (other.Waiters ??= new List<Coroutine>()).Add(c);
                return true;
            case IEnumerator nested:
                (c.Parents ??= new Stack<IEnumerator>(2)).Push(c.Top);
                c.Top = nested;
                return false;
            default:
                queue = _nextFrame;
                return true;
        }
    }

    /// <summary>The running enumerator ran out: back to the one that yielded it, or the routine ends. True when it goes on.</summary>
    private bool Unwind(Coroutine c)
    {
        if (c.Parents is { Count: > 0 } parents)
        {
            c.Top = parents.Pop();
            return true;
        }
        Finish(c);
        return false;
    }

    private void Finish(Coroutine c)
    {
        if (c.Done) return;
        c.Done = true;
        c.Polled = null;
        c.Owner._routines?.Remove(c);
        var waiters = c.Waiters;
        c.Waiters = null;
        if (waiters is null) return;
        foreach (var w in waiters)
            if (!w.Done) Step(w)?.Add(w);
    }
}
