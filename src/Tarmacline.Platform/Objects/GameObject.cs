/*
 * Holds an object's components and its cached active state, and offers lookups over the object,
 * its children, its parents and the loaded objects. The constructor attaches a transform, joins
 * the creation scene, computes the active state and only then adds the requested components.
 * Changes to the active flag or the component list are passed to Lifecycle, which handles the
 * callbacks. Searches down the tree follow the transform's children, and searches up follow its
 * parent.
 */
using Tarmacline.Platform.Scenes;

namespace Tarmacline.Platform.Objects;

/// <summary>A node of a scene: a name, a tag, a layer, an active flag and a list of components, the first of which is its transform.</summary>
public sealed class GameObject : Object
{
    /// <summary>
    /// Index 0 holds the same transform as _transform; code that replaces one must replace the
    /// other.
    /// </summary>
    internal readonly List<Component> _components = new();
    internal Transform _transform;
    internal Scene? _scene;
    internal bool _activeSelf = true;
    /// <summary>
    /// Cached result of ComputeActiveInHierarchy, which also reads the parent's cached value.
    /// </summary>
    internal bool _activeInHierarchy;
    /// <summary>
    /// When set, Instantiate builds a new object from it instead of copying this one.
    /// </summary>
    internal Assets.Template? _template;
    private string _tag = "Untagged";
    private int _layer;

    public GameObject() : this("New Game Object") { }

    public GameObject(string name) : this(name, Array.Empty<Type>()) { }

    public GameObject(string name, params Type[] components)
    {
        this.name = name;
        _transform = new Transform();
        AttachComponent(_transform);
        // The scene must be set before the active state is computed, since an object without a
        // scene counts as inactive. Components come last so that Lifecycle sees the final state.
        _scene = Runtime.Objects.CreationScene;
        _scene?.AddRoot(this);
        _activeInHierarchy = ComputeActiveInHierarchy();
        foreach (var t in components) AddComponent(t);
    }

    public Transform transform => _transform;

    public GameObject gameObject => this;

    public string tag
    {
        get => _tag;
        set => _tag = string.IsNullOrEmpty(value) ? "Untagged" : value;
    }

    /// <summary>Layer index 0..31.</summary>
    public int layer
    {
        get => _layer;
        set => _layer = value is >= 0 and < 32 ? value : throw new ArgumentOutOfRangeException(nameof(value), "layer must be 0..31");
    }

    public bool activeSelf => _activeSelf;

    public bool activeInHierarchy => _activeInHierarchy;

    /// <summary>The scene this object belongs to; null for templates that are not placed in any scene.</summary>
    public Scene? scene => _scene;

    /// <summary>
    /// Objects without a scene or in template space are never active in the hierarchy, so some
    /// lookups use this to search them anyway.
    /// </summary>
    internal bool IsTemplateAsset => _scene is null || _scene.IsTemplateSpace;

    public bool CompareTag(string t) => _tag == t;

    public void SetActive(bool value)
    {
        // Setting the same value again triggers no refresh.
        if (_destroyed || _activeSelf == value) return;
        _activeSelf = value;
        Lifecycle.RefreshActiveState(this);
    }

    /// <summary>
    /// Reads only the direct parent's cached flag, so parents must be refreshed before their
    /// children. An object with _activeSelf true under a parent whose flag is false gives false.
    /// </summary>
    internal bool ComputeActiveInHierarchy()
    {
        if (!_activeSelf || _scene is null || _scene.IsTemplateSpace) return false;
        var parent = _transform.parent;
        return parent is null || parent.gameObject._activeInHierarchy;
    }

    // ---- components -------------------------------------------------------

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type", nameof(type));
        if (_destroyed) throw new InvalidOperationException($"Cannot add {type.Name} to destroyed object '{name}'");
        var component = (Component)Activator.CreateInstance(type)!;
        // An object has exactly one transform, so adding one of another type replaces the current
        // one, and asking for the type already present returns the existing transform. Neither
        // path reaches OnComponentAdded.
        if (component is Transform replacement)
        {
            if (type == _transform.GetType()) return _transform;
            _transform.ReplaceWith(replacement);
            _components[0] = replacement;
            replacement._gameObject = this;
            _transform = replacement;
            return replacement;
        }
        AttachComponent(component);
        // Runs after attaching, because Lifecycle needs the component to know its object.
        Lifecycle.OnComponentAdded(component);
        return component;
    }

    private void AttachComponent(Component c)
    {
        c._gameObject = this;
        _components.Add(c);
    }

    internal void DetachComponent(Component c) => _components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c._destroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
            if (type.IsInstanceOfType(c) && !c._destroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (c is T t && !c._destroyed) list.Add(t);
        return list.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Inactive objects end the search of their branch, except in templates, where the
        // hierarchy flag is false throughout.
        if (!includeInactive && !_activeInHierarchy && !IsTemplateAsset) return null;
        // The object itself comes first, then each child's whole branch in order, so a deep match
        // under the first child wins over a direct match on the second.
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in _transform._children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>
    /// Appends to one shared list, parents before children. It tests each object's own flag on the
    /// way down, so an inactive object cuts off its branch, and templates need no exception.
    /// </summary>
    internal void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeSelf) return;
        foreach (var c in _components)
            if (c is T t && !c._destroyed) list.Add(t);
        foreach (var child in _transform._children) child.gameObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = _transform; t is not null; t = t.parent)
        {
            // Moves on to the parent instead of stopping, since an inactive object can sit below
            // an active one.
            if (!includeInactive && !t.gameObject._activeInHierarchy && !IsTemplateAsset) continue;
            var c = t.gameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>
    /// Starts with this object and climbs, so the nearest matches come first.
    /// </summary>
    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        for (var t = _transform; t is not null; t = t.parent)
        {
            if (!includeInactive && !t.gameObject._activeInHierarchy) continue;
            foreach (var c in t.gameObject._components)
                if (c is T x && !c._destroyed) list.Add(x);
        }
        return list.ToArray();
    }

    // ---- finding ------------------------------------------------------------

    /// <summary>Finds an active object by name, or by a path such as "Canvas/Panel/Button".</summary>
    public static GameObject? Find(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        // "/Canvas/Panel/Button" is rooted; the slash is dropped, cut is 6, first is "Canvas" and
        // rest is "Panel/Button". A plain "Canvas" gives cut -1 and an empty rest.
        bool rooted = name.StartsWith('/');
        var path = rooted ? name[1..] : name;
        int cut = path.IndexOf('/');
        string first = cut < 0 ? path : path[..cut];
        string rest = cut < 0 ? "" : path[(cut + 1)..];
        foreach (var go in Runtime.Objects.EnumerateGameObjects(false))
        {
            if (go.name != first) continue;
            // A leading slash accepts only an object without a parent as the first step.
            if (rooted && go.transform.parent is not null) continue;
            if (rest.Length == 0) return go;
            var t = go.transform.Find(rest);
            // When the rest of the path fails here, the loop goes on, as another object may share
            // the first name.
            if (t is not null && t.gameObject.activeInHierarchy) return t.gameObject;
        }
        return null;
    }

    public static GameObject? FindWithTag(string tag)
    {
        foreach (var go in Runtime.Objects.EnumerateGameObjects(false))
            if (go._tag == tag) return go;
        return null;
    }

    public static GameObject? FindGameObjectWithTag(string tag) => FindWithTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) =>
        Runtime.Objects.EnumerateGameObjects(false).Where(g => g._tag == tag).ToArray();
}
