using Tarmacline.Platform.Objects;

namespace Tarmacline.Platform.Rendering;

/// <summary>Something drawn with materials. The first material is <see cref="sharedMaterial"/>.</summary>
public abstract class Renderer : Component
{
    private static readonly List<Renderer> s_enabled = new();
    private Material[] _materials = Array.Empty<Material>();
    private bool _instanced;

    static Renderer() => Hosting.Engine.AddResetHook(() => s_enabled.Clear());

    /// <summary>Enabled renderers on active objects, in the order they were enabled; the host draws these.</summary>
    public static IReadOnlyList<Renderer> AllEnabled => s_enabled;

    /// <summary>Order among transparent renderers of the same render queue (lower first).</summary>
    public int sortingOrder { get; set; }

    protected override void OnEnable() => s_enabled.Add(this);
    protected override void OnDisable() => s_enabled.Remove(this);

    public bool enabled
    {
        get => _enabledSelf;
        set => SetEnabledSelf(value);
    }

    /// <summary>Visible when enabled and on an active object.</summary>
    public bool isVisible => isActiveAndEnabled;

    public bool castShadows { get; set; } = true;

    public Material[] sharedMaterials
    {
        get => _materials;
        set { _materials = value ?? Array.Empty<Material>(); _instanced = false; }
    }

    public Material? sharedMaterial
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set
        {
            if (value is null) { _materials = Array.Empty<Material>(); return; }
            if (_materials.Length == 0) _materials = new[] { value };
            else _materials[0] = value;
            _instanced = false;
        }
    }

    /// <summary>This renderer's own copies of its materials: changing them leaves other users of the shared ones alone.</summary>
    public Material[] materials
    {
        get
        {
            MakeOwn();
            return _materials;
        }
        set
        {
            _materials = value ?? Array.Empty<Material>();
            _instanced = true;
        }
    }

    public Material? material
    {
        get
        {
            MakeOwn();
            return _materials.Length > 0 ? _materials[0] : null;
        }
        set => sharedMaterial = value;
    }

    private void MakeOwn()
    {
        if (_instanced) return;
        _materials = _materials.Select(m => new Material(m)).ToArray();
        _instanced = true;
    }

    protected override void OnCloned(Component source)
    {
        // A copy starts with the same shared materials; it makes its own on first write.
        var s = (Renderer)source;
        _materials = (Material[])s._materials.Clone();
        _instanced = false;
    }
}
