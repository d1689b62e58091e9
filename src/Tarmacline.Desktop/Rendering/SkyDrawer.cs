using Raylib_cs;
using Tarmacline.Platform.Rendering;
using PCamera = Tarmacline.Platform.Rendering.Camera;
using PColor = Tarmacline.Platform.Mathematics.Color;

namespace Tarmacline.Desktop.Rendering;

/// <summary>
/// The sky as a screen-covering grid at the far plane, so it fills only what the opaque surfaces
/// left empty. Its gradient is worked out per grid point on the CPU, so the pixels only blend
/// vertex colours (a shaded full-screen pass is costly on software renderers); the grid lives on
/// the GPU and only its colours go up each frame.
/// </summary>
internal sealed unsafe class SkyDrawer : IDisposable
{
    private const int Columns = 24, Rows = 16;
    private const int Vertices = (Columns + 1) * (Rows + 1);
    public const int Triangles = Columns * Rows * 2;

    private readonly byte[] _colors = new byte[Vertices * 4];
    private Raylib_cs.Mesh _grid;

    public SkyDrawer()
    {
        _grid = new Raylib_cs.Mesh(Vertices, Triangles);
        _grid.AllocVertices();
        _grid.AllocColors();
        _grid.AllocIndices();
        float* p = (float*)_grid.Vertices;
        for (int r = 0; r <= Rows; r++)
            for (int c = 0; c <= Columns; c++)
            {
                // Clip space, at the far plane.
                int i = (r * (Columns + 1) + c) * 3;
                p[i] = c / (float)Columns * 2f - 1f;
                p[i + 1] = r / (float)Rows * 2f - 1f;
                p[i + 2] = 1f;
            }
        ushort* ix = (ushort*)_grid.Indices;
        int k = 0;
        for (int r = 0; r < Rows; r++)
            for (int c = 0; c < Columns; c++)
            {
                ushort a = (ushort)(r * (Columns + 1) + c), b = (ushort)(a + 1), d = (ushort)(a + Columns + 1), e = (ushort)(d + 1);
                ix[k++] = a; ix[k++] = b; ix[k++] = e;
                ix[k++] = a; ix[k++] = e; ix[k++] = d;
            }
        Raylib.UploadMesh(ref _grid, true);
    }

    /// <summary>Draws the gradient for the camera with the sky program (depth tested, not written, both faces).</summary>
    public void Draw(PCamera cam, float aspect, GpuProgram program)
    {
        var t = cam.transform;
        Vector3 right = t.right, up = t.up, forward = t.forward;
        float tanY = cam.orthographic ? 0.001f : MathF.Tan(Math.Clamp(cam.fieldOfView, 1f, 179f) * MathF.PI / 360f);
        float tanX = tanY * aspect;
        var top = RenderSettings.skyColorTop;
        var horizon = RenderSettings.skyColorHorizon;
        var bottom = RenderSettings.skyColorBottom;
        for (int r = 0; r <= Rows; r++)
            for (int c = 0; c <= Columns; c++)
            {
                float nx = c / (float)Columns * 2f - 1f, ny = r / (float)Rows * 2f - 1f;
                var dir = Vector3.Normalize(forward + right * (nx * tanX) + up * (ny * tanY));
                float e = dir.Y;
                var col = e >= 0f ? PColor.Lerp(horizon, top, MathF.Pow(e, 0.6f)) : PColor.Lerp(horizon, bottom, MathF.Pow(-e, 0.4f));
                int i = (r * (Columns + 1) + c) * 4;
                _colors[i] = SceneRenderer.Byte(col.r);
                _colors[i + 1] = SceneRenderer.Byte(col.g);
                _colors[i + 2] = SceneRenderer.Byte(col.b);
                _colors[i + 3] = 255;
            }
        fixed (byte* colors = _colors) Raylib.UpdateMeshBuffer(_grid, Raylib_cs.Mesh.VboIdIndexColors, colors, _colors.Length, 0);

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableShader(program.Shader.Id);
        Rlgl.EnableVertexArray(_grid.VaoId);
        Rlgl.DrawVertexArrayElements(0, Triangles * 3, null);
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose() => Raylib.UnloadMesh(_grid);
}
