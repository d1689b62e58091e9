/*
 * Checks keyboard focus in menus: which widget gets it when a panel opens or closes, how a list
 * scrolls to keep it visible, and how waiting for a key binding holds the keyboard. Each test
 * builds a small UI by hand with Screen, Rect and Widget, taps keys with Flick, and reads the
 * focused object from the rig's event system. The coordinates matter, because the down arrow is
 * expected to reach the widget placed below. The rig comes first in each test, since the widgets
 * and key presses run on its host.
 */
using Tarmacline.Game.Controls;
using Tarmacline.Platform.InputSystem;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;
using Xunit;

namespace Tarmacline.Game.Tests.Controls;

[Collection("Engine")]
public class FocusTests
{
    /// <summary>
    /// With anchors and pivot at zero, x and y give the bottom-left corner measured from the
    /// parent's bottom-left corner, so a larger y is higher up.
    /// </summary>
    private static RectTransform Rect(string name, Transform? parent, float x, float y, float w, float h)
    {
        var rt = RectTransform.Create(name, parent);
        rt.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        return rt;
    }

    private static Button Widget(string name, Transform parent, float x, float y, float w = 100f, float h = 40f)
    {
        var rt = Rect(name, parent, x, y, w, h);
        rt.gameObject.AddComponent<Image>();
        return rt.gameObject.AddComponent<Button>();
    }

    private static Canvas Screen(string name)
    {
        var rt = RectTransform.Create(name);
        rt.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(1280f, 720f));
        return rt.gameObject.AddComponent<Canvas>();
    }

    /// <summary>
    /// The release gets its own frame, so that a second Flick of the same key counts as a new
    /// press.
    /// </summary>
    private static void Flick(PadRig rig, KeyCode key)
    {
        rig.Host.InputScript.Press(key);
        rig.Host.Step();
        rig.Host.InputScript.Release(key);
        rig.Host.Step();
    }

    [Fact]
    public void Hiding_the_scope_that_owns_the_focus_gives_it_back_to_the_widget_last_focused_before()
    {
        using var rig = new PadRig();
        var canvas = Screen("Menu");
        var first = Rect("First Panel", canvas.transform, 0f, 0f, 600f, 600f);
        var a1 = Widget("A1", first, 10f, 400f);
        var a2 = Widget("A2", first, 10f, 300f);
        // SetLast names the widget the scope focuses when it takes over.
        first.gameObject.AddComponent<ScrollFocused>().SetLast(a1.gameObject);
        rig.Host.Step(3);
        Assert.Same(a1.gameObject, rig.Events.currentSelectedGameObject);
        // Moving on to A2 makes the last focused widget differ from the one given to SetLast, so
        // the end of the test can tell which of them is restored.
        Flick(rig, KeyCode.DownArrow);
        Assert.Same(a2.gameObject, rig.Events.currentSelectedGameObject);

        var second = Rect("Second Panel", canvas.transform, 700f, 0f, 500f, 600f);
        // Built while inactive, so the scope already knows B1 when the panel is shown and takes
        // the focus.
        second.gameObject.SetActive(false);
        var b1 = Widget("B1", second, 10f, 400f);
        var scope = second.gameObject.AddComponent<ScrollFocused>();
        scope.SetLast(b1.gameObject);
        second.gameObject.SetActive(true);
        rig.Host.Step(3);
        Assert.Same(scope, ScrollFocused.cur);
        Assert.Same(b1.gameObject, rig.Events.currentSelectedGameObject);

        second.gameObject.SetActive(false);
        rig.Host.Step(3);
        Assert.Same(first.GetComponent<ScrollFocused>(), ScrollFocused.cur);
        Assert.Same(a2.gameObject, rig.Events.currentSelectedGameObject);
    }

    [Fact]
    public void A_list_scrolls_the_focused_item_into_view_and_a_direction_with_nothing_focused_focuses_the_screen()
    {
        using var rig = new PadRig();
        var canvas = Screen("List Screen");
        var view = Rect("View", canvas.transform, 100f, 100f, 200f, 120f);
        var content = RectTransform.Create("Content", view);
        // Hangs from the top of the view and stretches to its width. Ten items at 50 apart fill
        // the 500 height, while the view shows only 120.
        content.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, 500f));
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.viewport = view;
        scroll.horizontal = false;
        var items = new List<Button>();
        for (int i = 0; i < 10; i++)
        {
            var b = Widget("Item " + i, content, 0f, 0f, 200f, 40f);
            // Replaces the bottom-left placing from Widget with one from the top. Item 6 covers
            // 300 to 340 below the content's top, well outside the view until the list scrolls.
            b.rectTransform.Set(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, -i * 50f), new Vector2(200f, 40f));
            items.Add(b);
        }
        rig.Host.Step(2);
        // This screen has no ScrollFocused, so nothing takes the focus on its own.
        Assert.Null(rig.Events.currentSelectedGameObject);
        // Nothing focused: the first key press focuses the screen rather than being lost.
        Flick(rig, KeyCode.DownArrow);
        Assert.Same(items[0].gameObject, rig.Events.currentSelectedGameObject);

        for (int i = 1; i <= 6; i++) Flick(rig, KeyCode.DownArrow);
        var focused = items[6].rectTransform.screenRect;
        var shown = view.screenRect;
        Assert.Same(items[6].gameObject, rig.Events.currentSelectedGameObject);
        Assert.True(focused.yMin >= shown.yMin - 0.01f && focused.yMax <= shown.yMax + 0.01f, $"{focused} is outside {shown}");
        // The test adds no UI_SelectedElement itself, so this also checks that the focused item
        // has one, with its highlight made.
        Assert.NotNull(items[6].GetComponent<UI_SelectedElement>()!.Highlight);
    }

    [Fact]
    public void Waiting_for_a_key_holds_the_keyboard_and_Esc_ends_the_wait_without_going_back()
    {
        using var rig = new PadRig();
        var canvas = Screen("Settings");
        var b = Widget("Nitro Key", canvas.transform, 10f, 10f);
        var bind = b.gameObject.AddComponent<KeyBindButton>();
        bind.Action = DriveKey.Nitro;
        bind.KeyTxt = b.gameObject.AddComponent<Text>();
        rig.Host.Step();
        // Invoking the click directly starts the wait without any key or mouse press that the wait
        // could pick up.
        b.onClick.Invoke();
        rig.Host.Step();
        Assert.True(KeyBindButton.IsListening);
        rig.Host.InputScript.Press(KeyCode.Escape);
        rig.Host.Step();
        // The frame Esc ends the wait in still belongs to it: the menu leaves that press alone.
        Assert.True(UIHardwareButton.Claims(KeyCode.Escape));
        rig.Host.InputScript.Release(KeyCode.Escape);
        rig.Host.Step();
        Assert.False(KeyBindButton.IsListening);
        Assert.False(UIHardwareButton.Claims(KeyCode.Escape));
        // Esc only ended the wait; it was not bound as the nitro key.
        Assert.Equal(KeyBindings.Default(DriveKey.Nitro), KeyBindings.Get(DriveKey.Nitro));

        b.onClick.Invoke();
        rig.Host.Step();
        Flick(rig, KeyCode.N);
        Assert.Equal(KeyCode.N, KeyBindings.Get(DriveKey.Nitro).main);
        Assert.Equal("N", bind.KeyTxt.text);
        // Navigation events are on again once a key is bound, so the menus can be moved through as
        // before.
        Assert.True(rig.Events.sendNavigationEvents);
    }
}
