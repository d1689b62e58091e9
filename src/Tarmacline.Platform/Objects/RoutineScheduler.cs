using System.Collections;
using Tarmacline.Platform.Diagnostics;

namespace Tarmacline.Platform.Objects;

/// <summary>Runs routines and parks each on the queue of what it waits for.</summary>
internal sealed class RoutineScheduler
{
    private List<Coroutine> _nextFrame = new(), _nextFrameSpare = new();
    private List<Coroutine> _endOfFrame = new(), _endOfFrameSpare = new();
    private List<Coroutine> _fixed = new(), _fixedSpare = new();
    private List<Coroutine> _polled = new(), _polledSpare = new();
    private List<Coroutine> _scaled = new(), _scaledSpare = new();
    private List<Coroutine> _real = new(), _realSpare = new();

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
        Step(c);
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
        foreach (var l in new[] { _nextFrame, _endOfFrame, _fixed, _polled, _scaled, _real }) l.Clear();
    }

    // Resume points of the frame -------------------------------------------------

    public void AfterFixedStep() => ResumeAll(ref _fixed, ref _fixedSpare);

    /// <summary>Resumes next-frame, timed and polled waits; called after Update.</summary>
    public void AfterUpdate()
    {
        ResumeAll(ref _nextFrame, ref _nextFrameSpare);
        ResumeDue(ref _scaled, ref _scaledSpare, Time.ScaledTimeExact);
        ResumeDue(ref _real, ref _realSpare, Time.RealtimeExact);
        ResumePolled();
    }

    public void EndOfFrame() => ResumeAll(ref _endOfFrame, ref _endOfFrameSpare);

    private void ResumeAll(ref List<Coroutine> queue, ref List<Coroutine> spare)
    {
        if (queue.Count == 0) return;
        var current = queue;
        queue = spare;
        spare = current;
        foreach (var c in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(current))
            if (!c.Done) Step(c);
        current.Clear();
    }

    private void ResumeDue(ref List<Coroutine> queue, ref List<Coroutine> spare, double now)
    {
        if (queue.Count == 0) return;
        var current = queue;
        queue = spare;
        spare = current;
        for (int i = 0; i < current.Count; i++)
        {
            var c = current[i];
            if (c.Done) continue;
            if (c.ResumeAt <= now) Step(c);
            else queue.Add(c);
        }
        current.Clear();
    }

    private void ResumePolled()
    {
        if (_polled.Count == 0) return;
        var current = _polled;
        _polled = _polledSpare;
        _polledSpare = current;
        for (int i = 0; i < current.Count; i++)
        {
            var c = current[i];
            if (c.Done) continue;
            bool wait;
            try { wait = c.Polled!.keepWaiting; }
            catch (Exception e) { Debug.LogException(e); Finish(c); continue; }
            if (wait) _polled.Add(c);
            else { c.Polled = null; Step(c); }
        }
        current.Clear();
    }

    // Running --------------------------------------------------------------------

    private void Step(Coroutine c)
    {
        while (!c.Done)
        {
            var top = c.Top;
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Debug.LogException(e);
                Finish(c);
                return;
            }
            if (c.Done) return; // stopped from inside its own step
            if (!moved)
            {
                if (c.Parents is null || c.Parents.Count == 0) { Finish(c); return; }
                c.Top = c.Parents.Pop();
                continue;
            }
            var yielded = top.Current;
            if (yielded is null)
            {
                // The common case, a plain frame wait, skips the type dispatch.
                _nextFrame.Add(c);
                return;
            }
            if (Park(c, yielded)) return;
        }
    }

    /// <summary>Puts the routine on the queue of what it yielded; false means continue at once.</summary>
    private bool Park(Coroutine c, object? yielded)
    {
        switch (yielded)
        {
            case null:
                _nextFrame.Add(c);
                return true;
            case WaitForSeconds w:
                c.ResumeAt = Time.ScaledTimeExact + w.Seconds;
                _scaled.Add(c);
                return true;
            case WaitForSecondsRealtime r:
                c.ResumeAt = Time.RealtimeExact + r.Seconds;
                _real.Add(c);
                return true;
            case WaitForEndOfFrame:
                _endOfFrame.Add(c);
                return true;
            case WaitForFixedUpdate:
                _fixed.Add(c);
                return true;
            case CustomYieldInstruction custom:
                bool wait;
                try { wait = custom.keepWaiting; }
                catch (Exception e) { Debug.LogException(e); Finish(c); return true; }
                if (!wait) return false;
                c.Polled = custom;
                _polled.Add(c);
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
                _nextFrame.Add(c);
                return true;
        }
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
            if (!w.Done) Step(w);
    }
}
