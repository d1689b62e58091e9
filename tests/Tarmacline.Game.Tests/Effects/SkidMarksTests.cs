using Tarmacline.Game.Effects;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Objects;
using Xunit;

namespace Tarmacline.Game.Tests.Effects;

[Collection("Engine")]
public class SkidMarksTests
{
    private static SkidMarks Marks(int capacity)
    {
        var marks = new GameObject("Marks").AddComponent<SkidMarks>();
        marks.SetCapacity(capacity);
        return marks;
    }

    /// <summary>Lays a trail straight along +z in steps of <paramref name="step"/> metres.</summary>
    private static void Slide(SkidMarks marks, ref SkidTrail trail, int points, float step, float x = 0f, float z0 = 0f)
    {
        for (int i = 0; i < points; i++) marks.Mark(ref trail, new Vector3(x, 0f, z0 + i * step), Vector3.UnitY, 1f);
    }

    /// <summary>The laid pieces, oldest first, as their four corners (start left, end left, end right, start right).</summary>
    private static Vector3[][] Pieces(SkidMarks marks)
    {
        var v = marks.mesh!.vertices;
        return Enumerable.Range(0, marks.Count).Select(s => v[(s * 4)..(s * 4 + 4)]).ToArray();
    }

    [Fact]
    public void A_straight_slide_lays_long_joined_pieces_facing_up_on_the_road()
    {
        using var host = new HeadlessHost();
        var marks = Marks(16);
        var trail = new SkidTrail();
        Slide(marks, ref trail, 9, 0.5f);   // 0 .. 4 m

        // The first piece waits a step; then a piece runs as long as it may, and the newest reaches the tyre.
        var pieces = Pieces(marks);
        Assert.Equal(new[] { 0.5f, 0.5f + SkidMarks.MaxStep, 4f }, pieces.Select(p => MathF.Round((p[1].Z + p[2].Z) / 2f, 3)));
        var t = marks.mesh!.triangles;
        for (int s = 0; s < pieces.Length; s++)
        {
            var p = pieces[s];
            // Each piece starts on the edge where the one before it ended, so the mark has no gaps.
            if (s > 0)
            {
                Assert.Equal(pieces[s - 1][1], p[0]);
                Assert.Equal(pieces[s - 1][2], p[3]);
            }
            var v = marks.mesh.vertices;
            var n = Vector3.Cross(v[t[s * 6 + 1]] - v[t[s * 6]], v[t[s * 6 + 2]] - v[t[s * 6]]);
            Assert.True(n.Y > 0f, $"piece {s} faces down");
            Assert.Equal(SkidMarks.Width, Vector3.Distance(p[1], p[2]), 3);
            Assert.All(p, c => Assert.Equal(SkidMarks.Lift, c.Y, 4));
        }
        // Places not laid yet are empty triangles: nothing to draw there.
        Assert.All(t[(pieces.Length * 6)..], i => Assert.Equal(0, i));
    }

    [Fact]
    public void A_curve_is_laid_in_short_pieces_that_follow_it_and_the_newest_reaches_the_tyre()
    {
        using var host = new HeadlessHost();
        const float radius = 10f;
        var marks = Marks(200);
        var trail = new SkidTrail();
        var centre = new Vector3(radius, 0f, 0f);
        Vector3 On(float arc) => centre + new Vector3(-MathF.Cos(arc / radius), 0f, MathF.Sin(arc / radius)) * radius;
        for (float arc = 0f; arc <= 15f + 1e-3f; arc += 0.3f)
        {
            marks.Mark(ref trail, On(arc), Vector3.UnitY, 1f);
            // The first piece waits for a step of chord.
            if (marks.Count == 0) continue;
            // No lag behind the tyre: the newest piece ends where it is.
            var newest = Pieces(marks)[^1];
            Assert.True(Vector3.Distance((newest[1] + newest[2]) / 2f, On(arc) + Vector3.UnitY * SkidMarks.Lift) < 1e-3f, $"the mark lags the tyre at {arc} m");
        }
        var pieces = Pieces(marks);
        var straight = Marks(200);
        var line = new SkidTrail();
        Slide(straight, ref line, 51, 0.3f);
        Assert.True(pieces.Length > 2 * straight.Count, $"{pieces.Length} pieces on the curve against {straight.Count} on the straight");
        // Every piece keeps to the arc: its middle is no further off it than a hair.
        foreach (var p in pieces)
        {
            var middle = (p[0] + p[1] + p[2] + p[3]) / 4f;
            float off = Math.Abs(Vector3.Distance(middle with { Y = 0f }, centre) - radius);
            Assert.True(off < 0.02f, $"a piece strays {off:F3} m off the curve");
        }
    }

