/*
 * Builds small canvases, steps a headless frame and checks the draw commands that UIRenderQueue
 * hands out in draw order. The expected numbers follow from a 1280×720 screen with elements placed
 * around its centre and y growing upwards, so a centred 200×100 image starts at 640 - 100 = 540
 * and 360 - 50 = 310. The queue is static and holds just the latest frame, so commands are read
 * between one Step and the next.
 */
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Rendering;
using Tarmacline.Platform.UI;
using Xunit;

namespace Tarmacline.Platform.Tests.UI;

[Collection("Engine")]
public class DrawingTests
{
    /// <summary>
    /// Flattens the sorted lists into one, so an index in the result is a position in the draw
    /// order.
    /// </summary>
    private static List<UIDrawCommand> Commands() => UIRenderQueue.InDrawOrder().SelectMany(l => l.Commands).ToList();

    [Fact]
    public void Canvases_submit_in_sorting_order_with_groups_fading_and_masks_clipping()
    {
        using var host = new HeadlessHost();
        // Created first but sorted last, so the result cannot come from creation order.
        var top = UiKit.Canvas(sortingOrder: 5);
        var bottom = UiKit.Canvas(sortingOrder: -1);
        var a = UiKit.Image(top.transform, "A", Vector2.Zero, new Vector2(10, 10));
        a.color = Color.red;
        var b = UiKit.Image(bottom.transform, "B", Vector2.Zero, new Vector2(10, 10));
        b.color = Color.blue;
        var group = b.gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0.5f;
        var mask = UiKit.Rect(bottom.transform, "Mask", Vector2.Zero, new Vector2(50, 50));
        mask.gameObject.AddComponent<RectMask2D>();
        UiKit.Image(mask, "Inside", Vector2.Zero, new Vector2(20, 20));
        // The mask reaches 25 units either side of the centre, while this image spans 290 to 310
        // and misses it entirely.
        UiKit.Image(mask, "FarOutside", new Vector2(300, 0), new Vector2(20, 20));
        host.Step();

        var cmds = Commands();
        var quads = cmds.Where(c => c.Kind == UIDrawKind.Quad).ToList();
        // The group's alpha multiplies the image's own: 1 × 0.5, with the colour channels
        // untouched.
        Assert.Equal(new Color(0, 0, 1, 0.5f), quads[0].Color);
        Assert.Equal(Color.red, quads[^1].Color);
        // The image wholly outside the mask is not drawn at all.
        Assert.Equal(3, quads.Count);
        // The clip is the mask's rectangle in screen pixels: 640 - 25 = 615 and 360 - 25 = 335.
        // Each push needs its pop, or the clip would carry over to whatever is drawn next.
        var clip = cmds.Single(c => c.Kind == UIDrawKind.PushClip).Clip;
        Assert.Equal(new Rect(615, 335, 50, 50), clip);
        Assert.Equal(1, cmds.Count(c => c.Kind == UIDrawKind.PopClip));

        // The queue holds this frame's lists only.
        host.Step();
        Assert.Equal(cmds.Count, Commands().Count);
    }

    [Fact]
    public void Canvas_lists_filled_when_asked_for_still_draw_before_later_lists_of_the_same_order()
    {
        using var host = new HeadlessHost();
        var canvas = UiKit.Canvas(sortingOrder: 0);
        UiKit.Image(canvas.transform, "A", Vector2.Zero, new Vector2(10, 10)).color = Color.red;
        var overlay = new UIDrawList();
        overlay.AddRect(new Rect(0, 0, 5, 5), Color.green);
        Engine.AddSystem(new Submitter(overlay));
        host.Step();

        var quads = Commands().Where(c => c.Kind == UIDrawKind.Quad).ToList();
        Assert.Equal(new[] { Color.red, Color.green }, quads.Select(q => q.Color));
        // Asking twice in a frame does not fill the canvas twice.
        Assert.Equal(2, Commands().Count(c => c.Kind == UIDrawKind.Quad));
    }

    private sealed class Submitter(UIDrawList list) : IEngineSystem
    {
        /// <summary>
        /// Uses order 0, the same as the canvas, so only the place in the queue separates the two.
        /// The canvas must have taken its place before this runs, even if its commands are filled
        /// in later.
        /// </summary>
        public void BeforeRender(float interpolation) => UIRenderQueue.Submit(0, list);
    }

