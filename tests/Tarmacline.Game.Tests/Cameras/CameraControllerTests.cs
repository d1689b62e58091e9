/*
 * Tests the orbit camera: a pivot that turns with drags, and a camera below it that zooms, rolls
 * and dollies. Touch gestures are fed straight into ProcessTouches, where the number of fingers
 * picks the mode and each call is compared with the one before, so a gesture takes at least two
 * calls. Mouse and wheel input goes through the host's input script and needs a step to be read.
 * Rig builds the same starting state for all tests: field of view 60, camera 8 units behind the
 * pivot.
 */
using Tarmacline.Game.Cameras;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.InputSystem;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;
using Xunit;

namespace Tarmacline.Game.Tests.Cameras;

[Collection("Engine")]
public class CameraControllerTests
{
    /// <summary>A pivot with the controller and a swipe, and the main camera 8 units behind it.</summary>
    private static (CameraController rig, Camera cam) Rig(HeadlessHost host)
    {
        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = camGo.AddComponent<Camera>();
        cam.fieldOfView = 60f;
        var pivot = new GameObject("Pivot");
        camGo.transform.SetParent(pivot.transform, false);
        camGo.transform.localPosition = new Vector3(0, 0, -8);
        pivot.AddComponent<Swipe>();
        var rig = pivot.AddComponent<CameraController>();
        rig.Target = new GameObject("Car").transform;
        // One step lets the controller start up, which is when it finds the camera by its tag and
        // passes the target on. Everything must be in the scene before it.
        host.Step();
        return (rig, cam);
    }

    private static Touch[] Fingers(params Vector2[] at)
    {
        var list = new Touch[at.Length];
        // The index serves as the finger id, so successive calls with the same number of points
        // describe the same fingers moving.
        for (int i = 0; i < at.Length; i++) list[i] = new Touch(i, at[i], Vector2.Zero, TouchPhase.Moved);
        return list;
    }

    private static void Pinch(CameraController rig, float from, float to)
    {
        var c = new Vector2(640, 360);
        // The first call sets the starting distance and the second gives the ratio. The fingers
        // lie evenly on both sides of one centre, so only their distance changes, not their angle.
        rig.ProcessTouches(Fingers(c + new Vector2(from / 2, 0), c - new Vector2(from / 2, 0)));
        rig.ProcessTouches(Fingers(c + new Vector2(to / 2, 0), c - new Vector2(to / 2, 0)));
    }

    [Fact]
    public void Start_finds_the_main_camera_and_hands_the_target_and_spin_time_to_the_swipe()
    {
        using var host = new HeadlessHost();
        var (rig, cam) = Rig(host);
        Assert.Same(cam, rig.Cam);
        var swipe = rig.GetComponent<Swipe>()!;
        Assert.Same(rig.Target, swipe.target);
        // The spin time is set nowhere in this test, so 0.7 is the controller's own default.
        Assert.Equal(0.7f, swipe.m_RotTime, 5);
    }

    [Theory]
    [InlineData(100f, 200f, 30f)]    // twice as far apart: half the field of view
    [InlineData(200f, 100f, 120f)]   // half as far: double, up to the limit
    [InlineData(50f, 1000f, 10f)]    // never below the limit
    [InlineData(0f, 100f, 60f)]      // fingers that start on one spot give no ratio
    [InlineData(100f, 0f, 60f)]      // nor do fingers that meet
    [InlineData(0f, 0f, 60f)]
    public void A_pinch_scales_the_field_of_view_by_the_finger_distance_within_its_limits(float from, float to, float fov)
    {
        using var host = new HeadlessHost();
        var (rig, cam) = Rig(host);
        Pinch(rig, from, to);
        Assert.True(rig.InZoom);
        // The result is 60 × from / to, then limited: 100 to 200 gives 30, while 50 to 1000 would
        // give 3 and is held at 10. A distance of 0 on either side leaves the field of view at 60.
        Assert.Equal(fov, cam.fieldOfView, 3);
        // A zero distance also gives no finger direction, so the roll must not turn into NaN.
        Assert.False(float.IsNaN(cam.transform.rotation.X));
    }

    [Fact]
    public void A_two_finger_twist_rolls_the_camera_by_the_turn_of_the_fingers_even_across_the_left_axis()
    {
        using var host = new HeadlessHost();
        var (rig, cam) = Rig(host);
        var c = new Vector2(640, 360);
        // From just above the left-pointing axis to just below it: 20 degrees, not 340.
        var a = new Vector2(MathF.Cos(170f * Mathf.Deg2Rad), MathF.Sin(170f * Mathf.Deg2Rad)) * 100f;
        var b = new Vector2(MathF.Cos(190f * Mathf.Deg2Rad), MathF.Sin(190f * Mathf.Deg2Rad)) * 100f;
        rig.ProcessTouches(Fingers(c + a / 2, c - a / 2));
        rig.ProcessTouches(Fingers(c + b / 2, c - b / 2));
        // Going from 170 to 190 degrees crosses the point where Atan2 jumps from 180 to -180. A
        // plain difference of the two angles would be -340, so the turn has to be wrapped to 20.
        Assert.Equal(20f, Rotation.Angle(Quaternion.Identity, cam.transform.localRotation), 2);
        // The fingers stay 100 pixels apart, so the twist must not zoom.
        Assert.Equal(60f, cam.fieldOfView, 3);
    }