    [Fact]
    public void A_fading_slide_ends_its_piece_and_shades_from_one_strength_to_the_next()
    {
        using var host = new HeadlessHost();
        var marks = Marks(16);
        var trail = new SkidTrail();
        marks.Mark(ref trail, Vector3.Zero, Vector3.UnitY, 1f);
        marks.Mark(ref trail, new Vector3(0, 0, 0.5f), Vector3.UnitY, 1f);
        marks.Mark(ref trail, new Vector3(0, 0, 0.8f), Vector3.UnitY, 0.9f);
        Assert.Equal(2, marks.Count);
        marks.Mark(ref trail, new Vector3(0, 0, 1.1f), Vector3.UnitY, 0.5f);
        Assert.Equal(3, marks.Count);
        var c = marks.mesh!.colors32;
        // The second piece runs from full to 0.9; the third starts there and fades to a half.
        Assert.Equal(new byte[] { 255, 229, 229, 255 }, c[4..8].Select(k => k.a));
        Assert.Equal(new byte[] { 229, 127, 127, 229 }, c[8..12].Select(k => k.a));
    }

    [Fact]
    public void A_full_ring_overwrites_the_oldest_pieces_and_keeps_its_size()
    {
        using var host = new HeadlessHost();
        var marks = Marks(3);
        var trail = new SkidTrail();
        Slide(marks, ref trail, 6, 2.5f);   // five pieces, ending at 2.5, 5 ... 12.5 m, into three places

        Assert.Equal(3, marks.Count);
        Assert.Equal(12, marks.mesh!.vertexCount);
        float[] ends = marks.mesh.vertices.Select(p => p.Z).ToArray();
        // The three kept are the newest, from 5 m on.
        Assert.DoesNotContain(ends, z => z < 4.9f);
        Assert.Contains(ends, z => Math.Abs(z - 12.5f) < 1e-4f);
    }

    [Theory]
    [InlineData(0.1f, 0)]     // under a step: nothing yet
    [InlineData(5f, 0)]       // a jump (respawn, replay seek): no piece across it
    [InlineData(1f, 1)]
    public void The_distance_to_the_next_point_decides_whether_a_piece_is_laid(float distance, int pieces)
    {
        using var host = new HeadlessHost();
        var marks = Marks(8);
        var trail = new SkidTrail();
        marks.Mark(ref trail, Vector3.Zero, Vector3.UnitY, 1f);
        marks.Mark(ref trail, new Vector3(0, 0, distance), Vector3.UnitY, 1f);
        Assert.Equal(pieces, marks.Count);
    }

    [Fact]
    public void A_lifted_tyre_starts_a_new_mark_and_bad_numbers_lay_nothing()
    {
        using var host = new HeadlessHost();
        var marks = Marks(8);
        var trail = new SkidTrail();
        Slide(marks, ref trail, 3, 1f);
        trail.Lift();
        // Two metres on, within a jump's reach: the lifted tyre must not bridge the gap.
        marks.Mark(ref trail, new Vector3(0, 0, 4f), Vector3.UnitY, 1f);
        Assert.Equal(2, marks.Count);
        marks.Mark(ref trail, new Vector3(float.NaN, 0, 5f), Vector3.UnitY, 1f);
        marks.Mark(ref trail, new Vector3(0, 0, 5f), Vector3.UnitY, float.PositiveInfinity);
        Assert.Equal(2, marks.Count);
        Assert.All(marks.mesh!.vertices, p => Assert.True(float.IsFinite(p.X + p.Y + p.Z)));
        // A trail still laying a piece when the ring shrinks under it starts a new one in the new ring.
        Slide(marks, ref trail, 3, 1f, z0: 6f);
        marks.SetCapacity(1);
        marks.Mark(ref trail, new Vector3(0, 0, 8.5f), Vector3.UnitY, 1f);
        Assert.Equal(1, marks.Count);
    }
}
