/*
 * Measuring or drawing text through a FontSystem puts missing characters into the glyph atlas for
 * that size, and these tests check the result both in the atlas's coverage array and in the
 * texture on the GPU. They follow the atlas through three stages: adding into free room, growing,
 * and starting again at its largest side. The last test draws a line and compares the ink on the
 * target with the ink in the atlas. All of them share one window from the class fixture, but each
 * builds its own FontSystem.
 */
using Raylib_cs;
using Tarmacline.Desktop.Text;
using Xunit;

namespace Tarmacline.Desktop.Tests;

/// <summary>New characters going into the glyph atlas of a real GL context, and drawn from it.</summary>
[Collection("Engine")]
public sealed unsafe class GlyphAtlasDrawingTests : IClassFixture<GlWindow>
{
    private const float Size = 24f;
    private const int NewChar = 0x4E2D; // 中
    private readonly GlWindow _window;

    public GlyphAtlasDrawingTests(GlWindow window) => _window = window;

    /// <summary>
    /// Skips the calling test when there is no window or no font in the chain has 中. The window is
    /// checked first, before a FontSystem is made.
    /// </summary>
    private FontSystem Fonts()
    {
        Skip.If(_window.SkipReason is not null, _window.SkipReason);
        var fonts = new FontSystem();
        Skip.IfNot(fonts.Chain.Any(f => f.HasGlyph(NewChar)), "no installed font has CJK characters (fonts-droid-fallback)");
        return fonts;
    }

    /// <summary>
    /// Code points without a picture are left out, so comparing two results shows lost glyphs as
    /// well as moved ones.
    /// </summary>
    private static Dictionary<int, Rectangle> Sources(FontSystem fonts, IEnumerable<int> codepoints)
    {
        var d = new Dictionary<int, Rectangle>();
        foreach (int cp in codepoints)
            if (fonts.TryGetGlyphSource(Size, cp, out var r)) d[cp] = r;
        return d;
    }

    /// <summary>The texture's alpha as read back from GL, against the atlas's own coverage.</summary>
    private static void AssertTextureMatchesCoverage(GlyphAtlas atlas)
    {
        var img = Raylib.LoadImageFromTexture(atlas.Texture);
        try
        {
            // The conversion fixes four bytes per pixel, which the span length and the alpha
            // offset below depend on.
            Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
            Assert.Equal((atlas.Side, atlas.Side), (img.Width, img.Height));
            // The span points into the image's unmanaged memory and is valid only until
            // UnloadImage runs in the finally block.
            var rgba = new ReadOnlySpan<byte>(img.Data, img.Width * img.Height * 4);
            // Mismatches are counted so that a failure reports one number for the whole texture.
            int wrong = 0;
            for (int i = 0; i < atlas.Alpha.Length; i++)
                if (rgba[i * 4 + 3] != atlas.Alpha[i]) wrong++;
            Assert.Equal(0, wrong);
        }
        finally
        {
            Raylib.UnloadImage(img);
        }
    }

    [SkippableFact]
    public void A_new_character_goes_into_free_room_and_the_glyphs_already_there_keep_their_place()
    {
        using var fonts = Fonts();
        fonts.MeasureLine("Speed 120 km/h", Size);
        var atlas = fonts.AtlasOf(Size)!;
        // Printable ASCII, 32 to 126.
        var latin = Enumerable.Range(32, 95).ToArray();
        var before = Sources(fonts, latin);
        uint texture = atlas.Texture.Id;
        // The measured line has far fewer distinct characters than this, so the atlas must hold
        // the Latin range beyond what was asked for. The limit stays below 95 because a character
        // such as the space may have no picture.
        Assert.True(before.Count > 90, $"only {before.Count} Latin glyphs have pictures");
        // Looking a glyph up does not add it; only the measuring below does.
        Assert.False(fonts.TryGetGlyphSource(Size, NewChar, out _));

        fonts.MeasureLine("中", Size);
        Assert.True(fonts.TryGetGlyphSource(Size, NewChar, out var added));
        // The same texture id shows that the new glyph was uploaded into the existing texture, not
        // into a replacement.
        Assert.Equal(texture, atlas.Texture.Id);
        Assert.Equal(before, Sources(fonts, latin));
        // Two rectangles overlap when each starts before the other ends on both axes. The
        // comparisons are strict, so pictures that merely touch pass.
        Assert.All(before.Values, r => Assert.False(r.X < added.X + added.Width && added.X < r.X + r.Width && r.Y < added.Y + added.Height && added.Y < r.Y + r.Height, $"{added} overlaps {r}"));
        AssertTextureMatchesCoverage(atlas);
        Assert.Equal(0, fonts.AtlasRebuilds);
    }

