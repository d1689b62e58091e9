using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Rendering;
using Xunit;

namespace Tarmacline.Platform.Tests.Graphics;

/// <summary>What a renderer holding a texture from some revision must upload again: the changed rectangles, or all of it.</summary>
public class TextureRegionTests
{
    private static List<RectInt>? Since(Texture2D t, int revision)
    {
        var list = new List<RectInt>();
        return t.ChangesSince(revision, list) ? list : null;
    }

    [Fact]
    public void Rectangles_since_a_revision_are_reported_clipped_and_a_whole_change_or_too_many_asks_for_everything()
    {
        var t = new Texture2D(64, 32);
        t.Apply();
        int held = t.Revision;
        Assert.Empty(Since(t, held)!);

        t.Apply(new RectInt(10, 4, 8, 8));
        t.Apply(new RectInt(60, 30, 10, 10)); // reaches past the corner
        t.Apply(new RectInt(100, 0, 4, 4));   // wholly outside: no change at all
        Assert.Equal(new[] { new RectInt(10, 4, 8, 8), new RectInt(60, 30, 4, 2) }, Since(t, held));
        Assert.Equal(new[] { new RectInt(60, 30, 4, 2) }, Since(t, held + 1));
        // From before the last whole change, or from a revision the texture never had, everything goes.
        Assert.Null(Since(t, held - 1));
        Assert.Null(Since(t, t.Revision + 1));

        t.Apply();
        Assert.Null(Since(t, held));
        Assert.Empty(Since(t, t.Revision)!);

        held = t.Revision;
        for (int i = 0; i <= Texture2D.MaxRegions; i++) t.Apply(new RectInt(i, 0, 1, 1));
        Assert.Null(Since(t, held));
        Assert.Equal(Texture2D.MaxRegions, Since(t, held + 1)!.Count);
    }
}
