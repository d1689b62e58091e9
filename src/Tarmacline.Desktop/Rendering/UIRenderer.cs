using Raylib_cs;
using Tarmacline.Desktop.Text;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Rendering;
using PColor = Tarmacline.Platform.Mathematics.Color;

namespace Tarmacline.Desktop.Rendering;

/// <summary>
/// Draws the UI canvases over the 3D view, and those with a target texture into it. Commands are
/// in pixels from the bottom-left; raylib's 2D view runs from the top-left, so y is flipped here.
/// Clip rectangles nest by intersection.
/// </summary>
internal sealed class UIRenderer
{
    private const int DrawTriangles = 4, DrawQuads = 7;
    // GL blend factors for drawing into a texture: colour blends over what is there as on the
    // screen, alpha as a + d·(1 − a) instead of being multiplied by itself, so a canvas drawn
    // into a cleared texture keeps the coverage it was drawn with.
    private const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;
    private readonly GpuTextures _textures;
    private readonly FontSystem _fonts;
    private readonly FrameStats _stats;
    private readonly Stack<Rect> _clips = new();
    private readonly List<RenderTexture> _clearedTargets = new();
    private int _height;
    private float _scale = 1f;

    public UIRenderer(GpuTextures textures, FontSystem fonts, FrameStats stats)
    {
        _textures = textures;
        _fonts = fonts;
        _stats = stats;
    }

    /// <summary>Starts the frame's UI: words asked for last frame go into the font atlases before anything of this frame is drawn.</summary>
    public void BeginFrame()
    {
        _fonts.BeginFrame();
        _clearedTargets.Clear();
    }

    /// <summary>Draws the lists of canvases with a target texture into their targets, each cleared to transparent before its first list of the frame.</summary>
    public void DrawIntoTargets()
    {
        var lists = UIRenderQueue.InDrawOrder();
        for (int i = 0; i < lists.Count; i++)
        {
            if (lists[i].Target is not { } rt || !rt) continue;
            var list = lists[i];
            Raylib.BeginTextureMode(_textures.Target(rt));
            if (!_clearedTargets.Contains(rt))
            {
                Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
                _clearedTargets.Add(rt);
            }
            Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
            Rlgl.SetBlendMode(BlendMode.CustomSeparate);
            Begin(rt.height, 1f);
            try { Draw(list); }
            finally
            {
                End();
                Rlgl.SetBlendMode(BlendMode.Alpha);
                Raylib.EndTextureMode();
                rt.MarkDrawn();
            }
        }
    }

    /// <summary>Draws the screen's lists in order (those with a target are drawn by <see cref="DrawIntoTargets"/>).</summary>
    public void DrawQueued(int screenWidth, int screenHeight) => DrawScreenLists(screenHeight, 1f, null);

    /// <summary>
    /// Draws the screen's lists for a picture <paramref name="scale"/> times the screen's size,
    /// text set at the larger size rather than magnified, leaving out the canvases named in
    /// <paramref name="leaveOut"/>.
    /// </summary>
    public void DrawScreenLists(int height, float scale, IReadOnlyCollection<string>? leaveOut)
    {
        Begin(height, scale);
        try
        {
            // By index: the queue hands out a kept list, and a foreach over it would box an enumerator.
            var lists = UIRenderQueue.InDrawOrder();
            for (int i = 0; i < lists.Count; i++)
            {
                var list = lists[i];
                if (list.Target is not null) continue;
                if (leaveOut is { Count: > 0 } && list.CanvasName is { } name && leaveOut.Contains(name)) continue;
                Draw(list);
            }
        }
        finally
        {
            End();
        }
    }

    private void Begin(int height, float scale)
    {
        _height = height;
        _scale = scale;
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
    }

    private void End()
    {
        Rlgl.DrawRenderBatchActive();
        if (_clips.Count > 0) Raylib.EndScissorMode();
        _clips.Clear();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
        _scale = 1f;
    }

