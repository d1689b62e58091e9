/*
 * Instantiate finds the source object, builds the copy while Lifecycle is suspended, places it and
 * then wakes the tree. CloneTree works in three passes: CloneObject makes the objects and fills a
 * map from originals to copies, RemapFields redirects references through that map, and OnCloned is
 * called last. The passes must keep this order, because a field may refer to an object that is
 * cloned later in the tree. Originals that are neither game objects nor components clone
 * themselves.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;
using Tarmacline.Platform.Assets;

namespace Tarmacline.Platform.Objects;

/// <summary>
/// Copies objects. A template is instantiated by running its recipe again; a live object is
/// copied field by field, with references inside the copied tree pointing at the copies.
/// Awake and OnEnable of the copy run once the whole tree is in place.
/// </summary>
internal static class Instantiation
{
    /// <summary>
    /// The key leaves out stopAt, so a type must always be asked for with the same one: Transform
    /// for transforms, Component for the rest.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> s_fields = new();

    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays, Vector3? position, Quaternion? rotation) where T : Object
    {
        if (original is null || original._destroyed) throw new ArgumentException("The object to instantiate is null or destroyed", nameof(original));
        GameObject source;
        int componentIndex = -1;
        switch (original)
        {
            case GameObject g: source = g; break;
            // The whole object is copied even when a component was passed; the index later picks
            // its counterpart.
            case Component c: source = c.gameObject; componentIndex = source._components.IndexOf(c); break;
            default: return (T)original.InvokeCloneAsset();
        }

        GameObject copy;
        // Holds back Awake and OnEnable while the tree is incomplete. The finally block lowers the
        // depth even when building throws, otherwise later objects would stay suspended.
        Lifecycle.SuspendDepth++;
        try
        {
            copy = source._template is { } template ? template.Build() : CloneTree(source);
            copy.name = source.name + "(Clone)";
            var t = copy.transform;
            if (parent is not null) t.SetParent(parent, worldPositionStays && position is null);
            // The pose is set after parenting, so the new parent cannot shift it. Otherwise local
            // values are taken from the source: a plain object at local x 2 under a parent at x
            // 10, copied without a parent, lands at x 2.
            if (position is not null && rotation is not null) t.SetPositionAndRotation(position.Value, rotation.Value);
            else if (parent is null || !worldPositionStays)
            {
                // A UI rectangle keeps its copied anchored position; its local position follows the new parent.
                if (!t.KeepsLayout) t.localPosition = source.transform.localPosition;
                t.localRotation = source.transform.localRotation;
                t.localScale = source.transform.localScale;
            }
        }
        finally
        {
            Lifecycle.SuspendDepth--;
        }
        Lifecycle.WakeTree(copy);
        if (componentIndex < 0) return (T)(Object)copy;
        // The copy can hold fewer components than the source, so the index is clamped: index 4 in
        // a copy of 3 gives index 2.
        return (T)(Object)copy._components[Math.Min(componentIndex, copy._components.Count - 1)];
    }

    private static GameObject CloneTree(GameObject source)
    {
        var map = new Dictionary<Object, Object>(ReferenceEqualityComparer.Instance);
        var copies = new List<(Component src, Component dst)>();
        var root = CloneObject(source, null, map, copies);
        foreach (var (src, dst) in copies) RemapFields(dst, map);
        // Runs once the references are remapped, so OnCloned already sees the copied tree. An
        // exception is logged and the other components still get their call.
        foreach (var (src, dst) in copies)
        {
            try { dst.InvokeOnCloned(src); }
            catch (Exception e) { Diagnostics.Debug.LogException(e); }
        }
        return root;
    }

    private static GameObject CloneObject(GameObject src, Transform? parent, Dictionary<Object, Object> map, List<(Component, Component)> copies)
    {
        var dst = new GameObject(src.name) { tag = src.tag, layer = src.layer };
        dst._activeSelf = src._activeSelf;
        // The constructor made a plain Transform; this swaps in the source's type before the
        // transform enters the map.
        if (src._transform.GetType() != typeof(Transform)) dst.AddComponent(src._transform.GetType());
        map[src] = dst;
        map[src._transform] = dst._transform;
        // Copies only what a derived transform type declares, which is nothing for a plain
        // Transform; the local values are therefore set one by one below.
        CopyDeclaredFields(src._transform, dst._transform, typeof(Transform));
        copies.Add((src._transform, dst._transform));
        if (parent is not null) dst._transform.SetParent(parent, false);
        // A UI rectangle's place comes from its copied anchors, not from the original's parent.
        if (!dst._transform.KeepsLayout) dst._transform.localPosition = src._transform.localPosition;
        dst._transform.localRotation = src._transform.localRotation;
        dst._transform.localScale = src._transform.localScale;

        foreach (var c in src._components)
        {
            if (c is Transform || c._destroyed) continue;
            // Creates the instance without running constructors or field initializers, so its
            // state comes only from the field copy and InitAsCopy.
            var copy = (Component)RuntimeHelpers.GetUninitializedObject(c.GetType());
            CopyDeclaredFields(c, copy, typeof(Component));
            // Must follow the field copy, since it overwrites engine state taken over from the
            // source.
            copy.InitAsCopy(dst, c);
            // Added directly, bypassing OnComponentAdded; WakeTree deals with the finished tree
            // later.
            dst._components.Add(copy);
            map[c] = copy;
            copies.Add((c, copy));
        }
        foreach (var child in src._transform._children.ToArray())
            if (!child._destroyed) CloneObject(child.gameObject, dst._transform, map, copies);
        return dst;
    }

    /// <summary>Copies the fields declared between the concrete type and <paramref name="stopAt"/> (exclusive).</summary>
    private static void CopyDeclaredFields(object src, object dst, Type stopAt)
    {
        foreach (var f in FieldsOf(src.GetType(), stopAt))
            f.SetValue(dst, f.IsDefined(typeof(NonSerializedAttribute), false) ? Default(f.FieldType) : f.GetValue(src));
    }

    /// <summary>
    /// Climbs the base types one at a time, because reflection does not list a base class's private
    /// fields on the derived type. For a Door deriving from Behaviour it takes the fields of Door
    /// and Behaviour and stops at Component.
    /// </summary>
    private static FieldInfo[] FieldsOf(Type type, Type stopAt) => s_fields.GetOrAdd(type, t =>
    {
        var list = new List<FieldInfo>();
        for (var x = t; x is not null && x != stopAt && x != typeof(Component) && x != typeof(Object); x = x.BaseType)
            list.AddRange(x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
        return list.ToArray();
    });

    private static object? Default(Type t) => t.IsValueType ? Activator.CreateInstance(t) : null;

    /// <summary>
    /// After the shallow copy the fields still hold the source's references; this replaces those
    /// that need a copy or a counterpart.
    /// </summary>
    private static void RemapFields(object target, Dictionary<Object, Object> map)
    {
        foreach (var f in FieldsOf(target.GetType(), target is Transform ? typeof(Transform) : typeof(Component)))
        {
            if (f.IsDefined(typeof(NonSerializedAttribute), false) || f.IsInitOnly && f.FieldType.IsValueType) continue;
            var v = f.GetValue(target);
            var mapped = MapValue(v, f.FieldType, map, 0);
            if (!ReferenceEquals(v, mapped)) f.SetValue(target, mapped);
        }
    }

    /// <summary>
    /// Decides per value whether the copy shares it, drops it or gets its own. Collections and
    /// serializable classes are rebuilt recursively, with depth counting the levels from 0 at the
    /// field.
    /// </summary>
    private static object? MapValue(object? v, Type declared, Dictionary<Object, Object> map, int depth)
    {
        switch (v)
        {
            case null: return null;
            case string: return v;
            case Delegate: return null; // run-time listeners belong to the original
            // A reference into the copied tree becomes its counterpart; one to an object outside
            // it stays shared.
            case Object o: return map.TryGetValue(o, out var m) ? m : o;
            case IInstantiateCopy own: return own.CopyForInstantiate();
        }
        // The limit also ends cycles: a serializable object that refers to itself is cloned at
        // depths 0 to 8, and at depth 9 the reference is kept as it is.
        if (depth > 8 || v.GetType().IsValueType) return v;
        var type = v.GetType();
        if (v is Array array)
        {
            var copy = (Array)array.Clone();
            // Value elements are complete after Clone; only reference elements need mapping.
            if (!type.GetElementType()!.IsValueType)
                for (int i = 0; i < copy.Length; i++) copy.SetValue(MapValue(copy.GetValue(i), typeof(object), map, depth + 1), i);
            return copy;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var src = (IList)v;
            var copy = (IList)Activator.CreateInstance(type, src.Count)!;
            foreach (var item in src) copy.Add(MapValue(item, typeof(object), map, depth + 1));
            return copy;
        }
        // Limited to serializable classes outside the System namespaces; a class without a
        // namespace qualifies too. Other reference types, such as dictionaries, fall through and
        // stay shared.
        if (type.IsDefined(typeof(SerializableAttribute), false) && !type.IsPrimitive && type.IsClass && type.Namespace?.StartsWith("System", StringComparison.Ordinal) != true)
        {
            var copy = CloneSerializable(v);
            foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            {
                if (f.IsDefined(typeof(NonSerializedAttribute), false)) { f.SetValue(copy, Default(f.FieldType)); continue; }
                var fv = f.GetValue(copy);
                var mv = MapValue(fv, f.FieldType, map, depth + 1);
                if (!ReferenceEquals(fv, mv)) f.SetValue(copy, mv);
            }
            return copy;
        }
        return v;
    }

    /// <summary>
    /// MemberwiseClone is protected, hence reflection; it makes a shallow copy without running a
    /// constructor, and MapValue then maps the fields.
    /// </summary>
    private static readonly MethodInfo s_memberwiseClone = typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    private static object CloneSerializable(object v) => s_memberwiseClone.Invoke(v, null)!;
}
