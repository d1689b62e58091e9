using Tarmacline.Desktop.Text;
using Xunit;

namespace Tarmacline.Desktop.Tests;

/// <summary>Words drawn whole: how their pictures are made and where they go.</summary>
public class WordAtlasTests
{
    [Fact]
    public void A_word_is_its_glyphs_at_their_places_with_overlaps_blended_alpha_over_alpha()
    {
        // A 4×1 glyph atlas: glyph A is two pixels of 255, glyph B two pixels of 128.
        byte[] atlas = [255, 255, 128, 128];
        WordAtlas.Placement[] glyphs = [new(0, 0, 2, 1, X: 3, Y: 5), new(2, 0, 2, 1, X: 4, Y: 6)];
        var pixels = WordAtlas.Compose(glyphs, atlas, 4, out int minX, out int minY, out int w, out int h);
        Assert.Equal((3, 5, 3, 2), (minX, minY, w, h));
        byte[] alpha = Enumerable.Range(0, w * h).Select(i => pixels[i * 2 + 1]).ToArray();
        Assert.Equal(new byte[] { 255, 255, 0, 0, 128, 128 }, alpha);
        Assert.All(Enumerable.Range(0, w * h), i => Assert.Equal(255, pixels[i * 2]));

        // Overlapping: 128 over 128 covers as two quads blended one after the other would.
        WordAtlas.Placement[] twice = [new(2, 0, 1, 1, 0, 0), new(2, 0, 1, 1, 0, 0)];
        var over = WordAtlas.Compose(twice, atlas, 4, out _, out _, out _, out _);
        Assert.Equal(128 + 128 * 127 / 255, over[1]);
    }

    [Fact]
    public void Shelves_take_pictures_of_about_their_height_and_a_full_atlas_refuses()
    {
        var packer = new ShelfPacker(100);
        Assert.True(packer.TryPlace(40, 20, out int x0, out int y0));
        Assert.True(packer.TryPlace(40, 18, out int x1, out int y1));
        Assert.Equal((0, 0, 41, 0), (x0, y0, x1, y1));
        // Too short for the first shelf, too wide for what is left of it: new shelves below.
        Assert.True(packer.TryPlace(30, 10, out _, out int y2));
        Assert.Equal(21, y2);
        Assert.True(packer.TryPlace(40, 20, out int x3, out int y3));
        Assert.Equal((0, 32), (x3, y3));
        Assert.False(packer.TryPlace(101, 5, out _, out _));
        Assert.True(packer.TryPlace(100, 47, out _, out _));
        Assert.False(packer.TryPlace(10, 40, out _, out _));
        packer.Clear();
        Assert.True(packer.TryPlace(10, 40, out int x4, out int y4));
        Assert.Equal((0, 0), (x4, y4));
    }

    [Fact]
    public void A_word_is_asked_for_once_a_frame_and_not_again_once_refused()
    {
        using var words = new WordAtlas();
        words.Request(20, "km/h");
        words.Request(20, "km/h");
        words.Request(24, "km/h");
        words.Request(20, new string('x', WordAtlas.MaxWordLength + 1));
        Assert.Equal([(20, "km/h"), (24, "km/h")], words.TakeRequests());
        Assert.Empty(words.TakeRequests());

        words.Refuse(20, "km/h");
        Assert.True(words.TryGet(20, "km/h".AsSpan(), out var refused));
        Assert.False(refused.Whole);
        Assert.False(words.TryGet(24, "km/h".AsSpan(), out _));
    }
}
