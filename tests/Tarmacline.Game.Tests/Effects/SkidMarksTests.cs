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

    [Fact]
    public void A_slide_lays_joined_pieces_facing_up_on_the_road()
    {
        using var host = new HeadlessHost();
        var marks = Marks(16);
        var trail = new SkidTrail();
        Slide(marks, ref trail, 5, 0.5f);

        Assert.Equal(4, marks.Count);
        var v = marks.mesh!.vertices;
        var t = marks.mesh.triangles;
        for (int s = 0; s < 4; s++)
        {
            // Each piece starts on the edge where the one before it ended, so the mark has no gaps.
            if (s > 0)
            {
                Assert.Equal(v[(s - 1) * 4 + 1], v[s * 4]);
                Assert.Equal(v[(s - 1) * 4 + 2], v[s * 4 + 3]);
            }
            var n = Vector3.Cross(v[t[s * 6 + 1]] - v[t[s * 6]], v[t[s * 6 + 2]] - v[t[s * 6]]);
            Assert.True(n.Y > 0f, $"piece {s} faces down");
            Assert.Equal(SkidMarks.Width, Vector3.Distance(v[s * 4 + 1], v[s * 4 + 2]), 3);
            Assert.All(new[] { v[s * 4], v[s * 4 + 1] }, p => Assert.Equal(SkidMarks.Lift, p.Y, 4));
        }
    }

    [Fact]
    public void A_full_ring_overwrites_the_oldest_pieces_and_keeps_its_size()
    {
        using var host = new HeadlessHost();
        var marks = Marks(3);
        var trail = new SkidTrail();
        Slide(marks, ref trail, 6, 1f);   // five pieces into three places

        Assert.Equal(3, marks.Count);
        Assert.Equal(12, marks.mesh!.vertexCount);
        float[] ends = marks.mesh.vertices.Select(p => p.Z).ToArray();
        // Pieces 0..4 end at z = 1..5; the three kept are the newest, ending at 3, 4 and 5.
        Assert.DoesNotContain(ends, z => z < 1.5f);
        Assert.Contains(ends, z => Math.Abs(z - 5f) < 1e-4f);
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
    }
}
