using System.Globalization;

namespace Tarmacline.Game.Tuning;

/// <summary>
/// The stored form of a car's upgrades: five on/off parts then five levels, joined by "|"
/// ("1|1|0|0|0|2|0|0|3|0"). Reading is tolerant because the text comes from the store and from
/// presets: a missing or unreadable field counts as not fitted or level 0, and a level outside
/// 0..3 is clamped into it.
/// </summary>
public readonly record struct UpgradeRecord(
    bool NOS, bool Turbo, bool Intercooler, bool Intake, bool Exhaust,
    int ShiftTime, int MaxSpeed, int Handling, int Braking, int Weight)
{
    public const int MaxLevel = 3;
    public const int FieldCount = 10;

    public static UpgradeRecord Parse(string? text)
    {
        if (string.IsNullOrEmpty(text)) return default;
        var f = text.Split('|');
        bool Flag(int i) => i < f.Length && f[i] == "1";
        int Level(int i) => i < f.Length && int.TryParse(f[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? ClampLevel(v) : 0;
        return new UpgradeRecord(Flag(0), Flag(1), Flag(2), Flag(3), Flag(4), Level(5), Level(6), Level(7), Level(8), Level(9));
    }

    public static int ClampLevel(int level) => Math.Clamp(level, 0, MaxLevel);

    public override string ToString()
    {
        static string B(bool b) => b ? "1" : "0";
        static string L(int v) => ClampLevel(v).ToString(CultureInfo.InvariantCulture);
        return string.Join('|', B(NOS), B(Turbo), B(Intercooler), B(Intake), B(Exhaust), L(ShiftTime), L(MaxSpeed), L(Handling), L(Braking), L(Weight));
    }
}
