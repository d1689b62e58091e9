using Tarmacline.Desktop.Hosting;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;
using Xunit;
using PTexture2D = Tarmacline.Platform.Rendering.Texture2D;

namespace Tarmacline.Desktop.Tests;

/// <summary>
/// What the renderer draws of meshes that change and of surfaces far away: a dynamic mesh
/// rewritten in place shows its new corners, and a level with a detail bias below 1 brings the
/// fog in and leaves out what lies past its end.
/// </summary>
[Collection("Engine")]
public sealed class DrawingReachPixelTests : IClassFixture<InProcessDisplay>
{
    private static readonly Color Background = new(0f, 0f, 0.6f);

    private readonly InProcessDisplay _display;

    public DrawingReachPixelTests(InProcessDisplay display) => _display = display;

    private static Camera LookingAlongZ()
    {
        var cam = new GameObject("Camera").AddComponent<Camera>();
        cam.transform.position = new Vector3(0f, 0f, -6f);
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = Background;
        cam.farClipPlane = 1000f;
        return cam;
    }

    /// <summary>The screen after one more frame, read as shown.</summary>
    private static (Color32[] px, int w, int h) Shot(DesktopHost host)
    {
        host.RunFrame(1f / 60f, null, out _);
        PTexture2D shot = ScreenCapture.CaptureScreenshotAsTexture(ScreenCaptureOptions.AsShown);
        host.RunFrame(1f / 60f, null, out _);
        return (shot.GetPixels32(), shot.width, shot.height);
    }

    private static Color32 At((Color32[] px, int w, int h) s, float fx, float fy) => s.px[(int)(fy * (s.h - 1)) * s.w + (int)(fx * (s.w - 1))];

    private static bool IsBackground(Color32 c) => c.r < 20 && c.g < 20 && c.b > 130;

    private static Mesh Quad(float x0, float x1)
    {
        var m = new Mesh { name = "Strip" };
        m.MarkDynamic();
        Shape(m, x0, x1);
        return m;
    }

    /// <summary>An upright quad from x0 to x1 (metres, 2 m tall) facing the camera, white corners.</summary>
    private static void Shape(Mesh m, float x0, float x1)
    {
        m.vertices = [new(x0, -1f, 0f), new(x0, 1f, 0f), new(x1, 1f, 0f), new(x1, -1f, 0f)];
        m.normals = [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ];
        m.colors32 = [new(255, 255, 255, 255), new(255, 255, 255, 255), new(255, 255, 255, 255), new(255, 255, 255, 255)];
        m.uv = [Vector2.Zero, Vector2.UnitY, Vector2.One, Vector2.UnitX];
        m.triangles = [0, 1, 2, 0, 2, 3];
        m.MarkChanged();
    }

    [SkippableFact]
    public void A_dynamic_mesh_rewritten_in_place_shows_where_its_corners_went()
    {
        Skip.If(_display.SkipReason is not null, _display.SkipReason);
        using var host = _display.Open(320, 240, false);
        LookingAlongZ();
        var mesh = Quad(-4f, -1f);
        var strip = new GameObject("Strip");
        strip.AddComponent<MeshFilter>().sharedMesh = mesh;
        strip.AddComponent<MeshRenderer>().sharedMaterial = new Material("Unlit") { color = new Color(0.9f, 0.5f, 0f) };

        var left = Shot(host);
        Assert.False(IsBackground(At(left, 0.3f, 0.5f)), $"the strip on the left: {At(left, 0.3f, 0.5f)}");
        Assert.True(IsBackground(At(left, 0.7f, 0.5f)));

        // Same counts: written into the buffers the mesh has.
        Shape(mesh, 1f, 4f);
        var right = Shot(host);
        Assert.True(IsBackground(At(right, 0.3f, 0.5f)), $"the strip left its old place: {At(right, 0.3f, 0.5f)}");
        Assert.True(At(right, 0.7f, 0.5f) is { r: > 200, g: > 100 and < 160, b: < 30 }, $"the strip on the right, its colour kept: {At(right, 0.7f, 0.5f)}");

        // Grown by a second quad: uploaded afresh, both show.
        var grown = new Mesh();
        Shape(grown, -4f, -1f);
        mesh.vertices = [.. mesh.vertices, .. grown.vertices];
        mesh.normals = [.. mesh.normals, .. grown.normals];
        mesh.colors32 = [.. mesh.colors32, .. grown.colors32];
        mesh.uv = [.. mesh.uv, .. grown.uv];
        mesh.triangles = [0, 1, 2, 0, 2, 3, 4, 5, 6, 4, 6, 7];
        mesh.MarkChanged();
        var both = Shot(host);
        Assert.False(IsBackground(At(both, 0.3f, 0.5f)));
        Assert.False(IsBackground(At(both, 0.7f, 0.5f)));

        // An index past the corners is not written into the buffers; the mesh is built again without it.
        mesh.triangles = [0, 1, 2, 0, 2, 3, 4, 5, 6, 4, 6, 99];
        mesh.MarkChanged();
        var bad = Shot(host);
        Assert.False(IsBackground(At(bad, 0.7f, 0.5f)), "the sound quad still shows");
    }

    [SkippableFact]
    public void A_low_detail_level_brings_the_fog_in_and_draws_nothing_past_its_end()
    {
        Skip.If(_display.SkipReason is not null, _display.SkipReason);
        using var host = _display.Open(320, 240, false);
        QualityLevels.SetLevels([new QualityLevel("Full", 0, false, 0f, 1f), new QualityLevel("Low", 0, false, 0f, 0.5f)]);
        RenderSettings.fog = true;
        RenderSettings.fogColor = new Color(0.5f, 0.5f, 0.5f);
        RenderSettings.fogStartDistance = 60f;
        RenderSettings.fogEndDistance = 100f;
        LookingAlongZ();
        var white = new Material("Unlit") { color = Color.white };
        // A near board on the left, a far one (86 m from the eye, wide enough to be seen) on the right.
        var near = new GameObject("Near");
        near.transform.position = new Vector3(-1.5f, 0f, 4f);
        near.AddComponent<MeshFilter>().sharedMesh = PrimitiveMeshes.Box(new Vector3(2f, 2f, 0.2f));
        near.AddComponent<MeshRenderer>().sharedMaterial = white;
        var far = new GameObject("Far");
        far.transform.position = new Vector3(25f, 0f, 80f);
        far.AddComponent<MeshFilter>().sharedMesh = PrimitiveMeshes.Box(new Vector3(30f, 30f, 0.2f));
        far.AddComponent<MeshRenderer>().sharedMaterial = white;

        QualityLevels.SetQualityLevel(0);
        var full = Shot(host);
        QualityLevels.SetQualityLevel(1);
        var low = Shot(host);

        // Full detail: the near board white, the far one part way into the fog (neither white nor the background).
        Assert.True(At(full, 0.4f, 0.5f) is { r: > 240, g: > 240, b: > 240 }, $"near board at full detail: {At(full, 0.4f, 0.5f)}");
        var farFull = At(full, 0.7f, 0.5f);
        Assert.True(farFull.r is > 140 and < 240 && !IsBackground(farFull), $"far board at full detail: {farFull}");
        // Low detail: the fog ends at 50 m, so the far board is left out and the background shows; the near one is untouched.
        Assert.True(At(low, 0.4f, 0.5f) is { r: > 240, g: > 240, b: > 240 }, $"near board at low detail: {At(low, 0.4f, 0.5f)}");
        Assert.True(IsBackground(At(low, 0.7f, 0.5f)), $"far board at low detail: {At(low, 0.7f, 0.5f)}");
    }
}
