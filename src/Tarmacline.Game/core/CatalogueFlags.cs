namespace Tarmacline.Game.Core;

/// <summary>The stored per-id flags every catalogue kind shares: the new flag with its counters, and locking.</summary>
internal static class CatalogueFlags
{
    public const string NewSuffix = "_New";
    public const string TuningCounter = "NewTuning";

    public static bool GetNew(string id) => MyPlayerPrefs.GetBool(id + NewSuffix, false);

    /// <summary>
    /// Writes the new flag and moves each counter by one, only when the flag actually changes;
    /// every kind but cars is unlocked by it. Returns whether anything changed.
    /// </summary>
    public static bool SetNew(string id, bool value, string? lockedSuffix, params string[] counters)
    {
        string key = id + NewSuffix;
        if (MyPlayerPrefs.GetBool(key, false) == value) return false;
        MyPlayerPrefs.SetBool(key, value);
        foreach (var counter in counters)
            MyPlayerPrefs.SetInt(counter, MyPlayerPrefs.GetInt(counter, 0) + (value ? 1 : -1));
        if (lockedSuffix is not null) MyPlayerPrefs.SetBool(id + lockedSuffix, false);
        return true;
    }
}
