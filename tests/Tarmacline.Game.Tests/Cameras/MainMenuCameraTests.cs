/*
 * Drives the main menu's orbit camera through rig choice, field-of-view fitting, mouse and pad
 * turning, and wheel zoom. Most tests open a headless host, build a pivot with Stand, feed input
 * through the host's script and step frames before reading the component back. Input takes effect
 * only when a frame is stepped, while a window resize is expected to act at once. The rig choice
 * and the field-of-view fit are also called directly as static functions, without a host. Tests
 * that set no window size rely on the default one choosing the 16:9 rig.
 */
using Tarmacline.Game.Cameras;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;
using Tarmacline.Platform.UI;
using Xunit;

namespace Tarmacline.Game.Tests.Cameras;

[Collection("Engine")]
public class MainMenuCameraTests
{
    /// <summary>
    /// The host advances by this much on each step, so step counts below read as time: 120 steps
    /// are two seconds.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>A pivot with the three rigs (16:9 at 40°, 4:3 at 45°, 2:1 at 35°) and an event system.</summary>
    private static MainMenuCamera Stand(bool portrait = false)
    {
        var pivot = new GameObject("Pivot");
        // The component is added before its rigs are assigned, so the tests step a frame before
        // they read the active rig.
        var orbit = pivot.AddComponent<MainMenuCamera>();
        // The pitch tests expect exactly these two limits, so change them together.
        orbit.minYAngle = -10f;
        orbit.maxYAngle = 20f;
        orbit.Cam16_9 = Rig(pivot, "Cam16_9", 40f);
        orbit.Cam4_3 = Rig(pivot, "Cam4_3", 45f);
        orbit.Cam2_1 = Rig(pivot, "Cam2_1", 35f);
        // Without this rig CamPortrait stays unset, and a tall window has to fall back to the 16:9
        // rig.
        if (portrait) orbit.CamPortrait = Rig(pivot, "CamPortrait", 55f);
        var es = new GameObject("EventSystem");
        es.AddComponent<EventSystem>();
        es.AddComponent<StandaloneInputModule>();
        return orbit;
    }

    /// <summary>
    /// Parents the rig to the pivot, 10 units back and 2 up, so turning the pivot swings the camera
    /// around it. The rigs share the MainCamera tag, so Camera.main names the chosen one only while
    /// the others are inactive.
    /// </summary>
    private static GameObject Rig(GameObject pivot, string name, float fov)
    {
        var go = new GameObject(name) { tag = "MainCamera" };
        go.transform.SetParent(pivot.transform, false);
        go.transform.localPosition = new Vector3(0, 2, -10);
        go.AddComponent<Camera>().fieldOfView = fov;
        return go;
    }

    /// <summary>
    /// Folds the 0 to 360 reading into -180 to 180, so a small turn to the negative side reads as
    /// -10 and not 350, and the sign tests work.
    /// </summary>
    private static float Yaw(MainMenuCamera c) => Mathf.DeltaAngle(0f, c.transform.eulerAngles.Y);

    /// <summary>
    /// The pairs around each edge pin the bands: 1.29 gives rig 0, 1.3 gives 1, 1.699 gives 1 and
    /// 1.7 gives 0 again, while 2.0 already gives 2.
    /// </summary>
    [Theory]
    [InlineData(2340, 1080, 2)]   // 19.5:9 phone
    [InlineData(2000, 1000, 2)]
    [InlineData(1024, 768, 1)]    // 4:3 tablet
    [InlineData(1280, 800, 1)]    // 16:10
    [InlineData(1300, 1000, 1)]
    [InlineData(1699, 1000, 1)]
    [InlineData(1920, 1080, 0)]
    [InlineData(1700, 1000, 0)]
    [InlineData(1290, 1000, 0)]   // nearly square
    [InlineData(720, 1280, 0)]    // portrait
    public void The_window_shape_picks_the_rig(int w, int h, int rig)
    {
        // The cast keeps the fraction; in whole numbers 1024 / 768 would be 1.
        Assert.Equal(rig, MainMenuCamera.RigFor(w / (float)h));
    }

