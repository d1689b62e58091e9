using Tarmacline.Desktop.Text;
using Xunit;

namespace Tarmacline.Desktop.Tests;

/// <summary>How glyph pictures are placed in an atlas that grows and, at its largest, starts again (no window needed).</summary>
public class GlyphAtlasTests
{
    private static byte[] Picture(int w, int h, byte value) => Enumerable.Repeat(value, w * h).ToArray();

    private static byte[] Read(GlyphAtlas atlas, Raylib_cs.Rectangle r)
    {
        var bytes = new List<byte>();
        for (int y = (int)r.Y; y < r.Y + r.Height; y++)
            for (int x = (int)r.X; x < r.X + r.Width; x++) bytes.Add(atlas.Alpha[y * atlas.Side + x]);
        return bytes.ToArray();
    }

    [Fact]
    public void Growing_keeps_every_picture_at_its_place_and_a_full_atlas_at_its_largest_empties()
    {
        using var atlas = new GlyphAtlas(firstSide: 16, maxSide: 32);
        var placed = new List<(Raylib_cs.Rectangle where, byte value)>();
        byte value = 1;
        // 7×7 pictures with a 1-pixel gap: four a row of 32, so the 16-side atlas holds four.
        while (atlas.Growths == 0)
        {
            Assert.Equal(GlyphAtlas.Outcome.Placed, atlas.Add(Picture(7, 7, value), 7, 7, out var where));
            placed.Add((where, value++));
        }
        Assert.Equal(32, atlas.Side);
        Assert.Equal(5, placed.Count);
        Assert.Equal(placed.Count, placed.Select(p => (p.where.X, p.where.Y)).Distinct().Count());
        foreach (var (where, v) in placed) Assert.All(Read(atlas, where), b => Assert.Equal(v, b));

        // 32 × 32 holds sixteen; the seventeenth empties the atlas and goes in first.
        for (int i = placed.Count; i < 16; i++) Assert.Equal(GlyphAtlas.Outcome.Placed, atlas.Add(Picture(7, 7, 9), 7, 7, out _));
        Assert.Equal(GlyphAtlas.Outcome.PlacedAfterEmptying, atlas.Add(Picture(7, 7, 200), 7, 7, out var first));
        Assert.Equal((0f, 0f), (first.X, first.Y));
        Assert.Equal(1, atlas.Emptyings);
        Assert.Equal(7 * 7 * 200, atlas.Alpha.Sum(b => b));

        Assert.Equal(GlyphAtlas.Outcome.TooBig, atlas.Add(Picture(33, 1, 1), 33, 1, out _));
        Assert.Throws<ArgumentException>(() => atlas.Add(Picture(2, 2, 1), 3, 3, out _));
    }
}
