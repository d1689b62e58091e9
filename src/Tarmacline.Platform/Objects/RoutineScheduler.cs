using System.Collections;
using System.Runtime.CompilerServices;
using Tarmacline.Platform.Diagnostics;

namespace Tarmacline.Platform.Objects;

/// <summary>Runs routines and parks each on the queue of what it waits for.</summary>
internal sealed class RoutineScheduler
{
    private readonly RoutineQueue _nextFrame = new(), _endOfFrame = new(), _fixed = new();

    // Frame waits begun during a frame, outside the frame-wait pass itself (a routine started in
    // Update, woken after a fixed step, or in LateUpdate); they join the pass from the next frame
    // on, so a frame wait never resumes in the frame it began.
    private readonly RoutineQueue _nextFrameLater = new();
    private readonly RoutineQueue _polled = new(), _scaled = new(), _real = new();

    public int Count => _nextFrame.Count + _nextFrameLater.Count + _endOfFrame.Count + _fixed.Count + _polled.Count + _scaled.Count + _real.Count;

    public Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var c = new Coroutine(owner, routine);
        if (owner._destroyed || !owner.gameObject.activeInHierarchy)
        {
            Debug.LogWarning($"Routine not started: '{owner.name}' is inactive or destroyed");
            c.Top = null;
            return c;
        }
        (owner._routines ??= new List<Coroutine>()).Add(c);
        Park(Step(c), c);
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
        foreach (var q in new[] { _nextFrame, _nextFrameLater, _endOfFrame, _fixed, _polled, _scaled, _real }) q.Clear();
    }

    // Resume points of the frame -------------------------------------------------

    /// <summary>Frame waits begun last frame join this frame's pass; called as a frame begins.</summary>
    public void BeginFrame()
    {
        if (_nextFrameLater.Count == 0) return;
        var items = _nextFrameLater.Items;
        for (int i = 0; i < _nextFrameLater.Count; i++) _nextFrame.Add(items[i]!);
        _nextFrameLater.Clear();
    }

    /// <summary>Puts a routine on the queue it waits on; frame waits begun now wait for the next frame.</summary>
    private void Park(RoutineQueue? queue, Coroutine c)
    {
        if (queue is null) return;
        (queue == _nextFrame ? _nextFrameLater : queue).Add(c);
    }

    public void AfterFixedStep() => Resume(_fixed);

    /// <summary>Resumes next-frame, timed and polled waits; called after Update.</summary>
    public void AfterUpdate()
    {
        Resume(_nextFrame);
        ResumeDue(_scaled, Time.ScaledTimeExact);
        ResumeDue(_real, Time.RealtimeExact);
        ResumeDue(_polled, 0);
    }

    public void EndOfFrame() => Resume(_endOfFrame);

    /// <summary>
    /// Resumes every routine of a queue. The pass itself has no handler, which keeps the common
    /// step a tight loop; a routine that throws is caught here, logged and ended, and the pass goes
    /// on with the next one. Should anything still escape (a log listener that throws), the queue
    /// is closed up all the same and the routines not reached yet run next time.
    /// </summary>
    private void Resume(RoutineQueue queue)
    {
        if (queue.Count == 0) return;
        int length = queue.BeginPass();
        try
        {
            while (true)
            {
                try
                {
                    RunPass(queue, length);
                    return;
                }
                catch (Exception e)
                {
                    int slot = queue.Read++;
                    var failed = queue.Items[slot]!;
                    queue.Leave(slot);
                    Debug.LogException(e);
                    Finish(failed);
                }
            }
        }
        finally
        {
            queue.EndPass();
        }
    }

    private void RunPass(RoutineQueue queue, int length)
    {
        for (int i = queue.Read; i < length; i++)
        {
            queue.Read = i;
            var c = queue.Items[i]!;
            var top = c.Top;
            if (top is null)
            {
                queue.Leave(i); // ended while it waited
                continue;
            }
            bool moved = top.MoveNext();
            object? yielded = null;
            if (moved && !c.Done)
            {
                yielded = top.Current;
                // The common case: a frame wait, again.
                if (yielded is null && queue == _nextFrame) continue;
            }
            Settle(queue, i, c, moved, yielded);
        }
        queue.Read = length;
    }

    /// <summary>Parks a routine that a pass resumed on what it did: moved on, ended, or was stopped from inside its own step.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void Settle(RoutineQueue queue, int slot, Coroutine c, bool moved, object? yielded)
    {
        RoutineQueue? next;
        if (c.Done) next = null;
        else if (!moved) next = Unwind(c) ? Step(c) : null;
        else if (yielded is null) next = _nextFrame;
        else next = TryPark(c, yielded, out var queued) ? queued : Step(c);
        if (next == queue) return;
        queue.Leave(slot);
        Park(next, c);
    }

    /// <summary>Resumes the routines of a timed or polled queue whose wait is over; <paramref name="now"/> is the timed queue's clock.</summary>
    private void ResumeDue(RoutineQueue queue, double now)
    {
        if (queue.Count == 0) return;
        int length = queue.BeginPass();
        try
        {
            for (int i = 0; i < length; i++)
            {
                var c = queue.Items[i]!;
                RoutineQueue? next = null;
                if (!c.Done)
                {
                    if (!IsDue(c, now)) continue;
                    next = Step(c);
                    if (next == queue) continue;
                }
                queue.Leave(i);
                Park(next, c);
            }
        }
        finally
        {
            queue.EndPass();
        }
    }

    /// <summary>A timed wait is due when its time has come, a polled one when its instruction stops waiting; one that throws ends the routine.</summary>
    private bool IsDue(Coroutine c, double now)
    {
        var polled = c.Polled;
        if (polled is null) return c.ResumeAt <= now;
        bool wait;
        try { wait = polled.keepWaiting; }
        catch (Exception e)
        {
            Debug.LogException(e);
            Finish(c);
            return true;
        }
        if (wait) return false;
        c.Polled = null;
        return true;
    }

    // Running --------------------------------------------------------------------

    /// <summary>Runs a routine until it waits; returns the queue it waits on, or null when it ended or waits for another routine.</summary>
    private RoutineQueue? Step(Coroutine c)
    {
        while (c.Top is { } top)
        {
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
                (c.Parents ??= new List<IEnumerator>(2)).Add(c.Top!);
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
            c.Top = parents[^1];
            parents.RemoveAt(parents.Count - 1);
            return true;
        }
        Finish(c);
        return false;
    }

    private void Finish(Coroutine c)
    {
        if (c.Done) return;
        c.Top = null;
        c.Parents = null;
        c.Polled = null;
        c.Owner._routines?.Remove(c);
        var waiters = c.Waiters;
        c.Waiters = null;
        if (waiters is null) return;
        foreach (var w in waiters)
            if (!w.Done) Park(Step(w), w);
    }
}
