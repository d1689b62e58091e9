/*
 * Checks the triangles that a polyline sends to the UI render queue. A test puts a LineStrip on a
 * rectangle, steps the host to have it drawn and reads the commands back through Triangles;
 * FromLine measures how far their vertices lie from the ideal line. The queue is static, so
 * Triangles sees the whole UI, not one widget.
 */
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Rendering;
using Tarmacline.Platform.UI;
using Xunit;

namespace Tarmacline.Platform.Tests.UI;

/// <summary>The polyline widget: a band of the given width along points placed as fractions of its rectangle.</summary>
[Collection("Engine")]
public class LineStripTests
{
    private static List<UIDrawCommand> Triangles() =>
        UIRenderQueue.InDrawOrder().SelectMany(l => l.Commands).Where(c => c.Kind == UIDrawKind.Triangles).ToList();

    /// <summary>Distance of <paramref name="p"/> from the infinite line through a and b.</summary>
    private static float FromLine(Vector2 p, Vector2 a, Vector2 b)
    {
        // The cross product with a unit direction gives the distance, so a and b must differ. For
        // direction (1, 0) and v = (3, 2) the result is 2.
        var d = Vector2.Normalize(b - a);
        var v = p - a;
        return MathF.Abs(v.X * d.Y - v.Y * d.X);
    }

    [Fact]
    public void Each_segment_is_a_band_as_wide_as_the_thickness_that_follows_its_rectangle()
    {
        using var host = new HeadlessHost();
        var canvas = UiKit.Canvas();
        var rt = UiKit.Rect(canvas.transform, "Plot", Vector2.Zero, new Vector2(200, 100));
        var line = rt.gameObject.AddComponent<LineStrip>();
        line.thickness = 4f;
        line.points = new[] { new Vector2(0, 0), new Vector2(0.5f, 1), new Vector2(1, 0) };
        host.Step();

        var tri = Assert.Single(Triangles());
        // Two segments, each of two triangles with three vertices, give 12. The first six belong
        // to the first segment and lie 2, half the thickness, from its centre line.
        Assert.Equal(12, tri.Vertices!.Length);
        // The rectangle spans 540-740 by 310-410 on the 1280 × 720 screen.
        var a = new Vector2(540, 310);
        var top = new Vector2(640, 410);
        foreach (var v in tri.Vertices[..6]) Assert.Equal(2f, FromLine(v, a, top), 0.01f);
        Assert.All(tri.Vertices, v => Assert.InRange(v.X, 536f, 744f));

        // Resized, the same points follow the rectangle.
        rt.sizeDelta = new Vector2(400, 100);
        host.Step();
        var wider = Assert.Single(Triangles()).Vertices!;
        foreach (var v in wider[..6]) Assert.Equal(2f, FromLine(v, new Vector2(440, 310), new Vector2(640, 410)), 0.01f);
    }

    /// <summary>
    /// The cases are no point, one point, the same point twice, and a NaN point that leaves only
    /// one usable.
    /// </summary>
    public static TheoryData<Vector2[]> NothingToDraw => new()
    {
        Array.Empty<Vector2>(),
        new[] { new Vector2(0.5f, 0.5f) },
        new[] { new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f) },
        new[] { new Vector2(float.NaN, 0f), new Vector2(1f, 1f) },
    };

    [Theory]
    [MemberData(nameof(NothingToDraw))]
    public void Fewer_than_two_distinct_points_draw_nothing(Vector2[] points)
    {
        using var host = new HeadlessHost();
        var canvas = UiKit.Canvas();
        var line = UiKit.Rect(canvas.transform, "Plot", Vector2.Zero, new Vector2(200, 100)).gameObject.AddComponent<LineStrip>();
        line.points = points;
        // Without this step nothing would have been drawn yet, and an empty list would prove
        // nothing.
        host.Step();
        Assert.Empty(Triangles());
    }
}
