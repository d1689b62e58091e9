/*
 * Checks the on-screen driving controls: moving them in the editor, keeping a place per layout,
 * showing the right set for each layout, and mixing their input with the keyboard. Race builds the
 * controls and a pause dialog on a PadRig, OpenEditor opens the editor over them, and Drag plays
 * the mouse through scripted input frame by frame. The tests then read the result from the
 * controls and from the stored preferences. Much of this state is static
 * (CustomPositionUI.Instance, Pause.Instance, VehicleSettings.Instance, the preferences), so a rig
 * has to exist before anything is built or stored, and each test disposes its own.
 */
using Tarmacline.Content.Controls;
using Tarmacline.Content.Races;
using Tarmacline.Content.UI;
using Tarmacline.Game.Career;
using Tarmacline.Game.Controls;
using Tarmacline.Game.Core;
using Tarmacline.Platform.InputSystem;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;
using Tarmacline.Platform.UI;
using Tarmacline.Vehicles;
using Xunit;

namespace Tarmacline.Game.Tests.Controls;

/// <summary>
/// xUnit does not run classes of one collection in parallel, which these tests rely on because the
/// instances, the window size and the preferences are static.
/// </summary>
[Collection("Engine")]
public class ControlLayoutTests
{
    /// <summary>
    /// The layout's name is part of the key, so one control has a separate stored place for each
    /// layout.
    /// </summary>
    private const string BrakeKey = "Control_TouchScreen_UI_Brake";

    /// <summary>The race screen's on-screen controls and pause dialog on their own, with the controls turned on.</summary>
    private static (PadRig rig, VHC_MobileButtons layer, GameObject scene) Race(PadRig? rig = null)
    {
        // Passing in a rig builds another race on the same host, with the preferences of the race
        // before still there. The caller disposes the rig in both cases.
        rig ??= new PadRig();
        TouchControls.Enabled = true;
        var hud = Theme.MakeCanvas("Race Screen", 10);
        var pause = PauseDialog.Build("Test");
        var layer = TouchControlsLayout.Build(hud, pause);
        rig.Host.Step(3);
        return (rig, layer, hud.gameObject);
    }

    /// <summary>
    /// Single throws when the name is missing or registered twice, so a wrong control list fails
    /// here rather than in a later position check.
    /// </summary>
    private static RectTransform Control(string name) => CustomPositionUI.Instance!.list.Single(c => c.name == name);

    private static Vector2 Centre(RectTransform rt) => rt.screenRect.center;

    /// <summary>
    /// Presses at one point, moves in ten equal steps and releases, with a frame after each action
    /// so that the UI sees a press, a movement and a release in turn. A drag by (-300, 200) moves
    /// (-30, 20) a frame and ends exactly at from + by.
    /// </summary>
    private static void Drag(PadRig rig, Vector2 from, Vector2 by)
    {
        var s = rig.Host.InputScript;
        s.MoveMouse(from);
        rig.Host.Step();
        s.MouseDown();
        rig.Host.Step();
        for (int i = 1; i <= 10; i++)
        {
            s.MoveMouse(from + by * (i / 10f));
            rig.Host.Step();
        }
        s.MouseUp();
        rig.Host.Step();
    }

    /// <summary>
    /// Shows the pause dialog first, because the editor takes the place of its panel while open and
    /// hands back to it on leaving. The search includes inactive objects since the editor is
    /// inactive until it is opened.
    /// </summary>
    private static RemapUI OpenEditor()
    {
        Pause.Instance!.Show();
        var editor = Object.FindObjectOfType<RemapUI>(includeInactive: true)!;
        editor.gameObject.SetActive(true);
        return editor;
    }

