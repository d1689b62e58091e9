/*
 * Checks the shader text that ShaderSources puts together for four surface kinds, without
 * compiling it. Each kind is built in 32 variants, for which both stages must start with the
 * variant's header and have their includes resolved, and the fragment stage must also hold the
 * shared functions expected of it. A second test covers the lookup of a file that does not exist.
 */
using Tarmacline.Desktop.Rendering;
using Xunit;

namespace Tarmacline.Desktop.Tests;

/// <summary>The programs' text as built from the embedded .glsl files (compiling them is the pixel tests' part).</summary>
public class ShaderSourcesTests
{
    /// <summary>
    /// A null means that the function is not looked for, not that it must be absent.
    /// </summary>
    [Theory]
    [InlineData((int)SurfaceKind.Lit, "vec3 applyFog(", "vec3 pointLights(")]
    [InlineData((int)SurfaceKind.CarBody, "vec3 applyFog(", "vec3 pointLights(")]
    [InlineData((int)SurfaceKind.Unlit, "vec3 applyFog(", null)]
    [InlineData((int)SurfaceKind.Shadow, null, null)]
    public void Every_variant_is_its_switches_then_the_file_with_its_includes_taken_in(int kindNumber, string? fog, string? lamps)
    {
        var kind = (SurfaceKind)kindNumber;
        // The numbers 0 to 31 are the combinations of five switch bits.
        for (int v = 0; v < 32; v++)
        {
            var variant = (ShaderVariant)v;
            foreach (var source in new[] { ShaderSources.Vertex(kind, variant), ShaderSources.Fragment(kind, variant) })
            {
                Assert.StartsWith(ShaderSources.Header(variant), source);
                Assert.DoesNotContain("#include", source);
                // Splitting gives one piece more than there are matches, so a single version line
                // gives 2 - 1 = 1. An included file with its own version line would make it 2.
                Assert.Equal(1, source.Split("#version").Length - 1);
            }
            var fragment = ShaderSources.Fragment(kind, variant);
            Assert.Contains("void main()", fragment);
            // The shared fog and lamp code, from the files the kind's file includes.
            if (fog is not null) Assert.Contains(fog, fragment);
            if (lamps is not null) Assert.Contains(lamps, fragment);
        }
    }

    [Fact]
    public void A_file_missing_from_the_program_is_an_error_that_names_it()
    {
        // Must pass without throwing, so that the failure below comes from the unknown name alone.
        ShaderSources.CheckAll();
        var e = Assert.Throws<InvalidOperationException>(() => ShaderSources.File("headlights.frag.glsl"));
        Assert.Contains("headlights.frag.glsl", e.Message);
        // The message must name a file that does exist as well as the one asked for.
        Assert.Contains("lit.frag.glsl", e.Message);
    }
}