    [Fact]
    public void The_rig_is_chosen_at_start_and_again_when_the_window_is_resized()
    {
        using var host = new HeadlessHost(Frame);
        // The size is set before the first step, so the start-up choice is already the 4:3 rig.
        Screen.SetSize(1024, 768);
        var orbit = Stand();
        host.Step();
        Assert.Equal("Cam4_3", orbit.ActiveRig!.name);
        Assert.Equal(new[] { false, true, false }, new[] { orbit.Cam16_9!.activeSelf, orbit.Cam4_3!.activeSelf, orbit.Cam2_1!.activeSelf });
        Assert.Equal("Cam4_3", Camera.main!.name);

        Screen.SetSize(2340, 1080);
        // No step lies between the resize and this check, so the rig must change inside the resize
        // itself.
        Assert.Equal("Cam2_1", Camera.main!.name);
        Assert.Equal(35f, Camera.main.fieldOfView);

        // A tall window without its own rig takes the 16:9 rig, widened so the car's width still fits.
        Screen.SetSize(720, 1280);
        var cam = Camera.main!;
        Assert.Equal("Cam16_9", cam.name);
        // Half the view's width at distance one: tan 20° is 0.364, times 16/9 gives 0.647. At an
        // aspect of 0.5625 the same width needs a half height of 1.15, which is a field of view of
        // about 98°.
        float keptWidth = MathF.Tan(20f * Mathf.Deg2Rad) * 16f / 9f;
        Assert.Equal(keptWidth, MathF.Tan(cam.fieldOfView * 0.5f * Mathf.Deg2Rad) * cam.aspect, 3);

        // Back to a wide window: the rig's own field of view again, not the widened one.
        Screen.SetSize(1920, 1080);
        Assert.Equal(40f, cam.fieldOfView);
    }

