using System.Globalization;

namespace Tarmacline.Game.Damage;

/// <summary>
/// A car's damage as stored under "DmgCar_" + car id: the three hit counters (back, left, right)
/// and the eight dent amounts (0 to 100) joined with "|". The reader takes "," or "." as the
/// decimal point. Anything that is not eleven sound fields reads as an undamaged car.
/// </summary>
public sealed record DamageRecord(int BackHit, int LeftHit, int RightHit, float[] Dents)
{
    public const string KeyFormat = "DmgCar_{0}";
    public const int FieldCount = 11;
    public const float MaxDent = 100f;

    public static DamageRecord Whole => new(0, 0, 0, new float[8]);

    public static string KeyFor(string carId) => string.Format(CultureInfo.InvariantCulture, KeyFormat, carId);

    /// <summary>The stored text; the dents in the order front, back, left, left front, left back, right, right front, right back.</summary>
    public string Format()
    {
        var d = Dents;
        return string.Format(CultureInfo.InvariantCulture, "{0}|{1}|{2}|{3:G7}|{4:G7}|{5:G7}|{6:G7}|{7:G7}|{8:G7}|{9:G7}|{10:G7}",
            BackHit, LeftHit, RightHit,
            d[(int)DamageZone.Front], d[(int)DamageZone.Back], d[(int)DamageZone.Left], d[(int)DamageZone.LeftFront],
            d[(int)DamageZone.LeftBack], d[(int)DamageZone.Right], d[(int)DamageZone.RightFront], d[(int)DamageZone.RightBack]);
    }

    /// <summary>Reads a stored text; false (and an undamaged car) for a wrong field count, a field that is no number, or a value out of range.</summary>
    public static bool TryParse(string? text, out DamageRecord record)
    {
        record = Whole;
        if (string.IsNullOrEmpty(text)) return false;
        var f = text.Split('|');
        if (f.Length != FieldCount) return false;
        var hits = new int[3];
        for (int i = 0; i < 3; i++)
            if (!int.TryParse(f[i], NumberStyles.None, CultureInfo.InvariantCulture, out hits[i])) return false;
        var v = new float[8];
        for (int i = 0; i < 8; i++)
        {
            if (!float.TryParse(f[3 + i].Replace(',', '.'), NumberStyles.Float, CultureInfo.InvariantCulture, out v[i])) return false;
            if (!float.IsFinite(v[i]) || v[i] < 0f || v[i] > MaxDent) return false;
        }
        var dents = new float[8];
        dents[(int)DamageZone.Front] = v[0];
        dents[(int)DamageZone.Back] = v[1];
        dents[(int)DamageZone.Left] = v[2];
        dents[(int)DamageZone.LeftFront] = v[3];
        dents[(int)DamageZone.LeftBack] = v[4];
        dents[(int)DamageZone.Right] = v[5];
        dents[(int)DamageZone.RightFront] = v[6];
        dents[(int)DamageZone.RightBack] = v[7];
        record = new DamageRecord(hits[0], hits[1], hits[2], dents);
        return true;
    }
}