    [Fact]
    public void A_three_finger_dolly_stays_between_three_and_fifteen_units()
    {
        using var host = new HeadlessHost();
        var (rig, cam) = Rig(host);
        var up = Fingers(new Vector2(100, 100), new Vector2(200, 100), new Vector2(300, 100));
        // Sets the reference position only; the camera moves from the next call on.
        rig.ProcessTouches(up);
        // 72 pixels of a 720-pixel screen is one unit.
        rig.ProcessTouches(Fingers(new Vector2(100, 172), new Vector2(200, 172), new Vector2(300, 172)));
        // The camera starts at -8, and one unit towards the pivot gives -7.
        Assert.Equal(-7f, cam.transform.localPosition.Z, 3);
        Assert.True(rig.InDolly);
        // Each 200-pixel move is worth about 2.8 units, so the loop overshoots the near limit many
        // times over.
        for (int y = 172; y < 2000; y += 200) rig.ProcessTouches(Fingers(new Vector2(100, y), new Vector2(200, y), new Vector2(300, y)));
        Assert.Equal(CameraController.MaxDolly, cam.transform.localPosition.Z, 3);
        // The same downwards, far beyond the other limit. Both limits are local Z values, so the
        // larger one is nearer to the pivot.
        for (int y = 2000; y > -4000; y -= 200) rig.ProcessTouches(Fingers(new Vector2(100, y), new Vector2(200, y), new Vector2(300, y)));
        Assert.Equal(CameraController.MinDolly, cam.transform.localPosition.Z, 3);
        // Going from three fingers to one switches from dolly to drag within a single call.
        rig.ProcessTouches(Fingers(new Vector2(100, 100)));
        Assert.False(rig.InDolly);
        Assert.True(rig.InDrag);
    }

    [Fact]
    public void A_mouse_drag_turns_the_pivot_by_the_rotation_speed_per_screen_and_keeps_the_pitch_in_range()
    {
        using var host = new HeadlessHost();
        var (rig, _) = Rig(host);
        var mouse = host.InputScript;
        mouse.MoveMouse(new Vector2(100, 400));
        mouse.MouseDown();
        // This step takes the press and makes (100, 400) the start of the drag; the turn is
        // measured from there.
        host.Step();
        mouse.MoveMouse(new Vector2(100 + 1280 / 3f, 400 - 720 / 3f));   // a third of the screen right and down
        host.Step();
        var e = rig.transform.localEulerAngles;
        // A third of the screen turns the pivot by 30 degrees, so a full screen is worth 90, for
        // the width and the height alike.
        Assert.Equal(30f, e.Y, 2);
        Assert.Equal(30f, e.X, 2);
        mouse.MoveMouse(new Vector2(100, -2000));
        host.Step();
        // The drag asks for far more than this, and the pitch is held at 45.
        Assert.Equal(45f, rig.transform.localEulerAngles.X, 2);
        mouse.MoveMouse(new Vector2(100, 3000));
        host.Step();
        // Compared through DeltaAngle because an angle a hair below 0 reads as nearly 360.
        Assert.Equal(0f, Mathf.DeltaAngle(0f, rig.transform.localEulerAngles.X), 2);
        mouse.MouseUp();
        host.Step();
        Assert.False(rig.InDrag);
    }

    [Fact]
    public void The_wheel_zooms_in_steps_within_the_limits_and_the_roll_slider_sets_the_roll()
    {
        using var host = new HeadlessHost();
        var (rig, cam) = Rig(host);
        host.InputScript.Scroll(new Vector2(0, 2));
        host.Step();
        // Two notches take 3 degrees off, so one notch is 1.5.
        Assert.Equal(57f, cam.fieldOfView, 3);
        host.InputScript.Scroll(new Vector2(0, 100));
        host.Step();
        // 100 notches would take off 150 degrees, so the view stops at the lower limit; 200 the
        // other way then stop at the upper one.
        Assert.Equal(10f, cam.fieldOfView, 3);
        host.InputScript.Scroll(new Vector2(0, -200));
        host.Step();
        Assert.Equal(120f, cam.fieldOfView, 3);

        rig.SetRoll(30f);
        Assert.Equal(30f, rig.transform.localEulerAngles.Z, 2);
        rig.OnEnterSlider();
        host.InputScript.Scroll(new Vector2(0, 2));
        host.Step();
        Assert.Equal(120f, cam.fieldOfView, 3);   // the slider has the pointer
        rig.OnExitSlider();
        rig.m_UseRollSlider = false;
        rig.SetRoll(10f);
        // With the slider switched off, SetRoll(10) is ignored and the earlier 30 stays.
        Assert.Equal(30f, rig.Roll);
    }
}
