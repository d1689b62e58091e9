/*
 * Checks how a Slider turns assigned values, pointer drags and arrow keys into its value, and how
 * that value reaches the listeners and the fill. Build makes a slider 400 wide with a fill and no
 * handle. Each test creates the host first, then drives the slider through its properties or
 * through UiKit gestures.
 */
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.InputSystem;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;
using Xunit;

namespace Tarmacline.Platform.Tests.UI;

[Collection("Engine")]
public class SliderTests
{
    private static Slider Build(Transform parent, float min, float max, bool whole)
    {
        var s = UiKit.Image(parent, "Slider", Vector2.Zero, new Vector2(400, 30)).gameObject.AddComponent<Slider>();
        var fillArea = RectTransform.Create("Fill Area", s.transform);
        fillArea.Stretch();
        s.fillRect = RectTransform.Create("Fill", fillArea);
        // With no size of its own, the fill takes its extent from its anchors, which the drag test
        // reads back.
        s.fillRect.sizeDelta = Vector2.Zero;
        s.minValue = min;
        s.maxValue = max;
        s.wholeNumbers = whole;
        return s;
    }

    /// <summary>
    /// Out-of-range values land on the nearer limit (140 gives 100, -9 gives -5) and NaN gives 0,
    /// the minimum here.
    /// </summary>
    [Theory]
    [InlineData(0f, 360f, true, 127.4f, 127f)]
    [InlineData(0f, 360f, true, 127.6f, 128f)]
    [InlineData(0f, 100f, true, 140f, 100f)]
    [InlineData(0f, 100f, true, float.NaN, 0f)]
    [InlineData(0f, 1f, false, 0.337f, 0.337f)]
    [InlineData(-5f, 5f, false, -9f, -5f)]
    public void Values_are_clamped_and_rounded_to_whole_numbers_when_asked(float min, float max, bool whole, float set, float expected)
    {
        using var host = new HeadlessHost();
        var s = Build(UiKit.Canvas().transform, min, max, whole);
        s.value = set;
        Assert.Equal(expected, s.value, 4);
    }

    [Fact]
    public void Dragging_sets_whole_values_from_the_pointer_and_the_arrows_step_by_one()
    {
        using var host = new HeadlessHost();
        var es = UiKit.EventSystem();
        var s = Build(UiKit.Canvas().transform, 0f, 100f, whole: true);
        var seen = new List<float>();
        s.onValueChanged.AddListener(seen.Add);
        host.Step();
        var r = s.rectTransform.screenRect;

        // The drag ends at 33.3% of the width, which rounds to 33.
        UiKit.Drag(host, new Vector2(r.xMin + 10, r.center.Y), new Vector2(r.xMin + r.width * 0.333f, r.center.Y));
        Assert.Equal(33f, s.value);
        Assert.All(seen, v => Assert.Equal(MathF.Round(v), v));
        // The fill follows the rounded value, 33 / 100, and not the pointer's 0.333.
        Assert.Equal(0.33f, s.fillRect!.anchorMax.X, 3);

        // The arrow keys act on the selected object, so the slider is selected before they are
        // tapped.
        es.SetSelectedGameObject(s.gameObject);
        UiKit.Tap(host, KeyCode.RightArrow);
        Assert.Equal(34f, s.value);
        UiKit.Tap(host, KeyCode.LeftArrow);
        UiKit.Tap(host, KeyCode.LeftArrow);
        Assert.Equal(32f, s.value);

        seen.Clear();
        s.SetValueWithoutNotify(80f);
        Assert.Empty(seen);
        Assert.Equal(0.8f, s.normalizedValue, 4);
    }
}
