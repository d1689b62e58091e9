/*
 * Tests the swipe that spins a target. Track takes a touch's phase, position and time, and a quick
 * sideways release sets Direction and Speed. Two tests call Track with times of their own; the
 * last sends mouse input through the host and steps frames, so it also covers the turning and the
 * slowing to rest.
 */
using Tarmacline.Game.Cameras;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.InputSystem;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Xunit;

namespace Tarmacline.Game.Tests.Cameras;

[Collection("Engine")]
public class SwipeTests
{
    private static Swipe Make()
    {
        // Component and target sit on separate objects, so a test can tell which of them turned.
        var swipe = new GameObject("Pivot").AddComponent<Swipe>();
        swipe.target = new GameObject("Car").transform;
        return swipe;
    }

    /// <summary>
    /// 320 pixels in 0.25 s are 1280 a second and give 90 degrees; twice the distance gives 180.
    /// </summary>
    [Theory]
    [InlineData(320f, 0f, 0.25f, 1, 90f)]       // a quarter screen in a quarter second: 90 degrees a second
    [InlineData(-640f, 0f, 0.25f, -1, 180f)]
    [InlineData(320f, 0f, 0.6f, 0, 0f)]         // too slow
    [InlineData(40f, 0f, 0.1f, 0, 0f)]          // too short
    [InlineData(100f, 200f, 0.1f, 0, 0f)]       // more up than sideways
    [InlineData(320f, 0f, 0f, 1, 0f)]           // no time to measure: no spin
    public void A_quick_sideways_touch_is_a_swipe_with_a_speed_by_distance_and_time(float dx, float dy, float time, int direction, float speed)
    {
        using var host = new HeadlessHost();
        var swipe = Make();
        swipe.Track(TouchPhase.Began, new Vector2(500, 300), 10f);
        swipe.Track(TouchPhase.Ended, new Vector2(500 + dx, 300 + dy), 10f + time);
        Assert.Equal(direction, swipe.Direction);
        Assert.Equal(speed, swipe.Speed, 2);
    }

    [Fact]
    public void A_cancelled_touch_is_no_swipe()
    {
        using var host = new HeadlessHost();
        var swipe = Make();
        swipe.Track(TouchPhase.Began, new Vector2(500, 300), 1f);
        swipe.Track(TouchPhase.Canceled, new Vector2(900, 300), 1.1f);
        // After the cancel this release has no touch to finish.
        swipe.Track(TouchPhase.Ended, new Vector2(900, 300), 1.1f);
        Assert.Equal(0f, swipe.Speed);
    }

    [Fact]
    public void A_spin_turns_the_target_and_runs_down_over_the_spin_time()
    {
        using var host = new HeadlessHost(1f / 100f);
        var swipe = Make();
        swipe.m_RotTime = 0.5f;
        // A mouse flick is the desktop's touch: 320 pixels right in 0.1 s.
        host.InputScript.MoveMouse(new Vector2(300, 300));
        host.InputScript.MouseDown();
        host.Step();
        for (int i = 1; i <= 10; i++)
        {
            host.InputScript.MoveMouse(new Vector2(300 + 32 * i, 300));
            host.Step();
        }
        host.InputScript.MouseUp();
        host.Step();
        Assert.Equal(1, swipe.Direction);
        // Exactly 0.1 s would give 225 degrees a second; one more frame in the measured time gives
        // about 205.
        Assert.InRange(swipe.Speed, 150f, 230f);
        float speed = swipe.Speed;
        float start = swipe.target!.eulerAngles.Y;
        // 0.6 s, a little longer than the spin time of 0.5 s.
        host.Step(60);
        Assert.Equal(0f, swipe.Speed);
        // Falling evenly to rest over half a second: half the speed times the spin time.
        float turned = Mathf.DeltaAngle(start, swipe.target.eulerAngles.Y);
        Assert.InRange(turned, speed * 0.25f - 3f, speed * 0.25f + 3f);
        Assert.Equal(0f, swipe.transform.eulerAngles.Y);
    }
}
