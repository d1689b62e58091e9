namespace Tarmacline.Desktop.Rendering;

/// <summary>
/// GLSL 330 programs of the renderer, kept as .glsl files embedded in the program (Shaders/) and
/// built in variants (<see cref="ShaderVariant"/>) so each draw runs only the work its surface
/// needs: a software rasteriser pays for every instruction of the pixel stage on every pixel, a
/// texture fetch or a lamp loop included, even where the result is thrown away. A variant is its
/// switches as #defines after the version line, then the file. A line <c>#include "name.glsl"</c>
/// takes in another file of the set. Colours are used as authored (no gamma conversion);
/// lighting is in world space.
/// </summary>
internal static class ShaderSources
{
    private const string ResourcePrefix = "Tarmacline.Shaders.";

    /// <summary>Every file the programs are built from; all are read once at start-up, so a missing one stops the program there.</summary>
    public static readonly string[] Files =
    {
        "mesh.vert.glsl", "fog.glsl", "lighting.glsl", "lit.frag.glsl", "carbody.frag.glsl",
        "unlit.frag.glsl", "shadow.frag.glsl", "sky.vert.glsl", "sky.frag.glsl",
    };

    private static readonly Dictionary<string, string> s_files = new(StringComparer.Ordinal);

    /// <summary>Reads every file, so a build that lost one fails with its name before the first frame.</summary>
    public static void CheckAll()
    {
        foreach (var f in Files) _ = File(f);
    }

    /// <summary>The variant's switches as defines, after the version line.</summary>
    public static string Header(ShaderVariant v)
    {
        var s = "#version 330\n";
        if (v.HasFlag(ShaderVariant.Instanced)) s += "#define INSTANCED\n";
        if (v.HasFlag(ShaderVariant.Textured)) s += "#define TEXTURED\n";
        if (v.HasFlag(ShaderVariant.PointLights)) s += "#define POINT_LIGHTS\n";
        if (v.HasFlag(ShaderVariant.Matte)) s += "#define MATTE\n";
        if (v.HasFlag(ShaderVariant.Scratched)) s += "#define SCRATCHED\n";
        return s;
    }

    public static string Vertex(SurfaceKind kind, ShaderVariant v)
    {
        var defines = Header(v);
        switch (kind)
        {
            case SurfaceKind.Lit when v.HasFlag(ShaderVariant.Matte):
                // Matte surfaces take their sun and ambient light at the corners: without a
                // highlight that is the same picture (most of them are flat faces).
                defines += "#define VERTEX_LIGHT\n";
                if (v.HasFlag(ShaderVariant.PointLights)) defines += "#define PIXEL_NORMAL\n";
                break;
            case SurfaceKind.Lit:
                defines += "#define PIXEL_NORMAL\n";
                break;
            case SurfaceKind.CarBody:
                defines += "#define PIXEL_NORMAL\n";
                if (v.HasFlag(ShaderVariant.Scratched)) defines += "#define OBJECT_SPACE\n";
                break;
            case SurfaceKind.Shadow:
                defines += "#define UV_ONLY\n";
                break;
        }
        return defines + File("mesh.vert.glsl");
    }

    public static string Fragment(SurfaceKind kind, ShaderVariant v) => Header(v) + File(kind switch
    {
        SurfaceKind.Lit => "lit.frag.glsl",
        SurfaceKind.CarBody => "carbody.frag.glsl",
        SurfaceKind.Unlit => "unlit.frag.glsl",
        _ => "shadow.frag.glsl",
    });

    public static string SkyVertex => Header(ShaderVariant.None) + File("sky.vert.glsl");

    public static string SkyFragment => Header(ShaderVariant.None) + File("sky.frag.glsl");

    /// <summary>A file of the set with its includes taken in.</summary>
    public static string File(string name)
    {
        if (!s_files.TryGetValue(name, out var text)) s_files[name] = text = Resolve(name, 0);
        return text;
    }

    private static string Resolve(string name, int depth)
    {
        if (depth > 8) throw new InvalidOperationException($"The shader file {name} includes itself, through a chain of {depth} files");
        using var stream = typeof(ShaderSources).Assembly.GetManifestResourceStream(ResourcePrefix + name)
            ?? throw new InvalidOperationException($"The shader file {name} is not embedded in {typeof(ShaderSources).Assembly.GetName().Name}; its resources are: {string.Join(", ", ShaderNames())}");
        using var reader = new StreamReader(stream);
        var text = reader.ReadToEnd().Replace("\r\n", "\n");
        if (text.EndsWith('\n')) text = text[..^1];
        if (!text.Contains("#include", StringComparison.Ordinal)) return text;
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (!line.StartsWith("#include", StringComparison.Ordinal)) continue;
            var included = line["#include".Length..].Trim().Trim('"');
            if (!s_files.TryGetValue(included, out var done)) s_files[included] = done = Resolve(included, depth + 1);
            lines[i] = done;
        }
        return string.Join('\n', lines);
    }

    private static IEnumerable<string> ShaderNames() =>
        typeof(ShaderSources).Assembly.GetManifestResourceNames().Where(n => n.StartsWith(ResourcePrefix, StringComparison.Ordinal)).Select(n => n[ResourcePrefix.Length..]);
}
