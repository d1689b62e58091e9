namespace Tarmacline.Platform.Objects;

/// <summary>A part attached to a <see cref="GameObject"/>.</summary>
public abstract class Component : Object
{
    internal GameObject _gameObject = null!;
    internal bool _awoken;
    internal bool _enabledInEngine;   // OnEnable delivered and OnDisable not yet
    internal bool _enabledSelf = true;

    public GameObject gameObject => _gameObject;

    /// <summary>A component shares the name of its object.</summary>
    public override string name
    {
        get => _gameObject is null ? base.name : _gameObject.name;
        set
        {
            if (_gameObject is null) base.name = value;
            else _gameObject.name = value;
        }
    }
    public Transform transform => _gameObject._transform;

    public string tag
    {
        get => _gameObject.tag;
        set => _gameObject.tag = value;
    }

    public bool CompareTag(string t) => _gameObject.CompareTag(t);

    /// <summary>True when the component is enabled and its object is active in the hierarchy.</summary>
    public bool isActiveAndEnabled => _enabledSelf && _gameObject is not null && _gameObject._activeInHierarchy;

    /// <summary>Components with an on/off switch (behaviours, renderers, colliders) route it through here.</summary>
    protected void SetEnabledSelf(bool value)
    {
        if (_enabledSelf == value) return;
        _enabledSelf = value;
        if (_gameObject is not null && !_destroyed) Lifecycle.RefreshComponent(this);
    }

    public T? GetComponent<T>() where T : class => _gameObject.GetComponent<T>();
    public Component? GetComponent(Type type) => _gameObject.GetComponent(type);
    public bool TryGetComponent<T>(out T component) where T : class => _gameObject.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => _gameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => _gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => _gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => _gameObject.GetComponentInParent<T>(includeInactive);
    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class => _gameObject.GetComponentsInParent<T>(includeInactive);

    // Lifecycle hooks. Awake runs once, the first time the object is active in a loaded scene;
    // OnEnable/OnDisable follow the component's enabled state and its object's active state.
    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    internal void InvokeAwake() => Awake();
    internal void InvokeOnEnable() => OnEnable();
    internal void InvokeOnDisable() => OnDisable();
    internal void InvokeOnDestroy() => OnDestroy();
    internal void InvokeOnCloned(Component source) => OnCloned(source);
    internal void InvokeTransformChanged() => OnTransformChanged();

    /// <summary>Sets up the engine state of a field-by-field copy, which starts unawoken and unregistered.</summary>
    internal virtual void InitAsCopy(GameObject owner, Component source)
    {
        _id = NextId();
        _gameObject = owner;
        _enabledSelf = source._enabledSelf;
    }

    /// <summary>
    /// Called on a copy made by Instantiate, after its fields were copied from <paramref name="source"/>.
    /// Components holding native or engine-side handles reset them here.
    /// </summary>
    protected virtual void OnCloned(Component source) { }

    /// <summary>Called when the transform of this object (or of a parent) moved.</summary>
    protected virtual void OnTransformChanged() { }
}
