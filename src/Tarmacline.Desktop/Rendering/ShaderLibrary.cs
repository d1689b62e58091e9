using Tarmacline.Platform.Diagnostics;

namespace Tarmacline.Desktop.Rendering;

/// <summary>The programs by surface kind and variant, each compiled the first time a draw needs it.</summary>
internal sealed class ShaderLibrary : IDisposable
{
    private readonly Dictionary<(SurfaceKind kind, ShaderVariant variant), GpuProgram> _programs = new();
    private readonly List<GpuProgram> _all = new();

    private GpuProgram? _sky;

    /// <summary>Reads the shader files now: a build that lost one stops at start-up, naming it, rather than drawing wrongly later.</summary>
    public ShaderLibrary() => ShaderSources.CheckAll();

    /// <summary>Vertex colours only, for the sky: raylib's own program would fetch its white texture on every sky pixel.</summary>
    public GpuProgram Sky
    {
        get
        {
            if (_sky is not null) return _sky;
            _sky = new GpuProgram("Sky", SurfaceKind.Unlit, ShaderSources.SkyVertex, ShaderSources.SkyFragment, false);
            if (!_sky.Valid) Debug.LogError("The sky shader did not compile; the sky draws with the default shader");
            _all.Add(_sky);
            return _sky;
        }
    }

    /// <summary>Every program compiled so far.</summary>
    public IReadOnlyList<GpuProgram> All => _all;

    public GpuProgram Get(SurfaceKind kind, ShaderVariant variant)
    {
        variant = Normalise(kind, variant);
        if (_programs.TryGetValue((kind, variant), out var p)) return p;
        p = new GpuProgram($"{kind} {variant}", kind, ShaderSources.Vertex(kind, variant), ShaderSources.Fragment(kind, variant), variant.HasFlag(ShaderVariant.Instanced));
        if (!p.Valid) Debug.LogError($"The {p.Name} shader did not compile; its surfaces draw with the default shader");
        _programs[(kind, variant)] = p;
        _all.Add(p);
        return p;
    }

    /// <summary>Drops the switches a kind does not have, so equal programs are not built twice.</summary>
    private static ShaderVariant Normalise(SurfaceKind kind, ShaderVariant v) => kind switch
    {
        SurfaceKind.Lit => v & (ShaderVariant.Instanced | ShaderVariant.Textured | ShaderVariant.PointLights | ShaderVariant.Matte),
        SurfaceKind.CarBody => v & (ShaderVariant.Textured | ShaderVariant.PointLights | ShaderVariant.Scratched),
        SurfaceKind.Unlit => v & (ShaderVariant.Instanced | ShaderVariant.Textured),
        _ => v & ShaderVariant.Textured,
    };

    public void Dispose()
    {
        foreach (var p in _all) p.Dispose();
        _all.Clear();
        _programs.Clear();
        _sky = null;
    }
}
