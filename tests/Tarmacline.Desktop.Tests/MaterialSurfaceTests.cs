/*
 * A MaterialSurface keeps the drawing state it derives from a material, and Refresh brings it up
 * to date and returns whether anything had changed. The tests call Refresh once to take in the
 * starting state, alter the material, then check both the return value and the derived kind,
 * variant and blending.
 */
using Tarmacline.Desktop.Rendering;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Rendering;
using Xunit;

namespace Tarmacline.Desktop.Tests;

/// <summary>What the renderer keeps of a material follows every change that alters how it is drawn.</summary>
public class MaterialSurfaceTests
{
    /// <summary>
    /// Keyed by name because an attribute argument cannot hold a delegate. "scratches" sets the
    /// shader too, since CarBody alone gives the variant None and only the added Color_3 makes it
    /// Scratched.
    /// </summary>
    private static readonly Dictionary<string, Action<Material>> s_changes = new()
    {
        ["smoothness"] = m => m.SetFloat("_Glossiness", 0.5f),
        ["shader"] = m => m.shader = "CarBody",
        ["scratches"] = m => { m.shader = "CarBody"; m.SetColor("Color_3", new Color(0.4f, 0f, 0f)); },
        ["unlit"] = m => m.shader = "Unlit/Emissive",
        ["transparent"] = m => m.shader = "Transparent",
        ["render queue"] = m => m.renderQueue = 3000,
    };

    // A lit surface without smoothness is matte until it is given some.
    [Theory]
    [InlineData("smoothness", "Lit None opaque")]
    [InlineData("shader", "CarBody None opaque")]
    [InlineData("scratches", "CarBody Scratched opaque")]
    [InlineData("unlit", "Unlit None opaque")]
    [InlineData("transparent", "Lit Matte blended")]
    [InlineData("render queue", "Lit Matte blended")]
    public void A_change_of_shader_or_property_is_picked_up(string change, string expected)
    {
        var m = new Material("Lit");
        var s = new MaterialSurface();
        Assert.True(s.Refresh(m));
        Assert.Equal("Lit Matte opaque", Describe(s));
        // A second call with nothing altered must return false, otherwise the true after the
        // change would prove nothing.
        Assert.False(s.Refresh(m));

        s_changes[change](m);
        // The render queue case keeps the Lit shader, yet a queue of 3000 alone turns the surface
        // from opaque to blended.
        Assert.True(s.Refresh(m));
        Assert.Equal(expected, Describe(s));
    }

    /// <summary>
    /// Joins the three derived values into one string, such as "Lit Matte blended", to match the
    /// inline data.
    /// </summary>
    private static string Describe(MaterialSurface s) => $"{s.Kind} {s.Variant} {(s.Blended ? "blended" : "opaque")}";

    [Fact]
    public void Setting_a_value_a_material_already_has_is_no_change_and_a_new_picture_is()
    {
        var m = new Material("Lit") { color = Color.red };
        m.SetFloat("_Glossiness", 0.3f);
        var s = new MaterialSurface();
        s.Refresh(m);

        // All three setters run again with equal values, so a refresh triggered by the mere call
        // would fail here.
        m.color = Color.red;
        m.SetFloat("_Glossiness", 0.3f);
        m.shader = "Lit";
        Assert.False(s.Refresh(m));

        var picture = new Texture2D(2, 2);
        m.SetTexture("_BaseMap", picture);
        Assert.True(s.Refresh(m));
        Assert.Same(picture, s.MainTexture);
    }
}
