/*
 * Drives the vinyl editor through scripted mouse, wheel and keyboard input, and reads the outcome
 * from the live render, the editor's mode and the shop's price. Input set on the script takes
 * effect when the host is stepped, so steps separate one action from the next. A test first finds
 * a screen point on the car with OnCar, opens move mode with a vinyl and sets the cursor there,
 * and only then starts its input.
 */
using Tarmacline.Game.Cameras;
using Tarmacline.Game.Career;
using Tarmacline.Game.Vinyls;
using Tarmacline.Platform.InputSystem;
using Tarmacline.Platform.Mathematics;
using Xunit;

namespace Tarmacline.Game.Tests.Vinyls;

/// <summary>The editor under the mouse and the keyboard, as a desktop player works it.</summary>
[Collection("Engine")]
public sealed class VinylDesktopInputTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each test gets its own menu and
    /// Dispose takes it down.
    /// </summary>
    private readonly VinylMenuRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private TuningVinylsUI Editor => _rig.Editor;
    private ScriptedInputBackend Keys => _rig.Host.InputScript;
    private static MainMenuCamera Camera => Tarmacline.Platform.Objects.Object.FindObjectOfType<MainMenuCamera>()!;

    /// <summary>
    /// The held key goes down in the same step as the tapped one and comes up a step after it, so
    /// the tap is seen with the modifier down throughout.
    /// </summary>
    private void Tap(KeyCode key, KeyCode? held = null)
    {
        if (held is { } h) Keys.Press(h);
        Keys.Press(key);
        _rig.Host.Step();
        Keys.Release(key);
        _rig.Host.Step();
        if (held is { } h2) Keys.Release(h2);
        _rig.Host.Step();
    }

    [Fact]
    public void Drag_on_the_car_moves_the_vinyl_and_holds_the_camera_and_the_wheel_scales_and_Shift_wheel_turns()
    {
        // The drag below ends 80 pixels to the right of this point, and that has to be on the body
        // too.
        var on = VinylMenuRig.OnCar(roomRight: 80f);
        Editor.MoveMode(VinylMenuRig.Vinyl("V01"));
        Editor.MoveCursor(on);
        // Pressed on the body away from the cursor's mark: the press is the editor's, not the mark's.
        var press = on + new Vector2(40f, 0f);
        Keys.MoveMouse(press);
        _rig.Host.Step();
        Keys.MouseDown();
        _rig.Host.Step();
        Assert.True(Editor.Dragging);
        Assert.True(TuningVinylsUI.HitBody(press, out var uv));
        // HitBody answers in fractions of the canvas and the render works in its 2048 pixels, so a
        // fraction of 0.25 is pixel 512.
        Assert.Equal(uv * 2048f, VinylMenuRig.Render.Position);
        Keys.MoveMouse(on + new Vector2(80f, 0f));
        _rig.Host.Step(2);
        Assert.True(Editor.Dragging);
        Assert.False(Camera.CanRotate);
        Assert.True(TuningVinylsUI.HitBody(on + new Vector2(80f, 0f), out uv));
        Assert.Equal(uv * 2048f, VinylMenuRig.Render.Position);
        Keys.MouseUp();
        _rig.Host.Step();
        Assert.False(Editor.Dragging);

        // Two notches multiply the scale twice, starting from 1, which gives WheelScale squared
        // and not twice WheelScale.
        Keys.Scroll(new Vector2(0f, 2f));
        _rig.Host.Step();
        Assert.Equal(TuningVinylsUI.WheelScale * TuningVinylsUI.WheelScale, VinylMenuRig.Render.Scale.X, 4);
        Keys.Press(KeyCode.LeftShift);
        Keys.Scroll(new Vector2(0f, 1f));
        _rig.Host.Step();
        Keys.Release(KeyCode.LeftShift);
        Assert.Equal(TuningVinylsUI.WheelTurn, VinylMenuRig.Render.Angle, 3);
        // Unchanged from before the Shift notch: with Shift held, the wheel turns and does not
        // scale as well.
        Assert.Equal(TuningVinylsUI.WheelScale * TuningVinylsUI.WheelScale, VinylMenuRig.Render.Scale.X, 4);
        // The wheel over the car is the vinyl's: the camera did not zoom.
        Assert.Equal(1f, Camera.Zoom);

        // Off the car and with nothing held the camera orbits again.
        Keys.MoveMouse(new Vector2(700f, 700f));
        _rig.Host.Step(2);
        Assert.True(Camera.CanRotate);
    }

    [Fact]
    public void Esc_cancels_the_open_mode_without_leaving_the_panel_Enter_commits_and_Ctrl_Z_undoes()
    {
        var on = VinylMenuRig.OnCar();
        Editor.MoveMode(VinylMenuRig.Vinyl("V01"));
        Editor.MoveCursor(on);
        Editor.ScaleMode();
        // Set straight on the render after the mode has opened, so that Esc has a change to undo.
        // It must go back to 1, the scale the mode began with.
        VinylMenuRig.Render.Scale = new Vector2(3f, 3f);
        Tap(KeyCode.Escape);
        Assert.Equal(CursorMode.move, Editor.mode);
        Assert.Equal(Vector2.One, VinylMenuRig.Render.Scale);
        Assert.Equal(PanelNames.Vinyls, UIPanel._ActivePanel!.name);

        // Esc left scale mode for move mode with the vinyl still in hand, so Enter commits it, at
        // a price of 100.
        Tap(KeyCode.Return);
        Assert.Equal(CursorMode.none, Editor.mode);
        Assert.Single(Editor.list);
        Assert.Equal(100, _rig.Shop.price);

        Tap(KeyCode.Z, held: KeyCode.LeftControl);
        Assert.Empty(Editor.list);
        Assert.Equal(0, _rig.Shop.price);

        // With nothing under edit Esc is the menu's back key again.
        Tap(KeyCode.Escape);
        _rig.Host.StepSeconds(1f);
        Assert.NotEqual(PanelNames.Vinyls, UIPanel._ActivePanel!.name);
    }

    [Fact]
    public void The_arrows_nudge_the_cursor_in_move_mode_and_turn_the_vinyl_in_rotate_mode()
    {
        // Asks for body to the right of the point, because the nudges go that way and the cursor
        // does not follow a point off the car.
        var on = VinylMenuRig.OnCar(roomRight: 40f);
        Editor.MoveMode(VinylMenuRig.Vinyl("V01"));
        Editor.MoveCursor(on);
        Keys.Press(KeyCode.RightArrow);
        // Held for five steps, the key moves the cursor five times by NudgeSpeed.
        _rig.Host.Step(5);
        Keys.Release(KeyCode.RightArrow);
        _rig.Host.Step();
        Assert.Equal(on.X + 5 * TuningVinylsUI.NudgeSpeed, Editor.Cursor!.ScreenPosition.X, 3);

        Editor.RotateMode();
        Keys.Press(KeyCode.LeftArrow);
        _rig.Host.Step(4);
        Keys.Release(KeyCode.LeftArrow);
        _rig.Host.Step();
        Assert.Equal(4 * TuningVinylsUI.KeyTurnSpeed, VinylMenuRig.Render.Angle, 3);
        // The dial on screen has to follow a turn made with the keys.
        Assert.Equal(VinylMenuRig.Render.Angle, Editor.Dial!.Angle, 3);
        // The cursor stayed where the nudge left it while the arrows turned the vinyl.
        Assert.Equal(on.X + 5 * TuningVinylsUI.NudgeSpeed, Editor.Cursor.ScreenPosition.X, 3);
    }
}
