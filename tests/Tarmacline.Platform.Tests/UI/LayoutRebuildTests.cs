/*
 * Checks that skipping layout on unchanged canvases does not leave stale rectangles on screen.
 * MakeColumn builds a fitted column on its own canvas, and Places takes a snapshot of its
 * rectangles. Two tests compare snapshots from before a change, after some steps and after
 * Canvas.ForceUpdateCanvases; the last looks at the cached lines of a label. The rebuild count is
 * static, so the tests belong to the Engine collection, whose tests do not run side by side.
 */
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;
using Tarmacline.Platform.UI;
using Xunit;

namespace Tarmacline.Platform.Tests.UI;

/// <summary>Layout runs only for canvases where something layout reads has changed, and then gives what a full layout gives.</summary>
[Collection("Engine")]
public class LayoutRebuildTests
{
    /// <summary>
    /// Items holds the three sized items, 20, 30 and 40 high, at 0 to 2 and the label's transform
    /// at 3. Their parent, Content, is kept apart.
    /// </summary>
    private sealed class Column
    {
        public required Canvas Canvas;
        public required RectTransform Content;
        public required VerticalLayoutGroup Group;
        public required List<RectTransform> Items;
        public required Text Label;
    }

    /// <summary>A fitted column of three sized items and a wrapped label, top-left on its own canvas.</summary>
    private static Column MakeColumn(float x)
    {
        var canvas = UiKit.Canvas();
        var content = RectTransform.Create("Content", canvas.transform);
        // Anchors and pivot are at the top left, so the column grows downwards from a fixed top
        // edge; the fitter replaces the height of 0.
        content.Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(x, -50), new Vector2(200, 0));
        var group = content.gameObject.AddComponent<VerticalLayoutGroup>();
        group.spacing = 4;
        group.childForceExpandHeight = false;
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        var items = new List<RectTransform>();
        for (int i = 0; i < 3; i++)
        {
            var item = RectTransform.Create("Item" + i, content);
            item.gameObject.AddComponent<LayoutElement>().preferredHeight = 20 + 10 * i;
            items.Add(item);
        }
        var label = RectTransform.Create("Label", content).gameObject.AddComponent<Text>();
        label.fontSize = 20;
        label.text = "one line";
        items.Add(label.rectTransform);
        return new Column { Canvas = canvas, Content = content, Group = group, Items = items, Label = label };
    }

    /// <summary>
    /// The content comes last. The bool conversion filters out items that no longer exist, as in
    /// the destroyed case, and ToList reads the rectangles at once, so a later layout does not
    /// alter a saved list.
    /// </summary>
    private static List<Rect> Places(Column c) => c.Items.Append(c.Content).Where(r => r).Select(r => r.screenRect).ToList();

    [Fact]
    public void A_settled_canvas_is_not_laid_out_again_and_a_change_lays_out_only_its_own_canvas()
    {
        using var host = new HeadlessHost();
        var a = MakeColumn(10);
        var b = MakeColumn(400);
        host.Step(3);
        long settled = LayoutRebuilder.RebuildCount;
        host.Step(5);
        Assert.Equal(settled, LayoutRebuilder.RebuildCount);

        // The fields of a padding are not watched, so b's layout shows whether b was laid out.
        var bBefore = Places(b);
        b.Group.padding.top = 30;
        a.Items[0].GetComponent<LayoutElement>()!.preferredHeight = 60;
        host.Step(2);

        // The column has no top padding, so its first item, now 60 high, ends 60 below the
        // column's top. The 2 is a number of decimal places.
        Assert.Equal(a.Content.screenRect.yMax - 60, a.Items[0].screenRect.yMin, 2);
        Assert.Equal(bBefore, Places(b));

        // Forcing lays out every canvas, changed or not.
        Canvas.ForceUpdateCanvases();
        Assert.Equal(b.Content.screenRect.yMax - 30, b.Items[0].screenRect.yMax, 2);
    }

    /// <summary>
    /// Each name must match a case in the switch below: one without a case would change nothing and
    /// fail the check that something moved.
    /// </summary>
    public static TheoryData<string> Changes() => new()
    {
        "label text", "label size", "label wraps", "element size", "element switched off", "item hidden", "item shown",
        "items reordered", "item added", "item moved to another parent", "item destroyed", "group spacing", "group padding",
        "group alignment", "item moved by hand", "screen resized", "canvas switched off and on",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void After_a_change_the_frame_shows_what_a_full_layout_gives(string change)
    {
        using var host = new HeadlessHost();
        var c = MakeColumn(10);
        var other = RectTransform.Create("Elsewhere", c.Canvas.transform);
        // Item1 starts hidden only in the case that shows it, so the column first settles without
        // it.
        c.Items[1].gameObject.SetActive(change != "item shown");
        host.Step(3);
        var before = Places(c);

        var element = c.Items[0].GetComponent<LayoutElement>()!;
        switch (change)
        {
            case "label text": c.Label.text = "a label long enough to need a second line and a third in a column this narrow"; break;
            case "label size": c.Label.fontSize = 40; break;
            // Wraps the label, lets it settle and takes a new starting snapshot, so that the
            // switch to overflow is the only change under test.
            case "label wraps": c.Label.text = "a label long enough to wrap in a column this narrow"; host.Step(2); before = Places(c); c.Label.horizontalOverflow = HorizontalWrapMode.Overflow; break;
            case "element size": element.preferredHeight = 70; break;
            case "element switched off": element.enabled = false; break;
            case "item hidden": c.Items[0].gameObject.SetActive(false); break;
            case "item shown": c.Items[1].gameObject.SetActive(true); break;
            case "items reordered": c.Items[2].SetAsFirstSibling(); break;
            case "item added": RectTransform.Create("New", c.Content).SetAsFirstSibling(); break;
            case "item moved to another parent": c.Items[0].SetParent(other, false); break;
            case "item destroyed": Object.Destroy(c.Items[0].gameObject); break;
            case "group spacing": c.Group.spacing = 20; break;
            // Assigns a new RectOffset, since writing to a field of the old one is not noticed.
            case "group padding": c.Group.padding = new RectOffset(5, 5, 25, 0); break;
            // Alignment shows only when items are narrower than the column, so stretching them to
            // its width is turned off too.
            case "group alignment": c.Group.childForceExpandWidth = false; c.Group.childAlignment = TextAnchor.UpperRight; break;
            case "item moved by hand": c.Items[2].anchoredPosition += new Vector2(0, -200); break;
            case "screen resized": Screen.SetSize(1920, 1080); break;
            // The height changes while the canvas is off, so layout has to catch up once it is on
            // again.
            case "canvas switched off and on": c.Canvas.enabled = false; host.Step(); element.preferredHeight = 70; c.Canvas.enabled = true; break;
        }
        host.Step(2);
        // Read before the forced layout, which would hide a change that the steps had missed.
        var shown = Places(c);
        Canvas.ForceUpdateCanvases();
        var full = Places(c);

        Assert.Equal(full, shown);
        // "Moved by hand" goes back to where the group puts it; every other change moves something.
        if (change == "item moved by hand") Assert.Equal(before, shown);
        else Assert.NotEqual(before, shown);
    }

    [Fact]
    public void A_label_keeps_its_lines_while_layout_asks_its_width_and_height()
    {
        using var host = new HeadlessHost();
        var c = MakeColumn(10);
        c.Label.text = "a label long enough to wrap in a column this narrow";
        host.Step(2);
        var lines = c.Label.GetLines();
        Assert.True(lines.Count > 1);

        // Measuring must leave the wrapped lines alone. Same compares references, so even an equal
        // list built afresh would fail; new text does give a new list, without a step.
        _ = c.Label.preferredWidth;
        _ = c.Label.preferredHeight;
        Assert.Same(lines, c.Label.GetLines());
        c.Label.text += " and then some";
        Assert.NotSame(lines, c.Label.GetLines());
    }
}
