using Tarmacline.Platform.Diagnostics;

namespace Tarmacline.Desktop.Rendering;

/// <summary>The programs by role; an unknown shader name draws lit.</summary>
internal sealed class ShaderLibrary : IDisposable
{
    public ShaderLibrary()
    {
        string inst(string src) => src.Replace("#version 330\n", "#version 330\n#define INSTANCED\n", StringComparison.Ordinal);
        string matte = ShaderSources.LitFragment.Replace("#version 330\n", "#version 330\n#define MATTE\n", StringComparison.Ordinal);
        Lit = new GpuProgram("Lit", ShaderSources.MeshVertex, ShaderSources.LitFragment, false);
        LitInstanced = new GpuProgram("Lit+inst", inst(ShaderSources.MeshVertex), ShaderSources.LitFragment, true);
        LitMatte = new GpuProgram("Lit matte", ShaderSources.MeshVertex, matte, false);
        LitMatteInstanced = new GpuProgram("Lit matte+inst", inst(ShaderSources.MeshVertex), matte, true);
        Unlit = new GpuProgram("Unlit", ShaderSources.MeshVertex, ShaderSources.UnlitFragment, false);
        UnlitInstanced = new GpuProgram("Unlit+inst", inst(ShaderSources.MeshVertex), ShaderSources.UnlitFragment, true);
        CarBody = new GpuProgram("CarBody", ShaderSources.MeshVertex.Replace("#version 330\n", "#version 330\n#define OBJECT_SPACE\n", StringComparison.Ordinal), ShaderSources.CarBodyFragment, false);
        Shadow = new GpuProgram("Shadow", ShaderSources.MeshVertex, ShaderSources.ShadowFragment, false);
        foreach (var p in All)
            if (!p.Valid) Debug.LogError($"The {p.Name} shader did not compile; its surfaces draw with the default shader");
    }

    public GpuProgram Lit { get; }
    public GpuProgram LitInstanced { get; }
    /// <summary>Lit without highlights, for surfaces of no smoothness: the same picture for less work.</summary>
    public GpuProgram LitMatte { get; }
    public GpuProgram LitMatteInstanced { get; }
    public GpuProgram Unlit { get; }
    public GpuProgram UnlitInstanced { get; }
    public GpuProgram CarBody { get; }
    public GpuProgram Shadow { get; }
    public IEnumerable<GpuProgram> All => new[] { Lit, LitInstanced, LitMatte, LitMatteInstanced, Unlit, UnlitInstanced, CarBody, Shadow };

    public void Dispose()
    {
        foreach (var p in All) p.Dispose();
    }
}