    [SkippableFact]
    public void A_full_atlas_grows_with_every_glyph_still_where_it_was()
    {
        using var fonts = Fonts();
        fonts.MeasureLine("中", Size);
        var atlas = fonts.AtlasOf(Size)!;
        int side = atlas.Side;
        // Code points U+4E00 to U+59B7, reduced to those some font in the chain can draw.
        var cjk = Enumerable.Range(0x4E00, 3000).Where(cp => fonts.Chain.Any(f => f.HasGlyph(cp))).ToArray();
        var before = Sources(fonts, Enumerable.Range(32, 95).Append(NewChar));
        int next = 0;
        // Lines of new characters, as chat lines bring them, until the atlas has to grow.
        while (atlas.Growths == 0 && next < cjk.Length)
        {
            // Each pass measures the next 30 characters as one line; the last one may be shorter.
            var line = string.Concat(cjk.Skip(next).Take(30).Select(char.ConvertFromUtf32));
            fonts.MeasureLine(line, Size);
            next += 30;
        }
        Assert.True(atlas.Side > side, $"the atlas stayed at {side} after {next} new characters");
        Assert.Equal(before, Sources(fonts, before.Keys));
        // The counter can run past the end of the array on a short last line, which Take
        // tolerates.
        Assert.All(cjk.Take(next), cp => Assert.True(fonts.TryGetGlyphSource(Size, cp, out _), $"U+{cp:X4} has no picture"));
        AssertTextureMatchesCoverage(atlas);
    }

    [SkippableFact]
    public void An_atlas_full_at_its_largest_starts_again_with_the_whole_line_being_drawn()
    {
        using var probe = Fonts();
        // The second system reuses the fonts already found but caps its atlas at 512, so that it
        // fills up within the characters available. The probe is declared first and therefore
        // disposed last, after the system that uses its fonts.
        using var fonts = new FontSystem(probe.Chain.ToList(), maxAtlasSide: 512);
        var cjk = Enumerable.Range(0x4E00, 3000).Where(cp => fonts.Chain.Any(f => f.HasGlyph(cp))).ToArray();
        int[] line = [];
        for (int next = 0; fonts.AtlasRebuilds == 0 && next < cjk.Length; next += 30)
        {
            // Kept outside the loop so that, once a rebuild stops it, this still holds the line
            // that caused the overflow.
            line = cjk.Skip(next).Take(30).ToArray();
            fonts.MeasureLine(string.Concat(line.Select(char.ConvertFromUtf32)), Size);
        }
        Assert.Equal(1, fonts.AtlasRebuilds);
        var atlas = fonts.AtlasOf(Size)!;
        Assert.Equal(512, atlas.Side);
        // Every character of the line that overflowed is in again, including those placed before the atlas was emptied.
        Assert.All(line, cp => Assert.True(fonts.TryGetGlyphSource(Size, cp, out _), $"U+{cp:X4} of the last line has no picture"));
        // The first character belonged to an earlier line, so its absence proves that the atlas
        // was really emptied.
        Assert.False(fonts.TryGetGlyphSource(Size, cjk[0], out _));
        AssertTextureMatchesCoverage(atlas);
    }

    [SkippableFact]
    public void A_character_added_mid_line_is_drawn_with_its_own_coverage()
    {
        using var fonts = Fonts();
        fonts.MeasureLine("ab", Size);
        // The target's vertical orientation does not matter here, because only the number of inked
        // pixels is compared.
        var target = Raylib.LoadRenderTexture(128, 64);
        try
        {
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(new Color(0, 0, 0, 255));
            // Measuring "ab" left 中 out of the atlas, so it is first met here, while the render
            // target is already active.
            fonts.DrawLine("a中", new System.Numerics.Vector2(8, 8), Size, new Color(255, 255, 255, 255));
            Raylib.EndTextureMode();
            Assert.True(fonts.TryGetGlyphSource(Size, NewChar, out var src));
            Assert.True(fonts.TryGetGlyphSource(Size, 'a', out var a));

            // Drawn texel for pixel in white over black, the picture's ink is its coverage.
            var atlas = fonts.AtlasOf(Size)!;
            int inkInAtlas = 0;
            foreach (var r in new[] { src, a })
                for (int y = (int)r.Y; y < r.Y + r.Height; y++)
                    for (int x = (int)r.X; x < r.X + r.Width; x++)
                        if (atlas.Alpha[y * atlas.Side + x] > 128) inkInAtlas++;
            var img = Raylib.LoadImageFromTexture(target.Texture);
            Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
            var rgba = new ReadOnlySpan<byte>(img.Data, img.Width * img.Height * 4);
            // White over black makes the red channel equal the coverage: a texel of 200 gives red
            // of about 200, so the same threshold of 128 works on both sides.
            int inkDrawn = 0;
            for (int i = 0; i < img.Width * img.Height; i++)
                if (rgba[i * 4] > 128) inkDrawn++;
            Raylib.UnloadImage(img);
            // Guards the comparison below, which two empty pictures would also pass.
            Assert.True(inkInAtlas > 60, $"the two glyphs have only {inkInAtlas} inked texels");
            // A few pixels of slack allow for rounding around the threshold.
            Assert.InRange(inkDrawn, inkInAtlas - 4, inkInAtlas + 4);
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }
}
