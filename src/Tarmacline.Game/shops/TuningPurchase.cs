using Tarmacline.Game.Core;
using Tarmacline.Platform.Storage;

namespace Tarmacline.Game.Shops;

/// <summary>
/// Writes what the player bought into a car's stored tuning record. Only the bought field
/// changes: parts fitted on trial elsewhere (a livery clicked while buying paint) stay unbought.
/// The record is written before the money is taken, and taking the money saves the store once,
/// so a crash in between never loses a paid part.
/// </summary>
public static class TuningPurchase
{
    public const int RimField = 0, TireField = 1, ColorField = 2, PlateField = 3, LiveryField = 4, VinylField = 5;
    /// <summary>Fields of a full record: rim, tyre, colour, plate, livery, vinyls and the closing empty one.</summary>
    public const int FieldCount = 7;

    /// <summary>The car's stored record, or, before anything was stored, the car's default look.</summary>
    public static string StoredRecord(Tuning.Tuning car)
    {
        string key = car.StoreKey;
        if (key.Length > 0 && PlayerPrefs.HasKey(key)) return PlayerPrefs.GetString(key);
        string worn = car.TuningToString();
        car.SetDefaultTuning();
        string defaults = car.TuningToString();
        car.TuningFromString(worn);
        return defaults;
    }

    /// <summary>Puts the stored look back on the car when it wears anything not bought.</summary>
    public static void PutBack(Tuning.Tuning car)
    {
        if (car.TuningToString() != StoredRecord(car)) car.ResetTuning();
    }

    /// <summary>The stored value of one field ("" when the record is short).</summary>
    public static string StoredField(Tuning.Tuning car, int field)
    {
        var f = StoredRecord(car).Split('|');
        return field < f.Length ? f[field] : "";
    }

    /// <summary><paramref name="record"/> with field <paramref name="field"/> replaced; a short record is padded.</summary>
    public static string WithField(string record, int field, string value)
    {
        var f = new List<string>((record ?? "").Split('|'));
        while (f.Count < FieldCount) f.Add("");
        f[field] = value;
        return string.Join('|', f);
    }

    /// <summary>
    /// Pays <paramref name="price"/> for the value of <paramref name="field"/> the car wears now.
    /// False, with nothing changed, when the money does not reach or the car has no key.
    /// </summary>
    public static bool Buy(Tuning.Tuning car, int field, int price)
    {
        if (GameManager.Money < price) return false;
        string key = car.StoreKey;
        if (key.Length == 0) return false;
        var worn = car.TuningToString().Split('|');
        string record = WithField(StoredRecord(car), field, worn[field]);
        car.StoreRecord(record);
        // The money setter saves the store: the record goes to disk with it, in one write.
        GameManager.Money -= price;
        GameManager.SaveDataOnServer();
        return true;
    }
}
