/*
 * Turns changes in components and in the active state of objects into Awake, OnEnable, Start and
 * OnDisable calls. It compares what a component asks for (_enabledSelf) with what it was last told
 * (_enabledInEngine). A newly enabled behaviour is queued, RunPendingStarts gives it Start, and
 * only then does it enter the update lists its kind needs. While SuspendDepth is above zero the
 * active flags are still refreshed but no calls go out, so WakeTree must be run on the finished
 * root afterwards.
 */
using Tarmacline.Platform.Diagnostics;

namespace Tarmacline.Platform.Objects;

/// <summary>
/// Delivers Awake, OnEnable, Start and OnDisable as components are added, enabled and their
/// objects activated. While a tree is being built (a scene, an instantiated template) the calls
/// are held back and delivered together once the tree is complete.
/// </summary>
internal static class Lifecycle
{
    /// <summary>
    /// A count rather than a flag, so builds can nest: at 2, one decrement still leaves the calls
    /// held back.
    /// </summary>
    internal static int SuspendDepth;

    public static readonly DispatchList Updates = new(DispatchList.UpdateSlot);
    public static readonly DispatchList FixedUpdates = new(DispatchList.FixedSlot);
    public static readonly DispatchList LateUpdates = new(DispatchList.LateSlot);
    /// <summary>
    /// Two lists that trade places in RunPendingStarts, so queuing never touches the list being
    /// walked.
    /// </summary>
    private static List<Behaviour> s_pendingStart = new(), s_pendingSpare = new();

    public static bool Suspended => SuspendDepth > 0;

    public static void OnComponentAdded(Component c)
    {
        // Returning here loses nothing: a later WakeTree or RefreshActiveState wakes whatever has
        // not been awoken.
        if (Suspended || !c._gameObject._activeInHierarchy) return;
        Wake(c);
    }

    /// <summary>Re-evaluates the active state of an object's subtree after SetActive or a parent change.</summary>
    public static void RefreshActiveState(GameObject go)
    {
        bool now = go.ComputeActiveInHierarchy();
        bool changed = now != go._activeInHierarchy;
        go._activeInHierarchy = now;
        if (!Suspended)
        {
            // Waking is idempotent, which also catches objects built while calls were held back.
            if (now) WakeObject(go);
            else if (changed) SleepObject(go);
        }
        // Walks a copy, because the calls made for one child may add, move or remove others.
        foreach (var child in go._transform._children.ToArray())
            if (!child._destroyed) RefreshActiveState(child.gameObject);
    }

    public static void RefreshComponent(Component c)
    {
        if (Suspended || !c._gameObject._activeInHierarchy) return;
        // Switching off a component alone leaves its routines running; deactivating its object, in
        // SleepObject, stops them.
        if (c._enabledSelf && !c._enabledInEngine) Enable(c);
        else if (!c._enabledSelf && c._enabledInEngine) Disable(c, stopRoutines: false);
    }

    /// <summary>Delivers the held-back calls of a finished tree, parents before children.</summary>
    public static void WakeTree(GameObject root)
    {
        if (Suspended || root._destroyed) return;
        root._activeInHierarchy = root.ComputeActiveInHierarchy();
        if (!root._activeInHierarchy) return;
        WakeObject(root);
        foreach (var child in root._transform._children.ToArray())
            if (!child._destroyed) WakeTree(child.gameObject);
    }

    private static void WakeObject(GameObject go)
    {
        var comps = go._components.ToArray();
        foreach (var c in comps)
        {
            // Checked for each component, since the Awake of an earlier one may destroy a later
            // one or deactivate the object.
            if (c._destroyed || !go._activeInHierarchy) continue;
            Wake(c);
        }
    }

    private static void Wake(Component c)
    {
        if (!c._awoken)
        {
            // Set before the call, so a refresh triggered from inside Awake cannot run it twice,
            // and an Awake that throws is not retried.
            c._awoken = true;
            if (c is Behaviour b) b._kind = BehaviourKind.Of(b.GetType());
            try { c.InvokeAwake(); }
            catch (Exception e) { Debug.LogException(e); }
        }
        // Awake may have disabled or destroyed the component or deactivated its object, so the
        // state is read afresh here.
        if (!c._destroyed && c._enabledSelf && !c._enabledInEngine && c._gameObject._activeInHierarchy) Enable(c);
    }

    private static void SleepObject(GameObject go)
    {
        foreach (var c in go._components.ToArray())
            if (c._enabledInEngine) Disable(c, stopRoutines: true);
            else if (c is Behaviour b) Runtime.Routines.StopAll(b);
    }

    private static void Enable(Component c)
    {
        c._enabledInEngine = true;
        if (c is Behaviour b)
        {
            // A behaviour that already had Start returns to the update lists at once. Otherwise
            // _startQueued keeps it from being queued twice when it is toggled off and on before
            // Start.
            if (b._started) Register(b);
            else if (!b._startQueued)
            {
                b._startQueued = true;
                s_pendingStart.Add(b);
            }
        }
        try { c.InvokeOnEnable(); }
        catch (Exception e) { Debug.LogException(e); }
    }

    public static void Disable(Component c, bool stopRoutines)
    {
        c._enabledInEngine = false;
        if (c is Behaviour b)
        {
            Unregister(b);
            if (stopRoutines) Runtime.Routines.StopAll(b);
        }
        try { c.InvokeOnDisable(); }
        catch (Exception e) { Debug.LogException(e); }
    }

    private static void Register(Behaviour b)
    {
        if (b._kind.HasUpdate) Updates.Add(b);
        if (b._kind.HasFixedUpdate) FixedUpdates.Add(b);
        if (b._kind.HasLateUpdate) LateUpdates.Add(b);
    }

    private static void Unregister(Behaviour b)
    {
        Updates.Remove(b);
        FixedUpdates.Remove(b);
        LateUpdates.Remove(b);
    }

    /// <summary>Runs Start for behaviours enabled since the last frame; ones enabled meanwhile wait a frame.</summary>
    public static void RunPendingStarts()
    {
        if (s_pendingStart.Count == 0) return;
        var batch = s_pendingStart;
        s_pendingStart = s_pendingSpare;
        s_pendingSpare = batch;
        foreach (var b in batch)
        {
            b._startQueued = false;
            // One disabled before its turn is dropped, but with _startQueued cleared the next
            // Enable can queue it again.
            if (b._started || b._destroyed || !b._enabledInEngine) continue;
            b._started = true;
            try { b.InvokeStart(); }
            catch (Exception e) { Debug.LogException(e); }
            // Reached even when Start threw, so a failed Start does not cost the behaviour its
            // updates.
            if (!b._destroyed && b._enabledInEngine) Register(b);
        }
        batch.Clear();
    }

    public static void Reset()
    {
        Updates.Clear();
        FixedUpdates.Clear();
        LateUpdates.Clear();
        s_pendingStart.Clear();
        s_pendingSpare.Clear();
        SuspendDepth = 0;
    }
}
