/*
 * Compares the layout of anchors, groups, grids, copies and camera canvases with rectangles worked
 * out by hand. The tests build widgets on a canvas, step the host so that layout runs, and read
 * screenRect, in screen pixels with y upwards, or rect, in the canvas's own units. After a later
 * change another step is needed, except when a world position is set, which counts at once. Tests
 * that set no screen size count on 1280 × 720 at scale 1.
 */
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Rendering;
using Tarmacline.Platform.UI;
using Xunit;

namespace Tarmacline.Platform.Tests.UI;

[Collection("Engine")]
public class LayoutTests
{
    /// <summary>
    /// The last argument is a number of decimal places, not a tolerance of 2. Comparing field by
    /// field lets small float errors from scaling pass.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.x, actual.x, 2);
        Assert.Equal(expected.y, actual.y, 2);
        Assert.Equal(expected.width, actual.width, 2);
        Assert.Equal(expected.height, actual.height, 2);
    }

    /// <summary>
    /// At 1920 × 1080 lengths grow by 1.5: the top right widget keeps its corner 15 pixels in from
    /// the edges and measures 150 by 75, so it starts at (1755, 990).
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1920, 1080, 1.5f)]
    [InlineData(640, 360, 0.5f)]
    public void Anchored_widgets_keep_their_corners_and_scale_with_the_screen(int w, int h, float scale)
    {
        using var host = new HeadlessHost();
        Screen.SetSize(w, h);
        var canvas = UiKit.Canvas();
        var topRight = RectTransform.Create("TopRight", canvas.transform);
        topRight.Set(Vector2.One, Vector2.One, Vector2.One, new Vector2(-10, -10), new Vector2(100, 50));
        var bottomCentre = RectTransform.Create("BottomCentre", canvas.transform);
        bottomCentre.Set(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(200, 40));
        var stretched = RectTransform.Create("Stretched", canvas.transform);
        // The insets go left, bottom, right, top, as the expected rectangle below shows.
        stretched.Stretch(20, 30, 40, 50);
        host.Step();

        Assert.Equal(scale, canvas.scaleFactor, 4);
        AssertRect(new Rect(w - 110 * scale, h - 60 * scale, 100 * scale, 50 * scale), topRight.screenRect);
        AssertRect(new Rect(w / 2f - 100 * scale, 20 * scale, 200 * scale, 40 * scale), bottomCentre.screenRect);
        AssertRect(Rect.MinMaxRect(20 * scale, 30 * scale, w - 40 * scale, h - 50 * scale), stretched.screenRect);
    }

    [Fact]
    public void Matching_between_width_and_height_takes_the_geometric_mean_and_follows_a_resize()
    {
        using var host = new HeadlessHost();
        Screen.SetSize(1024, 768);
        var canvas = UiKit.Canvas(reference: new Vector2(1280, 720), match: 0.5f);
        var child = RectTransform.Create("Child", canvas.transform);
        child.Stretch();
        host.Step();
        // The width ratio is 0.8 and the height ratio about 1.067; the square root of their
        // product is about 0.924.
        float s = MathF.Sqrt(1024f / 1280f * (768f / 720f));
        Assert.Equal(s, canvas.scaleFactor, 4);
        AssertRect(new Rect(0, 0, 1024, 768), child.screenRect);

        Screen.SetSize(1280, 720);
        host.Step();
        Assert.Equal(1f, canvas.scaleFactor, 4);
        AssertRect(new Rect(0, 0, 1280, 720), child.screenRect);
    }

    [Fact]
    public void Moving_a_widget_by_its_world_position_updates_its_anchored_position()
    {
        using var host = new HeadlessHost();
        var canvas = UiKit.Canvas();
        var rt = UiKit.Rect(canvas.transform, "W", Vector2.Zero, new Vector2(10, 10));
        host.Step();
        rt.position = new Vector3(700, 400, 0);
        // The anchors are at the centre, (640, 360), so (700, 400) is 60 to the right and 40 up.
        Assert.Equal(new Vector2(60, 40), rt.anchoredPosition);
        // The local point is measured from the widget's pivot, now at (700, 400).
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, new Vector2(703, 398), null, out var local));
        Assert.Equal(new Vector2(3, -2), local);
    }

    [Fact]
    public void Vertical_group_stacks_from_the_top_with_padding_and_spacing_and_a_fitter_sizes_the_content()
    {
        using var host = new HeadlessHost();
        var canvas = UiKit.Canvas();
        var content = RectTransform.Create("Content", canvas.transform);
        content.Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(100, -100), new Vector2(300, 0));
        var group = content.gameObject.AddComponent<VerticalLayoutGroup>();
        group.padding = new RectOffset(10, 10, 5, 5);
        group.spacing = 4;
        group.childForceExpandHeight = false;
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        var items = new List<RectTransform>();
        for (int i = 0; i < 3; i++)
        {
            var item = RectTransform.Create("Item" + i, content);
            item.gameObject.AddComponent<LayoutElement>().preferredHeight = 30 + i * 10;
            items.Add(item);
        }
        var hidden = RectTransform.Create("Hidden", content);
        // An inactive child takes no room; were it counted, one more spacing would make the height
        // 142.
        hidden.gameObject.SetActive(false);
        host.Step();

        // 5 + 30 + 4 + 40 + 4 + 50 + 5
        Assert.Equal(138f, content.rect.height, 2);
        float top = 720 - 100;
        AssertRect(new Rect(110, top - 5 - 30, 280, 30), items[0].screenRect);
        AssertRect(new Rect(110, top - 5 - 30 - 4 - 40, 280, 40), items[1].screenRect);
        // 133 is 5 + 30 + 4 + 40 + 4 + 50, from the content's top to the bottom of the last item.
        // The width of 280 is 300 less 10 of padding on each side.
        AssertRect(new Rect(110, top - 133, 280, 50), items[2].screenRect);
    }

    [Fact]
    public void Horizontal_group_shares_surplus_width_by_flexibility_and_centres_without_it()
    {
        using var host = new HeadlessHost();
        var canvas = UiKit.Canvas();
        var row = UiKit.Rect(canvas.transform, "Row", Vector2.Zero, new Vector2(400, 50));
        var g = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        g.childForceExpandWidth = false;
        g.spacing = 10;
        var a = RectTransform.Create("A", row);
        a.gameObject.AddComponent<LayoutElement>().preferredWidth = 100;
        var b = RectTransform.Create("B", row);
        var le = b.gameObject.AddComponent<LayoutElement>();
        le.preferredWidth = 50;
        le.flexibleWidth = 1;
        host.Step();
        Assert.Equal(100f, a.rect.width, 2);
        // The children ask for 100 + 10 + 50 = 160 of 400. The other 240 goes to B, the only one
        // with a flexible width, and makes it 290.
        Assert.Equal(290f, b.rect.width, 2);
        Assert.Equal(50f, b.rect.height, 2);

        // A negative value takes away B's claim on the surplus, so 240 is left over for the
        // alignment to share between both sides.
        le.flexibleWidth = -1;
        g.childAlignment = TextAnchor.MiddleCenter;
        host.Step();
        // 160 of content in 400: starts 120 in.
        Assert.Equal(440f + 120f, a.screenRect.x, 2);
        Assert.Equal(50f, b.rect.width, 2);
    }

    [Fact]
    public void Grid_fills_rows_of_fixed_columns()
    {
        using var host = new HeadlessHost();
        var canvas = UiKit.Canvas();
        var grid = UiKit.Rect(canvas.transform, "Grid", Vector2.Zero, new Vector2(400, 400));
        var g = grid.gameObject.AddComponent<GridLayoutGroup>();
        g.cellSize = new Vector2(50, 40);
        g.spacing = new Vector2(5, 6);
        g.constraint = GridConstraint.FixedColumnCount;
        // A width of 400 has room for seven columns of 50 with gaps of 5, so the rows of three
        // come from this constraint.
        g.constraintCount = 3;
        var cells = Enumerable.Range(0, 5).Select(i => RectTransform.Create("C" + i, grid)).ToList();
        host.Step();
        var origin = grid.screenRect;
        AssertRect(new Rect(origin.xMin, origin.yMax - 40, 50, 40), cells[0].screenRect);
        AssertRect(new Rect(origin.xMin + 110, origin.yMax - 40, 50, 40), cells[2].screenRect);
        // Cell 4 is in the second row and second column: 50 + 5 = 55 across, and 40 + 6 + 40 = 86
        // down to its bottom edge.
        AssertRect(new Rect(origin.xMin + 55, origin.yMax - 86, 50, 40), cells[4].screenRect);
    }

    [Fact]
    public void A_copied_tree_lays_out_from_its_anchors_in_a_parent_of_another_size()
    {
        using var host = new HeadlessHost();
        var canvas = UiKit.Canvas();
        var small = UiKit.Rect(canvas.transform, "Small", new Vector2(-300, 0), new Vector2(100, 100));
        var wide = UiKit.Rect(canvas.transform, "Wide", new Vector2(200, 0), new Vector2(400, 100));
        var card = RectTransform.Create("Card", small);
        card.Stretch();
        var row = RectTransform.Create("Row", card);
        row.Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 20));
        var icon = RectTransform.Create("Icon", row);
        icon.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(10, 10));

        // Passing false keeps the card's anchors and offsets rather than its place on screen, so
        // the copy stretches to the wide parent.
        var copy = Object.Instantiate(card.gameObject, wide, false);
        host.Step();
        var copiedIcon = copy.transform.Find("Row/Icon") as RectTransform;
        // The icon is centred on a row 20 high at the top of the card: 10 down to its middle and 5
        // more to its bottom make 15.
        AssertRect(new Rect(wide.screenRect.xMin + 8, wide.screenRect.yMax - 15, 10, 10), copiedIcon!.screenRect);
        AssertRect(new Rect(small.screenRect.xMin + 8, small.screenRect.yMax - 15, 10, 10), icon.screenRect);
    }

    [Fact]
    public void A_camera_space_canvas_covers_its_camera_viewport()
    {
        using var host = new HeadlessHost();
        var cam = new Objects.GameObject("Cam").AddComponent<Camera>();
        // The viewport is given in fractions of the screen, so the right half starts at pixel 640.
        cam.rect = new Rect(0.5f, 0f, 0.5f, 1f);
        var canvas = UiKit.Canvas();
        canvas.renderMode = RenderMode.ScreenSpaceCamera;
        canvas.worldCamera = cam;
        var full = RectTransform.Create("Full", canvas.transform);
        full.Stretch();
        host.Step();
        AssertRect(new Rect(640, 0, 640, 720), full.screenRect);
    }
}