    public void Draw(UIDrawList list)
    {
        var cmds = list.Commands;
        for (int i = 0; i < cmds.Count; i++)
        {
            var c = cmds[i];
            switch (c.Kind)
            {
                case UIDrawKind.Quad: Quad(c); break;
                case UIDrawKind.Triangles: Triangles(c); break;
                case UIDrawKind.Text:
                    if (!string.IsNullOrEmpty(c.Text) && c.Color.a > 0f)
                        _fonts.DrawLine(c.Text, new Vector2(c.Origin.X * _scale, _height - c.Origin.Y * _scale), c.FontSize * _scale, SceneRenderer.ToRl(c.Color));
                    break;
                case UIDrawKind.PushClip:
                    var r = c.Clip;
                    if (_clips.Count > 0) r = Intersect(_clips.Peek(), r);
                    _clips.Push(r);
                    ApplyClip(r);
                    break;
                case UIDrawKind.PopClip:
                    if (_clips.Count == 0) break;
                    _clips.Pop();
                    Rlgl.DrawRenderBatchActive();
                    if (_clips.Count > 0) ApplyClip(_clips.Peek());
                    else Raylib.EndScissorMode();
                    break;
            }
        }
    }

    private void ApplyClip(Rect r)
    {
        Rlgl.DrawRenderBatchActive();
        float s = _scale;
        int x = (int)MathF.Floor(r.xMin * s), y = (int)MathF.Floor(_height - r.yMax * s);
        int w = Math.Max(0, (int)MathF.Ceiling(r.xMax * s) - x), h = Math.Max(0, (int)MathF.Ceiling(_height - r.yMin * s) - y);
        Raylib.BeginScissorMode(x, y, w, h);
        _stats.DrawCalls++;
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.xMin, b.xMin), y0 = MathF.Max(a.yMin, b.yMin);
        float x1 = MathF.Min(a.xMax, b.xMax), y1 = MathF.Min(a.yMax, b.yMax);
        return Rect.MinMaxRect(x0, y0, MathF.Max(x0, x1), MathF.Max(y0, y1));
    }

    private void Quad(in UIDrawCommand c)
    {
        if (c.Color.a <= 0f) return;
        var tex = _textures.Get(c.Texture);
        // rlgl starts a new draw with the default texture when the primitive kind changes, so the texture is set after Begin.
        Rlgl.Begin(DrawQuads);
        Rlgl.SetTexture(tex.Id);
        Color(c.Color);
        var uv = c.Uv;
        // Corners go in bottom-left, top-left, top-right, bottom-right order (raylib's own quad order).
        Vertex(c.P0, uv.xMin, uv.yMin);
        Vertex(c.P3, uv.xMin, uv.yMax);
        Vertex(c.P2, uv.xMax, uv.yMax);
        Vertex(c.P1, uv.xMax, uv.yMin);
        Rlgl.End();
        Rlgl.SetTexture(0);
        _stats.Triangles += 2;
    }

    private void Triangles(in UIDrawCommand c)
    {
        if (c.Vertices is null || c.Uvs is null || c.Color.a <= 0f) return;
        var tex = _textures.Get(c.Texture);
        Rlgl.Begin(DrawTriangles);
        Rlgl.SetTexture(tex.Id);
        Color(c.Color);
        for (int i = 0; i + 2 < c.Vertices.Length && i + 2 < c.Uvs.Length; i += 3)
        {
            Vertex(c.Vertices[i], c.Uvs[i].X, c.Uvs[i].Y);
            Vertex(c.Vertices[i + 1], c.Uvs[i + 1].X, c.Uvs[i + 1].Y);
            Vertex(c.Vertices[i + 2], c.Uvs[i + 2].X, c.Uvs[i + 2].Y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        _stats.Triangles += c.Vertices.Length / 3;
    }

    private static void Color(PColor c) => Rlgl.Color4ub(SceneRenderer.Byte(c.r), SceneRenderer.Byte(c.g), SceneRenderer.Byte(c.b), SceneRenderer.Byte(c.a));

    private void Vertex(Vector2 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X * _scale, _height - p.Y * _scale);
    }
}
