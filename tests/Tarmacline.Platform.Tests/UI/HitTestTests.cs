/*
 * Checks which widget lies under a screen point and how the pointer drives a button. Two tests ask
 * the event system directly through Top, which raycasts at a given point without any mouse. The
 * third scripts the mouse, and each queued move, press or release is read by the next host.Step.
 * The widgets built at the start of a test also get a step, so that their rectangles are laid out
 * before a point is tried. Points are screen pixels, with the centre at (640, 360).
 */
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.UI;
using Xunit;

namespace Tarmacline.Platform.Tests.UI;

[Collection("Engine")]
public class HitTestTests
{
    /// <summary>
    /// Relies on RaycastAll putting the frontmost hit first, so the first result is the topmost
    /// widget; null means that nothing was hit.
    /// </summary>
    private static string? Top(EventSystem es, Vector2 p)
    {
        var results = new List<RaycastResult>();
        es.RaycastAll(new PointerEventData(es) { position = p }, results);
        return results.Count == 0 ? null : results[0].gameObject.name;
    }

    [Fact]
    public void The_topmost_widget_is_hit_by_canvas_order_then_sibling_order_and_groups_and_targets_can_let_hits_through()
    {
        using var host = new HeadlessHost();
        // The popup canvas is made first, so its sorting order of 10, not later creation, is what
        // puts it on top.
        var popupCanvas = UiKit.Canvas(sortingOrder: 10);
        var mainCanvas = UiKit.Canvas(sortingOrder: 0);
        var es = UiKit.EventSystem();
        UiKit.Image(mainCanvas.transform, "Back", Vector2.Zero, new Vector2(600, 400));
        var front = UiKit.Image(mainCanvas.transform, "Front", new Vector2(100, 0), new Vector2(200, 200));
        var popup = UiKit.Image(popupCanvas.transform, "Popup", new Vector2(200, 0), new Vector2(100, 100));
        host.Step();
        var centre = new Vector2(640, 360);

        // Back spans x 340 to 940, Front 640 to 840 and Popup 790 to 890. So x 390 meets Back
        // alone, 740 adds Front, and 830 lies in all three.
        Assert.Equal("Back", Top(es, centre - new Vector2(250, 0)));
        Assert.Equal("Front", Top(es, centre + new Vector2(100, 0)));
        Assert.Equal("Popup", Top(es, centre + new Vector2(190, 0)));
        Assert.Null(Top(es, new Vector2(5, 5)));

        // A group that does not block lets the pointer reach what lies under it, children included.
        var group = popup.gameObject.AddComponent<CanvasGroup>();
        // No step follows, so the change must count for the very next raycast.
        group.blocksRaycasts = false;
        Assert.Equal("Front", Top(es, centre + new Vector2(190, 0)));

        front.raycastTarget = false;
        Assert.Equal("Back", Top(es, centre + new Vector2(100, 0)));

        // A child group that ignores its parents takes hits again.
        var child = UiKit.Image(popup.transform, "PopupChild", Vector2.Zero, new Vector2(20, 20));
        var own = child.gameObject.AddComponent<CanvasGroup>();
        own.ignoreParentGroups = true;
        Assert.Equal("PopupChild", Top(es, centre + new Vector2(200, 0)));
    }

    [Fact]
    public void A_rect_mask_stops_hits_outside_it()
    {
        using var host = new HeadlessHost();
        var canvas = UiKit.Canvas();
        var es = UiKit.EventSystem();
        var view = UiKit.Rect(canvas.transform, "View", Vector2.Zero, new Vector2(100, 100));
        view.gameObject.AddComponent<RectMask2D>();
        // Long spans y 110 to 410, but the view only 310 to 410. A point at y 330 is in both,
        // while y 250 is in Long and cut off by the mask.
        UiKit.Image(view, "Long", new Vector2(0, -100), new Vector2(80, 300));
        host.Step();
        Assert.Equal("Long", Top(es, new Vector2(640, 330)));
        Assert.Null(Top(es, new Vector2(640, 250)));
    }

    [Fact]
    public void Pointer_over_a_widget_is_reported_and_hover_and_press_reach_the_button()
    {
        using var host = new HeadlessHost();
        var canvas = UiKit.Canvas();
        var es = UiKit.EventSystem();
        int clicks = 0;
        var b = UiKit.Button(canvas.transform, "B", Vector2.Zero, new Vector2(100, 40), () => clicks++);
        host.Step();
        host.InputScript.MoveMouse(new Vector2(10, 10));
        host.Step();
        Assert.False(es.IsPointerOverGameObject());
        host.InputScript.MoveMouse(new Vector2(640, 360));
        host.Step();
        Assert.True(es.IsPointerOverGameObject());
        Assert.Equal(SelectionState.Highlighted, b.currentSelectionState);

        // Pressing on the button and releasing elsewhere is no click.
        host.InputScript.MouseDown();
        host.Step();
        Assert.Equal(SelectionState.Pressed, b.currentSelectionState);
        host.InputScript.MoveMouse(new Vector2(10, 10));
        host.Step();
        // Off the button now, but the press that began on it still holds the pointer.
        Assert.False(es.IsPointerOverGameObject());
        Assert.True(es.IsPointerHeldByGameObject());
        host.InputScript.MouseUp();
        host.Step();
        Assert.Equal(0, clicks);
        Assert.False(es.IsPointerHeldByGameObject());

        // A press on empty screen is nobody's.
        host.InputScript.MouseDown();
        host.Step();
        Assert.False(es.IsPointerHeldByGameObject());
        host.InputScript.MoveMouse(new Vector2(640, 360));
        host.Step();
        Assert.True(es.IsPointerOverGameObject());
        Assert.False(es.IsPointerHeldByGameObject());
        // This release lands on the button although its press began elsewhere; the count of 0
        // checked below covers it too.
        host.InputScript.MouseUp();
        host.Step();

        b.interactable = false;
        UiKit.Click(host, new Vector2(640, 360));
        Assert.Equal(0, clicks);
        Assert.Equal(SelectionState.Disabled, b.currentSelectionState);
    }
}
