using Tarmacline.Platform.InputSystem;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;

namespace Tarmacline.Game.Vinyls;

/// <summary>
/// The desktop's hands on the editor: press on the car and drag to move the vinyl, the wheel to
/// scale it, Shift + wheel to turn it, the arrows to nudge (or, in scale and rotate mode, to scale
/// and turn), Ctrl+Z to undo. Enter and Esc press the open mode's Ok and Cancel buttons.
/// </summary>
public sealed partial class TuningVinylsUI
{
    /// <summary>Screen pixels an arrow key nudges the cursor per 1/60 s.</summary>
    public const float NudgeSpeed = 2f;
    /// <summary>Degrees an arrow key turns the vinyl per 1/60 s.</summary>
    public const float KeyTurnSpeed = 1.5f;
    /// <summary>Scale factor and degrees of one wheel notch.</summary>
    public const float WheelScale = 1.05f, WheelTurn = 5f;

    private bool _dragging, _keyScaling, _navigationOff, _enterHeld;

    /// <summary>The pointer is on the body in move mode: it belongs to the vinyl, not to the camera.</summary>
    public bool PointerOnCar { get; private set; }

    /// <summary>The player is dragging the vinyl with the pointer.</summary>
    public bool Dragging => _dragging;

    /// <summary>The camera orbits only while nothing holds the vinyl: no drag, no stick, no scale, turn or tint open.</summary>
    public bool CameraFree => mode == CursorMode.none
        || mode == CursorMode.move && !_dragging && !PointerOnCar && !(Cursor != null && (Cursor.Dragging || Cursor.StickActive));

    protected override void Update()
    {
        if (!Input.GetKey(KeyCode.Return) && !Input.GetKeyUp(KeyCode.Return)) _enterHeld = false;
        var mouse = new Vector2(Input.mousePosition.X, Input.mousePosition.Y);
        var es = EventSystem.current;
        bool overUi = es != null && es.IsPointerOverGameObject();
        PointerOnCar = mode == CursorMode.move && !overUi && HitBody(mouse, out _);

        if (mode == CursorMode.move) PointerInput(mouse);
        else _dragging = false;
        ArrowKeys();
        if (Input.controlHeld && Input.GetKeyDown(KeyCode.Z)) UndoVinyls();

        SetCameraFree(CameraFree);
        // While a vinyl is held the arrows are the vinyl's, not the focus's.
        bool navigationOff = mode is CursorMode.move or CursorMode.scale or CursorMode.rotate;
        if (es != null && navigationOff != _navigationOff)
        {
            es.sendNavigationEvents = !navigationOff;
            _navigationOff = navigationOff;
        }
    }

    private void PointerInput(Vector2 mouse)
    {
        if (Input.GetMouseButtonDown(0) && PointerOnCar) _dragging = true;
        if (!Input.GetMouseButton(0)) _dragging = false;
        if (_dragging) MoveCursor(mouse);

        float wheel = Input.mouseScrollDelta.Y;
        if (wheel == 0f || !(PointerOnCar || _dragging)) return;
        if (Input.shiftHeld) TurnBy(wheel * WheelTurn);
        else ScaleBy(MathF.Pow(WheelScale, wheel));
    }

    private void ArrowKeys()
    {
        float h = (Input.GetKey(KeyCode.RightArrow) ? 1f : 0f) - (Input.GetKey(KeyCode.LeftArrow) ? 1f : 0f);
        float v = (Input.GetKey(KeyCode.UpArrow) ? 1f : 0f) - (Input.GetKey(KeyCode.DownArrow) ? 1f : 0f);
        switch (mode)
        {
            case CursorMode.move when (h != 0f || v != 0f) && Cursor != null:
                MoveCursor(Cursor.ScreenPosition + new Vector2(h, v) * (NudgeSpeed * Frames));
                break;
            case CursorMode.scale when h != 0f || v != 0f:
                // Up and down scale both ways, left and right only the width.
                ScaleCursor(new Vector2(v != 0f ? v : h, v));
                _keyScaling = true;
                break;
            case CursorMode.scale when _keyScaling:
                ScaleCursor(Vector2.Zero);
                _keyScaling = false;
                break;
            case CursorMode.rotate when h != 0f:
                RotateCursor(Render.Angle - h * KeyTurnSpeed * Frames);
                Dial?.SetAngle(Render.Angle);
                break;
        }
        if (mode != CursorMode.scale) _keyScaling = false;
    }


    private void RestoreNavigation()
    {
        if (!_navigationOff) return;
        if (EventSystem.current is { } es) es.sendNavigationEvents = true;
        _navigationOff = false;
    }
}
