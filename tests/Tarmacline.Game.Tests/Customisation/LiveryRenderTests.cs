/*
 * Checks how vinyls and liveries are composed onto the square car canvas by reading back single
 * pixels or comparing whole canvases. A test sets a livery, gives the shared LiveryRender a cursor
 * picture, moves, scales or tints it, and then keeps it with Ok or drops it with Cancel.
 * GetTexture shows the result, with a cursor that is still being edited included. Because
 * LiveryRender.Instance is shared, each test first sets the livery and vinyls it relies on.
 */
using Tarmacline.Content;
using Tarmacline.Game.Tuning;
using Tarmacline.Platform.Assets;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Rendering;
using Xunit;

namespace Tarmacline.Game.Tests.Customisation;

[Collection("Engine")]
public class LiveryRenderTests
{
    /// <summary>
    /// The canvas is 2048 wide and falls into three bands by y, with edges near 682.66 and 1365.32.
    /// The copy's x is 2048 - x, and its y moves by 1365.3197 towards the opposite outer band:
    /// (100, 0) gives (1948, 1365.3197), and (2000, 1365.3197) gives (48, 0). Both edges belong to
    /// the outer bands, so 682.65985 still has a copy while 682.66 and 1365.31 have none.
    /// </summary>
    [Theory]
    [InlineData(100f, 682.65985f, true, 1948f, 682.65985f + 1365.3197f)]
    [InlineData(100f, 0f, true, 1948f, 1365.3197f)]
    [InlineData(300f, 682.66f, false, 0f, 0f)]
    [InlineData(300f, 1000f, false, 0f, 0f)]
    [InlineData(300f, 1365.31f, false, 0f, 0f)]
    [InlineData(2000f, 1365.3197f, true, 48f, 0f)]
    [InlineData(1024f, 2048f, true, 1024f, 2048f - 1365.3197f)]
    public void The_mirrored_copy_moves_to_the_other_outer_band_and_hides_in_the_middle(float x, float y, bool shown, float cx, float cy)
    {
        var (copy, visible) = LiveryRender.MirrorOf(new Vector2(x, y));
        Assert.Equal(shown, visible);
        if (!shown) return;
        Assert.Equal(cx, copy.X, 3);
        Assert.Equal(cy, copy.Y, 3);
    }

    /// <summary>A 20 × 10 picture: its left half red, its right half blue, fully opaque.</summary>
    private static Sprite Picture()
    {
        // Two plain halves make direction visible: a mirrored, flipped or rotated picture shows
        // its colours in swapped or turned places.
        var t = new Texture2D(20, 10);
        for (int y = 0; y < 10; y++)
            for (int x = 0; x < 20; x++)
                t.SetPixel(x, y, x < 10 ? Color.red : Color.blue);
        return Sprite.Create(t);
    }

    /// <summary>
    /// Brings the shared compositor back to a blank white canvas, with no livery and no vinyls left
    /// from earlier use. The cast picks the Sprite overload, since SetLivery also takes a name and
    /// a bare null would be ambiguous.
    /// </summary>
    private static LiveryRender Compositor()
    {
        var r = LiveryRender.Instance;
        r.SetLivery((Sprite?)null);
        r.Clear();
        return r;
    }

    /// <summary>
    /// Pixels lie row by row, so (x, y) is found at y * width + x.
    /// </summary>
    private static Color32 At(Texture2D t, int x, int y) => t.PixelSpan[y * t.width + x];

    private static readonly Color32 Red = new(255, 0, 0, 255), Blue = new(0, 0, 255, 255), White = new(255, 255, 255, 255);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_mirrored_vinyl_is_drawn_on_both_flanks_reversed_left_to_right_and_flipped_on_request(bool flip)
    {
        using var host = new HeadlessHost();
        var r = Compositor();
        r.SetCursor(Picture());
        r.SetMirrorCursor(true, flip);
        // The picture is centred on its position. At four times its size it covers x 360 to 440
        // and y 280 to 320, so the samples at 370 and 430 lie 10 pixels inside its ends and (400,
        // 360) lies clear of it.
        r.Position = new Vector2(400f, 300f);
        r.Scale = new Vector2(4f, 4f);   // 80 × 40 pixels on the canvas
        r.Ok();
        var tex = r.GetTexture();

        // The vinyl itself: red on its left, blue on its right.
        Assert.Equal(Red, At(tex, 370, 300));
        Assert.Equal(Blue, At(tex, 430, 300));
        // Its copy in the upper band at x = 2048 − 400: placed, not itself flipped unless asked.
        int cx = 2048 - 400, cy = (int)(300 + 1365.3197f);
        // The copy is centred at (1648, 1665), so the samples fall at x 1618 and 1678. Without
        // flip, red stays on the side of the smaller x; with flip, the two colours change places.
        Assert.Equal(flip ? Blue : Red, At(tex, cx - 30, cy));
        Assert.Equal(flip ? Red : Blue, At(tex, cx + 30, cy));
        // Outside both: the plain canvas.
        Assert.Equal(White, At(tex, 1024, 1024));
        Assert.Equal(White, At(tex, 400, 360));
    }

