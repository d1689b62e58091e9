using Tarmacline.Platform.Mathematics;

namespace Tarmacline.Platform.Rendering;

/// <summary>
/// A shader by name plus named properties ("_Color", "_MainTex", "_TintColor", "_BaseMap",
/// "Color_2", "_Power" ...). The renderer decides how each shader uses them.
/// </summary>
public sealed class Material : Object
{
    private Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    private Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private Dictionary<string, Texture?> _textures = new(StringComparer.Ordinal);

    public Material(string shaderName)
    {
        shader = shaderName;
        name = shaderName;
    }

    public Material(Material source) : this(source.shader)
    {
        CopyPropertiesFrom(source);
        name = source.name;
        renderQueue = source.renderQueue;
    }

    /// <summary>Name of the shader, e.g. "Lit", "Unlit", "CarBody", "Emissive", "Transparent".</summary>
    public string shader { get; set; }

    public int renderQueue { get; set; } = 2000;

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

    public Vector2 mainTextureScale { get; set; } = Vector2.One;
    public Vector2 mainTextureOffset { get; set; }

    public bool HasProperty(string property) =>
        _colors.ContainsKey(property) || _floats.ContainsKey(property) || _textures.ContainsKey(property);

    public void SetColor(string property, Color value) => _colors[property] = value;
    public Color GetColor(string property) => _colors.TryGetValue(property, out var c) ? c : Color.white;
    public bool TryGetColor(string property, out Color value) => _colors.TryGetValue(property, out value);

    public void SetFloat(string property, float value) => _floats[property] = value;
    public float GetFloat(string property) => _floats.GetValueOrDefault(property);
    public bool TryGetFloat(string property, out float value) => _floats.TryGetValue(property, out value);

    public void SetTexture(string property, Texture? value) => _textures[property] = value;
    public Texture? GetTexture(string property) => _textures.GetValueOrDefault(property);

    public IReadOnlyDictionary<string, Color> Colors => _colors;
    public IReadOnlyDictionary<string, float> Floats => _floats;
    public IReadOnlyDictionary<string, Texture?> Textures => _textures;

    public void CopyPropertiesFrom(Material other)
    {
        _colors = new Dictionary<string, Color>(other._colors, StringComparer.Ordinal);
        _floats = new Dictionary<string, float>(other._floats, StringComparer.Ordinal);
        _textures = new Dictionary<string, Texture?>(other._textures, StringComparer.Ordinal);
        mainTextureScale = other.mainTextureScale;
        mainTextureOffset = other.mainTextureOffset;
    }

    protected override Object CloneAsset()
    {
        var copy = (Material)base.CloneAsset();
        copy.CopyPropertiesFrom(this);
        return copy;
    }
}