    [Fact]
    public void A_control_dragged_in_the_editor_is_stored_for_its_layout_and_restored_in_the_next_race()
    {
        var (rig, _, scene) = Race();
        using var _ = rig;
        var brake = Control("Brake");
        var designed = brake.position;
        OpenEditor();
        rig.Host.Step();
        Assert.False(Pause.Instance!.PauseObj!.activeSelf);
        // A handle is an object of its own, tied to its control by target; the drag has to press
        // the handle, not the brake.
        var handle = Object.FindObjectsOfType<MoveUI>().Single(h => h.target == brake);
        Drag(rig, Centre((RectTransform)handle.transform), new Vector2(-300f, 200f));
        var moved = brake.position;
        // Zero decimals compares whole pixels, so small rounding in the drag does not fail the
        // test.
        Assert.Equal(designed.X - 300f, moved.X, 0);
        Assert.Equal(designed.Y + 200f, moved.Y, 0);
        // Nothing is stored until the editor is left; Esc leaves it (and leaves the pause dialog up).
        Assert.False(MyPlayerPrefs.HasKey(BrakeKey));
        rig.Host.InputScript.Press(KeyCode.Escape);
        rig.Host.Step();
        rig.Host.InputScript.Release(KeyCode.Escape);
        rig.Host.Step();
        Assert.True(MyPlayerPrefs.HasKey(BrakeKey));
        Assert.True(Pause.Instance!.IsShown);
        Assert.True(Pause.Instance.PauseObj!.activeSelf);

        // Another layout has its own places: the brake goes to its designed one, and comes back.
        TouchControls.SetMode(MobileControllerType.SteeringWheel);
        // UpdatePosition applies the current layout's place at once, without a frame. The steering
        // wheel layout has nothing stored for the brake, so the designed place is expected.
        CustomPositionUI.Instance!.UpdatePosition();
        Assert.Equal(designed, brake.position);
        TouchControls.SetMode(MobileControllerType.TouchScreen);
        CustomPositionUI.Instance.UpdatePosition();
        Assert.Equal(moved, brake.position);

        // The next race puts it where the player left it.
        Pause.Instance.Hide();
        // The race canvas, the pause dialog and the editor are removed separately, and a frame
        // passes before the rebuild, so that the lookups by Instance and by type find the new
        // race's objects.
        Object.Destroy(scene);
        Object.Destroy(Pause.Instance.gameObject);
        Object.Destroy(Object.FindObjectOfType<RemapUI>(includeInactive: true)!.transform.root.gameObject);
        rig.Host.Step();
        Race(rig);
        Assert.Equal(moved, Control("Brake").position);
        // Places are stored divided by the canvas scale; multiplying by Scale gives screen pixels
        // again.
        var stored = CustomPositionUI.GetPosition("Brake") * CustomPositionUI.Instance!.Scale;
        Assert.Equal(new Vector2(moved.X, moved.Y), stored);
    }

    [Fact]
    public void Default_puts_every_control_back_and_stores_nothing_and_controls_stay_inside_the_window()
    {
        var (rig, _, _) = Race();
        using var __ = rig;
        var brake = Control("Brake");
        var designed = brake.position;
        var editor = OpenEditor();
        rig.Host.Step();
        var handle = (RectTransform)Object.FindObjectsOfType<MoveUI>().Single(h => h.target == brake).transform;
        // Dragged far past the right edge: it stops at the edge.
        Drag(rig, Centre(handle), new Vector2(2000f, 0f));
        Assert.Equal(Screen.width, brake.screenRect.xMax, 0);
        // The handle follows the control to where it was stopped, not the pointer, which went on
        // past the edge.
        Assert.Equal(brake.position, handle.position);
        editor.DefBtn();
        Assert.Equal(designed, brake.position);
        Assert.Equal(designed, handle.position);
        Assert.False(MyPlayerPrefs.HasKey(BrakeKey));

        // A window made smaller pulls a stored place back inside it.
        MyPlayerPrefs.SetString(BrakeKey, "1250,40");
        CustomPositionUI.Instance!.UpdatePosition();
        Screen.SetSize(800, 600);
        // UpdatePosition is not called after the resize, so the controls have to notice the new
        // window size by themselves within these frames.
        rig.Host.Step(2);
        Assert.InRange(brake.screenRect.xMax, 0f, 800.01f);
        Assert.InRange(brake.screenRect.yMin, -0.01f, 600f);
        // The window size is static, so it is put back for the tests that follow.
        Screen.SetSize(1280, 720);
    }

    /// <summary>
    /// "NaN" and "1e30" both parse as floats, so parsing alone is not enough to reject a damaged
    /// place; the value has to be checked too. In the failing rows x and y are ignored.
    /// </summary>
    [Theory]
    [InlineData("12.5,40", true, 12.5f, 40f)]
    [InlineData("12.5", false, 0f, 0f)]
    [InlineData("1,2,3", false, 0f, 0f)]
    [InlineData("NaN,4", false, 0f, 0f)]
    [InlineData("1e30,4", false, 0f, 0f)]
    [InlineData("x,4", false, 0f, 0f)]
    [InlineData("", false, 0f, 0f)]
    public void A_damaged_stored_place_falls_back_to_the_designed_one(string stored, bool ok, float x, float y)
    {
        using var rig = new PadRig();
        // A designed place of 7,8 tells a real fallback from a result that is merely zero. No race
        // is built: both lookups work from the preferences alone.
        MyPlayerPrefs.SetString("DefUI_Gas", "7,8");
        MyPlayerPrefs.SetString("Control_TouchScreen_UI_Gas", stored);
        Assert.Equal(ok, CustomPositionUI.ReadPlace("Control_TouchScreen_UI_Gas", out _));
        Assert.Equal(ok ? new Vector2(x, y) : new Vector2(7f, 8f), CustomPositionUI.GetPosition("Gas"));
    }

