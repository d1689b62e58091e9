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
        public MaterialSurface Surface;
        public SurfaceKind Kind;
        /// <summary>What the material asks of its program (texture, matte, scratches); lights and instancing are added per draw.</summary>
        public ShaderVariant Variant;
        public Matrix4x4 World;
        public float Distance;
        public int SortOrder;
        /// <summary>World-space bounding sphere, for choosing the lights that reach it.</summary>
        public Vector3 Center;
        public float Radius;
    }

    private readonly ShaderLibrary _shaders = new();
    private readonly Dictionary<PMesh, GpuMesh> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<SkinnedMeshRenderer, GpuMesh> _skinned = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<PMaterial, MaterialSurface> _surfaces = new(ReferenceEqualityComparer.Instance);
    private readonly List<DrawItem> _opaque = new(), _blended = new();
    private readonly PMaterial _fallback = new("Lit") { name = "Default" };
    private readonly Vector4[] _planes = new Vector4[6];
    private readonly Vector4[] _lightPos = new Vector4[16], _lightCol = new Vector4[16], _lightDir = new Vector4[16];
    private readonly LightPicker _lights = new();
    private readonly GpuFlush _flush = new();
    private readonly SkyDrawer _sky = new();
    private (Vector3 center, float radius)[] _spheres = new (Vector3, float)[256];
    private readonly ParticleDrawer _particles;
    private Matrix4x4[] _instances = new Matrix4x4[256];
    private int _frame;
    private Matrix4x4 _viewProjection;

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
        if (!AnyDrawsToScreen(cams)) Raylib.ClearBackground(ToRl(RenderSettings.skyColorHorizon * 0.25f + PColor.black * 0.75f));
        float scale = RenderScale();
        if (scale < 1f && AnyDrawsToScreen(cams))
        {
            RenderCamerasScaled(cams, screenWidth, screenHeight, scale);
            return;
        }
        for (int i = 0; i < cams.Count; i++)
        {
            var cam = cams[i];
            try { RenderCamera(cam, screenWidth, screenHeight); }
            catch (Exception e) { Tarmacline.Platform.Diagnostics.Debug.LogException(e); }
        }
        // The world's last draws get shaded while the UI is laid out and submitted.
        _flush.Now();
    }

    /// <summary>The quality level's share of the screen the world is drawn at; anything unsound draws it full size.</summary>
    private static float RenderScale()
    {
        float s = QualityLevels.Current.RenderScale;
        return float.IsFinite(s) && s < 0.99f ? Math.Max(s, 0.25f) : 1f;
    }

    private RenderTexture2D _small;

    /// <summary>
    /// The screen's cameras drawn into a smaller picture, then stretched over the screen (the
    /// UI comes after, at full size): on a software renderer the pixels shaded are most of a
    /// frame, and this shades <paramref name="scale"/>² of them.
    /// </summary>
    private void RenderCamerasScaled(IReadOnlyList<PCamera> cams, int screenWidth, int screenHeight, float scale)
    {
        int w = Math.Max(1, (int)MathF.Round(screenWidth * scale)), h = Math.Max(1, (int)MathF.Round(screenHeight * scale));
        if (_small.Id == 0 || _small.Texture.Width != w || _small.Texture.Height != h)
        {
            if (_small.Id != 0) Raylib.UnloadRenderTexture(_small);
            _small = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(_small.Texture, TextureFilter.Bilinear);
        }
        bool cleared = false;
        for (int i = 0; i < cams.Count; i++)
        {
            var cam = cams[i];
            bool toScreen = cam.targetTexture is null;
            if (toScreen)
            {
                Raylib.BeginTextureMode(_small);
                if (!cleared) Raylib.ClearBackground(ToRl(RenderSettings.skyColorHorizon * 0.25f + PColor.black * 0.75f));
                cleared = true;
            }
            try { RenderCamera(cam, toScreen ? w : screenWidth, toScreen ? h : screenHeight, toScreen ? scale : 1f); }
            catch (Exception e) { Tarmacline.Platform.Diagnostics.Debug.LogException(e); }
            if (toScreen) Raylib.EndTextureMode();
        }
        // Copied, not blended: what the world left in the picture's alpha is no coverage.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(_small.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, screenWidth, screenHeight), System.Numerics.Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        _flush.Now();
    }

    private static bool AnyDrawsToScreen(IReadOnlyList<PCamera> cams)
    {
        for (int i = 0; i < cams.Count; i++)
            if (cams[i].targetTexture is null) return true;
        return false;
    }

    /// <summary>
    /// The enabled cameras that draw to the screen, again, into the bound target of
    /// <paramref name="scale"/> times the screen's size (a screen capture): rendered at that
    /// size, not magnified. Cameras with their own target already drew this frame.
    /// </summary>
    public void RenderScreenCameras(int width, int height, int scale)
    {
        var cams = PCamera.allCameras;
        if (!AnyDrawsToScreen(cams)) Raylib.ClearBackground(ToRl(RenderSettings.skyColorHorizon * 0.25f + PColor.black * 0.75f));
        for (int i = 0; i < cams.Count; i++)
        {
            var cam = cams[i];
            if (cam.targetTexture is not null) continue;
            try { RenderCamera(cam, width, height, scale); }
            catch (Exception e) { Tarmacline.Platform.Diagnostics.Debug.LogException(e); }
        }
        _flush.Now();
    }

    /// <summary>One camera drawn when the game asks for it, enabled or not, into its target (else the screen).</summary>
    public void RenderOnDemand(PCamera cam, int screenWidth, int screenHeight)
    {
        try { RenderCamera(cam, screenWidth, screenHeight); }
        catch (Exception e) { Tarmacline.Platform.Diagnostics.Debug.LogException(e); }
        _flush.Now();
    }

    /// <param name="scale">Screen pixels to output pixels for a camera without a target (a capture larger than the screen).</param>
    private void RenderCamera(PCamera cam, int screenWidth, int screenHeight, float scale = 1f)
    {
        var rt = cam.targetTexture;
        int fullW = rt?.width ?? screenWidth, fullH = rt?.height ?? screenHeight;
        if (rt is not null) Raylib.BeginTextureMode(Textures.Target(rt));
        var pr = cam.pixelRect;
        float s = rt is null ? scale : 1f;
        int vx = (int)(pr.x * s), vy = (int)(pr.y * s), vw = Math.Max(1, (int)(pr.width * s)), vh = Math.Max(1, (int)(pr.height * s));
        // A camera filling the screen fills the scaled picture to its last pixel, whatever the rounding.
        if (rt is null && s != MathF.Floor(s))
        {
            if (vx + vw >= fullW - 1) vw = fullW - vx;
            if (vy + vh >= fullH - 1) vh = fullH - vy;
        }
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
                // The sky is drawn after the opaque surfaces, only where they left the far depth.
                ClearDepthOnly();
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

        _viewProjection = view * proj;
        ViewMath.Planes(_viewProjection, _planes);
        var eye = cam.transform.position;
        Collect(cam, eye);
        SetFrameUniforms(eye);

        Rlgl.DisableColorBlend();
        DrawOpaque();
        if (cam.clearFlags == CameraClearFlags.Skybox) DrawSky(cam, aspect);
        Rlgl.EnableColorBlend();
        DrawBlended();
        Rlgl.DisableBackfaceCulling();
        _particles.Draw(cam, _planes);
        _particles.DrawHalos(cam, _planes);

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
        }
    }

    private static void ClearDepthOnly()
    {
        // glClear honours the colour mask, which makes this a depth-only clear.
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
    }

    /// <summary>The sky where the opaque surfaces left the far depth, then the sun sprite on it.</summary>
    private void DrawSky(PCamera cam, float aspect)
    {
        var program = _shaders.Sky;
        if (program.Valid) _sky.Draw(cam, aspect, program);
        var sun = RenderSettings.ActiveSun;
        if (RenderSettings.skySunDisc && sun is not null && !RenderSettings.nightMode && !cam.orthographic)
            _particles.DrawSun(cam, -sun.transform.forward, sun.color * Math.Clamp(sun.intensity, 0f, 1.5f));
        Rlgl.SetTexture(0);
        Stats.DrawCalls++;
        Stats.Triangles += SkyDrawer.Triangles;
    }


    /// <summary>
    /// The share of the fog's distances the world is drawn to: a quality level's detail bias
    /// below 1 brings the fog in by that much and leaves out what lies wholly past its end, where
    /// only fog would show. Levels at 1 and above draw as far as the camera sees.
    /// </summary>
    private static float DrawDistanceShare()
    {
        float b = QualityLevels.lodBias;
        return RenderSettings.fog && float.IsFinite(b) && b > 0f && b < 1f ? Math.Max(b, 0.25f) : 1f;
    }

    /// <summary>This camera's share of the fog's distances, and past what distance (metres, to a surface's nearest point) nothing is drawn.</summary>
    private float _drawShare = 1f, _reach = float.PositiveInfinity;

    private bool InReach(Vector3 center, float radius) => Vector3.Distance(center, _eye) - radius <= _reach;

    private void Collect(PCamera cam, Vector3 eye)
    {
        _drawShare = DrawDistanceShare();
        _reach = _drawShare < 1f ? RenderSettings.fogEndDistance * _drawShare : float.PositiveInfinity;
        _eye = eye;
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
            float radius = gm.Radius * ViewMath.MaxScale(world) + 0.01f;
            if (!ViewMath.SphereVisible(_planes, center, radius) || !InReach(center, radius)) continue;
            var mats = r.sharedMaterials;
            var mat = mats.Length > 0 && mats[0] is { } m0 && m0 ? m0 : _fallback;
            var surface = SurfaceOf(mat);
            var item = new DrawItem { Mesh = gm, Material = mat, Surface = surface, Kind = surface.Kind, Variant = VariantOf(surface), World = world, Distance = Vector3.DistanceSquared(center, eye), SortOrder = r.sortingOrder, Center = center, Radius = radius };
            (surface.Blended ? _blended : _opaque).Add(item);
        }
        _opaque.Sort(static (a, b) =>
        {
            // As numbers: an enum's CompareTo takes an object and would box both sides.
            int c = ((int)a.Kind).CompareTo((int)b.Kind);
            if (c != 0) return c;
            c = ((int)a.Variant).CompareTo((int)b.Variant);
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

    /// <summary>The material's drawing values, worked out again only after the material changed.</summary>
    internal MaterialSurface SurfaceOf(PMaterial m)
    {
        if (!_surfaces.TryGetValue(m, out var s)) _surfaces[m] = s = new MaterialSurface();
        s.Refresh(m);
        s.LastUsedFrame = _frame;
        return s;
    }

    private ShaderVariant VariantOf(MaterialSurface s) =>
        s.Variant | (Textures.Get(s.MainTexture).Id != Textures.White.Id ? ShaderVariant.Textured : ShaderVariant.None);

    /// <summary>
    /// The program for a draw, made ready: this camera's values set the first time it is used,
    /// and the material's values whenever it last drew another material.
    /// </summary>
    private GpuProgram Use(SurfaceKind kind, ShaderVariant variant, PMaterial m)
    {
        var p = _shaders.Get(kind, variant);
        if (p.Pass != _pass)
        {
            SetPassUniforms(p);
            p.Pass = _pass;
            p.BoundMaterial = null;
            p.LightMask = NoLights;
        }
        if (!ReferenceEquals(p.BoundMaterial, m))
        {
            BindMaterial(p, m);
            p.BoundMaterial = m;
        }
        return p;
    }

    /// <summary>The lights reaching a sphere, for the kinds lamps light.</summary>
    private ulong LightsFor(SurfaceKind kind, Vector3 center, float radius) =>
        _lights.Count > 0 && kind is SurfaceKind.Lit or SurfaceKind.CarBody ? _lights.Pick(center, radius) : 0UL;

    private GpuMesh MeshFor(PMesh m)
    {
        if (_meshes.TryGetValue(m, out var g) && g.Revision == m.Revision)
        {
            g.LastUsedFrame = _frame;
            return g;
        }
        if (g is not null && g.TryRewrite(m))
        {
            g.Revision = m.Revision;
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
        foreach (var (k, s) in _surfaces.ToArray())
            if (_frame - s.LastUsedFrame > 600 || !k) _surfaces.Remove(k);
    }

    private void SetFrameUniforms(Vector3 eye)
    {
        _pass++;
        var sun = RenderSettings.ActiveSun;
        _sunDir = sun is null ? Vector3.UnitY : -sun.transform.forward;
        _sunColor = sun is null ? Vector3.Zero : Rgb(sun.color) * sun.intensity;
        _ambient = Rgb(RenderSettings.ambientLight) * RenderSettings.ambientIntensity;
        _fogParams = new Vector3(RenderSettings.fogStartDistance * _drawShare, RenderSettings.fogEndDistance * _drawShare, RenderSettings.fog ? 1f : 0f);
        GatherLights(eye);
    }

    private int _pass;
    private Vector3 _sunDir, _sunColor, _ambient, _fogParams, _eye;

    /// <summary>This camera's values, for a program's first draw under it. The lights go with each draw (UseLights).</summary>
    private void SetPassUniforms(GpuProgram p)
    {
        p.Set("viewPos", _eye);
        p.Set("fogColor", Rgb(RenderSettings.fogColor));
        p.Set("fogParams", _fogParams);
        if (p.Kind is not (SurfaceKind.Lit or SurfaceKind.CarBody)) return;
        p.Set("sunDir", _sunDir);
        p.Set("sunColor", _sunColor);
        p.Set("ambient", _ambient);
        p.Set("skyTop", Rgb(RenderSettings.skyColorTop));
        p.Set("skyHorizon", Rgb(RenderSettings.skyColorHorizon));
    }

    /// <summary>Never a real selection (one has at most 16 lights), so the next draw always sets its lights.</summary>
    private const ulong NoLights = ulong.MaxValue;

    /// <summary>
    /// The frame's point and spot lights at night; a light whose whole range lies outside the
    /// view (behind the camera, off to a side) cannot light a visible pixel, so it is left out.
    /// </summary>
    private void GatherLights(Vector3 eye)
    {
        _lights.Clear();
        _lights.MaxPerSurface = Math.Clamp(RenderSettings.maxPointLights, 0, _lightPos.Length);
        if (RenderSettings.nightMode)
        {
            var all = Light.All;
            for (int i = 0; i < all.Count; i++)
            {
                var l = all[i];
                if (l.type == LightType.Directional || !l.isActiveAndEnabled || l.intensity <= 0f) continue;
                var pos = l.transform.position;
                float range = MathF.Max(0.01f, l.range);
                if (!ViewMath.SphereVisible(_planes, pos, range)) continue;
                float cone = l.type == LightType.Spot ? MathF.Cos(Math.Clamp(l.spotAngle, 1f, 179f) * MathF.PI / 360f) : -2f;
                _lights.Add(new Vector4(pos, range), new Vector4(Rgb(l.color) * l.intensity, cone), new Vector4(l.transform.forward, 0f), eye);
            }
        }
        _lights.Seal();
    }

    /// <summary>Gives a lit program the lights of one draw, unless it already has exactly those.</summary>
    private void UseLights(GpuProgram p, ulong mask)
    {
        if (p.LightMask == mask || p.Loc("lightCount") < 0) return;
        p.LightMask = mask;
        int count = _lights.Fill(mask, _lightPos, _lightCol, _lightDir);
        // What the programs take per lamp and pixel with no division: 1 / range², and the cone as
        // t = cos·slope + offset, which runs 0..1 from its edge to a quarter of the way in.
        for (int i = 0; i < count; i++)
        {
            _lightPos[i].W = 1f / (_lightPos[i].W * _lightPos[i].W);
            float edge = _lightCol[i].W;
            bool spot = edge > -1.5f;
            float slope = spot ? 1f / MathF.Max(0.25f * (1f - edge), 1e-4f) : 0f;
            _lightDir[i].W = slope;
            _lightCol[i].W = spot ? -edge * slope : 1f;
        }
        p.Set("lightCount", count);
        p.SetArray("lightPosRange", _lightPos, count);
        p.SetArray("lightColorCone", _lightCol, count);
        p.SetArray("lightDirs", _lightDir, count);
    }

    private readonly List<(int start, int count, float distance)> _runs = new();

    /// <summary>
    /// Draws the opaque list in runs of one mesh and material (instanced when long enough),
    /// nearest run first so hidden pixels fail the depth test before they are shaded.
    /// </summary>
    private void DrawOpaque()
    {
        _runs.Clear();
        for (int i = 0; i < _opaque.Count;)
        {
            var it = _opaque[i];
            int run = 1;
            float near = it.Distance;
            while (i + run < _opaque.Count && ReferenceEquals(_opaque[i + run].Mesh, it.Mesh) && ReferenceEquals(_opaque[i + run].Material, it.Material))
            {
                near = MathF.Min(near, _opaque[i + run].Distance);
                run++;
            }
            _runs.Add((i, run, near));
            i += run;
        }
        _runs.Sort(static (a, b) => a.distance.CompareTo(b.distance));
        foreach (var (i, run, _) in _runs)
        {
            var it = _opaque[i];
            if (run >= 3 && it.Kind is SurfaceKind.Lit or SurfaceKind.Unlit)
            {
                EndMeshDraws();
                DrawInstanced(i, run);
            }
            else for (int k = 0; k < run; k++) DrawItemNow(_opaque[i + k]);
        }
        EndMeshDraws();
    }

    /// <summary>One mesh and material at several places in one call per part.</summary>
    private void DrawInstanced(int start, int run)
    {
        var it = _opaque[start];
        if (_instances.Length < run) _instances = new Matrix4x4[Math.Max(run, _instances.Length * 2)];
        if (_spheres.Length < run) _spheres = new (Vector3, float)[_instances.Length];
        for (int k = 0; k < run; k++)
        {
            var inst = _opaque[start + k];
            _instances[k] = Matrix4x4.Transpose(inst.World);
            _spheres[k] = (inst.Center, inst.Radius);
        }
        ulong lights = _lights.Count > 0 && it.Kind == SurfaceKind.Lit ? _lights.PickAny(_spheres.AsSpan(0, run)) : 0UL;
        var program = Use(it.Kind, it.Variant | ShaderVariant.Instanced | (lights != 0 ? ShaderVariant.PointLights : 0), it.Material);
        if (lights != 0) UseLights(program, lights);
        foreach (var part in it.Mesh.Parts)
        {
            Raylib.DrawMeshInstanced(part, program.Material, _instances, run);
            Stats.DrawCalls++;
            Stats.Triangles += (long)part.TriangleCount * run;
            _flush.Submitted((long)part.TriangleCount * run);
        }
    }

    private void DrawBlended()
    {
        Rlgl.DisableDepthMask();
        foreach (var it in _blended)
        {
            Rlgl.SetBlendMode(it.Surface.Additive ? BlendMode.Additive : BlendMode.Alpha);
            DrawItemNow(it);
        }
        EndMeshDraws();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
    }

    /// <summary>Beyond this distance (metres, to its nearest point) a cell covers few pixels and may share its neighbours' lamps.</summary>
    private const float SharedLampDistance = 100f;

    /// <summary>
    /// Draws an item; a mesh cut into cells draws the cells in view, in runs (see <see cref="CellRun"/>),
    /// each lit by the lamps that reach it.
    /// </summary>
    private void DrawItemNow(in DrawItem it)
    {
        var cells = it.Mesh.Cells;
        if (cells.Count == 1)
        {
            var only = cells[0];
            DrawCells(it, only.Part, only.FirstIndex, only.IndexCount, LightsFor(it.Kind, it.Center, it.Radius));
            return;
        }
        float scale = ViewMath.MaxScale(it.World);
        var run = new CellRun();
        for (int i = 0; i < cells.Count; i++)
        {
            var c = cells[i];
            var center = Vector3.Transform(c.Center, it.World);
            float radius = c.Radius * scale + 0.01f;
            if (!ViewMath.SphereVisible(_planes, center, radius) || !InReach(center, radius)) continue;
            ulong lights = LightsFor(it.Kind, center, radius);
            bool far = Vector3.Distance(center, _eye) - radius > SharedLampDistance;
            if (run.TryJoin(c, lights, far, _lights.MaxPerSurface)) continue;
            if (!run.IsEmpty) DrawCells(it, run.Part, run.FirstIndex, run.IndexCount, run.Lights);
            run.Start(c, lights);
        }
        if (!run.IsEmpty) DrawCells(it, run.Part, run.FirstIndex, run.IndexCount, run.Lights);
    }

    private void DrawCells(in DrawItem it, int part, int firstIndex, int indexCount, ulong lights)
    {
        var program = Use(it.Kind, it.Variant | (lights != 0 ? ShaderVariant.PointLights : 0), it.Material);
        if (lights != 0) UseLights(program, lights);
        DrawRange(it.Mesh.Parts[part], program, it.World, firstIndex, indexCount);
        Stats.DrawCalls++;
        Stats.Triangles += indexCount / 3;
        _flush.Submitted(indexCount / 3);
    }

    /// <summary>
    /// raylib's DrawMesh for a run of a mesh's indices: the same matrices (model, normal and
    /// model-view-projection, from the camera's view and projection), the albedo map on unit 0.
    /// </summary>
    private void DrawRange(in Raylib_cs.Mesh mesh, GpuProgram p, in Matrix4x4 world, int firstIndex, int indexCount)
    {
        int* locs = p.Shader.Locs;
        Rlgl.EnableShader(p.Shader.Id);
        int model = locs[(int)ShaderLocationIndex.MatrixModel], normal = locs[(int)ShaderLocationIndex.MatrixNormal];
        int mvp = locs[(int)ShaderLocationIndex.MatrixMvp], albedo = locs[(int)ShaderLocationIndex.MapAlbedo];
        if (model != -1) Rlgl.SetUniformMatrix(model, Matrix4x4.Transpose(world));
        // raylib's normal matrix is the inverse transpose of its (column-vector) model matrix, which is this one's inverse.
        if (normal != -1) Rlgl.SetUniformMatrix(normal, Matrix4x4.Invert(world, out var inverse) ? inverse : Matrix4x4.Identity);
        if (mvp != -1) Rlgl.SetUniformMatrix(mvp, Matrix4x4.Transpose(world * _viewProjection));
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(p.Material.Maps[(int)MaterialMapIndex.Albedo].Texture.Id);
        if (albedo != -1)
        {
            int unit = 0;
            Rlgl.SetUniform(albedo, &unit, (int)ShaderUniformDataType.Int, 1);
        }
        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.DrawVertexArrayElements(firstIndex, indexCount, null);
    }

    /// <summary>
    /// Unbinds what <see cref="DrawRange"/> leaves bound. Draws in a row keep their program, texture
    /// and vertex array: binding the same one again costs nothing, but unbinding between draws
    /// made the driver check its whole state again at every draw. Called after each row of draws,
    /// before anything else (raylib's own drawing, a mesh upload) can see a vertex array bound.
    /// </summary>
    private static void EndMeshDraws()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    private void BindMaterial(GpuProgram p, PMaterial m)
    {
        var tex = SurfaceOf(m).MainTexture;
        p.Material.Maps[(int)MaterialMapIndex.Albedo].Texture = Textures.Get(tex);
        p.Material.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color(255, 255, 255, 255);
        p.Set("baseColor", (Vector4)m.GetColor("_Color"));
        p.Set("uvTransform", new Vector4(m.mainTextureScale, m.mainTextureOffset.X, m.mainTextureOffset.Y));
        switch (SurfaceOf(m).Kind)
        {
            case SurfaceKind.Unlit:
                p.Set("tintColor", m.TryGetColor("_TintColor", out var tint) ? (Vector4)tint : Vector4.One);
                p.Set("power", m.TryGetFloat("_Power", out var power) ? power : 1f);
                break;
            case SurfaceKind.CarBody:
                p.Set("scratch", new Vector3(MaterialSurface.Scratch(m, "Color_2"), MaterialSurface.Scratch(m, "Color_3"), MaterialSurface.Scratch(m, "Color_4")));
                p.Set("smoothness", MaterialSurface.Smoothness(m, 0.85f));
                break;
            case SurfaceKind.Lit:
                p.Set("smoothness", MaterialSurface.Smoothness(m, 0f));
                break;
        }
    }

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
        _sky.Dispose();
        if (_small.Id != 0) Raylib.UnloadRenderTexture(_small);
        Textures.Dispose();
        _shaders.Dispose();
    }
}
