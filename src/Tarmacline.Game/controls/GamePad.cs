using System.Globalization;
using Tarmacline.Game.Core;
using Tarmacline.Platform.Assets;
using Tarmacline.Platform.InputSystem;

namespace Tarmacline.Game.Controls;

/// <summary>
/// Which pad input drives which game action, for one pad. Each action holds an input name of
/// the standard configuration ("Key0".."Key19", "Axis1".."Axis27", "-Axis1".."-Axis27") or ""
/// for none. Stored under the upper-cased pad name + "_GamePad" as the eleven names joined by
/// '|' in <see cref="Axes"/> order; Submit and Cancel always come from the default record.
/// </summary>
public sealed class GamePad
{
    public enum Axes
    {
        Submit = 0,
        Cancel = 1,
        Accel = 2,
        Brake = 3,
        HandBrake = 4,
        Nitro = 5,
        Pause = 6,
        Photo = 7,
        ChangeView = 8,
        Vertical = 9,
        Horizontal = 10,
    }

    public const string KeySuffix = "_GamePad";
    /// <summary>The desktop's default record, as the content registers it.</summary>
    public const string DefaultPath = "GamePads/Desktop/CUSTOM";
    public const int FieldCount = 11;

    public string DeviceName = "";
    public string Horizontal = "", Vertical = "", Submit = "", Cancel = "", Accel = "", Brake = "",
        HandBrake = "", Nitro = "", Pause = "", Photo = "", ChangeView = "";
    public bool NeedRemap = true;

    /// <summary>
    /// The standard pad layout: south button submits and fires nitro, east cancels and pulls the
    /// handbrake, the triggers are the pedals, start pauses, north takes a photo, west changes
    /// the view, the left stick steers and moves the focus (up is "-Axis2").
    /// </summary>
    public static GamePad CreateDefault() => new()
    {
        Submit = "Key0", Cancel = "Key1", Accel = "Axis6", Brake = "Axis5", HandBrake = "Key1", Nitro = "Key0",
        Pause = "Key7", Photo = "Key3", ChangeView = "Key2", Vertical = "-Axis2", Horizontal = "Axis1",
    };

    /// <summary>The default record with the stored mapping of <paramref name="GPname"/> applied.</summary>
    public static GamePad GetGamePad(string GPname)
    {
        var name = (GPname ?? "").ToUpper(CultureInfo.InvariantCulture);
        // A copy: the loaded asset stays the default for the next pad.
        var pad = (Resources.Load<GamePad>(DefaultPath) ?? CreateDefault()).Clone();
        pad.Load(name);
        return pad;
    }

    public GamePad Clone() => (GamePad)MemberwiseClone();

    public static string StoreKey(string deviceName) => deviceName.ToUpper(CultureInfo.InvariantCulture) + KeySuffix;

    /// <summary>
    /// Reads the stored mapping of <paramref name="nm"/>. Only Accel..Horizontal are taken; a
    /// field that is missing or is no input name keeps this record's value for that action.
    /// </summary>
    public void Load(string nm)
    {
        DeviceName = (nm ?? "").ToUpper(CultureInfo.InvariantCulture);
        NeedRemap = true;
        var stored = MyPlayerPrefs.GetString(StoreKey(DeviceName), "");
        if (stored.Length == 0) return;
        var fields = stored.Split('|');
        for (int i = (int)Axes.Accel; i < FieldCount && i < fields.Length; i++)
            if (IsInputName(fields[i])) Set((Axes)i, fields[i]);
        NeedRemap = false;
    }

    public void Save()
    {
        var fields = new string[FieldCount];
        for (int i = 0; i < FieldCount; i++) fields[i] = Get((Axes)i);
        MyPlayerPrefs.SetString(StoreKey(DeviceName), string.Join('|', fields));
        // The mapping must outlive a crash or a quit straight after the remap.
        MyPlayerPrefs.Save();
    }

    /// <summary>
    /// Binds input <paramref name="k"/> to action <paramref name="key"/> and saves. An input drives
    /// at most one of the driving and navigation actions; Submit and Cancel may share one with them.
    /// </summary>
    public void SetAxis(Axes key, string k)
    {
        k ??= "";
        if (k.Length > 0)
            for (int i = (int)Axes.Accel; i < FieldCount; i++)
                if (Get((Axes)i) == k) Set((Axes)i, "");
        Set(key, k);
        Save();
    }

    public string Get(Axes a) => a switch
    {
        Axes.Submit => Submit, Axes.Cancel => Cancel, Axes.Accel => Accel, Axes.Brake => Brake,
        Axes.HandBrake => HandBrake, Axes.Nitro => Nitro, Axes.Pause => Pause, Axes.Photo => Photo,
        Axes.ChangeView => ChangeView, Axes.Vertical => Vertical, Axes.Horizontal => Horizontal,
        _ => "",
    };

    public void Set(Axes a, string value)
    {
        switch (a)
        {
            case Axes.Submit: Submit = value; break;
            case Axes.Cancel: Cancel = value; break;
            case Axes.Accel: Accel = value; break;
            case Axes.Brake: Brake = value; break;
            case Axes.HandBrake: HandBrake = value; break;
            case Axes.Nitro: Nitro = value; break;
            case Axes.Pause: Pause = value; break;
            case Axes.Photo: Photo = value; break;
            case Axes.ChangeView: ChangeView = value; break;
            case Axes.Vertical: Vertical = value; break;
            case Axes.Horizontal: Horizontal = value; break;
        }
    }

    /// <summary>"" (unbound), "Key0".."Key19", "Axis1".."Axis27" or "-Axis1".."-Axis27".</summary>
    public static bool IsInputName(string s)
    {
        if (s is null) return false;
        if (s.Length == 0) return true;
        if (s.StartsWith("Key", StringComparison.Ordinal))
            return Number(s.AsSpan(3), out int b) && b < InputState.PadButtons;
        var axis = s.StartsWith('-') ? s.AsSpan(1) : s.AsSpan();
        return axis.StartsWith("Axis", StringComparison.Ordinal) && Number(axis[4..], out int a) && a >= 1 && a <= InputState.PadAxes;
    }

    // Digits only: "+3", " 3" and "03" are not names the input configuration knows.
    private static bool Number(ReadOnlySpan<char> s, out int n)
    {
        n = 0;
        if (s.Length == 0 || s.Length > 2 || (s.Length == 2 && s[0] == '0')) return false;
        foreach (char c in s)
            if (!char.IsAsciiDigit(c)) return false;
        n = int.Parse(s, CultureInfo.InvariantCulture);
        return true;
    }
}
