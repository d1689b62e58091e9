using Tarmacline.Platform.InputSystem;
using Tarmacline.Vehicles;

namespace Tarmacline.Game.Controls;

/// <summary>
/// Feeds the vehicle package's driving inputs and the menus' navigation inputs from the
/// player's keyboard keys and the current pad record together, so keyboard and pad both work
/// in every control mode. Applied again whenever a key or the pad mapping changes.
/// </summary>
public static class DrivingInputs
{
    public const string PauseInput = "Pause";
    /// <summary>The menus' navigation: the arrow keys and the directional pad always, plus the pad's mapped stick.</summary>
    public const string MenuHorizontal = "Menu Horizontal", MenuVertical = "Menu Vertical", MenuSubmit = "Menu Submit", MenuCancel = "Menu Cancel";

    public static void Apply()
    {
        var keys = KeyBindings.Load();
        var pad = GamePadService.CurrentGamePad;
        (KeyCode main, KeyCode second) K(DriveKey a) => keys[(int)a];
        InputAxis? P(string target, GamePad.Axes a) => pad is null ? null : PadInputNames.Entry(target, pad.Get(a));

        Button(PlayerCarInput.ThrottleInput, K(DriveKey.Accel), P(PlayerCarInput.ThrottleInput, GamePad.Axes.Accel));
        Button(PlayerCarInput.BrakeInput, K(DriveKey.Brake), P(PlayerCarInput.BrakeInput, GamePad.Axes.Brake));
        Button(PlayerCarInput.HandbrakeInput, K(DriveKey.HandBrake), P(PlayerCarInput.HandbrakeInput, GamePad.Axes.HandBrake));
        Button(PlayerCarInput.NitroInput, K(DriveKey.Nitro), P(PlayerCarInput.NitroInput, GamePad.Axes.Nitro));
        Button(RaceCamera.ChangeViewInput, K(DriveKey.ChangeView), P(RaceCamera.ChangeViewInput, GamePad.Axes.ChangeView));
        Button(PauseInput, K(DriveKey.Pause), P(PauseInput, GamePad.Axes.Pause));
        var (left, right) = (K(DriveKey.Left), K(DriveKey.Right));
        PadInputNames.Rebind(PlayerCarInput.SteerInput,
            PadInputNames.Keys(PlayerCarInput.SteerInput, right.main, right.second, left.main, left.second, eased: true),
            P(PlayerCarInput.SteerInput, GamePad.Axes.Horizontal));

        // A remap changes only what the pad adds: the keyboard and the directional pad always navigate.
        PadInputNames.Rebind(MenuHorizontal,
            PadInputNames.Keys(MenuHorizontal, KeyCode.RightArrow, KeyCode.None, KeyCode.LeftArrow, KeyCode.None),
            PadInputNames.Entry(MenuHorizontal, "Axis7"),
            P(MenuHorizontal, GamePad.Axes.Horizontal) ?? PadInputNames.Entry(MenuHorizontal, "Axis1"));
        PadInputNames.Rebind(MenuVertical,
            PadInputNames.Keys(MenuVertical, KeyCode.UpArrow, KeyCode.None, KeyCode.DownArrow, KeyCode.None),
            PadInputNames.Entry(MenuVertical, "Axis8"),
            P(MenuVertical, GamePad.Axes.Vertical) ?? PadInputNames.Entry(MenuVertical, "-Axis2"));
        PadInputNames.Rebind(MenuSubmit,
            PadInputNames.Keys(MenuSubmit, KeyCode.Return, KeyCode.KeypadEnter),
            PadInputNames.Keys(MenuSubmit, KeyCode.Space, KeyCode.None),
            P(MenuSubmit, GamePad.Axes.Submit) ?? PadInputNames.Entry(MenuSubmit, "Key0"));
        PadInputNames.Rebind(MenuCancel,
            PadInputNames.Keys(MenuCancel, KeyCode.Escape, KeyCode.None),
            P(MenuCancel, GamePad.Axes.Cancel) ?? PadInputNames.Entry(MenuCancel, "Key1"));
    }

    private static void Button(string target, (KeyCode main, KeyCode second) keys, InputAxis? pad) =>
        PadInputNames.Rebind(target, PadInputNames.Keys(target, keys.main, keys.second), pad);
}
