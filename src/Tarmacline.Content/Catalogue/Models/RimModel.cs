/*
 * Turns a RimDesign into a wheel rim made of three child meshes. Build collects triangles in
 * separate builders for face, lip and back, because each ends up with its own material, and the
 * style decides which spokes or disc go into them. Spoke adds one spoke to a builder, and Part
 * hangs a finished mesh under the root. Lengths are shares of the rim radius, and x runs along the
 * axle from the barrel's rear at -Depth to the lip near 0.
 */
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;

namespace Tarmacline.Content.Catalogue.Models;

/// <summary>
/// A rim of unit radius about the X axis with its face towards +X; the car scales it to the tyre's
/// rim radius and turns it round for the left side.
/// </summary>
public static class RimModel
{
    public const float Depth = 0.5f;

    public static GameObject Build(RimDesign design)
    {
        var face = new MeshBuilder();
        var back = new MeshBuilder();
        var lip = new MeshBuilder();

        // Lip and inner barrel; the barrel's inside shows between the spokes.
        lip.Lathe(new[] { new Vector2(-Depth, 1f), new Vector2(0, 1f), new Vector2(0.04f, 0.965f), new Vector2(0.0f, 0.9f) }, 20);
        // The profile runs towards -x, so Lathe's facets look in at the axle; the last step down
        // to radius 0.2 closes the rear with a ring facing +x.
        back.Lathe(new[] { new Vector2(0.0f, 0.9f), new Vector2(-Depth, 0.88f), new Vector2(-Depth, 0.2f) }, 20);

        float dish = design.Dish;
        // The default dish of 0.08 puts the hub's shoulder at x = -0.1, behind the lip.
        float hubX = -dish - 0.02f;
        // The profile ends at radius 0 to close the cap; the triangles that collapse there are
        // dropped by MeshBuilder.
        face.Lathe(new[] { new Vector2(hubX - 0.12f, 0.26f), new Vector2(hubX, 0.26f), new Vector2(hubX + 0.04f, 0.2f), new Vector2(hubX + 0.05f, 0.06f), new Vector2(hubX + 0.05f, 0.0f) }, 12);

        // The floor of 3 also keeps n from being zero in the angle divisions below.
        int n = Math.Max(design.Spokes, 3);
        float twist = design.Twist * MathF.PI / 180f;
        // "straight", "twist" and any unknown style share the default branch, the only one that
        // reads Twist.
        switch (design.Style.ToLowerInvariant())
        {
            case "split":
                for (int i = 0; i < n; i++)
                {
                    float a = MathF.Tau * i / n;
                    // Both spokes of a pair leave the hub at the same angle and part by 0.13 rad
                    // each way, so their tip centres end about 0.23 apart at radius 0.9.
                    Spoke(face, a, a - 0.13f, 0.22f, 0.9f, design.SpokeWidth * 0.6f, 0.06f, hubX, 0);
                    Spoke(face, a, a + 0.13f, 0.22f, 0.9f, design.SpokeWidth * 0.6f, 0.06f, hubX, 0);
                }
                break;
            case "mesh":
                for (int i = 0; i < n; i++)
                {
                    float a = MathF.Tau * i / n;
                    Spoke(face, a, a + 0.55f, 0.22f, 0.9f, 0.05f, 0.04f, hubX, 0);
                    // The shift of 0.01 in x keeps this set's faces out of the plane of the first
                    // set where the two overlap.
                    Spoke(face, a, a - 0.55f, 0.22f, 0.9f, 0.05f, 0.04f, hubX + 0.01f, 0.01f);
                }
                break;
            case "turbine":
                for (int i = 0; i < n; i++)
                {
                    float a = MathF.Tau * i / n;
                    Spoke(face, a, a + 0.45f, 0.24f, 0.9f, design.SpokeWidth, design.SpokeWidth * 1.8f, hubX, -dish * 0.3f);
                }
                break;
            case "disc":
                // Walking from the outer edge inwards makes the disc face +x; the reverse order
                // would turn it away from the viewer.
                face.Lathe(new[] { new Vector2(-dish * 0.8f, 0.9f), new Vector2(hubX + 0.01f, 0.28f) }, 20);
                for (int i = 0; i < n; i++)
                {
                    float a = MathF.Tau * i / n;
                    var c = new Vector3(-dish * 0.5f, 0.6f * MathF.Cos(a), 0.6f * MathF.Sin(a));
                    // These dark plates sit slightly in front of the disc and go into the back
                    // builder for its material; turning them by a keeps their sides in line with
                    // the radius.
                    back.Box(c + new Vector3(0.012f, 0, 0), new Vector3(0.01f, 0.16f, 0.16f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, a));
                }
                break;
            default:
                for (int i = 0; i < n; i++)
                {
                    float a = MathF.Tau * i / n;
                    Spoke(face, a, a + twist, 0.22f, 0.9f, design.SpokeWidth, design.SpokeWidth * 0.75f, hubX, 0);
                }
                break;
        }
        // Wheel nuts.
        for (int i = 0; i < 5; i++)
        {
            float a = MathF.Tau * i / 5 + 0.3f;
            face.Box(new Vector3(hubX + 0.07f, 0.15f * MathF.Cos(a), 0.15f * MathF.Sin(a)), new Vector3(0.05f, 0.05f, 0.05f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, a));
        }

        Color.TryParseHtmlString(design.Color, out var colour);
        // An empty LipColor leaves the lip in the face's colour.
        var lipColour = colour;
        if (!string.IsNullOrEmpty(design.LipColor)) Color.TryParseHtmlString(design.LipColor, out lipColour);

        var root = new GameObject(design.Id);
        Part(root, "RimFace", face.ToMesh(design.Id + "_face"), Materials.Metal(colour));
        Part(root, "RimLip", lip.ToMesh(design.Id + "_lip"), Materials.Metal(lipColour));
        Part(root, "RimBack", back.ToMesh(design.Id + "_back"), Materials.Lit(new Color(0.09f, 0.09f, 0.1f)));
        return root;
    }

