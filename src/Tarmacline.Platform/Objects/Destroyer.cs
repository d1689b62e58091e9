/*
 * Collects destruction requests and carries them out in Flush. Queue puts immediate requests on
 * _queue and delayed ones on _delayed; Flush moves the due ones across and passes the queue to
 * DestroyNow, which chooses the teardown by type. Teardown runs in a fixed order: disable,
 * OnDestroy, unhook, and only then the _destroyed mark. Reset drops pending requests without
 * running any callback.
 */
using Tarmacline.Platform.Diagnostics;

namespace Tarmacline.Platform.Objects;

/// <summary>Destroys objects at the end of the frame (or after a delay in game seconds).</summary>
internal sealed class Destroyer
{
    private readonly List<Object> _queue = new();
    private readonly List<(Object obj, double at)> _delayed = new();

    public void Queue(Object obj, float delay)
    {
        if (obj is Transform)
        {
            Debug.LogError($"Destroying the transform of '{obj.name}' is not allowed; destroy its object instead");
            return;
        }
        if (delay > 0f)
        {
            // The queued flag stays unset here, so an immediate request can still overtake. With a
            // delay of 5 at time 10 the entry is due at 15; if the object is queued at 12, the
            // entry is later removed without queuing it again.
            _delayed.Add((obj, Time.ScaledTimeExact + delay));
            return;
        }
        if (obj._destroyQueued) return;
        obj._destroyQueued = true;
        _queue.Add(obj);
    }

    /// <summary>Runs at the end of each frame.</summary>
    public void Flush()
    {
        if (_delayed.Count > 0)
        {
            double now = Time.ScaledTimeExact;
            // Walking backwards keeps RemoveAt from shifting entries not yet visited; entries due
            // together are therefore queued last added first.
            for (int i = _delayed.Count - 1; i >= 0; i--)
            {
                if (_delayed[i].at > now) continue;
                var obj = _delayed[i].obj;
                _delayed.RemoveAt(i);
                if (!obj._destroyQueued) { obj._destroyQueued = true; _queue.Add(obj); }
            }
        }
        // Destroy callbacks may destroy more; those are handled in the same flush.
        for (int i = 0; i < _queue.Count; i++) DestroyNow(_queue[i]);
        _queue.Clear();
    }

    public void DestroyNow(Object obj)
    {
        // A child may be queued along with its parent; once the parent's teardown has marked it,
        // its own turn ends here.
        if (obj._destroyed) return;
        switch (obj)
        {
            case GameObject go:
                DestroyGameObject(go);
                break;
            // Must stand before the Component case, which would also match a transform.
            case Transform:
                Debug.LogError($"Destroying the transform of '{obj.name}' is not allowed; destroy its object instead");
                break;
            case Component c:
                DestroyComponent(c);
                break;
            default:
                obj._destroyed = true;
                break;
        }
    }

    private static void DestroyGameObject(GameObject go)
    {
        // Disable everything below first, then deliver OnDestroy, then unhook.
        var all = new List<GameObject>();
        Collect(go, all);
        foreach (var g in all)
            foreach (var c in g._components.ToArray())
            {
                // Disable also stops the routines. A behaviour that is not enabled skips that
                // call, so its routines are stopped directly.
                if (c._enabledInEngine) Lifecycle.Disable(c, stopRoutines: true);
                else if (c is Behaviour b) Runtime.Routines.StopAll(b);
            }
        foreach (var g in all)
            foreach (var c in g._components.ToArray())
            {
                // A component that never awoke gets no OnDestroy.
                if (!c._awoken) continue;
                try { c.InvokeOnDestroy(); }
                catch (Exception e) { Debug.LogException(e); }
            }
        var parent = go._transform.parent;
        if (parent is not null) parent._children.Remove(go._transform);
        else go._scene?.RemoveRoot(go);
        // Marked last because component lookups skip destroyed components: until here, OnDisable
        // and OnDestroy can still find their neighbours.
        foreach (var g in all)
        {
            foreach (var c in g._components) c._destroyed = true;
            g._destroyed = true;
        }
    }

    private static void Collect(GameObject go, List<GameObject> into)
    {
        into.Add(go);
        foreach (var child in go._transform._children) Collect(child.gameObject, into);
    }

    private static void DestroyComponent(Component c)
    {
        if (c._enabledInEngine) Lifecycle.Disable(c, stopRoutines: true);
        else if (c is Behaviour b) Runtime.Routines.StopAll(b);
        if (c._awoken)
        {
            try { c.InvokeOnDestroy(); }
            catch (Exception e) { Debug.LogException(e); }
        }
        // Detached after the callback, so OnDestroy still sees the component on its object.
        c._gameObject.DetachComponent(c);
        c._destroyed = true;
    }

    public void Reset()
    {
        _queue.Clear();
        _delayed.Clear();
    }
}
