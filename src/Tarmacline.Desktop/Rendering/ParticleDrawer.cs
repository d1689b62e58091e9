using Raylib_cs;
using Tarmacline.Platform.Rendering;
using PCamera = Tarmacline.Platform.Rendering.Camera;
using PColor = Tarmacline.Platform.Mathematics.Color;

namespace Tarmacline.Desktop.Rendering;

/// <summary>Particles as camera-facing quads through raylib's batch: one call per picture and blend mode.</summary>
internal sealed unsafe class ParticleDrawer : IDisposable
{
    private const int DrawQuads = 7;
    private readonly GpuTextures _textures;
    private readonly FrameStats _stats;
    private Raylib_cs.Texture2D _dot;

    public ParticleDrawer(GpuTextures textures, FrameStats stats)
    {
        _textures = textures;
        _stats = stats;
        // A soft round dot for particles without a picture.
        var img = Raylib.GenImageGradientRadial(64, 64, 0f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        _dot = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.SetTextureFilter(_dot, TextureFilter.Bilinear);
    }

    public void Draw(PCamera cam, ReadOnlySpan<Vector4> planes)
    {
        var systems = ParticleSystem.All;
        if (systems.Count == 0) return;
        var right = cam.transform.right;
        var up = cam.transform.up;
        Rlgl.DisableDepthMask();
        foreach (var ps in systems)
        {
            if (ps.particleCount == 0 || (cam.cullingMask & (1 << ps.gameObject.layer)) == 0) continue;
            var m = ps.material;
            var tex = m?.GetTexture("_MainTex") is { } t ? _textures.Get(t) : _dot;
            var mul = PColor.white;
            if (m is not null)
            {
                if (m.TryGetColor("_Color", out var c)) mul *= c;
                if (m.TryGetColor("_TintColor", out var tint)) mul *= tint;
                if (m.TryGetFloat("_Power", out var power)) mul = new PColor(mul.r * power, mul.g * power, mul.b * power, mul.a);
            }
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetBlendMode(ps.blendMode == ParticleBlendMode.Additive ? BlendMode.Additive : BlendMode.Alpha);
            Rlgl.SetTexture(tex.Id);
            Rlgl.Begin(DrawQuads);
            foreach (ref readonly var p in ps.Particles)
            {
                var pos = ps.WorldPositionOf(p);
                float half = ps.SizeOf(p) * 0.5f;
                if (!ViewMath.SphereVisible(planes, pos, half * 1.5f)) continue;
                var col = ps.ColorOf(p) * mul;
                Rlgl.Color4ub(SceneRenderer.Byte(col.r), SceneRenderer.Byte(col.g), SceneRenderer.Byte(col.b), SceneRenderer.Byte(col.a));
                float rad = p.rotation * MathF.PI / 180f;
                var r = (right * MathF.Cos(rad) + up * MathF.Sin(rad)) * half;
                var u = (up * MathF.Cos(rad) - right * MathF.Sin(rad)) * half;
                Corner(pos - r - u, 0, 0);
                Corner(pos + r - u, 1, 0);
                Corner(pos + r + u, 1, 1);
                Corner(pos - r + u, 0, 1);
                _stats.Triangles += 2;
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
            Rlgl.DrawRenderBatchActive();
            _stats.DrawCalls++;
        }
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
    }

    /// <summary>Past this distance (m) a glow covers a pixel or two and the fog has taken it anyway.</summary>
    private const float HaloReach = 400f;

    /// <summary>
    /// The glows round halos and, at night, round the lamps and headlights, in one additive batch:
    /// depth-tested so walls and cars hide them, drawn a little towards the eye so the part that
    /// sits inside its own lamp's glass still shows.
    /// </summary>
    public void DrawHalos(PCamera cam, ReadOnlySpan<Vector4> planes)
    {
        if (!RenderSettings.halos) return;
        var halos = Halo.All;
        var lights = RenderSettings.nightMode ? Light.All : null;
        if (halos.Count == 0 && (lights is null || lights.Count == 0)) return;
        var eye = cam.transform.position;
        var right = cam.transform.right;
        var up = cam.transform.up;
        int mask = cam.cullingMask;
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Additive);
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(_dot.Id);
        Rlgl.Begin(DrawQuads);
        for (int i = 0; i < halos.Count; i++)
        {
            var h = halos[i];
            if (h.color.a <= 0f || (mask & (1 << h.gameObject.layer)) == 0) continue;
            Glow(h.transform.position, h.size * 0.5f, h.color, eye, right, up, planes);
        }
        if (lights is not null)
            for (int i = 0; i < lights.Count; i++)
            {
                var l = lights[i];
                if (l.type == LightType.Directional || l.intensity <= 0f) continue;
                // A lamp's glow grows with its reach; a headlight's beam is long but its lamp small.
                // Kept small: a street lamp beside the camera would otherwise add a glow over a
                // quarter of the screen, and every pixel of it is blended.
                float half = l.type == LightType.Spot ? 0.45f : Math.Clamp(l.range * 0.045f, 0.3f, 1.2f);
                var c = l.color * Math.Min(l.intensity, 1.5f);
                Glow(l.transform.position, half, c with { a = 0.55f }, eye, right, up, planes);
            }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        _stats.DrawCalls++;
    }

    private void Glow(Vector3 pos, float half, PColor c, Vector3 eye, Vector3 right, Vector3 up, ReadOnlySpan<Vector4> planes)
    {
        var toEye = eye - pos;
        float dist = toEye.Length();
        if (dist > HaloReach || dist < 1e-3f || !ViewMath.SphereVisible(planes, pos, half)) return;
        pos += toEye * (MathF.Min(half * 0.8f, dist * 0.5f) / dist);
        // Additive: the alpha scales the colour added.
        Rlgl.Color4ub(SceneRenderer.Byte(c.r * c.a), SceneRenderer.Byte(c.g * c.a), SceneRenderer.Byte(c.b * c.a), 255);
        var r = right * half;
        var u = up * half;
        Corner(pos - r - u, 0, 0);
        Corner(pos + r - u, 1, 0);
        Corner(pos + r + u, 1, 1);
        Corner(pos - r + u, 0, 1);
        _stats.Triangles += 2;
    }

    /// <summary>A soft glow where the sun is, far away along <paramref name="towardsSun"/>; depth-tested so hills hide it.</summary>
    public void DrawSun(PCamera cam, Vector3 towardsSun, PColor color)
    {
        var eye = cam.transform.position;
        float far = cam.farClipPlane * 0.9f;
        var centre = eye + towardsSun * far;
        var right = cam.transform.right;
        var up = cam.transform.up;
        float glow = far * 0.12f, core = far * 0.018f;
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Additive);
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(_dot.Id);
        Rlgl.Begin(DrawQuads);
        foreach (var (size, alpha) in new[] { (glow, 0.18f), (core, 1f) })
        {
            Rlgl.Color4ub(SceneRenderer.Byte(color.r), SceneRenderer.Byte(color.g), SceneRenderer.Byte(color.b), SceneRenderer.Byte(alpha));
            Corner(centre - right * size - up * size, 0, 0);
            Corner(centre + right * size - up * size, 1, 0);
            Corner(centre + right * size + up * size, 1, 1);
            Corner(centre - right * size + up * size, 0, 1);
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.SetTexture(0);
        _stats.DrawCalls++;
    }

    private static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    public void Dispose() => Raylib.UnloadTexture(_dot);
}
