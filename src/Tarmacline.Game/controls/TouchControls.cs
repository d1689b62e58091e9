using Tarmacline.Game.Core;
using Tarmacline.Vehicles;

namespace Tarmacline.Game.Controls;

/// <summary>
/// Whether the on-screen controls are shown (off by default on the desktop, for touch screens)
/// and which layout they use. The layout is stored under "MobileControler" by its number;
/// tilt needs a device the desktop has not got, so a stored tilt layout reads as touch buttons.
/// </summary>
public static class TouchControls
{
    public const string EnabledKey = "TouchControls";
    public const string ModeKey = "MobileControler";

    /// <summary>The layouts this machine offers, in the order the settings show them.</summary>
    public static readonly MobileControllerType[] Offered =
        { MobileControllerType.TouchScreen, MobileControllerType.SteeringWheel, MobileControllerType.Joystick };

    public static bool Enabled
    {
        get => MyPlayerPrefs.GetBool(EnabledKey, false);
        set
        {
            MyPlayerPrefs.SetBool(EnabledKey, value);
            MyPlayerPrefs.Save();
            Apply();
        }
    }

    public static MobileControllerType StoredMode
    {
        get
        {
            int v = MyPlayerPrefs.GetInt(ModeKey, (int)MobileControllerType.TouchScreen);
            return Offered.Contains((MobileControllerType)v) ? (MobileControllerType)v : MobileControllerType.TouchScreen;
        }
    }

    /// <summary>Stores and applies a layout; one this machine does not offer is ignored.</summary>
    public static bool SetMode(MobileControllerType mode)
    {
        if (!Offered.Contains(mode)) return false;
        MyPlayerPrefs.SetInt(ModeKey, (int)mode);
        MyPlayerPrefs.Save();
        VehicleSettings.Instance.mobileController = mode;
        return true;
    }

    /// <summary>Puts the stored choice into the vehicle package: on-screen controls feed the car, else its keyboard and pad reading does.</summary>
    public static void Apply()
    {
        var vs = VehicleSettings.Instance;
        vs.mobileController = StoredMode;
        if (vs.controllerType != ControllerType.Custom)
            vs.controllerType = Enabled ? ControllerType.Mobile : ControllerType.Keyboard;
    }
}
