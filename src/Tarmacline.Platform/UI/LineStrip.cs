using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Rendering;

namespace Tarmacline.Platform.UI;

/// <summary>
/// A polyline drawn over the rectangle: a plot's curve, a graph's axis. Points are given as
/// fractions of the rectangle (0,0 bottom-left, 1,1 top-right), so the line follows the
/// rectangle when the layout resizes it; each segment is a band <see cref="thickness"/> canvas
/// units wide, and the whole strip goes to the drawing as one batch of triangles.
/// </summary>
public sealed class LineStrip : Graphic
{
    private Vector2[] _points = Array.Empty<Vector2>();
    private Vector2[]? _vertices, _uvs;
    private Rect _builtFor;
    private float _builtThickness;
    private Matrix4x4 _builtMatrix;

    public LineStrip() => raycastTarget = false;

    /// <summary>Width of the line in canvas units.</summary>
    public float thickness { get; set; } = 2f;

    /// <summary>The points, as fractions of the rectangle; a copy is kept. Fewer than two draw nothing.</summary>
    public IReadOnlyList<Vector2> points
    {
        get => _points;
        set
        {
            _points = value?.ToArray() ?? Array.Empty<Vector2>();
            _vertices = null;
        }
    }

    protected override void OnPopulate(UIDrawList list, Color c)
    {
        if (_points.Length < 2 || thickness <= 0f) return;
        var rect = rectTransform.rect;
        var matrix = rectTransform.localToWorldMatrix;
        // The geometry is only rebuilt when the points, the rectangle or its placement changed.
        if (_vertices is null || _builtFor != rect || _builtThickness != thickness || _builtMatrix != matrix)
        {
            Build(rect);
            _builtFor = rect;
            _builtThickness = thickness;
            _builtMatrix = matrix;
        }
        if (_vertices!.Length > 0) list.AddTriangles(_vertices, _uvs!, c);
    }

    private void Build(Rect rect)
    {
        var screen = new Vector2[_points.Length];
        for (int i = 0; i < _points.Length; i++)
        {
            var p = _points[i];
            screen[i] = LocalToScreen(new Vector2(rect.xMin + p.X * rect.width, rect.yMin + p.Y * rect.height));
        }
        // The band is as wide on screen as the thickness is on the canvas.
        float scale = (LocalToScreen(new Vector2(1f, 0f)) - LocalToScreen(Vector2.Zero)).Length();
        float half = thickness * 0.5f * (scale > 0f ? scale : 1f);
        var verts = new List<Vector2>(_points.Length * 6);
        for (int i = 0; i + 1 < screen.Length; i++)
        {
            var a = screen[i];
            var b = screen[i + 1];
            var d = b - a;
            float len = d.Length();
            if (len < 1e-4f || !float.IsFinite(len)) continue;
            d /= len;
            // Each band runs half a width past its ends so that bends leave no notch.
            var n = new Vector2(-d.Y, d.X) * half;
            var e = d * (half * 0.5f);
            var a0 = a - e - n; var a1 = a - e + n;
            var b0 = b + e - n; var b1 = b + e + n;
            verts.Add(a0); verts.Add(b0); verts.Add(b1);
            verts.Add(a0); verts.Add(b1); verts.Add(a1);
        }
        _vertices = verts.ToArray();
        _uvs = new Vector2[_vertices.Length];
    }
}