    [Fact]
    public void Without_mirror_no_copy_is_drawn_whatever_flip_says_and_a_middle_band_vinyl_has_none()
    {
        using var host = new HeadlessHost();
        var r = Compositor();
        r.SetCursor(Picture());
        r.SetMirrorCursor(false, true);
        r.Position = new Vector2(400f, 300f);
        r.Scale = new Vector2(4f, 4f);
        // Ok keeps this vinyl on the canvas, so the next SetCursor starts a second one beside it
        // and both can be checked in one picture.
        r.Ok();
        r.SetCursor(Picture());
        r.SetMirrorCursor(true, false);
        // At y = 1000 the vinyl lies between the two band edges, so MirrorShown is false although
        // the mirror was asked for.
        r.Position = new Vector2(400f, 1000f);
        r.Scale = new Vector2(4f, 4f);
        Assert.False(r.MirrorShown);
        r.Ok();
        var tex = r.GetTexture();
        Assert.Equal(Red, At(tex, 370, 300));
        Assert.Equal(White, At(tex, 2048 - 400 - 30, (int)(300 + 1365.3197f)));
        Assert.Equal(Red, At(tex, 370, 1000));
        // The mirrored x at the vinyl's own height is checked too, so a copy that was merely not
        // shifted would also be noticed.
        Assert.Equal(White, At(tex, 2048 - 400 - 30, 1000));
    }

    [Fact]
    public void Rotation_scale_and_tint_place_the_picture_and_the_angle_reads_back_in_0_to_360()
    {
        using var host = new HeadlessHost();
        var r = Compositor();
        r.SetCursor(Picture());
        r.Position = new Vector2(1000f, 1000f);
        r.Scale = new Vector2(4f, 4f);
        // The angle reads back as -270 + 360 = 90. Turned, the 80 × 40 picture covers x 980 to
        // 1020 and y 960 to 1040, which puts (1000, 970) in the red half, (1000, 1030) in the blue
        // half and (970, 970) outside.
        r.Angle = -270f;                         // a quarter turn: the red half now points down
        r.Color = new Color(0.5f, 1f, 1f);
        Assert.Equal(90f, r.Angle, 3);
        var tex = r.GetTexture();
        // The tint multiplies each channel: red 255 × 0.5 rounds to 128. The blue half has no red
        // to lose, so it keeps its colour.
        Assert.Equal(new Color32(128, 0, 0, 255), At(tex, 1000, 970));
        Assert.Equal(Blue, At(tex, 1000, 1030));
        Assert.Equal(White, At(tex, 970, 1000 - 30));
        // Ok was not called, so cancelling takes the vinyl off again and leaves the white canvas.
        r.Cancel();
        Assert.Equal(White, At(r.GetTexture(), 1000, 970));
    }

    /// <summary>The canvas after a run of changes must be exactly what composing the same state from nothing gives.</summary>
    [Fact]
    public void Dragging_a_vinyl_redraws_only_what_changed_yet_matches_a_full_compose()
    {
        using var host = new HeadlessHost(installContent: GameContent.Install);
        // Entries without a picture are left out, because the drag below needs the picture of the
        // first item.
        var vinyls = Resources.LoadAll<VinylInfo>(VinylInfo.Folder).Where(v => v.Pic != null).ToArray();
        // The multipliers scatter the 24 vinyls over the canvas so that they overlap. Scale cycles
        // through 0.6, 1.0 and 1.4, every second item is mirrored and every fourth is also
        // flipped, so a partial redraw has to restore many kinds of neighbour.
        var items = Enumerable.Range(0, 24).Select(i => new VinylItem
        {
            id = vinyls[i % vinyls.Length].name,
            uv = new Vector2(150 + i * 73 % 1800, 100 + i * 131 % 1850),
            scale = new Vector2(0.6f + i % 3 * 0.4f, 0.8f),
            angle = i * 37,
            col = new Color(1f, 1f - i / 30f, 0.5f + i / 60f),
            mirror = i % 2 == 0,
            flip = i % 4 == 0,
        }).ToList();

        var r = LiveryRender.Instance;
        r.SetLivery(LiveryInfo.GetAll()[0].name);
        r.SetVinil(items);
        // Drawing the pending changes now leaves only the drag itself for the later flushes.
        r.Canvas.Flush();
        // Drag the last vinyl about, with its mirror, through all three bands.
        r.SetCursor(VinylInfo.Info(items[0].id)!.Pic!);
        r.SetMirrorCursor(true, true);
        // The y values visit one outer band, the middle, where the copy disappears, and the other
        // outer band. The last move is only 10 pixels each way, so the old and new areas overlap.
        foreach (var p in new[] { new Vector2(300, 200), new Vector2(320, 900), new Vector2(1800, 1500), new Vector2(1790, 1510) })
        {
            r.Position = p;
            r.Angle += 15f;
            // Flush returns true when there was something to redraw, and each move has to cause
            // that.
            Assert.True(r.Canvas.Flush());
        }
        var live = r.GetTexture();

        // Describes where the drag ended: the last position, and four turns of 15 degrees, which
        // make 60. Scale and colour are left at the item's defaults, which have to equal those of
        // a new cursor for the two canvases to match.
        var final = items.Append(new VinylItem { id = items[0].id, uv = new Vector2(1790, 1510), angle = 60f, mirror = true, flip = true });
        r.SetVinil(final);
        var fresh = r.GetTexture();
        Assert.True(live.PixelSpan.SequenceEqual(fresh.PixelSpan), "the redrawn canvas differs from a full compose");
    }

