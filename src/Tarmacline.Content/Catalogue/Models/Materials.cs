using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Rendering;

namespace Tarmacline.Content.Catalogue.Models;

/// <summary>The handful of material kinds the car models use, by shader name.</summary>
public static class Materials
{
    public static Material CarBody(Color paint, Texture? livery)
    {
        var m = new Material("CarBody") { name = "CarBody" };
        m.SetColor("_Color", paint);
        m.SetTexture("_MainTex", livery);
        m.SetFloat("_Glossiness", 0.8f);
        return m;
    }

    public static Material Lit(Color colour, Texture? texture = null, float gloss = 0.3f)
    {
        var m = new Material("Lit");
        m.SetColor("_Color", colour);
        if (texture is not null) m.SetTexture("_MainTex", texture);
        m.SetFloat("_Glossiness", gloss);
        return m;
    }

    public static Material Metal(Color colour)
    {
        var m = Lit(colour, null, 0.85f);
        m.SetFloat("_Metallic", 0.9f);
        return m;
    }

    /// <summary>
    /// Tinted glass drawn by the paint's program: dark under it, with the sky's reflection and the
    /// sun's glint at grazing angles, which is what makes a window read as glass.
    /// </summary>
    public static Material Glass()
    {
        var m = new Material("CarBody Glass") { name = "Glass" };
        m.SetColor("_Color", new Color(0.05f, 0.07f, 0.1f));
        m.SetFloat("_Glossiness", 1f);
        return m;
    }

    public static Material Emissive(Color colour, float power = 1.5f)
    {
        var m = new Material("Emissive");
        m.SetColor("_Color", colour);
        m.SetFloat("_Power", power);
        return m;
    }

    public static Material Transparent(Color colour, Texture? texture)
    {
        var m = new Material("Transparent") { renderQueue = 3000 };
        m.SetColor("_Color", colour);
        m.SetTexture("_MainTex", texture);
        return m;
    }
}