    [Fact]
    public void A_portrait_rig_when_there_is_one_takes_tall_windows()
    {
        using var host = new HeadlessHost(Frame);
        Screen.SetSize(720, 1280);
        var orbit = Stand(portrait: true);
        host.Step();
        Assert.Equal("CamPortrait", orbit.ActiveRig!.name);
        Assert.False(orbit.Cam16_9!.activeSelf);
        Assert.Equal(55f, Camera.main!.fieldOfView, 3);   // framed for 9:16, so nothing to widen
        Screen.SetSize(1280, 720);
        Assert.Equal("Cam16_9", orbit.ActiveRig!.name);
        Assert.False(orbit.CamPortrait!.activeSelf);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_view_without_width_keeps_the_rig_field_of_view(float aspect)
    {
        // None of these aspects can be divided by to a usable angle, so the rig's 40° must come
        // back unchanged, compared exactly.
        Assert.Equal(40f, MainMenuCamera.FitFieldOfView(40f, 16f / 9f, aspect));
    }

    [Fact]
    public void A_narrow_view_widens_the_field_of_view_within_its_limit()
    {
        // 2.2 is wider than 16:9, so the width already fits and nothing changes.
        Assert.Equal(40f, MainMenuCamera.FitFieldOfView(40f, 16f / 9f, 2.2f));
        float tall = MainMenuCamera.FitFieldOfView(40f, 16f / 9f, 0.5625f);
        Assert.InRange(tall, 90f, 100f);
        // At 0.01 the kept width would ask for about 178°, so the limit decides the result.
        Assert.Equal(MainMenuCamera.MaxFov, MainMenuCamera.FitFieldOfView(40f, 16f / 9f, 0.01f));
    }

    [Fact]
    public void A_drag_orbits_the_pivot_and_a_release_lets_it_coast_and_slow_by_five_percent_a_frame()
    {
        using var host = new HeadlessHost(Frame);
        var orbit = Stand();
        var mouse = host.InputScript;
        // The pointer is parked with the button up, so the trip to the starting point does not
        // count as drag.
        mouse.MoveMouse(new Vector2(300, 300));
        host.Step(2);
        Assert.Equal(0f, Yaw(orbit), 3);

        mouse.MouseDown();
        host.Step();
        for (int i = 0; i < 10; i++)
        {
            // Ten moves of 10 pixels, one a frame, ending at x = 400.
            mouse.MoveMouse(new Vector2(310 + 10 * i, 300));
            host.Step();
        }
        mouse.MouseUp();
        host.Step();
        // Dragging right turns the pivot one way about the world's up axis (positive yaw).
        float released = orbit.rotSpdY;
        // rotSpdY has the opposite sign to the yaw: a drag to the right makes it negative while
        // the yaw grows.
        Assert.True(released < 0f);
        float yaw = Yaw(orbit);
        Assert.True(yaw > 0f);
        host.Step();
        Assert.Equal(released * 0.95f, orbit.rotSpdY, 4);
        host.Step(120);
        Assert.True(Yaw(orbit) > yaw);   // it coasts on after the release
        // 0.95 to the power of 120 is about 0.002, so two seconds bring any release speed below
        // about 4.7 under this bound.
        Assert.True(MathF.Abs(orbit.rotSpdY) < 0.01f);
        // The turn eases after the request over about a second, then comes to rest.
        host.Step(900);
        float rest = Yaw(orbit);
        host.Step(60);
        Assert.Equal(rest, Yaw(orbit), 2);
    }

    /// <summary>Drags 300 pixels right over half a second at the given rate, lets go and waits a second: the yaw reached.</summary>
    private static float OrbitAfterFlick(int fps)
    {
        // Each call has its own host, so the runs at different rates start from the same state.
        using var host = new HeadlessHost(1f / fps);
        var orbit = Stand();
        var mouse = host.InputScript;
        mouse.MoveMouse(new Vector2(300, 300));
        host.Step();
        mouse.MouseDown();
        host.Step();
        // Halves evenly for the rates used (30, 15 and 72 frames), so each drag lasts exactly half
        // a second and ends at x = 600. An odd rate would shorten it.
        int frames = fps / 2;
        for (int i = 1; i <= frames; i++)
        {
            mouse.MoveMouse(new Vector2(300 + 300f * i / frames, 300));
            host.Step();
        }
        mouse.MouseUp();
        host.Step(fps);
        return orbit.transform.eulerAngles.Y;
    }

    [Fact]
    public void The_same_flick_turns_the_car_as_far_in_the_same_time_at_any_frame_rate()
    {
        float at60 = OrbitAfterFlick(60);
        // The helper returns the raw 0 to 360 angle. Staying away from both ends keeps two nearly
        // equal turns from reading as 1 and 359.
        Assert.InRange(at60, 20f, 340f);
        Assert.Equal(at60, OrbitAfterFlick(30), 0.05f * at60);
        Assert.Equal(at60, OrbitAfterFlick(144), 0.05f * at60);
    }

    [Fact]
    public void A_drag_bends_the_pitch_only_within_its_limits()
    {
        using var host = new HeadlessHost(Frame);
        var orbit = Stand();
        var mouse = host.InputScript;
        mouse.MoveMouse(new Vector2(300, 700));
        host.Step();
        mouse.MouseDown();
        // Fourteen moves of 50 pixels downwards raise the pitch until it stops at the upper limit.
        for (int y = 650; y >= 0; y -= 50)
        {
            mouse.MoveMouse(new Vector2(300, y));
            host.Step();
        }
        Assert.Equal(20f, orbit.rotX);
        Assert.Equal(20f, orbit.transform.localEulerAngles.X, 2);
        // The button is still down, so the same hold now drags back up and must reach the lower
        // limit.
        for (int y = 50; y <= 700; y += 50)
        {
            mouse.MoveMouse(new Vector2(300, y));
            host.Step();
        }
        Assert.Equal(-10f, orbit.rotX);
        // The transform reports -10 as 350, hence the fold; rotX itself keeps the sign.
        Assert.Equal(-10f, Mathf.DeltaAngle(0f, orbit.transform.localEulerAngles.X), 2);
    }

    [Theory]
    [InlineData(7, 1f, -1)]    // directional pad right
    [InlineData(3, 1f, -1)]    // right stick right
    [InlineData(3, -1f, 1)]
    public void The_pad_turns_the_camera(int axis, float value, int sign)
    {
        using var host = new HeadlessHost(Frame);
        var orbit = Stand();
        host.Step();
        var pad = host.InputScript.ConnectPad("Pad");
        pad.Axes[axis] = value;
        host.Step(30);
        // Pushing right gives a negative speed, the same sign as dragging right.
        Assert.Equal(sign, MathF.Sign(orbit.rotSpdY));
        Assert.InRange(MathF.Abs(orbit.rotSpdY), 0.5f, MainMenuCamera.MaxSpin);
    }

    [Fact]
    public void The_requested_speed_and_pitch_stay_within_their_limits()
    {
        using var host = new HeadlessHost(0.5f);
        var orbit = Stand();
        host.Step();
        // No frame is stepped between the calls, so the slowing per frame does not eat into the
        // speed and the limits can be compared exactly. The second loop starts from the opposite
        // ends and has to cross both ranges.
        for (int i = 0; i < 5; i++) orbit.RotateCar(-5f * MainMenuCamera.MaxSpin, 1000f);
        Assert.Equal((-MainMenuCamera.MaxSpin, 20f), (orbit.rotSpdY, orbit.rotX));
        for (int i = 0; i < 10; i++) orbit.RotateCar(50f, -1000f);
        Assert.Equal((MainMenuCamera.MaxSpin, -10f), (orbit.rotSpdY, orbit.rotX));
    }

    [Fact]
    public void A_panel_under_the_pointer_or_holding_it_keeps_the_camera_still_and_so_does_a_cleared_CanRotate()
    {
        using var host = new HeadlessHost(Frame);
        var orbit = Stand();
        var canvas = RectTransform.Create("Canvas");
        canvas.gameObject.AddComponent<Canvas>();
        canvas.gameObject.AddComponent<CanvasScaler>().referenceResolution = new Vector2(1280, 720);
        var panel = RectTransform.Create("Panel", canvas);
        panel.sizeDelta = new Vector2(400, 720);
        // The panel's centre lies at 640 + 440 = 1080, so it spans x from 880 to 1280: the press
        // at 1000 is on it, and the drag leaves it at 850.
        panel.anchoredPosition = new Vector2(440, 0);   // the right-hand 400 pixels
        panel.gameObject.AddComponent<Image>();
        var mouse = host.InputScript;
        host.Step();

        // A drag that starts on the panel and leaves it is the panel's.
        mouse.MoveMouse(new Vector2(1000, 360));
        host.Step();
        mouse.MouseDown();
        host.Step();
        for (int x = 950; x >= 500; x -= 50)
        {
            mouse.MoveMouse(new Vector2(x, 360));
            host.Step();
        }
        mouse.MouseUp();
        host.Step();
        Assert.Equal(0f, orbit.rotSpdY);

        // The wheel over the panel scrolls the panel, not the camera.
        mouse.MoveMouse(new Vector2(1000, 360));
        host.Step();
        mouse.Scroll(new Vector2(0, 3));
        host.Step();
        Assert.Equal(1f, orbit.Zoom);

        orbit.CanRotate = false;
        mouse.MoveMouse(new Vector2(300, 360));
        host.Step();
        // This press is not released again. The pointer moves from 300 to 500 while turning is
        // off, and those 200 pixels must not be made up later.
        mouse.MouseDown();
        mouse.MoveMouse(new Vector2(400, 360));
        host.Step();
        mouse.Scroll(new Vector2(0, 3));
        mouse.MoveMouse(new Vector2(500, 360));
        host.Step();
        Assert.Equal((0f, 1f), (orbit.rotSpdY, orbit.Zoom));

        // Set again, the same drag over the stand turns it, and the first frame does not jump.
        orbit.CanRotate = true;
        host.Step();
        Assert.Equal(0f, orbit.rotSpdY);
        mouse.MoveMouse(new Vector2(520, 360));
        host.Step();
        Assert.Equal(-20f / 60f * 0.95f, orbit.rotSpdY, 4);   // 20 pixels, less this frame's 5 %
    }

    [Fact]
    public void The_wheel_zooms_the_field_of_view_between_its_limits()
    {
        using var host = new HeadlessHost(Frame);
        var orbit = Stand();
        host.InputScript.MoveMouse(new Vector2(300, 300));
        host.Step();
        host.InputScript.Scroll(new Vector2(0, 1));
        host.Step();
        // One notch up scales the field of view by 1 - ZoomStep; the larger scrolls below run well
        // past each limit.
        Assert.Equal(40f * (1f - orbit.ZoomStep), Camera.main!.fieldOfView, 3);
        host.InputScript.Scroll(new Vector2(0, 40));
        host.Step();
        Assert.Equal(orbit.MinZoom, orbit.Zoom);
        Assert.Equal(40f * orbit.MinZoom, Camera.main.fieldOfView, 3);
        host.InputScript.Scroll(new Vector2(0, -80));
        host.Step();
        Assert.Equal(orbit.MaxZoom, orbit.Zoom);
        // The zoom holds across a change of rig.
        Screen.SetSize(1024, 768);
        // The 4:3 rig brings its own 45°, and the zoom factor is applied to that.
        Assert.Equal(45f * orbit.MaxZoom, Camera.main!.fieldOfView, 3);
    }

    [Fact]
    public void Instance_is_the_enabled_camera_only()
    {
        using var host = new HeadlessHost(Frame);
        var orbit = Stand();
        host.Step();
        Assert.Same(orbit, MainMenuCamera.Instance);
        orbit.enabled = false;
        Assert.Null(MainMenuCamera.Instance);
        // Disabled, it no longer follows the window.
        Screen.SetSize(2340, 1080);
        // An enabled camera would have switched to the 2:1 rig at this size.
        Assert.Equal("Cam16_9", orbit.ActiveRig!.name);
    }
}
