/*
 * Compiles a vertex and fragment source into one shader and wraps it in a raylib material ready
 * for drawing. Setters go through Loc, which asks GL for a uniform's location once and then
 * answers from a dictionary. GL keeps uniform values in the program between draws, so LightMask,
 * BoundMaterial and Pass record what was last sent; nothing here updates them, the caller must.
 */
using Raylib_cs;

namespace Tarmacline.Desktop.Rendering;

/// <summary>One linked shader with its uniform locations looked up once.</summary>
internal sealed unsafe class GpuProgram : IDisposable
{
    private readonly Dictionary<string, int> _locs = new(StringComparer.Ordinal);

    public GpuProgram(string name, SurfaceKind kind, string vertex, string fragment, bool instanced)
    {
        Name = name;
        Kind = kind;
        Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        Instanced = instanced;
        // raylib's instanced draw reads the per-instance matrix from the attribute at this slot,
        // so it is pointed at instanceTransform.
        if (instanced) Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
        // raylib hands back its default shader when compiling or linking fails, so that id counts
        // as failure just as 0 does.
        Valid = Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault();
    }

    public string Name { get; }
    public SurfaceKind Kind { get; }
    public Shader Shader;
    public Material Material;
    public bool Instanced { get; }
    public bool Valid { get; }
    /// <summary>The lights last given to the program, as the renderer's selection mask.</summary>
    public ulong LightMask;
    /// <summary>The material whose values the program's uniforms hold (null: none yet this frame).</summary>
    public Tarmacline.Platform.Rendering.Material? BoundMaterial;
    /// <summary>The camera pass whose values the program holds.</summary>
    public int Pass = -1;

    public int Loc(string uniform)
    {
        // A missing uniform's -1 is cached too, so it is not looked up again.
        if (!_locs.TryGetValue(uniform, out int loc)) _locs[uniform] = loc = Raylib.GetShaderLocation(Shader, uniform);
        return loc;
    }

    public void Set(string uniform, float v)
    {
        int l = Loc(uniform);
        // Uniforms the program lacks, or that the GLSL compiler dropped as unused, are skipped.
        if (l >= 0) Raylib.SetShaderValue(Shader, l, v, ShaderUniformDataType.Float);
    }

    public void Set(string uniform, int v)
    {
        int l = Loc(uniform);
        if (l >= 0) Raylib.SetShaderValue(Shader, l, v, ShaderUniformDataType.Int);
    }

    public void Set(string uniform, Vector2 v)
    {
        int l = Loc(uniform);
        if (l >= 0) Raylib.SetShaderValue(Shader, l, v, ShaderUniformDataType.Vec2);
    }

    public void Set(string uniform, Vector3 v)
    {
        int l = Loc(uniform);
        if (l >= 0) Raylib.SetShaderValue(Shader, l, v, ShaderUniformDataType.Vec3);
    }

    public void Set(string uniform, Vector4 v)
    {
        int l = Loc(uniform);
        if (l >= 0) Raylib.SetShaderValue(Shader, l, v, ShaderUniformDataType.Vec4);
    }

    public void SetArray(string uniform, Vector4[] values, int count)
    {
        int l = Loc(uniform);
        // count is in vectors, so 3 sends 12 floats; 0 leaves the old values in place.
        if (l >= 0 && count > 0) Raylib.SetShaderValueV(Shader, l, values, ShaderUniformDataType.Vec4, count);
    }

    public void Dispose()
    {
        // Detaches the material first, so it does not keep the id and location table freed next.
        Material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        Raylib.UnloadShader(Shader);
    }
}
