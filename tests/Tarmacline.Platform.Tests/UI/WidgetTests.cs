/*
 * Tests widgets from the outside: a drop-down used by mouse and keyboard, copied buttons, event
 * listeners that throw, and the look of a button in its pressed state. Most of the work goes
 * through UiKit, which builds the widgets and steps the host for each gesture. BuildDropdown
 * assembles by hand the template that the drop-down turns into its open list. The drop-down test
 * is one long sequence in which each part depends on the value and selection left by the part
 * before.
 */
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.InputSystem;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;
using Xunit;

namespace Tarmacline.Platform.Tests.UI;

[Collection("Engine")]
public class WidgetTests
{
    private static Dropdown BuildDropdown(Transform parent)
    {
        var dd = UiKit.Image(parent, "Dropdown", new Vector2(0, 100), new Vector2(300, 40)).gameObject.AddComponent<Dropdown>();
        var template = RectTransform.Create("Template", dd.transform);
        // Anchored along the bottom edge with its pivot at the top, so the list hangs below the
        // drop-down at the same width. Its height of 160 has room for four rows of 40.
        template.Set(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 160));
        template.gameObject.AddComponent<Image>();
        var content = RectTransform.Create("Content", template);
        content.Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 40));
        var item = UiKit.Image(content, "Item", Vector2.Zero, Vector2.Zero);
        item.rectTransform.Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 40));
        // The test finds the rows of the open list by this Toggle, and clicks them.
        item.gameObject.AddComponent<Toggle>();
        var label = RectTransform.Create("Item Label", item.transform);
        label.Stretch();
        label.gameObject.AddComponent<Text>();
        // The template is only a pattern, so it is hidden; the open list appears as a separate
        // child called "Dropdown List".
        template.gameObject.SetActive(false);
        dd.template = template;
        dd.captionText = RectTransform.Create("Caption", dd.transform).gameObject.AddComponent<Text>();
        dd.AddOptions(new[] { "Touch", "Tilt", "Wheel", "Pad" });
        return dd;
    }

    [Fact]
    public void A_dropdown_opens_its_list_picks_an_option_and_closes_on_a_click_outside()
    {
        using var host = new HeadlessHost();
        var es = UiKit.EventSystem();
        var dd = BuildDropdown(UiKit.Canvas().transform);
        var picked = new List<int>();
        dd.onValueChanged.AddListener(picked.Add);
        host.Step();
        Assert.Equal("Touch", dd.captionText!.text);

        UiKit.Click(host, UiKit.Center(dd.rectTransform));
        Assert.True(dd.isExpanded);
        // Row names count from 0, so "Item 2" is the third option, "Wheel". Single also fails the
        // test if the list holds two such rows.
        var third = dd.transform.Find("Dropdown List")!.gameObject.GetComponentsInChildren<Toggle>().Single(t => t.name.StartsWith("Item 2"));
        UiKit.Click(host, UiKit.Center(third.rectTransform));
        Assert.False(dd.isExpanded);
        Assert.Equal(2, dd.value);
        Assert.Equal(new[] { 2 }, picked);
        Assert.Equal("Wheel", dd.captionText.text);
        // The drop-down reports itself closed at once, but the list object is looked for only
        // after one more frame.
        host.Step();
        Assert.Null(dd.transform.Find("Dropdown List"));

        UiKit.Click(host, UiKit.Center(dd.rectTransform));
        // A point near the screen corner, well away from the drop-down and its list; closing this
        // way must not add a second pick.
        UiKit.Click(host, new Vector2(20, 20));
        Assert.False(dd.isExpanded);
        Assert.Single(picked);

        // By keyboard: submit opens, the list takes the selection, cancel closes back onto the drop-down.
        es.SetSelectedGameObject(dd.gameObject);
        UiKit.Tap(host, KeyCode.Return);
        Assert.True(dd.isExpanded);
        // The list opens with the row of the current value selected, which is 2 from the earlier
        // click.
        Assert.StartsWith("Item 2", es.currentSelectedGameObject!.name);
        UiKit.Tap(host, KeyCode.DownArrow);
        // The first press moves from row 2 to row 3; the second has nowhere to go, since four
        // options end at row 3.
        UiKit.Tap(host, KeyCode.DownArrow);
        Assert.StartsWith("Item 3", es.currentSelectedGameObject!.name);
        UiKit.Tap(host, KeyCode.Escape);
        Assert.False(dd.isExpanded);
        Assert.Same(dd.gameObject, es.currentSelectedGameObject);
    }

    [Fact]
    public void A_copy_of_a_widget_starts_without_the_original_listeners()
    {
        using var host = new HeadlessHost();
        UiKit.EventSystem();
        var canvas = UiKit.Canvas();
        int original = 0;
        var b = UiKit.Button(canvas.transform, "B", new Vector2(-200, 0), new Vector2(100, 40), () => original++);
        // The listener is added before the copy is made, so a copy that carried it over would
        // raise the original count.
        var copy = Object.Instantiate(b, canvas.transform);
        copy.rectTransform.anchoredPosition = new Vector2(200, 0);
        int copied = 0;
        copy.onClick.AddListener(() => copied++);
        host.Step();

        // The counts (0, 1) and then (1, 1) show that each button calls just its own listener.
        UiKit.Click(host, UiKit.Center(copy.rectTransform));
        Assert.Equal((0, 1), (original, copied));
        UiKit.Click(host, UiKit.Center(b.rectTransform));
        Assert.Equal((1, 1), (original, copied));
        Assert.Equal(new Vector2(100, 40), copy.rectTransform.sizeDelta);
    }

    [Fact]
    public void Listeners_that_throw_are_logged_and_the_others_still_run()
    {
        using var host = new HeadlessHost();
        var e = new UIEvent<int>();
        var got = new List<int>();
        var errors = 0;
        Diagnostics.Debug.Logged += (level, _) => { if (level == Diagnostics.LogLevel.Error) errors++; };
        // The throwing listener is added first, so the 7 reaches the second one only if Invoke
        // carries on after the exception.
        e.AddListener(_ => throw new InvalidOperationException("bad listener"));
        e.AddListener(got.Add);
        e.Invoke(7);
        Assert.Equal(new[] { 7 }, got);
        Assert.Equal(1, errors);
    }

    [Fact]
    public void Color_tint_follows_the_state_and_sprite_swap_shows_the_state_sprite()
    {
        using var host = new HeadlessHost();
        UiKit.EventSystem();
        var canvas = UiKit.Canvas();
        var tinted = UiKit.Button(canvas.transform, "Tint", new Vector2(-200, 0), new Vector2(100, 40));
        var cb = tinted.colors;
        cb.pressedColor = Color.red;
        // Without a fade the tint is at its final colour within the two frames stepped below; with
        // one, the check could see a blend.
        cb.fadeDuration = 0f;
        tinted.colors = cb;
        var swapped = UiKit.Button(canvas.transform, "Swap", new Vector2(200, 0), new Vector2(100, 40));
        var pressedSprite = Rendering.Sprite.Create(new Rendering.Texture2D(4, 4));
        swapped.transition = Transition.SpriteSwap;
        // Only the pressed state gets a sprite, so the override is expected to be empty again
        // after release.
        swapped.spriteState = new SpriteState { pressedSprite = pressedSprite };
        host.Step();

        host.InputScript.MoveMouse(UiKit.Center(tinted.rectTransform));
        host.InputScript.MouseDown();
        host.Step(2);
        Assert.Equal(Color.red, tinted.targetGraphic!.currentTint);
        host.InputScript.MouseUp();
        // The release and the move to the other button are sent in the same frame, and the next
        // press waits for a frame of its own.
        host.InputScript.MoveMouse(UiKit.Center(swapped.rectTransform));
        host.Step();
        host.InputScript.MouseDown();
        host.Step(2);
        Assert.Same(pressedSprite, swapped.image!.activeSprite);
        host.InputScript.MouseUp();
        host.Step(2);
        Assert.Null(swapped.image.overrideSprite);
    }
}