    [Fact]
    public void Sliced_images_keep_their_borders_and_filled_images_show_their_share()
    {
        using var host = new HeadlessHost();
        var canvas = UiKit.Canvas();
        var tex = new Texture2D(32, 32);
        var sliced = UiKit.Image(canvas.transform, "Sliced", Vector2.Zero, new Vector2(200, 100));
        sliced.sprite = Sprite.Create(tex, new Rect(0, 0, 32, 32), new Vector2(0.5f, 0.5f), 100f, new Vector4(8, 8, 8, 8));
        sliced.type = ImageType.Sliced;
        host.Step();
        var quads = Commands().Where(c => c.Kind == UIDrawKind.Quad).ToList();
        // A border of 8 on all sides cuts the sprite into 3 × 3 parts. P0 is a quad's bottom-left
        // corner and P2 the opposite one, so the first quad runs from (540, 310) to 8 further on
        // both axes.
        Assert.Equal(9, quads.Count);
        // The bottom-left corner is drawn at the sprite's border size, whatever the rectangle's size.
        Assert.Equal(new Vector2(540, 310), quads[0].P0);
        Assert.Equal(new Vector2(548, 318), quads[0].P2);

        // A filled bar with a bordered sprite keeps its corners on the filled share.
        sliced.type = ImageType.Filled;
        sliced.fillMethod = FillMethod.Horizontal;
        // Origin 1 fills from the right: a quarter of 200 is 50, so the bar covers x from 690 to
        // 740.
        sliced.fillOrigin = 1;
        sliced.fillAmount = 0.25f;
        host.Step();
        quads = Commands().Where(c => c.Kind == UIDrawKind.Quad).ToList();
        // The nine parts are laid out over the 50-wide share, not cut out of the full-width image,
        // so the corners stay 8 wide.
        Assert.Equal(9, quads.Count);
        Assert.Equal(new Vector2(690, 310), quads[0].P0);
        Assert.Equal(new Vector2(698, 318), quads[0].P2);
        Assert.Equal(740f, quads.Max(c => c.P2.X), 3);

        // Without borders the picture itself is cut at the share.
        sliced.sprite = Sprite.Create(tex, new Rect(0, 0, 32, 32), new Vector2(0.5f, 0.5f), 100f);
        host.Step();
        var q = Commands().Single(c => c.Kind == UIDrawKind.Quad);
        Assert.Equal(new Vector2(690, 310), q.P0);
        // The left three quarters of the picture are cut away, so the texture coordinate starts at
        // 0.75 instead of the picture being squeezed into the bar.
        Assert.Equal(0.75f, q.Uv.x, 4);

        sliced.fillMethod = FillMethod.Radial360;
        sliced.fillAmount = 0.5f;
        host.Step();
        var tri = Commands().Single(c => c.Kind == UIDrawKind.Triangles);
        var area = 0f;
        // Vertices come in threes without an index list. Each triangle's area is half its cross
        // product, and the absolute value makes the winding irrelevant; half of 200 × 100 must
        // come to 10 000.
        for (int i = 0; i < tri.Vertices!.Length; i += 3)
        {
            var (p, r, s) = (tri.Vertices[i], tri.Vertices[i + 1], tri.Vertices[i + 2]);
            area += MathF.Abs((r.X - p.X) * (s.Y - p.Y) - (s.X - p.X) * (r.Y - p.Y)) / 2f;
        }
        Assert.Equal(200f * 100f / 2f, area, 0);
    }

