/*
 * Holds what a renderer needs to know about a surface: a shader name, a queue number, texture
 * scale and offset, and three tables of colours, floats and textures keyed by property name. Every
 * setter compares first and raises Revision only on a real change, so a cached result stays valid
 * while that number stands still. Copying, by constructor or by cloning, goes through
 * CopyPropertiesFrom, which gives the copy its own tables but the same Texture objects.
 */
using Tarmacline.Platform.Mathematics;

namespace Tarmacline.Platform.Rendering;

/// <summary>
/// A shader by name plus named properties ("_Color", "_MainTex", "_TintColor", "_BaseMap",
/// "Color_2", "_Power" ...). The renderer decides how each shader uses them.
/// </summary>
public sealed class Material : Object
{
    /// <summary>
    /// Not readonly, because CopyPropertiesFrom swaps in new tables. Keys are case-sensitive:
    /// "_Color" and "_color" are two properties.
    /// </summary>
    private Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    private Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private Dictionary<string, Texture?> _textures = new(StringComparer.Ordinal);
    private string _shader = "";
    private int _renderQueue = 2000;
    private Vector2 _textureScale = Vector2.One, _textureOffset;

    public Material(string shaderName)
    {
        shader = shaderName;
        name = shaderName;
    }

    /// <summary>
    /// CopyPropertiesFrom leaves out shader, name and queue, so they are set here. Copying a "Lit"
    /// source with queue 3000 ends at Revision 3: shader, properties, queue.
    /// </summary>
    public Material(Material source) : this(source.shader)
    {
        CopyPropertiesFrom(source);
        name = source.name;
        renderQueue = source.renderQueue;
    }

    /// <summary>
    /// Counts the changes to the shader and the properties, so a renderer can keep what it works
    /// out from them (how the surface is drawn, which program) until the next change. Setting a
    /// property to the value it has is no change.
    /// </summary>
    public int Revision { get; private set; }

    /// <summary>Name of the shader, e.g. "Lit", "Unlit", "CarBody", "Emissive", "Transparent".</summary>
    public string shader
    {
        get => _shader;
        set
        {
            if (string.Equals(_shader, value, StringComparison.Ordinal)) return;
            _shader = value;
            Revision++;
        }
    }

    public int renderQueue
    {
        get => _renderQueue;
        set
        {
            if (_renderQueue == value) return;
            _renderQueue = value;
            Revision++;
        }
    }

    public Color color
    {
        get => GetColor("_Color");
        set => SetColor("_Color", value);
    }

    public Texture? mainTexture
    {
        get => GetTexture("_MainTex");
        set => SetTexture("_MainTex", value);
    }

    public Vector2 mainTextureScale
    {
        get => _textureScale;
        set
        {
            if (_textureScale == value) return;
            _textureScale = value;
            Revision++;
        }
    }

    public Vector2 mainTextureOffset
    {
        get => _textureOffset;
        set
        {
            if (_textureOffset == value) return;
            _textureOffset = value;
            Revision++;
        }
    }

    public bool HasProperty(string property) =>
        _colors.ContainsKey(property) || _floats.ContainsKey(property) || _textures.ContainsKey(property);

    /// <summary>
    /// The first set counts as a change even for white, which GetColor already returned, because
    /// HasProperty and TryGetColor now answer differently.
    /// </summary>
    public void SetColor(string property, Color value)
    {
        if (_colors.TryGetValue(property, out var old) && old == value) return;
        _colors[property] = value;
        Revision++;
    }

    public Color GetColor(string property) => _colors.TryGetValue(property, out var c) ? c : Color.white;
    public bool TryGetColor(string property, out Color value) => _colors.TryGetValue(property, out value);

    public void SetFloat(string property, float value)
    {
        // Equals treats NaN as equal to NaN; with == a repeated NaN would raise Revision each
        // time.
        if (_floats.TryGetValue(property, out var old) && old.Equals(value)) return;
        _floats[property] = value;
        Revision++;
    }

    /// <summary>
    /// Gives 0 for a missing property; TryGetFloat tells that apart from a stored 0.
    /// </summary>
    public float GetFloat(string property) => _floats.GetValueOrDefault(property);
    public bool TryGetFloat(string property, out float value) => _floats.TryGetValue(property, out value);

    public void SetTexture(string property, Texture? value)
    {
        // A null texture is stored under its key, so HasProperty stays true after clearing one.
        if (_textures.TryGetValue(property, out var old) && ReferenceEquals(old, value)) return;
        _textures[property] = value;
        Revision++;
    }

    public Texture? GetTexture(string property) => _textures.GetValueOrDefault(property);

    /// <summary>
    /// A live view, not a snapshot: later sets show through it until CopyPropertiesFrom replaces
    /// the table behind it.
    /// </summary>
    public IReadOnlyDictionary<string, Color> Colors => _colors;
    public IReadOnlyDictionary<string, float> Floats => _floats;
    public IReadOnlyDictionary<string, Texture?> Textures => _textures;

    /// <summary>
    /// Replaces rather than merges, so properties that only this material had are lost. Revision
    /// rises once, even when nothing differs.
    /// </summary>
    public void CopyPropertiesFrom(Material other)
    {
        _colors = new Dictionary<string, Color>(other._colors, StringComparer.Ordinal);
        _floats = new Dictionary<string, float>(other._floats, StringComparer.Ordinal);
        _textures = new Dictionary<string, Texture?>(other._textures, StringComparer.Ordinal);
        _textureScale = other._textureScale;
        _textureOffset = other._textureOffset;
        Revision++;
    }

    protected override Object CloneAsset()
    {
        var copy = (Material)base.CloneAsset();
        // Gives the copy separate tables, so a later set on one material cannot reach the other.
        copy.CopyPropertiesFrom(this);
        return copy;
    }
}