    /// <summary>
    /// Three indices make one triangle, and a filter without a mesh counts as zero.
    /// </summary>
    public static int TriangleCount(GameObject rim) =>
        rim.GetComponentsInChildren<MeshFilter>(true).Sum(f => (f.sharedMesh?.triangles.Length ?? 0) / 3);

    private static void Part(GameObject parent, string name, Mesh mesh, Material material)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
    }

    /// <summary>A flat spoke from the hub (radius r0, angle a0) to the barrel (r1, a1); x runs from the hub's face to the lip's.</summary>
    private static void Spoke(MeshBuilder m, float a0, float a1, float r0, float r1, float w0, float w1, float x0, float x1)
    {
        const float thick = 0.07f;
        // Goes out by r at angle a, then sideways along the tangent, so a spoke's end is a
        // straight edge and not an arc.
        Vector3 At(float r, float a, float across, float x)
        {
            var radial = new Vector3(0, MathF.Cos(a), MathF.Sin(a));
            var tangent = new Vector3(0, -MathF.Sin(a), MathF.Cos(a));
            return new Vector3(x, 0, 0) + radial * r + tangent * across;
        }
        var fi0 = At(r0, a0, -w0 / 2, x0); var fi1 = At(r0, a0, w0 / 2, x0);
        var fo0 = At(r1, a1, -w1 / 2, x1); var fo1 = At(r1, a1, w1 / 2, x1);
        var off = new Vector3(-thick, 0, 0);
        var bi0 = fi0 + off; var bi1 = fi1 + off; var bo0 = fo0 + off; var bo1 = fo1 + off;
        // Only the four long sides are built. The ends stay open because they meet the hub, whose
        // radius of 0.26 exceeds the spokes' r0, and the barrel at 0.9.
        m.Quad(fi0, fo0, fo1, fi1);   // face, towards +x
        m.Quad(fi0, bi0, bo0, fo0);   // leading edge
        m.Quad(fi1, fo1, bo1, bi1);   // trailing edge
        m.Quad(bi0, bi1, bo1, bo0);   // back
    }
}
