/*
 * Gives components their script side: overridable start, frame, quit and physics callbacks, and
 * routines that can spread work over time. Other engine classes reach the protected callbacks
 * through the internal Invoke methods, while the dispatch lists record this behaviour's positions
 * in _slots. Routines are handed to Runtime.Routines with this behaviour as their owner, and the
 * delayed Invoke is itself such a routine.
 */
using System.Collections;

namespace Tarmacline.Platform.Objects;

/// <summary>A component with script callbacks and routines.</summary>
public abstract class Behaviour : Component
{
    internal bool _started;
    internal bool _startQueued;
    /// <summary>
    /// Position in the update, fixed and late DispatchList, indexed by that class's slot constants;
    /// -1 means not listed. A 7 in entry 1 puts this behaviour at index 7 of the fixed list.
    /// </summary>
    internal int[] _slots = { -1, -1, -1 };
    internal List<Coroutine>? _routines;
    internal BehaviourKind _kind = null!;

    internal override void InitAsCopy(GameObject owner, Component source)
    {
        base.InitAsCopy(owner, source);
        // The field copy has just stored the source's array here, so writing a slot would also
        // change the source's position. The copy needs its own array, with no list joined yet.
        _slots = new[] { -1, -1, -1 };
    }

    public bool enabled
    {
        get => _enabledSelf;
        set => SetEnabledSelf(value);
    }

    internal void InvokeStart() => Start();
    internal void InvokeUpdate() => Update();
    internal void InvokeFixedUpdate() => FixedUpdate();
    internal void InvokeLateUpdate() => LateUpdate();
    internal void InvokeApplicationQuit() => OnApplicationQuit();
    internal void InvokeTriggerEnter(Dynamics.Collider other) => OnTriggerEnter(other);
    internal void InvokeTriggerStay(Dynamics.Collider other) => OnTriggerStay(other);
    internal void InvokeTriggerExit(Dynamics.Collider other) => OnTriggerExit(other);
    internal void InvokeCollisionEnter(Dynamics.Collision c) => OnCollisionEnter(c);
    internal void InvokeCollisionStay(Dynamics.Collision c) => OnCollisionStay(c);
    internal void InvokeCollisionExit(Dynamics.Collision c) => OnCollisionExit(c);

    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void FixedUpdate() { }
    protected virtual void LateUpdate() { }

    /// <summary>The game is closing.</summary>
    protected virtual void OnApplicationQuit() { }

    // Physics callbacks, delivered after each physics step to the behaviours on the
    // objects whose colliders took part (and on the object of their rigidbody).
    protected virtual void OnTriggerEnter(Dynamics.Collider other) { }
    protected virtual void OnTriggerStay(Dynamics.Collider other) { }
    protected virtual void OnTriggerExit(Dynamics.Collider other) { }
    protected virtual void OnCollisionEnter(Dynamics.Collision collision) { }
    protected virtual void OnCollisionStay(Dynamics.Collision collision) { }
    protected virtual void OnCollisionExit(Dynamics.Collision collision) { }

    /// <summary>Starts a routine that resumes according to what it yields. An inactive object starts nothing.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Runtime.Routines.Start(this, routine);

    public void StopCoroutine(Coroutine? routine)
    {
        // A handle owned by another behaviour is ignored.
        if (routine is not null && routine.Owner == this) Runtime.Routines.Stop(routine);
    }

    public void StopCoroutine(IEnumerator? routine)
    {
        if (routine is null || _routines is null) return;
        // Root is the enumerator the routine began with, so the match holds even while a nested
        // one is running. The snapshot lets Stop change _routines during the loop.
        foreach (var r in _routines.ToArray())
            if (r.Root == routine) Runtime.Routines.Stop(r);
    }

    public void StopAllCoroutines() => Runtime.Routines.StopAll(this);

    /// <summary>Calls a method of this behaviour by name after a delay in game seconds.</summary>
    public void Invoke(string methodName, float delay) => StartCoroutine(InvokeRoutine(methodName, delay));

    /// <summary>
    /// An iterator body runs only once the routine is advanced, so a wrong name is reported after
    /// the delay and not at the call.
    /// </summary>
    private IEnumerator InvokeRoutine(string methodName, float delay)
    {
        if (delay > 0f) yield return new WaitForSeconds(delay);
        // Only a parameterless method matches, and reflection does not return private methods
        // declared in a base class.
        var m = GetType().GetMethod(methodName, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic, Type.EmptyTypes);
        if (m is null) Diagnostics.Debug.LogWarning($"Invoke: {GetType().Name} has no method {methodName}");
        else m.Invoke(this, null);
    }
}
