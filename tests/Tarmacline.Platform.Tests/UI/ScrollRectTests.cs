/*
 * Checks how a ScrollRect answers simulated mouse drags: stopping at its ends, springing back and
 * gliding on after release. Each test opens a HeadlessHost, adds an event system, lets Build
 * assemble the view and its content, then steps frames and reads the content's anchored position.
 * That Y runs from 0 at the top to 400 at the bottom, the 600 of content less the 200 of view.
 */
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;
using Xunit;

namespace Tarmacline.Platform.Tests.UI;

[Collection("Engine")]
public class ScrollRectTests
{
    /// <summary>A 200 × 200 view over a 200 × 600 column that starts at the top.</summary>
    private static ScrollRect Build(MovementType movement)
    {
        var canvas = UiKit.Canvas();
        var view = UiKit.Image(canvas.transform, "View", Vector2.Zero, new Vector2(200, 200));
        view.gameObject.AddComponent<RectMask2D>();
        var content = RectTransform.Create("Content", view.transform);
        // Anchors and pivot sit on the top edge, so a Y of 0 lines up the two tops and a positive
        // Y moves the content up.
        content.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 600));
        var s = view.gameObject.AddComponent<ScrollRect>();
        s.content = content;
        s.horizontal = false;
        s.movementType = movement;
        return s;
    }

    [Fact]
    public void Clamped_content_stops_at_its_ends_and_the_normalised_position_follows()
    {
        using var host = new HeadlessHost();
        UiKit.EventSystem();
        var s = Build(MovementType.Clamped);
        host.Step();
        Assert.Equal(1f, s.verticalNormalizedPosition, 3);

        // Dragging down at the top goes nowhere.
        UiKit.Drag(host, new Vector2(640, 400), new Vector2(640, 300));
        host.Step(30);
        Assert.Equal(0f, s.content!.anchoredPosition.Y, 2);

        // Dragging far up stops with the bottom of the content at the bottom of the view.
        UiKit.Drag(host, new Vector2(640, 300), new Vector2(640, 1000));
        // The pointer travels 700 pixels but only 400 can be scrolled, so the clamp sets the
        // result, not the drag length.
        host.Step(120);
        Assert.Equal(400f, s.content.anchoredPosition.Y, 2);
        Assert.Equal(0f, s.verticalNormalizedPosition, 3);

        // The normalised position runs the other way from the offset: (1 - 0.5) * 400 = 200.
        s.verticalNormalizedPosition = 0.5f;
        Assert.Equal(200f, s.content.anchoredPosition.Y, 2);
    }

    [Fact]
    public void Elastic_content_springs_back_in_real_time_while_the_game_is_paused()
    {
        using var host = new HeadlessHost();
        UiKit.EventSystem();
        var s = Build(MovementType.Elastic);
        Time.timeScale = 0f;
        host.Step();
        // The button stays down, so the pull is measured before the spring-back.
        UiKit.Drag(host, new Vector2(640, 400), new Vector2(640, 200), release: false);
        float pulled = s.content!.anchoredPosition.Y;
        // Pulled past the top, but by less than the pointer moved.
        Assert.InRange(pulled, -199f, -1f);
        host.InputScript.MouseUp();
        host.Step(90);
        Assert.Equal(0f, s.content.anchoredPosition.Y, 1);
    }

    [Fact]
    public void A_flick_keeps_moving_and_slows_down()
    {
        using var host = new HeadlessHost();
        UiKit.EventSystem();
        var s = Build(MovementType.Clamped);
        host.Step();
        UiKit.Drag(host, new Vector2(640, 300), new Vector2(640, 360), steps: 3);
        // Drag has already stepped the release frame, so movement after this point comes from the
        // remaining velocity.
        float atRelease = s.content!.anchoredPosition.Y;
        host.Step(5);
        float later = s.content.anchoredPosition.Y;
        var v1 = s.velocity.Y;
        host.Step(5);
        Assert.True(later > atRelease);
        Assert.True(s.velocity.Y < v1);
    }
}
