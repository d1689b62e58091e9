using Tarmacline.Platform.Scenes;

namespace Tarmacline.Platform.Objects;

/// <summary>
/// Base of everything the engine owns: scene objects, components and assets.
/// A destroyed object compares equal to null, so game code can keep the usual
/// "if (thing != null)" checks after a Destroy.
/// </summary>
public abstract class Object
{
    private static int s_nextId;
    private string _name = "";

    internal int _id = NextId();
    internal bool _destroyed;
    internal bool _destroyQueued;

    public virtual string name
    {
        get => _name;
        set => _name = value ?? "";
    }

    public int GetInstanceID() => _id;

    internal static int NextId() => Interlocked.Increment(ref s_nextId);

    internal bool IsAlive => !_destroyed;

    public static bool operator ==(Object? a, Object? b)
    {
        bool aNull = a is null || a._destroyed;
        bool bNull = b is null || b._destroyed;
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(Object? a, Object? b) => !(a == b);

    public static implicit operator bool(Object? o) => o is not null && !o._destroyed;

    public override bool Equals(object? obj) => obj is Object o ? this == o : obj is null && _destroyed;
    public override int GetHashCode() => _id;
    public override string ToString() => $"{name} ({GetType().Name})";

    internal Object InvokeCloneAsset() => CloneAsset();

    /// <summary>Copies an asset. Scene objects are copied through <see cref="Instantiate{T}(T)"/> instead.</summary>
    protected virtual Object CloneAsset()
    {
        var copy = (Object)MemberwiseClone();
        copy._id = Interlocked.Increment(ref s_nextId);
        copy._destroyed = false;
        copy._destroyQueued = false;
        return copy;
    }

    public static T Instantiate<T>(T original) where T : Object => Instantiation.Instantiate(original, null, false, null, null);

    public static T Instantiate<T>(T original, Transform? parent) where T : Object =>
        Instantiation.Instantiate(original, parent, false, null, null);

    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays) where T : Object =>
        Instantiation.Instantiate(original, parent, worldPositionStays, null, null);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation) where T : Object =>
        Instantiation.Instantiate(original, null, true, position, rotation);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent) where T : Object =>
        Instantiation.Instantiate(original, parent, true, position, rotation);

    /// <summary>Destroys the object at the end of this frame, or after <paramref name="t"/> game seconds.</summary>
    public static void Destroy(Object? obj, float t = 0f)
    {
        if (obj is null || obj._destroyed) return;
        Runtime.Destroyer.Queue(obj, t);
    }

    public static void DestroyImmediate(Object? obj)
    {
        if (obj is null || obj._destroyed) return;
        Runtime.Destroyer.DestroyNow(obj);
    }

    /// <summary>Keeps a root object (or the root of a component's object) alive across single scene loads.</summary>
    public static void DontDestroyOnLoad(Object obj)
    {
        var go = obj switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            _ => null,
        };
        if (go is null) return;
        var root = go.transform.root.gameObject;
        SceneManager.MoveToDontDestroyOnLoad(root);
    }

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var item in Runtime.Objects.EnumerateComponents<T>(includeInactive)) return item;
        return null;
    }

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class =>
        Runtime.Objects.EnumerateComponents<T>(includeInactive).ToArray();
}