    [Fact]
    public void An_unknown_vinyl_is_not_drawn()
    {
        using var host = new HeadlessHost(installContent: GameContent.Install);
        var r = LiveryRender.Instance;
        r.SetLivery("Liv02");
        // An empty list leaves the livery alone, which gives the picture to compare against.
        r.SetVinil([]);
        var plain = r.GetTexture();
        // The unknown item would sit enlarged in the middle of the canvas, so anything drawn for
        // it would show in the comparison.
        r.SetVinil([new VinylItem { id = "NoSuchVinyl", uv = new Vector2(1024, 1024), scale = new Vector2(4, 4) }]);
        Assert.True(plain.PixelSpan.SequenceEqual(r.GetTexture().PixelSpan));
    }

    [Fact]
    public void While_editing_the_car_shows_the_live_canvas_which_follows_the_cursor_each_frame()
    {
        using var host = new HeadlessHost(installContent: GameContent.Install);
        host.Step();
        var tuning = CarInfo.Instantiate("Car01b0")!.GetComponent<Game.Tuning.Tuning>()!;
        tuning.EnsureStarted();
        var r = LiveryRender.Instance;
        r.SetLivery((Sprite?)null);
        tuning.CurrentLivery = "";
        // From here the car's body uses the compositor's own target texture, so redrawing that
        // texture changes the car without assigning a new one.
        r.InitRealtime(tuning);
        Assert.Same(r.Target, tuning.BodyTexture);

        r.SetCursor(Picture());
        r.Position = new Vector2(600f, 1000f);
        r.Scale = new Vector2(4f, 4f);
        // Neither Flush nor GetTexture is called here, so the frame step alone has to bring the
        // target up to date. The vinyl covers x 560 to 640 first and 860 to 940 after the move,
        // hence the samples at 570 and 870.
        host.Step();
        Assert.Equal(Red, At(r.Target, 570, 1000));
        r.Position = new Vector2(900f, 1000f);
        host.Step();
        Assert.Equal(White, At(r.Target, 570, 1000));
        Assert.Equal(Red, At(r.Target, 870, 1000));
    }

    [Fact]
    public void The_livery_covers_the_canvas_whether_it_is_canvas_sized_smaller_or_a_part_of_a_larger_picture()
    {
        using var host = new HeadlessHost();
        var r = Compositor();
        var full = new Texture2D(LiveryCanvas.Size, LiveryCanvas.Size);
        full.Fill(Color.green);
        r.SetLivery(Sprite.Create(full));
        var green = r.GetTexture();
        Assert.Equal(new Color32(0, 255, 0, 255), At(green, 0, 0));
        Assert.Equal(new Color32(0, 255, 0, 255), At(green, 2047, 2047));

        // A 4 × 4 sheet whose right half is blue: a sprite of that half alone fills the canvas blue.
        var sheet = new Texture2D(4, 4);
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 4; x++)
                sheet.SetPixel(x, y, x < 2 ? Color.red : Color.blue);
        // The rectangle takes columns 2 and 3 of the sheet. If the whole sheet were stretched
        // instead, the pixel at (0, 0) would come out red.
        r.SetLivery(Sprite.Create(sheet, new Rect(2, 0, 2, 4), new Vector2(0.5f, 0.5f)));
        var blue = r.GetTexture();
        Assert.Equal(Blue, At(blue, 0, 0));
        Assert.Equal(Blue, At(blue, 2047, 1024));
    }
}
