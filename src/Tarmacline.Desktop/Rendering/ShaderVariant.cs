namespace Tarmacline.Desktop.Rendering;

/// <summary>What a program of one <see cref="SurfaceKind"/> is built to do; each switch drops work the draw does not need.</summary>
[Flags]
internal enum ShaderVariant
{
    None = 0,
    /// <summary>Transforms come per instance rather than as a uniform.</summary>
    Instanced = 1,
    /// <summary>The material has a picture; without one the texture fetch is left out.</summary>
    Textured = 2,
    /// <summary>Point and spot lights reach the draw (at night); otherwise the lamp loop is left out.</summary>
    PointLights = 4,
    /// <summary>A lit surface without smoothness: no highlight, sun and ambient light per corner.</summary>
    Matte = 8,
    /// <summary>A car body with scratches to draw.</summary>
    Scratched = 16,
}