    [Fact]
    public void Text_wraps_aligns_shrinks_to_fit_and_reads_colour_and_bold_tags()
    {
        using var host = new HeadlessHost();
        var canvas = UiKit.Canvas();
        var t = UiKit.Rect(canvas.transform, "Text", Vector2.Zero, new Vector2(200, 100)).gameObject.AddComponent<Text>();
        t.fontSize = 20;
        t.text = "the quick brown fox jumps over the lazy dog";
        t.alignment = TextAnchor.UpperRight;
        host.Step();
        var lines = t.GetLines();
        Assert.True(lines.Count > 1);
        Assert.All(lines, l => Assert.True(l.Width <= 200.01f));
        var placed = t.PlacedLines().First();
        // Placement is measured from the rectangle's centre, so the right edge is at 100 and a
        // right-aligned line starts at 100 minus its width.
        Assert.Equal(100f - placed.line.Width, placed.topLeft.X, 2);

        t.resizeTextForBestFit = true;
        t.resizeTextMinSize = 8;
        t.resizeTextMaxSize = 60;
        t.text = "GO";
        // Read straight after setting the text, with no step between, so the fitted size has to
        // follow the text at once. Two letters grow well above the set size of 20, and sixty words
        // shrink below it, within the limits of 8 and 60.
        Assert.True(t.appliedFontSize > 40);
        t.text = string.Join(' ', Enumerable.Repeat("word", 60));
        Assert.True(t.appliedFontSize < 20);

        t.resizeTextForBestFit = false;
        t.color = Color.white;
        t.text = "<b><color=#FF0000>Vex</color></b>: hi <notatag>";
        host.Step();
        var texts = UIRenderQueue.InDrawOrder().SelectMany(l => l.Commands).Where(c => c.Kind == UIDrawKind.Text).ToList();
        // The bold nick is drawn twice, offset; the rest keeps the label's colour and its unknown tag as typed.
        Assert.Equal(new[] { "Vex", "Vex", ": hi <notatag>" }, texts.Select(c => c.Text));
        Assert.Equal(Color.red, texts[0].Color);
        Assert.Equal(Color.white, texts[2].Color);
        // Strip removes the tags that are understood and leaves the unknown one, matching what is
        // drawn.
        Assert.Equal("Vex: hi <notatag>", RichText.Strip(t.text));
    }

    [Fact]
    public void A_shadow_draws_the_label_first_offset_and_in_its_own_colour()
    {
        using var host = new HeadlessHost();
        // Half the screen's size on both axes, which makes the canvas scale 2: the (2, -2) shadow
        // offset becomes (4, -4) in pixels and the font size doubles.
        var canvas = UiKit.Canvas(reference: new Vector2(640, 360));
        var t = UiKit.Rect(canvas.transform, "Text", Vector2.Zero, new Vector2(200, 40)).gameObject.AddComponent<Text>();
        t.text = "LAP 2/3";
        var shadow = t.gameObject.AddComponent<Shadow>();
        shadow.effectDistance = new Vector2(2, -2);
        host.Step();
        var texts = Commands().Where(c => c.Kind == UIDrawKind.Text).ToList();
        Assert.Equal(2, texts.Count);
        Assert.Equal(shadow.effectColor, texts[0].Color);
        // Canvas scale 2: the offset is in canvas units.
        Assert.Equal(texts[1].Origin + new Vector2(4, -4), texts[0].Origin);
        Assert.Equal(2 * t.fontSize, texts[1].FontSize, 3);
    }

    [Fact]
    public void A_canvas_with_a_target_texture_is_laid_out_to_it_drawn_for_it_and_passed_by_the_pointer()
    {
        using var host = new HeadlessHost();
        var screen = UiKit.Canvas(sortingOrder: 0);
        screen.name = "Hud";
        var back = UiKit.Image(screen.transform, "Back", Vector2.Zero, new Vector2(1280, 720));
        var plate = UiKit.Canvas(sortingOrder: 5, reference: new Vector2(256, 64));
        plate.name = "Name Plate";
        // 512 / 256 and 128 / 64 are both 2, so the expected factor is the same whichever side the
        // scaling follows; measured against the screen it would be at least 5.
        plate.targetTexture = new RenderTexture(512, 128);
        var stripe = UiKit.Image(plate.transform, "Stripe", Vector2.Zero, new Vector2(256, 64));
        var es = UiKit.EventSystem();
        host.Step();

        // Scaled for the texture (twice its reference), not for the screen.
        Assert.Equal(2f, plate.scaleFactor, 3);
        Assert.Equal(new Rect(0, 0, 512, 128), stripe.rectTransform.screenRect);
        var lists = UIRenderQueue.InDrawOrder().ToList();
        // A null target marks a list meant for the screen. Both lists share the queue, so whoever
        // draws it has to look at Target.
        Assert.Equal(new[] { ("Hud", (RenderTexture?)null), ("Name Plate", plate.targetTexture) }, lists.Select(l => (l.CanvasName!, l.Target)));
        // The plate covers the screen's bottom-left corner in its own pixels, but is not on the screen.
        var hits = new List<RaycastResult>();
        // The point lies inside both images, and the plate has the higher sorting order, so a
        // raycast that ignored the target texture would put the stripe first.
        es.RaycastAll(new PointerEventData(es) { position = new Vector2(10, 10) }, hits);
        Assert.Equal(back.gameObject, hits[0].gameObject);
    }
}
