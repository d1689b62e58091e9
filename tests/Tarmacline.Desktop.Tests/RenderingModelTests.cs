/*
 * Exercises cameras, primitive meshes, particles, blend shapes, screen capture and light selection
 * inside the test process, with no window. Tests that need a scene open their own HeadlessHost and
 * dispose of it at the end, so objects are made after the host. The particle tests fix the frame
 * length at 0.1 s, which lets a number of steps be read as a time.
 */
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;
using Xunit;

namespace Tarmacline.Desktop.Tests;

/// <summary>The parts of the rendering model that work without a window.</summary>
[Collection("Engine")]
public class RenderingModelTests
{
    [Fact]
    public void The_camera_sees_the_right_on_the_right()
    {
        using var host = new HeadlessHost();
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.transform.position = new Vector3(0, 0, -10);
        var right = cam.WorldToScreenPoint(new Vector3(2, 0, 0));
        var up = cam.WorldToScreenPoint(new Vector3(0, 2, 0));
        Assert.True(right.X > Screen.width / 2f, $"a point at +X lands at x = {right.X}");
        Assert.True(up.Y > Screen.height / 2f, $"a point at +Y lands at y = {up.Y}");
        // The third component is the depth in front of the camera: from z = -10 to z = 0 is 10
        // units.
        Assert.Equal(10f, right.Z, 3);
        var ray = cam.ScreenPointToRay(right);
        // Takes the trip back: going along the ray by the distance from its origin to the known
        // point must end within 0.01 of that point.
        Assert.True(Vector3.Distance(ray.origin + ray.direction * Vector3.Distance(ray.origin, new Vector3(2, 0, 0)), new Vector3(2, 0, 0)) < 0.01f);
    }