    [Fact]
    public void Each_layout_shows_its_own_controls_and_all_of_them_go_when_turned_off()
    {
        var (rig, layer, _) = Race();
        using var _ = rig;
        // Counts a control that does not exist as not shown, and looks only at the control's own
        // active flag, not at its parents.
        bool Shown(Component? c) => c != null && c.gameObject.activeSelf;
        Assert.True(Shown(layer.leftButton) && Shown(layer.rightButton) && Shown(layer.gasButton) && Shown(layer.brakeButton));
        Assert.False(Shown(layer.steeringWheel) || Shown(layer.joystick));

        // The joystick replaces the steering buttons and both pedals, and the handbrake button
        // stays available beside it.
        TouchControls.SetMode(MobileControllerType.Joystick);
        rig.Host.Step();
        Assert.True(Shown(layer.joystick) && Shown(layer.handbrakeButton));
        Assert.False(Shown(layer.gasButton) || Shown(layer.brakeButton) || Shown(layer.leftButton));
        // Leaving the joystick layout in the same race brings the pedals back.
        TouchControls.SetMode(MobileControllerType.SteeringWheel);
        rig.Host.Step();
        Assert.True(Shown(layer.steeringWheel) && Shown(layer.gasButton) && Shown(layer.brakeButton));
        Assert.False(Shown(layer.joystick) || Shown(layer.leftButton) || Shown(layer.NOSButton));

        TouchControls.Enabled = false;
        rig.Host.Step();
        // Turning the controls off also hands driving back to the keyboard; the list check then
        // covers every registered control, not just those of the last layout.
        Assert.Equal(ControllerType.Keyboard, VehicleSettings.Instance.controllerType);
        Assert.DoesNotContain(CustomPositionUI.Instance!.list, c => c.gameObject.activeSelf);
    }

    [Fact]
    public void On_screen_steering_and_the_keyboard_together_are_clamped_and_nitro_gives_full_boost()
    {
        var (rig, layer, _) = Race();
        using var _ = rig;
        var right = (RectTransform)layer.rightButton!.transform;
        rig.Host.InputScript.MoveMouse(Centre(right));
        rig.Host.InputScript.MouseDown();
        // The button and D both steer right. Each can reach 1 alone, so an unclamped sum would
        // come to 2.
        rig.Host.InputScript.Press(KeyCode.D);
        rig.Host.Step(60);
        Assert.Equal(1f, layer.rightInput, 3);
        Assert.Equal(1f, layer.steerInput, 3);
        Assert.Equal(1f, layer.boostInput);
        // Everything is let go and a frame passes with the pointer over the nitro button, so the
        // next press starts there and not on the steering button.
        rig.Host.InputScript.ReleaseAll();
        rig.Host.InputScript.MoveMouse(Centre((RectTransform)layer.NOSButton!.transform));
        rig.Host.Step();
        rig.Host.InputScript.MouseDown();
        rig.Host.Step(60);
        Assert.Equal(VHC_MobileButtons.NitroBoost, layer.boostInput);
    }

    [Fact]
    public void In_the_tilt_layout_the_brake_sits_on_the_left_button_and_its_handle_moves_that_button()
    {
        var (rig, layer, _) = Race();
        using var _ = rig;
        // Not offered on the desktop, but a stored layout from a device with tilt still reads right.
        Assert.False(TouchControls.SetMode(MobileControllerType.Gyro));
        // Set directly on the settings, since SetMode has just refused this layout.
        VehicleSettings.Instance.mobileController = MobileControllerType.Gyro;
        rig.Host.Step();
        var left = Control("Left");
        var brake = Control("Brake");
        Assert.False(left.gameObject.activeSelf);
        Assert.Equal(left.position, brake.position);

        OpenEditor();
        rig.Host.Step();
        // Found by name because its target is the left button; the search by target used for the
        // brake elsewhere would not find it.
        var handle = Object.FindObjectsOfType<MoveUI>().Single(h => h.name == "Handle Brake");
        Assert.Same(left, handle.target);
        Drag(rig, Centre((RectTransform)handle.transform), new Vector2(100f, 50f));
        Object.FindObjectOfType<RemapUI>()!.ExitBtn();
        Assert.Equal(left.position, brake.position);
        // The place goes under Left, the control that was really moved, and the brake only follows
        // it.
        Assert.True(MyPlayerPrefs.HasKey("Control_Gyro_UI_Left"));
        Assert.Equal(new Vector2(left.position.X, left.position.Y) / CustomPositionUI.Instance!.Scale, CustomPositionUI.GetPosition("Left"));
    }
}
