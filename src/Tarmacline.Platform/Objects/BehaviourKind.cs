/*
 * Works out by reflection which callbacks a behaviour type overrides and caches the answer per
 * type: Of returns the cached flags, and on a miss Build asks Overrides about each callback.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Tarmacline.Platform.Objects;

/// <summary>Which per-frame and physics callbacks a behaviour type overrides, so the loop and the physics reports only call those.</summary>
internal sealed class BehaviourKind
{
    private static readonly ConcurrentDictionary<Type, BehaviourKind> s_cache = new();

    public bool HasUpdate, HasFixedUpdate, HasLateUpdate;
    public bool HasTriggerEnter, HasTriggerStay, HasTriggerExit;
    public bool HasCollisionEnter, HasCollisionStay, HasCollisionExit;

    public static BehaviourKind Of(Type t) => s_cache.GetOrAdd(t, Build);

    private static BehaviourKind Build(Type t) => new()
    {
        HasUpdate = Overrides(t, "Update"),
        HasFixedUpdate = Overrides(t, "FixedUpdate"),
        HasLateUpdate = Overrides(t, "LateUpdate"),
        HasTriggerEnter = Overrides(t, "OnTriggerEnter", typeof(Dynamics.Collider)),
        HasTriggerStay = Overrides(t, "OnTriggerStay", typeof(Dynamics.Collider)),
        HasTriggerExit = Overrides(t, "OnTriggerExit", typeof(Dynamics.Collider)),
        HasCollisionEnter = Overrides(t, "OnCollisionEnter", typeof(Dynamics.Collision)),
        HasCollisionStay = Overrides(t, "OnCollisionStay", typeof(Dynamics.Collision)),
        HasCollisionExit = Overrides(t, "OnCollisionExit", typeof(Dynamics.Collision)),
    };

    /// <summary>
    /// True when the method found is an override of Behaviour's own virtual. If A overrides Update
    /// and B derives from A, B yields A.Update, whose base definition is in Behaviour: true. A
    /// method that hides the callback with "new" is its own base definition: false. A name that
    /// matches nothing also gives false, without an error.
    /// </summary>
    private static bool Overrides(Type t, string method, params Type[] parameters)
    {
        var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, parameters);
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
    }
}
