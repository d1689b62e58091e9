using Raylib_cs;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Rendering;
using PMesh = Tarmacline.Platform.Rendering.Mesh;
using PMaterial = Tarmacline.Platform.Rendering.Material;
using PCamera = Tarmacline.Platform.Rendering.Camera;
using PColor = Tarmacline.Platform.Mathematics.Color;

namespace Tarmacline.Desktop.Rendering;

/// <summary>
/// Draws the engine's cameras: for each, in depth order, its clear or sky, the opaque surfaces
/// sorted by program, material and mesh (repeated mesh+material pairs in one instanced call),
/// then the blended surfaces far to near, then the particles.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private struct DrawItem
    {
        public GpuMesh Mesh;
        public PMaterial Material;
        public GpuProgram Program;
        public Matrix4x4 World;
        public float Distance;
        public int SortOrder;
    }

    private readonly ShaderLibrary _shaders = new();
    private readonly Dictionary<PMesh, GpuMesh> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<SkinnedMeshRenderer, GpuMesh> _skinned = new(ReferenceEqualityComparer.Instance);
    private readonly List<DrawItem> _opaque = new(), _blended = new();
    private readonly PMaterial _fallback = new("Lit") { name = "Default" };
    private readonly Vector4[] _planes = new Vector4[6];
    private readonly Vector4[] _lightPos = new Vector4[16], _lightCol = new Vector4[16], _lightDir = new Vector4[16];
    private readonly ParticleDrawer _particles;
    private Matrix4x4[] _instances = new Matrix4x4[256];
    private int _frame;

    public SceneRenderer(FrameStats stats)
    {
        Stats = stats;
        Textures = new GpuTextures();
        _particles = new ParticleDrawer(Textures, stats);
        _fallback.color = new PColor(0.8f, 0.8f, 0.8f);
    }

    public FrameStats Stats { get; }
    public GpuTextures Textures { get; }

    /// <summary>Draws every enabled camera; with none, the screen is cleared to the horizon colour.</summary>
    public void RenderCameras(int screenWidth, int screenHeight)
    {
        _frame++;
        Textures.BeginFrame();
        if (_frame % 300 == 0) EvictMeshes();
        var cams = PCamera.allCameras;
        if (cams.Length == 0 || cams.All(c => c.targetTexture is not null)) Raylib.ClearBackground(ToRl(RenderSettings.skyColorHorizon * 0.25f + PColor.black * 0.75f));
        foreach (var cam in cams)
        {
            try { RenderCamera(cam, screenWidth, screenHeight); }
            catch (Exception e) { Tarmacline.Platform.Diagnostics.Debug.LogException(e); }
        }
    }

    private void RenderCamera(PCamera cam, int screenWidth, int screenHeight)
    {
        var rt = cam.targetTexture;
        int fullW = rt?.width ?? screenWidth, fullH = rt?.height ?? screenHeight;
        if (rt is not null) Raylib.BeginTextureMode(Textures.Target(rt));
        var pr = cam.pixelRect;
        int vx = (int)pr.x, vy = (int)pr.y, vw = Math.Max(1, (int)pr.width), vh = Math.Max(1, (int)pr.height);
        bool partial = vx != 0 || vy != 0 || vw != fullW || vh != fullH;
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(vx, vy, vw, vh);
        if (partial)
        {
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(vx, vy, vw, vh);
        }

        float aspect = vw / (float)vh;
        var view = cam.worldToCameraMatrix;
        var proj = cam.orthographic
            ? ViewMath.Orthographic(cam.orthographicSize, aspect, cam.nearClipPlane, cam.farClipPlane)
            : ViewMath.Perspective(cam.fieldOfView, aspect, cam.nearClipPlane, cam.farClipPlane);

        switch (cam.clearFlags)
        {
            case CameraClearFlags.Skybox:
                ClearDepthOnly();
                DrawSky(cam, aspect);
                break;
            case CameraClearFlags.SolidColor:
                Rlgl.ClearColor(Byte(cam.backgroundColor.r), Byte(cam.backgroundColor.g), Byte(cam.backgroundColor.b), Byte(cam.backgroundColor.a));
                Rlgl.ClearScreenBuffers();
                break;
            case CameraClearFlags.Depth:
                ClearDepthOnly();
                break;
        }

        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(proj));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        // Engine triangles wind clockwise seen from the front; GL's front is counter-clockwise.
        Rlgl.SetCullFace(0);

        ViewMath.Planes(view * proj, _planes);
        var eye = cam.transform.position;
        Collect(cam, eye);
        SetFrameUniforms(eye);

        Rlgl.DisableColorBlend();
        DrawOpaque();
        Rlgl.EnableColorBlend();
        DrawBlended();
        Rlgl.DisableBackfaceCulling();
        _particles.Draw(cam, _planes);

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.SetCullFace(1);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        if (partial) Rlgl.DisableScissorTest();
        Rlgl.Viewport(0, 0, fullW, fullH);

        if (rt is not null)
        {
            Raylib.EndTextureMode();
            rt.MarkDrawn();
            if (rt.RequestReadBack)
            {
                Textures.ReadBack(rt);
                rt.RequestReadBack = false;
            }
        }
    }

    private static void ClearDepthOnly()
    {
        // glClear honours the colour mask, which makes this a depth-only clear.
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
    }

    private void DrawSky(PCamera cam, float aspect)
    {
        var sky = _shaders.Sky;
        var t = cam.transform;
        float tanY = MathF.Tan(Math.Clamp(cam.fieldOfView, 1f, 179f) * MathF.PI / 360f);
        var sun = RenderSettings.ActiveSun;
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginShaderMode(sky.Shader);
        sky.Set("camRight", t.right);
        sky.Set("camUp", t.up);
        sky.Set("camForward", t.forward);
        sky.Set("tanHalf", cam.orthographic ? new Vector2(0.001f * aspect, 0.001f) : new Vector2(tanY * aspect, tanY));
        sky.Set("skyTop", Rgb(RenderSettings.skyColorTop));
        sky.Set("skyHorizon", Rgb(RenderSettings.skyColorHorizon));
        sky.Set("skyBottom", Rgb(RenderSettings.skyColorBottom));
        sky.Set("sunDir", sun is null ? Vector3.UnitY : -sun.transform.forward);
        sky.Set("sunColor", sun is null ? Vector3.Zero : Rgb(sun.color) * sun.intensity);
        sky.Set("sunDisc", RenderSettings.skySunDisc && sun is not null && !RenderSettings.nightMode ? 1f : 0f);
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin(DrawQuads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.Vertex2f(-1, -1);
        Rlgl.Vertex2f(1, -1);
        Rlgl.Vertex2f(1, 1);
        Rlgl.Vertex2f(-1, 1);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Raylib.EndShaderMode();
        Rlgl.EnableBackfaceCulling();
        Stats.DrawCalls++;
        Stats.Triangles += 2;
    }

    private const int DrawQuads = 7;

    private void Collect(PCamera cam, Vector3 eye)
    {
        _opaque.Clear();
        _blended.Clear();
        var all = Renderer.AllEnabled;
        int mask = cam.cullingMask;
        for (int i = 0; i < all.Count; i++)
        {
            var r = all[i];
            if ((mask & (1 << r.gameObject.layer)) == 0) continue;
            GpuMesh? gm = r switch
            {
                MeshRenderer => r.GetComponent<MeshFilter>()?.sharedMesh is { } m && m ? MeshFor(m) : null,
                SkinnedMeshRenderer s => SkinnedFor(s),
                _ => null,
            };
            if (gm is null || gm.Parts.Count == 0) continue;
            var world = r.transform.localToWorldMatrix;
            var center = Vector3.Transform(gm.Center, world);
            if (!ViewMath.SphereVisible(_planes, center, gm.Radius * ViewMath.MaxScale(world) + 0.01f)) continue;
            var mats = r.sharedMaterials;
            var mat = mats.Length > 0 && mats[0] is { } m0 && m0 ? m0 : _fallback;
            var item = new DrawItem { Mesh = gm, Material = mat, World = world, Distance = Vector3.DistanceSquared(center, eye), SortOrder = r.sortingOrder };
            bool blended = SurfaceKinds.IsBlended(mat);
            item.Program = ProgramFor(mat, instanced: false);
            (blended ? _blended : _opaque).Add(item);
        }
        _opaque.Sort(static (a, b) =>
        {
            int c = a.Program.Shader.Id.CompareTo(b.Program.Shader.Id);
            if (c != 0) return c;
            c = a.Material.GetInstanceID().CompareTo(b.Material.GetInstanceID());
            if (c != 0) return c;
            return a.Mesh.SourceKey.CompareTo(b.Mesh.SourceKey);
        });
        _blended.Sort(static (a, b) =>
        {
            int c = a.Material.renderQueue.CompareTo(b.Material.renderQueue);
            if (c != 0) return c;
            c = a.SortOrder.CompareTo(b.SortOrder);
            return c != 0 ? c : b.Distance.CompareTo(a.Distance);
        });
    }

    private GpuProgram ProgramFor(PMaterial m, bool instanced) => SurfaceKinds.Of(m) switch
    {
        SurfaceKind.CarBody => _shaders.CarBody,
        SurfaceKind.Shadow => _shaders.Shadow,
        SurfaceKind.Unlit => instanced ? _shaders.UnlitInstanced : _shaders.Unlit,
        _ => instanced ? _shaders.LitInstanced : _shaders.Lit,
    };

    private GpuMesh MeshFor(PMesh m)
    {
        if (_meshes.TryGetValue(m, out var g) && g.Revision == m.Revision)
        {
            g.LastUsedFrame = _frame;
            return g;
        }
        g?.Dispose();
        g = GpuMesh.Upload(m);
        g.Revision = m.Revision;
        g.SourceKey = m.GetInstanceID();
        g.LastUsedFrame = _frame;
        _meshes[m] = g;
        return g;
    }

    private GpuMesh? SkinnedFor(SkinnedMeshRenderer s)
    {
        var m = s.sharedMesh;
        if (m is null || !m) return null;
        if (m.blendShapeCount == 0) return MeshFor(m);
        int rev = s.WeightsRevision * 31 + m.Revision;
        if (_skinned.TryGetValue(s, out var g) && g.Revision == rev)
        {
            g.LastUsedFrame = _frame;
            return g;
        }
        g?.Dispose();
        g = GpuMesh.Upload(m, s.BlendPositions(null), s.BlendNormals(null));
        g.Revision = rev;
        g.SourceKey = s.GetInstanceID();
        g.LastUsedFrame = _frame;
        _skinned[s] = g;
        return g;
    }

    private void EvictMeshes()
    {
        foreach (var (k, g) in _meshes.ToArray())
            if (_frame - g.LastUsedFrame > 600 || !k) { g.Dispose(); _meshes.Remove(k); }
        foreach (var (k, g) in _skinned.ToArray())
            if (_frame - g.LastUsedFrame > 600 || !k) { g.Dispose(); _skinned.Remove(k); }
    }

    private void SetFrameUniforms(Vector3 eye)
    {
        var sun = RenderSettings.ActiveSun;
        var sunDir = sun is null ? Vector3.UnitY : -sun.transform.forward;
        var sunCol = sun is null ? Vector3.Zero : Rgb(sun.color) * sun.intensity;
        var amb = Rgb(RenderSettings.ambientLight) * RenderSettings.ambientIntensity;
        var fogParams = new Vector3(RenderSettings.fogStartDistance, RenderSettings.fogEndDistance, RenderSettings.fog ? 1f : 0f);
        int count = RenderSettings.nightMode ? GatherLights(eye) : 0;
        foreach (var p in new[] { _shaders.Lit, _shaders.LitInstanced, _shaders.CarBody, _shaders.Unlit, _shaders.UnlitInstanced })
        {
            p.Set("viewPos", eye);
            p.Set("fogColor", Rgb(RenderSettings.fogColor));
            p.Set("fogParams", fogParams);
            if (p == _shaders.Unlit || p == _shaders.UnlitInstanced) continue;
            p.Set("sunDir", sunDir);
            p.Set("sunColor", sunCol);
            p.Set("ambient", amb);
            p.Set("skyTop", Rgb(RenderSettings.skyColorTop));
            p.Set("skyHorizon", Rgb(RenderSettings.skyColorHorizon));
            p.Set("lightCount", count);
            p.SetArray("lightPosRange", _lightPos, count);
            p.SetArray("lightColorCone", _lightCol, count);
            p.SetArray("lightDirs", _lightDir, count);
        }
    }

    private readonly List<Light> _lightScratch = new();

    private int GatherLights(Vector3 eye)
    {
        _lightScratch.Clear();
        foreach (var l in Light.All)
            if (l.type != LightType.Directional && l.isActiveAndEnabled && l.intensity > 0f) _lightScratch.Add(l);
        _lightScratch.Sort((a, b) => Vector3.DistanceSquared(a.transform.position, eye).CompareTo(Vector3.DistanceSquared(b.transform.position, eye)));
        int n = Math.Min(_lightScratch.Count, Math.Clamp(RenderSettings.maxPointLights, 0, 16));
        for (int i = 0; i < n; i++)
        {
            var l = _lightScratch[i];
            _lightPos[i] = new Vector4(l.transform.position, MathF.Max(0.01f, l.range));
            float cone = l.type == LightType.Spot ? MathF.Cos(Math.Clamp(l.spotAngle, 1f, 179f) * MathF.PI / 360f) : -2f;
            _lightCol[i] = new Vector4(Rgb(l.color) * l.intensity, cone);
            _lightDir[i] = new Vector4(l.transform.forward, 0f);
        }
        return n;
    }

    private void DrawOpaque()
    {
        PMaterial? bound = null;
        GpuProgram? boundProgram = null;
        for (int i = 0; i < _opaque.Count;)
        {
            var it = _opaque[i];
            int run = 1;
            while (i + run < _opaque.Count && ReferenceEquals(_opaque[i + run].Mesh, it.Mesh) && ReferenceEquals(_opaque[i + run].Material, it.Material)) run++;
            var kind = SurfaceKinds.Of(it.Material);
            bool instance = run >= 3 && kind is SurfaceKind.Lit or SurfaceKind.Unlit;
            var program = instance ? ProgramFor(it.Material, true) : it.Program;
            if (!ReferenceEquals(bound, it.Material) || !ReferenceEquals(boundProgram, program))
            {
                BindMaterial(program, it.Material);
                bound = it.Material;
                boundProgram = program;
            }
            if (instance)
            {
                if (_instances.Length < run) _instances = new Matrix4x4[Math.Max(run, _instances.Length * 2)];
                for (int k = 0; k < run; k++) _instances[k] = Matrix4x4.Transpose(_opaque[i + k].World);
                foreach (var part in it.Mesh.Parts)
                {
                    Raylib.DrawMeshInstanced(part, program.Material, _instances, run);
                    Stats.DrawCalls++;
                    Stats.Triangles += (long)part.TriangleCount * run;
                }
            }
            else
            {
                for (int k = 0; k < run; k++) DrawItemNow(_opaque[i + k], program);
            }
            i += run;
        }
    }

    private void DrawBlended()
    {
        Rlgl.DisableDepthMask();
        foreach (var it in _blended)
        {
            Rlgl.SetBlendMode(SurfaceKinds.IsAdditive(it.Material) ? BlendMode.Additive : BlendMode.Alpha);
            BindMaterial(it.Program, it.Material);
            DrawItemNow(it, it.Program);
        }
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
    }

    private void DrawItemNow(in DrawItem it, GpuProgram program)
    {
        var t = Matrix4x4.Transpose(it.World);
        foreach (var part in it.Mesh.Parts)
        {
            Raylib.DrawMesh(part, program.Material, t);
            Stats.DrawCalls++;
            Stats.Triangles += part.TriangleCount;
        }
    }

    private void BindMaterial(GpuProgram p, PMaterial m)
    {
        var tex = m.GetTexture("_MainTex") ?? m.GetTexture("_BaseMap");
        p.Material.Maps[(int)MaterialMapIndex.Albedo].Texture = Textures.Get(tex);
        p.Material.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color(255, 255, 255, 255);
        p.Set("baseColor", (Vector4)m.GetColor("_Color"));
        p.Set("uvTransform", new Vector4(m.mainTextureScale, m.mainTextureOffset.X, m.mainTextureOffset.Y));
        switch (SurfaceKinds.Of(m))
        {
            case SurfaceKind.Unlit:
                p.Set("tintColor", m.TryGetColor("_TintColor", out var tint) ? (Vector4)tint : Vector4.One);
                p.Set("power", m.TryGetFloat("_Power", out var power) ? power : 1f);
                break;
            case SurfaceKind.CarBody:
                p.Set("scratch", new Vector3(Scratch(m, "Color_2"), Scratch(m, "Color_3"), Scratch(m, "Color_4")));
                p.Set("smoothness", Smoothness(m, 0.85f));
                break;
            case SurfaceKind.Lit:
                p.Set("smoothness", Smoothness(m, 0.15f));
                break;
        }
    }

    private static float Scratch(PMaterial m, string name) => m.TryGetColor(name, out var c) ? Math.Clamp(c.r, 0f, 1f) : 0f;

    private static float Smoothness(PMaterial m, float fallback) =>
        m.TryGetFloat("_Glossiness", out var g) || m.TryGetFloat("_Smoothness", out g) ? Math.Clamp(g, 0f, 1f) : fallback;

    internal static Vector3 Rgb(PColor c) => new(c.r, c.g, c.b);
    internal static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
    internal static Raylib_cs.Color ToRl(PColor c) => new(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a));

    public void Dispose()
    {
        foreach (var g in _meshes.Values) g.Dispose();
        foreach (var g in _skinned.Values) g.Dispose();
        _meshes.Clear();
        _skinned.Clear();
        _particles.Dispose();
        Textures.Dispose();
        _shaders.Dispose();
    }
}