    [Fact]
    public void Primitive_triangles_wind_clockwise_seen_from_outside()
    {
        foreach (var m in new[] { PrimitiveMeshes.Box(Vector3.One), PrimitiveMeshes.Sphere(), PrimitiveMeshes.Plane(2, 2) })
        {
            var v = m.vertices;
            var t = m.triangles;
            for (int i = 0; i < t.Length; i += 3)
            {
                // The cross product of the two edges from the first corner gives the facing.
                // Corners (0,0,0), (0,0,1) and (1,0,0) give (0,1,0), which faces up; swapping the
                // last two turns it over.
                var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
                // For shapes built around the origin, a triangle's centre also gives the outward
                // direction. The flat plane needs a fixed up vector, because its centres lie in
                // the plane itself and the dot product would be zero.
                var outward = m.name == "Plane" ? Vector3.UnitY : (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f;
                Assert.True(Vector3.Dot(face, outward) > 0f, $"{m.name} triangle {i / 3} faces inwards");
            }
        }
    }

    [Fact]
    public void Particles_are_emitted_at_the_rate_age_and_die()
    {
        using var host = new HeadlessHost(frameSeconds: 0.1f);
        var ps = new GameObject("smoke").AddComponent<ParticleSystem>();
        ps.emissionRate = 20f;
        ps.startLifetime = 0.5f;
        ps.randomness = 0f;
        host.Step(3);
        Assert.True(ps.isPlaying);
        // Three steps of 0.1 s at 20 per second make 6 particles, and 5 is allowed for a fraction
        // not yet emitted. None has died, since 0.3 s is below the lifetime of 0.5 s.
        Assert.InRange(ps.particleCount, 5, 6);
        ps.Stop();
        // Six steps last 0.6 s, longer than the lifetime, so even the newest particle is gone.
        host.Step(6);
        Assert.Equal(0, ps.particleCount);
        Assert.True(ps.isStopped);
        // Emit must work on a stopped system too, and with randomness at 0 the particles fly along
        // +Z.
        ps.Emit(4);
        Assert.Equal(4, ps.particleCount);
        Assert.All(ps.Particles.ToArray(), p => Assert.Equal(1f, Vector3.Dot(p.velocity.Normalized(), Vector3.UnitZ), 0.1f));
    }

    [Fact]
    public void A_burst_that_does_not_loop_stops_after_its_duration()
    {
        using var host = new HeadlessHost(frameSeconds: 0.1f);
        var ps = new GameObject("sparks").AddComponent<ParticleSystem>();
        ps.loop = false;
        ps.duration = 0.25f;
        ps.maxParticles = 3;
        ps.emissionRate = 100f;
        // Four steps last 0.4 s and pass the duration of 0.25 s. At 100 per second one step alone
        // would bring 10 particles, so the limit of 3 is put to the test as well.
        host.Step(4);
        Assert.False(ps.isPlaying);
        Assert.True(ps.particleCount <= 3);
    }

    [Fact]
    public void Blend_shape_weights_move_vertices_by_their_share()
    {
        using var host = new HeadlessHost();
        var mesh = PrimitiveMeshes.Quad();
        var delta = mesh.vertices.Select(_ => new Vector3(0, 0, 1)).ToArray();
        mesh.AddBlendShapeFrame("dent", delta);
        var r = new GameObject("body").AddComponent<SkinnedMeshRenderer>();
        r.sharedMesh = mesh;
        int rev = r.WeightsRevision;
        r.SetBlendShapeWeight(0, 50f);
        Assert.NotEqual(rev, r.WeightsRevision);
        // Weights are percentages: 50 of a delta of 1 along Z moves each vertex by 0.5.
        Assert.All(r.BlendPositions(null).Zip(mesh.vertices), p => Assert.Equal(p.Second.Z + 0.5f, p.First.Z, 4));
        // The mesh has one shape, so index 3 does not exist; setting it must neither throw nor
        // store a weight.
        r.SetBlendShapeWeight(3, 100f);
        Assert.Equal(0f, r.GetBlendShapeWeight(3));
        var baked = new Mesh();
        r.BakeMesh(baked);
        Assert.Equal(mesh.triangles, baked.triangles);
    }

    [Fact]
    public void A_capture_without_a_display_is_a_warning_not_a_crash()
    {
        using var host = new HeadlessHost();
        var warnings = new List<string>();
        Tarmacline.Platform.Diagnostics.Debug.Logged += (level, msg) => { if (level == Tarmacline.Platform.Diagnostics.LogLevel.Warning) warnings.Add(msg); };
        // The backend is static and outlives this test, so it is kept here and put back in the
        // finally block even when an assertion fails.
        var backend = ScreenCapture.Backend;
        ScreenCapture.Backend = null;
        try
        {
            ScreenCapture.CaptureScreenshot("shot.png");
            var tex = ScreenCapture.CaptureScreenshotAsTexture();
            host.Step();
            ScreenCapture.ProcessPending();
            // The texture handed out still has the screen's size although nothing could be
            // captured.
            Assert.Equal((Screen.width, Screen.height), (tex.width, tex.height));
            Assert.False(File.Exists(Path.Combine(host.DataPath, "shot.png")));
            Assert.Contains(warnings, w => w.Contains("Screen capture"));
        }
        finally
        {
            ScreenCapture.Backend = backend;
        }
    }

    [Fact]
    public void The_sun_is_the_first_enabled_directional_light_unless_one_is_chosen()
    {
        using var host = new HeadlessHost();
        var lamp = new GameObject("lamp").AddComponent<Light>();
        // The point light is made first, so it would be picked if the choice looked only at order
        // and not at type.
        lamp.type = LightType.Point;
        var a = new GameObject("a").AddComponent<Light>();
        var b = new GameObject("b").AddComponent<Light>();
        Assert.Same(a, RenderSettings.ActiveSun);
        a.enabled = false;
        Assert.Same(b, RenderSettings.ActiveSun);
        a.enabled = true;
        RenderSettings.sun = a;
        Assert.Same(a, RenderSettings.ActiveSun);
    }

    [Fact]
    public void All_cameras_come_in_depth_order_and_a_list_handed_out_stays_as_it_was()
    {
        using var host = new HeadlessHost();
        Camera Make(string name, float depth)
        {
            var c = new GameObject(name).AddComponent<Camera>();
            c.depth = depth;
            return c;
        }
        // Made out of depth order on purpose; the two cameras at depth 0 must keep the order in
        // which they were made.
        var back = Make("back", 5f);
        var first = Make("first", 0f);
        var second = Make("second", 0f);
        var front = Make("front", -1f);
        string Names() => string.Join(",", Camera.allCameras.Select(c => c.name));
        Assert.Equal("front,first,second,back", Names());
        // Two reads with no change between them return the same list object.
        Assert.Same(Camera.allCameras, Camera.allCameras);

        // Code may switch cameras off while it walks the list.
        var walked = new List<string>();
        foreach (var c in Camera.allCameras)
        {
            walked.Add(c.name);
            // The loop must still reach the camera switched off here, because the change shows
            // only in the next list asked for.
            if (c == front) first.enabled = false;
        }
        Assert.Equal("front,first,second,back", string.Join(",", walked));
        Assert.Equal("front,second,back", Names());

        // Each of these changes must refresh the list: a new depth, a camera switched on, and an
        // inactive object. What remains is ordered by the depths -2, -1 and 0.
        back.depth = -2f;
        first.enabled = true;
        second.gameObject.SetActive(false);
        Assert.Equal("back,front,first", Names());
    }
}
